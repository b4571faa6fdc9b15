using Korvanth.Core.Abilities;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

/// <summary>
/// All mutable combat state of one thread: the seeded generator, the simulation, the Ability framework's
/// scratch values, the two sides, the combat log and the presentation sinks. The static classes
/// (<see cref="Rand"/>, <see cref="CombatSimulation"/>, <see cref="AbilityDB"/>, <see cref="BattleTeams"/>,
/// <see cref="CombatLogManager"/>, <see cref="CombatPresentation"/>) read and write the context of the calling
/// thread, so a server can replay Battles on many threads at once while the code reads as single-instance.
/// </summary>
public sealed class CombatContext
{
    [ThreadStatic] private static CombatContext? current;

    static CombatContext() => StaticResets.Register(() => current = null);

    /// <summary>The calling thread's context, created on first use.</summary>
    public static CombatContext Current => current ??= new CombatContext();

    internal readonly RandState rand = new();
    internal readonly CombatSimulationState simulation = new();
    internal readonly AbilityDBState ability = new();
    internal readonly BattleTeamsState battle;
    internal readonly CombatLogState log = new();
    internal readonly PresentationState presentation = new();
    internal readonly CombatObjectPool pool = new();

    private CombatContext()
    {
        battle = new BattleTeamsState(this);
    }

    /// <summary>The context a Unit fights in: its Team's, or the calling thread's for a Unit without one.</summary>
    internal static CombatContext Of(Unit unit) => unit.team?.context ?? Current;
}
