namespace Korvanth.Tools.Sims;

/// <summary>One player of the ladder model.</summary>
public struct RankPlayer
{
    /// <summary>Trophies.</summary>
    public int rank;
    /// <summary>The Trophies the player's strength deserves; the pull leans toward it.</summary>
    public int targetRank;
    /// <summary>Strength from the collection.</summary>
    public float powerLevel;
    /// <summary>Skill, −1 … 1.</summary>
    public float skillLevel;
}

/// <summary>Orders the ladder by Trophies, lowest first.</summary>
internal readonly struct ByRankAscending : IComparer<RankPlayer>
{
    public int Compare(RankPlayer x, RankPlayer y) => x.rank.CompareTo(y.rank);
}

/// <summary>Orders the ladder by Trophies, highest first.</summary>
internal readonly struct ByRankDescending : IComparer<RankPlayer>
{
    public int Compare(RankPlayer x, RankPlayer y) => y.rank.CompareTo(x.rank);
}
