using Korvanth.Core.Records;

namespace Korvanth.Core.Player;

/// <summary>
/// Commander XP and level-ups over the economy's XP table (the XP needed at each Commander Level). XP arrives in the pieces of <see cref="RewardBatch"/>; each piece raises the
/// Commander Level by at most one, and from the highest level on no XP is added. The client lands the pieces one
/// icon at a time and the server grants a whole reward at once through the same rule, so both reach the same
/// level and XP.
/// </summary>
public static class CommanderProgress
{
    /// <summary>The highest Commander Level.</summary>
    public const int MaxLevel = 100;

    /// <summary>XP needed at <paramref name="level"/> to reach the next; 0 off the table (no level-up).</summary>
    public static int XpNeeded(int[] xpTable, int level) =>
        level >= 0 && level < xpTable.Length ? xpTable[level] : 0;

    /// <summary>Adds one piece of XP; answers true when it raised the Commander Level.</summary>
    public static bool AddPiece(int[] xpTable, MiscData misc, int piece)
    {
        if (misc.CommanderLevel >= MaxLevel || piece <= 0) return false;
        misc.XP = (int)Math.Min(int.MaxValue, (long)misc.XP + piece);
        var need = XpNeeded(xpTable, misc.CommanderLevel);
        if (need <= 0 || misc.XP < need) return false;
        misc.XP -= need;
        misc.CommanderLevel += 1;
        return true;
    }

    /// <summary>Grants a whole XP reward piece by piece; answers the Commander Levels gained.</summary>
    public static int Grant(int[] xpTable, MiscData misc, int amount)
    {
        var levels = 0;
        foreach (var piece in RewardBatch.Pieces(amount))
            if (AddPiece(xpTable, misc, piece)) levels++;
        return levels;
    }
}
