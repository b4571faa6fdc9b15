using System.Runtime.InteropServices;

namespace Korvanth.Core.Combat;

/// <summary>One side of a Battle: five grid slots, its Units and two side-wide event sources.</summary>
public sealed class Team
{
    /// <summary>Neighbour slots of each slot, in the order the query lists them (staggered rows 0 1 2 / 3 4).</summary>
    internal static readonly int[][] Adjacency =
    [
        [1, 3],
        [0, 2, 3, 4],
        [1, 4],
        [0, 1, 4],
        [1, 2, 3],
    ];

    /// <summary>The side's Commander Level.</summary>
    public int commanderLevel = 1;
    /// <summary>Commander factor for fixed-amount Abilities.</summary>
    public float FBonus = 1f;
    /// <summary>The side's Units; during combat only the living ones, in a fixed order.</summary>
    public readonly MyList<Unit> units = new(5);
    /// <summary>Which Unit stands on which slot.</summary>
    public readonly Unit?[] unitGrid = new Unit?[5];
    /// <summary>This side won a Duel.</summary>
    public readonly CombatEventBroadcaster duelWon = new();
    /// <summary>This side lost a Duel.</summary>
    public readonly CombatEventBroadcaster duelLost = new();
    /// <summary>One of the side's Units died in the previous Round.</summary>
    public bool unitDiedLastRound;
    /// <summary>One of the side's Units died in the current Round.</summary>
    public bool unitDiedThisRound;
    /// <summary>The scratch list the neighbour query answers with; overwritten by the next query.</summary>
    public readonly MyList<Unit> tempUnits = new(4);

    /// <summary>The thread's combat state this side belongs to; null for a free-standing Team.</summary>
    internal readonly CombatContext? context;
    private readonly bool playerSide;

    /// <summary>A free-standing side (not one of a thread's two Battle sides).</summary>
    public Team() { }

    internal Team(CombatContext context, bool playerSide)
    {
        this.context = context;
        this.playerSide = playerSide;
    }

    /// <summary>True for the player's side of this thread's Battle.</summary>
    // A thread's own sides know which they are; asking the thread each time was a hot cost.
    public bool isPlayer => context != null ? playerSide : ReferenceEquals(this, BattleTeams.player);

    /// <summary>The opposing side: the rival for the player side, the player side for any other.</summary>
    public Team rivalTeam
    {
        get
        {
            var battle = (context ?? CombatContext.Current).battle;
            return isPlayer ? battle.rival : battle.player;
        }
    }

    /// <summary>Destroys the Units' presentation, drops them and clears the grid, flags and side-wide subscriptions.</summary>
    public void ResetTeam()
    {
        for (int i = 0; i < units.Count; i++) units[i].Destroy();
        units.Clear();
        Array.Clear(unitGrid);
        unitDiedLastRound = false;
        unitDiedThisRound = false;
        duelWon.combatEffects.Clear();
        duelLost.combatEffects.Clear();
        tempUnits.Clear();
    }

    /// <summary>Empties a grid slot and removes the Unit that stood there from <see cref="units"/>.</summary>
    public void RemoveUnit(int index)
    {
        var unit = unitGrid[index];
        unitGrid[index] = null;
        if (unit != null) units.RemoveReference(unit);
    }

    /// <summary>Places a Unit in a slot, moving it out of its former slot of this Team.</summary>
    public void PutUnitIndex(int index, Unit unit)
    {
        unit.team = this;
        if (units.IndexOfReference(unit) >= 0)
        {
            if ((uint)unit.index < 5 && ReferenceEquals(unitGrid[unit.index], unit)) unitGrid[unit.index] = null;
        }
        else
        {
            units.Add(unit);
        }
        unitGrid[index] = unit;
        unit.index = index;
        unit.PutOntoTile();
    }

    /// <summary>The living neighbours of a Unit's slot (the shared scratch list).</summary>
    public MyList<Unit> GetNeighboors(Unit unit) => GetNeighboors(unit.index);

    /// <summary>The Units standing next to a slot, in adjacency order; empty outside 0..4. Returns the shared scratch list.</summary>
    public MyList<Unit> GetNeighboors(int index)
    {
        var list = tempUnits;
        if ((uint)index >= 5)
        {
            list.Clear();
            return list;
        }
        // Asked for on almost every firing: size the list once and write in place instead of clearing and adding.
        var slots = Adjacency[index];
        var grid = unitGrid;
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (grid[slots[i]] != null) n++;
        }
        CollectionsMarshal.SetCount(list, n);
        var span = CollectionsMarshal.AsSpan(list);
        int k = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var u = grid[slots[i]];
            if (u != null) span[k++] = u;
        }
        return list;
    }
}
