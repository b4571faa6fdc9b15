namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// The Elo-like Trophy exchange of a versus Battle: beating a stronger rival is worth more than beating a
/// weaker one, and losing to a weaker one costs more. Both amounts are positive and at least 1.
/// </summary>
public static class EloExchange
{
    /// <summary>The most a single Battle can move a rating.</summary>
    public const int K = 40;

    /// <summary>What the side rated <paramref name="mine"/> wins on a victory and loses on a defeat against
    /// the side rated <paramref name="theirs"/>.</summary>
    public static (int Win, int Loss) For(int mine, int theirs)
    {
        var expected = 1.0 / (1.0 + Math.Pow(10.0, (theirs - (double)mine) / 400.0));
        var win = (int)Math.Round(K * (1.0 - expected), MidpointRounding.ToEven);
        var loss = (int)Math.Round(K * expected, MidpointRounding.ToEven);
        return (Math.Clamp(win, 1, K - 1), Math.Clamp(loss, 1, K - 1));
    }

    /// <summary>Trophies after a change; never below 1, as the client shows them.</summary>
    public static int ApplyTrophies(int rank, int change) => (int)Math.Clamp((long)rank + change, 1, int.MaxValue);

    /// <summary>A defense rating after a change; never below 0.</summary>
    public static int ApplyRating(int rating, int change) => (int)Math.Clamp((long)rating + change, 0, int.MaxValue);
}
