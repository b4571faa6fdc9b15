namespace Korvanth.Core.Player;

/// <summary>
/// How a reward is handed out in pieces, the way the flying reward icons carry it: at most 20 equal shares (at
/// least five, or one per unit below five, about one per three units), then one piece with the remainder.
/// </summary>
public static class RewardBatch
{
    /// <summary>The most icons of equal share in one batch.</summary>
    public const int MaxShares = 20;

    /// <summary>The number of equal shares for <paramref name="amount"/>; 0 for nothing.</summary>
    public static int ShareCount(int amount) => amount <= 0 ? 0 : Math.Min(MaxShares, Math.Max(amount / 3, Math.Min(5, amount)));

    /// <summary>The pieces of <paramref name="amount"/> in the order they are handed out; empty for 0 or less.</summary>
    public static IEnumerable<int> Pieces(int amount)
    {
        var count = ShareCount(amount);
        if (count == 0) yield break;
        var share = amount / count;
        for (var i = 0; i < count; i++) yield return share;
        if (count * share != amount) yield return amount - count * share;
    }
}
