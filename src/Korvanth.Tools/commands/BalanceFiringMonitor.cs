using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Tells which Abilities fired and which acted in a Battle: a copy of the Ability table whose behaviours note
/// every firing (the simulation calls a behaviour only when its event reaches a living owner, or a dead one
/// through death, at a level above 0) and whether it queued a change, gave an Aura or was logged, plus a
/// floating-text sink that sees the Last Rites revival.
/// </summary>
public sealed class BalanceFiringMonitor : IFloatingText
{
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private bool inBehaviour;
    private bool shownDuringBehaviour;

    /// <summary>The Ability names, in table order; the positions of <see cref="acted"/>.</summary>
    public readonly List<string> names = new();
    /// <summary>Per Ability: its behaviour ran in the current Battle.</summary>
    public bool[] fired = [];
    /// <summary>Per Ability: a firing changed something in the current Battle.</summary>
    public bool[] acted = [];
    /// <summary>The instrumented copy of the Ability table.</summary>
    public readonly Dictionary<string, AbilityInfo> table = new(StringComparer.Ordinal);

    /// <summary>Wraps every behaviour of <paramref name="abilities"/>.</summary>
    public BalanceFiringMonitor(ContentTables tables)
    {
        foreach (var name in tables.AbilityKeys)
        {
            var source = tables.Abilities[name];
            int i = names.Count;
            names.Add(name);
            index[name] = i;
            var inner = source.method;
            table[name] = new AbilityInfo
            {
                Trig = source.Trig, Imp = source.Imp, N = source.N, Info = source.Info, shortName = source.shortName,
                type = source.type, school = source.school, displayName = source.displayName,
                method = inner == null ? null : (effect, caller, value) => Run(i, inner, effect, caller, value),
            };
        }
        fired = new bool[names.Count];
        acted = new bool[names.Count];
    }

    /// <summary>Position of an Ability name, or -1.</summary>
    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Forgets the previous Battle.</summary>
    public void Reset()
    {
        Array.Clear(fired);
        Array.Clear(acted);
    }

    private void Run(int i, AbilityBehaviour inner, CombatEffect effect, Unit? caller, float value)
    {
        fired[i] = true;
        int before = CombatSimulation.cachedEmpowers.Count + CombatSimulation.cachedDepowers.Count;
        bool aura = CombatSimulation.auraGiven;
        inBehaviour = true;
        shownDuringBehaviour = false;
        try { inner(effect, caller, value); }
        finally { inBehaviour = false; }
        if (shownDuringBehaviour || CombatSimulation.auraGiven != aura
            || CombatSimulation.cachedEmpowers.Count + CombatSimulation.cachedDepowers.Count != before)
            acted[i] = true;
    }

    /// <inheritdoc />
    public void SpawnAbility(Unit unit, string text)
    {
        if (inBehaviour) { shownDuringBehaviour = true; return; }
        // Outside a behaviour only the revival of a lethal loss names an Ability.
        if (text == "Last Rites" && index.TryGetValue("aLast_Rites", out var i)) fired[i] = acted[i] = true;
    }
}
