namespace Korvanth.Tools.Sims;

/// <summary>
/// The ladder's Trophy arithmetic. Both parts depend only on a whole Trophy difference, so they are worked out
/// once per difference with the exact formulas and looked up: the ladder model settles a hundred million
/// matches, and the powers and roundings would otherwise be half its cost.
/// </summary>
public static class RankExchange
{
    /// <summary>Differences within ±<see cref="Reach"/> are looked up; wider ones are computed.</summary>
    public const int Reach = 8192;

    // Interleaved by result (index × 2 + won), so the lookup needs no branch on a coin flip.
    private static readonly int[] Exchanges = ExchangeTable();
    private static readonly int[] Pulls = Table(ComputePull);

    /// <summary>The Elo-like expectation of winning, from the player's Trophies minus the rival's.</summary>
    public static float Expected(int difference) => 1f / (MathF.Pow(10f, difference / -500f) + 1f);

    /// <summary>Trophies the result moves from the loser's side to the winner's: round((won − expected) × 40).</summary>
    public static int Exchange(int difference, bool won)
    {
        uint i = (uint)(difference + Reach);
        return i <= 2 * Reach ? Exchanges[i * 2 + (won ? 1u : 0u)] : ComputeExchange(difference, won);
    }

    /// <summary>The pull toward the target for a gap of target minus Trophies: round(clamp(gap / 250, −10, 10)).</summary>
    public static int Pull(int gap)
    {
        uint i = (uint)(gap + Reach);
        return i < Pulls.Length ? Pulls[i] : ComputePull(gap);
    }

    private static int ComputeExchange(int difference, bool won) =>
        (int)MathF.Round(((won ? 1 : 0) - Expected(difference)) * 40f);

    private static int ComputePull(int gap) => (int)MathF.Round(Math.Clamp(gap / 250f, -10f, 10f));

    private static int[] ExchangeTable()
    {
        var table = new int[2 * (2 * Reach + 1)];
        for (int i = 0; i < table.Length; i++) table[i] = ComputeExchange(i / 2 - Reach, i % 2 == 1);
        return table;
    }

    private static int[] Table(Func<int, int> rule)
    {
        var table = new int[2 * Reach + 1];
        for (int i = 0; i < table.Length; i++) table[i] = rule(i - Reach);
        return table;
    }
}
