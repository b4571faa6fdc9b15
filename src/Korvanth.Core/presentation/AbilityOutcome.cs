using Korvanth.Core.Combat;

namespace Korvanth.Core.Presentation;

/// <summary>The kinds of thing an Ability does to a Unit.</summary>
public enum AbilityOutcomeKind
{
    /// <summary>The Unit gained Power.</summary>
    Gain,
    /// <summary>The Unit lost Power.</summary>
    Loss,
    /// <summary>The Unit was given an Aura.</summary>
    Aura,
    /// <summary>The Unit's Poison was raised.</summary>
    Poison,
    /// <summary>The Unit was saved from a lethal loss and lives on.</summary>
    Revive,
}

/// <summary>
/// One thing an Ability did, reported as the simulation applies it (a queued change when its batch is applied,
/// an Aura or Poison when it is given), so the log tells what happened rather than what was meant.
/// </summary>
public readonly struct AbilityOutcome
{
    /// <summary>The subscription whose Ability did it.</summary>
    public readonly CombatEffect source;
    /// <summary>The Unit it was done to.</summary>
    public readonly Unit unit;
    /// <summary>What was done.</summary>
    public readonly AbilityOutcomeKind kind;
    /// <summary>Power gained or lost, Poison added, or the Power a revived Unit lives on with.</summary>
    public readonly int amount;
    /// <summary>The Aura given (e.g. "aHex"); null for the other kinds.</summary>
    public readonly string? aura;
    /// <summary>A loss that killed the Unit.</summary>
    public readonly bool lethal;

    /// <summary>An outcome of <paramref name="source"/> on <paramref name="unit"/>.</summary>
    public AbilityOutcome(CombatEffect source, Unit unit, AbilityOutcomeKind kind, int amount, string? aura = null, bool lethal = false)
    {
        this.source = source;
        this.unit = unit;
        this.kind = kind;
        this.amount = amount;
        this.aura = aura;
        this.lethal = lethal;
    }
}
