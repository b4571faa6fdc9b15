using Korvanth.Core.Content;

namespace Korvanth.Core.Player;

/// <summary>
/// The level rules of one Hero record: starting level, Ability unlocks, upgrade costs and caps, and copies.
/// Every rule reads the content table it is given (the configuration, or the economy's cost tables); a Hero is
/// named by its rarity index (0 Common … 3 Legendary).
/// </summary>
public static class HeroProgress
{
    /// <summary>The highest Hero level.</summary>
    public const int MaxLevel = 20;
    /// <summary>The highest Ability level.</summary>
    public const int MaxAbilityLevel = 10;

    /// <summary>The level of a newly found Hero of this rarity (1 when the configuration does not say).</summary>
    public static int StartingLevel(ConfigurationData configuration, int rarityIndex) =>
        At(configuration.StartingLevel, rarityIndex, 1);

    /// <summary>The Hero level at which the Ability of order index <paramref name="order"/> (0..2) unlocks.</summary>
    public static int AbilityUnlockLevel(ConfigurationData configuration, int rarityIndex, int order) =>
        At(configuration.AbilityUnlock, rarityIndex * 3 + order, int.MaxValue);

    /// <summary>Copies needed to go up from <paramref name="level"/>; <see cref="int.MaxValue"/> off the table.</summary>
    public static int UpgradeCopiesCost(int[][] unitCosts, int rarityIndex, int level) =>
        Cost(unitCosts, level, rarityIndex * 3);

    /// <summary>Gold needed to go up from <paramref name="level"/>; <see cref="int.MaxValue"/> off the table.</summary>
    public static int UpgradeGoldCost(int[][] unitCosts, int rarityIndex, int level) =>
        Cost(unitCosts, level, rarityIndex * 3 + 1);

    /// <summary>Commander XP the player gains by upgrading from <paramref name="level"/>; 0 off the table.</summary>
    public static int UpgradeXP(int[][] unitCosts, int rarityIndex, int level)
    {
        var xp = Cost(unitCosts, level, rarityIndex * 3 + 2);
        return xp == int.MaxValue ? 0 : xp;
    }

    /// <summary>An owned Hero below the highest level with enough copies and the Gold for its next level.</summary>
    public static bool CanUpgrade(int[][] unitCosts, int rarityIndex, HeroRecord hero, int gold) =>
        hero.Level is >= 1 and < MaxLevel
        && hero.Copies >= UpgradeCopiesCost(unitCosts, rarityIndex, hero.Level)
        && gold >= UpgradeGoldCost(unitCosts, rarityIndex, hero.Level);

    /// <summary>Runes, Gold and XP of going up from Ability level <paramref name="level"/>; null at the cap, when locked or off the table.</summary>
    public static (int Runes, int Gold, int XP)? AbilityUpgradeCost(int[][] abilityCosts, int level)
    {
        if (level is < 1 or >= MaxAbilityLevel || level >= abilityCosts.Length) return null;
        var row = abilityCosts[level];
        return row.Length < 2 ? null : (row[0], row[1], row.Length > 2 ? row[2] : 0);
    }

    /// <summary>
    /// Copies gained (or, negative, lost). Losing the last copy while still at the starting level makes the Hero
    /// no longer owned; a Hero above it stays owned with no copies.
    /// </summary>
    public static void GainCopies(ConfigurationData configuration, int rarityIndex, HeroRecord hero, int amount)
    {
        hero.Copies = (int)Math.Clamp((long)hero.Copies + amount, int.MinValue, int.MaxValue);
        if (hero.Copies <= 0 && hero.Level == StartingLevel(configuration, rarityIndex)) hero.Level = 0;
    }

    /// <summary>
    /// A Hero found for the first time takes its starting level, its Ability of order 1 at level 1 and the Ability
    /// set that leaves order 3 out. Answers false (and changes nothing) for a Hero already owned.
    /// </summary>
    public static bool FindFirstTime(ConfigurationData configuration, int rarityIndex, HeroRecord hero)
    {
        if (hero.Level != 0) return false;
        hero.Level = StartingLevel(configuration, rarityIndex);
        if (hero.AbilityLevels.Length < 3) hero.AbilityLevels = [0, 0, 0];
        hero.AbilityLevels[0] = 1;
        hero.LeftOut = 2;
        return true;
    }

    private static int At(int[] values, int index, int fallback) =>
        index >= 0 && index < values.Length ? values[index] : fallback;

    private static int Cost(int[][] table, int row, int column) =>
        row >= 0 && row < table.Length && column >= 0 && column < table[row].Length ? table[row][column] : int.MaxValue;
}
