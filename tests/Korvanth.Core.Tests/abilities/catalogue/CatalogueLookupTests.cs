/*
 * Checks which method an Ability name is bound to, by comparing the method's own name with an
 * expected one. Expected takes that name from a small table of behaviours shared by several
 * Abilities, and otherwise strips the underscores, so "Giant_Killer" expects "GiantKiller".
 * Nothing is fired here; only the binding is compared.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class CatalogueLookupTests
{
    // The lookup table: shared behaviours, then the names that run the behaviour of their own name (without "_").
    private static readonly (string behaviour, string[] names)[] Shared =
    [
        ("EmpowerSelf", ["Boost", "Confidence", "Siphon_Power", "aCultivate", "aReinforce"]),
        ("DepowerSelf", ["aBlight", "aPetrify"]),
        ("EmpowerNeighbors", ["Momentum", "Hard_Grit", "Perseverance"]),
        ("DepowerTargetNeighbors", ["Channel", "Death_Cry", "Punish"]),
        ("AuraPoison", ["aPoison"]),
        ("aLastRites", ["aLast_Rites"]),
    ];

    private static string Expected(string name)
    {
        foreach (var (behaviour, names) in Shared)
        {
            if (names.Contains(name)) return behaviour;
        }
        return name.Replace("_", "");
    }

    [Fact]
    public void Every_lookup_name_runs_the_behaviour_the_table_names()
    {
        // Pinning the count makes an added or dropped name fail here, and keeps the loop below
        // from passing on an empty list.
        Assert.Equal(60, AbilityNames.All.Count);
        var wrong = new List<string>();
        foreach (var name in AbilityNames.All)
        {
            var method = AbilityLookup.GetAbilityMethod(name);
            if (method == null || method.Method.Name != Expected(name)) wrong.Add($"{name} -> {method?.Method.Name ?? "none"}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Names_outside_the_table_get_no_behaviour()
    {
        Assert.Null(AbilityLookup.GetAbilityMethod("Fireball"));
        // Differs from a listed name only in case, so the lookup must be case-sensitive.
        Assert.Null(AbilityLookup.GetAbilityMethod("boost"));
    }
}
