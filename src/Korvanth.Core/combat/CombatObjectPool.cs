using Korvanth.Core.Content;

namespace Korvanth.Core.Combat;

/// <summary>
/// Units and subscriptions kept by a thread for its next headless Battle. A bulk replay builds ten Units and a few
/// dozen subscriptions per Battle; handing the previous Battle's objects out again keeps it free of garbage.
/// Only used while <see cref="enabled"/>; every object handed out is taken back when the next Battle begins, so
/// nobody may hold one across Battles (the client's Battle flow therefore leaves it off).
/// </summary>
internal sealed class CombatObjectPool
{
    private readonly List<Unit> units = new(16);
    private readonly List<CombatEffect> effects = new(64);
    private int unitsOut, effectsOut;

    /// <summary>Battles set up on this thread reuse the pooled objects.</summary>
    public bool enabled;

    /// <summary>Scratch six-int Hero record for building a Unit (the Unit keeps no reference to it).</summary>
    public readonly int[] info = new int[6];

    /// <summary>The party names and duel order handed to the Battle while pooling.</summary>
    public readonly MyList<string> party = new(5);
    /// <inheritdoc cref="party"/>
    public readonly MyList<int> duelOrder = new(16);

    /// <summary>A new Battle: everything handed out is free again.</summary>
    public void TakeAllBack()
    {
        unitsOut = 0;
        effectsOut = 0;
    }

    /// <summary>A Unit exactly as <c>new Unit(definition, team, info, index)</c> would build it.</summary>
    public Unit Unit(UnitDefinition definition, Team? team, int[] info, int index)
    {
        if (unitsOut == units.Count) units.Add(new Unit());
        var unit = units[unitsOut++];
        unit.Build(definition, team, info, index);
        return unit;
    }

    /// <summary>A subscription exactly as its constructor would make it.</summary>
    public CombatEffect Effect(AbilityInfo info, Unit owner, int level, double impactValue, CombatEventBroadcaster broadcaster)
    {
        if (effectsOut == effects.Count)
        {
            var made = new CombatEffect(info, owner, level, impactValue, broadcaster);
            effects.Add(made);
            effectsOut++;
            return made;
        }
        var effect = effects[effectsOut++];
        effect.Set(info, owner, level, impactValue, broadcaster);
        return effect;
    }
}
