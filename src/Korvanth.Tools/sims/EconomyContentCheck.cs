using Korvanth.Core.Content;

namespace Korvanth.Tools.Sims;

/// <summary>What the economy model needs of the content; a content set that lacks it is refused with the reason.</summary>
public static class EconomyContentCheck
{
    /// <summary>The first reason the content cannot be simulated, or null.</summary>
    public static string? Problem(ContentTables tables)
    {
        if (tables.UnitKeys.Count < 10) return $"The economy model scores the ten highest Heroes; the content has {tables.UnitKeys.Count}.";
        if (tables.Cycle.Length < EconomySimulator.CycleLength) return $"The Chest cycle needs {EconomySimulator.CycleLength} letters; the content has {tables.Cycle.Length}.";
        foreach (var type in new[] { "Wood", "Red", "Skull", "Magical", "Lightning", "Scarab", "Ornate" })
            if (!tables.Chests.ContainsKey(type)) return $"The content has no \"{type}\" Chest.";
        if (tables.NewOdds.Length < 8 || tables.NewOdds.Take(8).Any(row => row.Length < 4)) return "The new-Hero odds need 8 rows of 4 chances.";
        var counts = new int[4];
        foreach (var key in tables.UnitKeys) counts[tables.Units[key].rarityIndex]++;
        for (int r = 0; r < 4; r++)
            if (counts[r] < 2) return $"Grants split between two Heroes need at least two Heroes of every rarity; {EconomySummary.RarityNames[r]} has {counts[r]}.";
        return null;
    }
}
