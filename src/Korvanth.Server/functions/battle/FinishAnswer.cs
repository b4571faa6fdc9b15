using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Korvanth.Core;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// The answer given to the last finish report, kept so that the same report sent again (the client re-sends
/// a request it has had no answer to) gets that answer again instead of a refusal.
/// </summary>
public sealed class FinishAnswer
{
    public const string Key = "LastFinish";

    public string Fingerprint = "";
    public bool Denied;
    /// <summary>The answer's data as JSON text.</summary>
    public string Data = "null";

    /// <summary>A short hash that stands for a report's content.</summary>
    public static string FingerprintOf(object report) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Json.Write(report))))[..32];

    public static void Remember(FunctionContext context, string fingerprint, bool denied, object data) =>
        context.Tx.SetInternal(context.PlayerId, Key, Json.Write(new FinishAnswer
        {
            Fingerprint = fingerprint,
            Denied = denied,
            Data = Json.Write(data),
        }));

    /// <summary>The first answer when the last report had this fingerprint; null otherwise.</summary>
    public static FunctionOutcome? Repeat(FunctionContext context, string fingerprint)
    {
        var last = Json.TryRead<FinishAnswer>(context.Tx.GetInternal(context.PlayerId, Key));
        if (last is null || last.Fingerprint != fingerprint) return null;
        if (last.Denied) return FunctionOutcome.Refuse(Json.TryRead<string>(last.Data) ?? FinishBattle.Mismatch);
        using var data = JsonDocument.Parse(last.Data);
        return FunctionOutcome.Ok(data.RootElement.Clone());
    }
}
