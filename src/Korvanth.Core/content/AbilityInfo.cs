using System.Text.Json.Serialization;
using Korvanth.Core.Abilities;

namespace Korvanth.Core.Content;

/// <summary>One Ability as the content describes it; the prototype each fight's effects are made from.</summary>
public sealed class AbilityInfo
{
    /// <summary>The combat event that fires the Ability.</summary>
    public string Trig = "";
    /// <summary>Impact code: what the strength is multiplied by.</summary>
    public string Imp = "";
    /// <summary>
    /// Strength: a fixed amount for "F", otherwise a fraction (the content's percentage divided by 100 at load).
    /// Single precision on purpose: the strength formula widens it, and floors depend on that.
    /// </summary>
    public float N;
    /// <summary>Type, school and Rune kind.</summary>
    public string[] Info = [];

    // Derived at load.
    [JsonIgnore] public string shortName = "";
    /// <summary>The behaviour run when a subscription fires (<see cref="AbilityLookup.GetAbilityMethod"/>); null for none.</summary>
    [JsonIgnore] public AbilityBehaviour? method;
    [JsonIgnore] public string type = "";
    [JsonIgnore] public string school = "";
    [JsonIgnore] public string displayName = "";
}
