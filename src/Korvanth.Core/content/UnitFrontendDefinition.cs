using System.Text.Json.Serialization;

namespace Korvanth.Core.Content;

/// <summary>A Hero's presentation record from the app's own front-end text.</summary>
public sealed class UnitFrontendDefinition
{
    public string PrefabName = "";
    public string Class = "";
    public string Race = "";
    public string DisplayName = "";
    /// <summary>Fraction of the attack animation at which the Duel's hit shows; set from Delays at load.</summary>
    public double Impact = 0.9;
    public double OffsetH;

    /// <summary>Name of the figure template; equals the Hero key.</summary>
    [JsonIgnore] public string prefab = "";
}

/// <summary>The front-end text read a second time for its Delays member alone.</summary>
public sealed class BogusDelays
{
    public Dictionary<string, double> Delays = new();
}
