namespace Korvanth.Core.Content;

/// <summary>The "Economy" text: Chest types, upgrade costs, Commander XP, Trophy Road, Chest cycle and new-Hero odds.</summary>
public sealed class EconomyData
{
    /// <summary>Chest type → its ten numbers (columns under <see cref="ChestDefinition"/>).</summary>
    public Dictionary<string, float[]> Chests = new();
    /// <summary>Row = the Hero's current level; for rarity index r: 3r copies, 3r + 1 Gold, 3r + 2 XP gained.</summary>
    public int[][] UnitCosts = [];
    /// <summary>Row = the Ability's current level: Runes, Gold, XP gained.</summary>
    public int[][] AbilityCosts = [];
    /// <summary>By Commander Level: the XP needed to reach the next level.</summary>
    public int[] XP = [];
    /// <summary>One letter per Trophy Road floor: the kind of its reward.</summary>
    public string RoadT = "";
    /// <summary>One letter per position of the Chest cycle.</summary>
    public string Cycle = "";
    /// <summary>Row = missing Heroes − 1 (up to 8), column = rarity index: the chance a grant is a new Hero.</summary>
    public float[][] NewOdds = [];
}
