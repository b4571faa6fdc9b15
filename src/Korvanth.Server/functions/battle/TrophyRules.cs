using Korvanth.Core.Content;

namespace Korvanth.Server.Functions.Battle;

/// <summary>How many Trophies a versus Battle is worth; the loss grows with the Arena.</summary>
public static class TrophyRules
{
    public static int Victory(int rank) => 30 - Math.Min(10, Arena.GetArena(rank) - 1);

    /// <summary>The Trophies lost on a defeat or surrender (a positive number).</summary>
    public static int Loss(int rank) => 20 + 2 * (Arena.GetArena(rank) - 1);

    /// <summary>Trophies after a change; never below 1 after a loss, as the client shows them.</summary>
    public static int Apply(int rank, int change) => Math.Max(1, rank + change);
}
