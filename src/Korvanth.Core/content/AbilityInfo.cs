using System.Text.Json.Serialization;

namespace Korvanth.Core.Content;

/// <summary>One Ability as the content describes it; the prototype each fight's effects are made from.</summary>
public sealed class AbilityInfo
{
    /// <summary>The combat event that fires the Ability.</summary>
    public string Trig = "";
    /// <summary>Impact code: which Units the Ability reaches.</summary>
    public string Imp = "";
    /// <summary>Strength at level 1.</summary>
    public double N;
    /// <summary>Type, school and Rune kind.</summary>
    public string[] Info = [];

    // Derived at load.
    [JsonIgnore] public string shortName = "";
    [JsonIgnore] public string method = "";
    [JsonIgnore] public string type = "";
    [JsonIgnore] public string school = "";
    [JsonIgnore] public string displayName = "";
}
