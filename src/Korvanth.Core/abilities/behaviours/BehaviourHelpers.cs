using Korvanth.Core.Combat;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>Target lookups the behaviours share.</summary>
internal static class BehaviourHelpers
{
    private static readonly MyList<Unit> Empty = new();

    /// <summary>The neighbours of C, or an empty answer when the event has no caller (side-wide events).</summary>
    public static MyList<Unit> NeighborsOf(Unit? caller) => caller != null ? caller.neighbors : Empty;

    /// <summary>
    /// A copy of a neighbour answer in the framework's second working list. Neighbour answers are a Team's shared
    /// list; a loop that subscribes Auras (whose trigger may query neighbours) walks this copy instead.
    /// </summary>
    public static MyList<Unit> Copy(MyList<Unit> units)
    {
        var list = AbilityDB.units2;
        list.Clear();
        list.AddRange(units);
        return list;
    }
}
