namespace Korvanth.Core.Content;

/// <summary>The Arena a player fights in, derived from Trophies.</summary>
public static class Arena
{
    /// <summary>The highest Arena.</summary>
    public const int Highest = 13;

    // Lowest Trophies of Arenas 2 … 13.
    private static readonly int[] Thresholds = [300, 600, 1000, 1300, 1600, 2000, 2300, 2600, 3000, 3300, 3600, 4000];

    /// <summary>Where the client reads the signed-in player's Trophies from; the player store sets it.</summary>
    public static Func<int> trophies = () => 0;

    static Arena() => StaticResets.Register(() => trophies = () => 0);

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

    /// <summary>The signed-in player's Arena.</summary>
    public static int current => GetArena(trophies());

    /// <summary>The Arena after the player's; 13 stays 13.</summary>
    public static int next => Next(current);
}
