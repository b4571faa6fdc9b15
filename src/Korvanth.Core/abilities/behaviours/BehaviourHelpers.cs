using Korvanth.Core.Combat;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>Target lookups the behaviours share.</summary>
internal static class BehaviourHelpers
{
    private static readonly MyList<Unit> Empty = new();

    /// <summary>The combat state an effect acts in (its owner's side's; read once instead of per thread lookup).</summary>
    public static CombatContext Ctx(CombatEffect effect) => CombatContext.Of(effect.owner);

    /// <summary>The simulation an effect acts in.</summary>
    public static CombatSimulationState Sim(CombatEffect effect) => CombatContext.Of(effect.owner).simulation;

    /// <summary>One seeded pick from a list, as <see cref="MyList{T}.randomB"/> makes it.</summary>
    public static Unit RandomB(CombatEffect effect, MyList<Unit> list) => list[Rand.Next(Ctx(effect).rand, list.Count, "randomB")];

    /// <summary>The neighbours of C, or an empty answer when the event has no caller (side-wide events).</summary>
    public static MyList<Unit> NeighborsOf(Unit? caller) => caller != null ? caller.neighbors : Empty;

    /// <summary>
    /// A copy of a neighbour answer in the framework's second working list. Neighbour answers are a Team's shared
    /// list; a loop that subscribes Auras (whose trigger may query neighbours) walks this copy instead.
    /// </summary>
    public static MyList<Unit> Copy(CombatEffect effect, MyList<Unit> units)
    {
        var list = Ctx(effect).ability.units2;
        list.Clear();
        list.AddRange(units);
        return list;
    }
}
