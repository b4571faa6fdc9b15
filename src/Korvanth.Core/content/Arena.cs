namespace Korvanth.Core.Content;

/// <summary>The Arena a player fights in, derived from Trophies.</summary>
public static class Arena
{
    /// <summary>The highest Arena.</summary>
    public const int Highest = 13;

    // Lowest Trophies of Arenas 2 … 13.
    private static readonly int[] Thresholds = [300, 600, 1000, 1300, 1600, 2000, 2300, 2600, 3000, 3300, 3600, 4000];

    /// <summary>The Arena for a number of Trophies: 1 below 300 … 13 from 4000.</summary>
    public static int GetArena(int rank)
    {
        var arena = 1;
        foreach (var threshold in Thresholds)
        {
            if (rank < threshold) break;
            arena++;
        }
        return arena;
    }

    /// <summary>The Arena after <paramref name="arena"/>; 13 stays 13.</summary>
    public static int Next(int arena) => Math.Min(arena + 1, Highest);
}
