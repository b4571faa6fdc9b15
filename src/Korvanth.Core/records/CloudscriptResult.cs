using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvanth.Core.Records;

/// <summary>The answer envelope of every server function: "Denied" refuses and <see cref="Data"/> holds the
/// reason ("Please wait" asks to retry later); any other result is success.</summary>
public sealed class CloudscriptResult
{
    public const string Denied = "Denied";
    public const string PleaseWait = "Please wait";

    public string Result = "OK";
    public JsonElement? Data;

    /// <summary>True when the function refused the request.</summary>
    [JsonIgnore] public bool IsDenied => Result == Denied;

    /// <summary>The text of <see cref="Data"/>: a string as it stands, any other value as its JSON.</summary>
    [JsonIgnore] public string DataText => Data is not { } d ? "" : d.ValueKind == JsonValueKind.String ? d.GetString() ?? "" : d.GetRawText();
}

/// <summary>An Ability-set change not yet uploaded.</summary>
public sealed class QueuedAbilityChange
{
    /// <summary>Hero short name.</summary>
    public string N = "";
    /// <summary>The chosen Ability set, 0..2.</summary>
    public int S;
}
