namespace Korvanth.Core.Content;

/// <summary>
/// The Hero upgrade and unlock rules over a Hero's per-player fields. Each rule reads the tables of the given
/// content set, or of the client's static store when none is given; only <see cref="GainCopies"/> and
/// <see cref="SetStartingLevel"/> change the Hero, so call them on a player's own copy.
/// </summary>
public static class HeroRules
{
    /// <summary>The highest Hero level.</summary>
    public const int MaxLevel = 20;
    /// <summary>The highest Ability level.</summary>
    public const int MaxAbilityLevel = 10;

    /// <summary>The level of a newly found Hero of this rarity.</summary>
    public static int StartingLevel(this UnitDefinition unit, ContentTables? tables = null) =>
        At((tables ?? Content.Tables).Configuration.StartingLevel, unit.rarityIndex, 1);

    /// <summary>The Hero level at which the Ability of order index <paramref name="abilityOrder"/> (0..2) unlocks.</summary>
    public static int AbilityUnlockLevel(this UnitDefinition unit, int abilityOrder, ContentTables? tables = null) =>
        At((tables ?? Content.Tables).Configuration.AbilityUnlock, unit.rarityIndex * 3 + abilityOrder, int.MaxValue);

    /// <summary>Copies needed to go up from the current level; <see cref="int.MaxValue"/> off the table.</summary>
    public static int UpgradeCopiesCost(this UnitDefinition unit, ContentTables? tables = null) =>
        Cost((tables ?? Content.Tables).UnitCosts, unit.myLevel, unit.rarityIndex * 3);

    /// <summary>Gold needed to go up from the current level; <see cref="int.MaxValue"/> off the table.</summary>
    public static int UpgradeGoldCost(this UnitDefinition unit, ContentTables? tables = null) =>
        Cost((tables ?? Content.Tables).UnitCosts, unit.myLevel, unit.rarityIndex * 3 + 1);

    /// <summary>XP the player gains by upgrading from <paramref name="level"/>.</summary>
    public static int UpgradeXP(this UnitDefinition unit, int level, ContentTables? tables = null)
    {
        var cost = Cost((tables ?? Content.Tables).UnitCosts, level, unit.rarityIndex * 3 + 2);
        return cost == int.MaxValue ? 0 : cost;
    }

    /// <summary>An owned Hero below level 20 with enough copies and the Gold for its next level.</summary>
    public static bool CanUpgrade(this UnitDefinition unit, int gold, ContentTables? tables = null) =>
        unit.myLevel is >= 1 and < MaxLevel
        && unit.myCopies >= unit.UpgradeCopiesCost(tables)
        && gold >= unit.UpgradeGoldCost(tables);

    /// <summary>
    /// True when the Ability of index <paramref name="abilityIndex"/> (0..2 in the Hero's list) is learned,
    /// below level 10, and the player holds its Runes (<paramref name="runesOf"/> by currency code) and Gold.
    /// </summary>
    public static bool CanUpgradeAbility(this UnitDefinition unit, int abilityIndex, Func<string, int> runesOf, int gold, ContentTables? tables = null)
    {
        var t = tables ?? Content.Tables;
        if (abilityIndex < 0 || abilityIndex >= unit.A.Length || abilityIndex >= unit.AO.Length) return false;
        var order = unit.AbilityOrder(abilityIndex);
        if (order < 0 || order >= unit.abilityLevels.Length) return false;
        var level = unit.abilityLevels[order];
        if (level is < 1 or >= MaxAbilityLevel || level >= t.AbilityCosts.Length) return false;
        if (!t.Abilities.TryGetValue(unit.A[abilityIndex], out var ability) || ability.Info.Length < 3) return false;
        var cost = t.AbilityCosts[level];
        return runesOf(ability.Info[2]) >= cost[0] && gold >= cost[1];
    }

    /// <summary>True when any of the Hero's three Abilities can be upgraded now.</summary>
    public static bool CanUpgradeAbility(this UnitDefinition unit, Func<string, int> runesOf, int gold, ContentTables? tables = null)
    {
        for (var i = 0; i < 3; i++)
            if (unit.CanUpgradeAbility(i, runesOf, gold, tables)) return true;
        return false;
    }

    /// <summary>Adds (or with a negative amount takes) copies; losing the last copy at the starting level un-owns the Hero.</summary>
    public static void GainCopies(this UnitDefinition unit, int amount, ContentTables? tables = null)
    {
        unit.myCopies += amount;
        if (unit.myCopies <= 0 && unit.myLevel == unit.StartingLevel(tables)) unit.myLevel = 0;
    }

    /// <summary>
    /// A Hero found for the first time: it takes its starting level, its Ability of order 1 at level 1, the
    /// Ability set that leaves order 3 out, and joins <paramref name="currentTeam"/> while that holds fewer than
    /// the team size. Nothing happens for a Hero already owned.
    /// </summary>
    public static void SetStartingLevel(this UnitDefinition unit, List<string>? currentTeam, ContentTables? tables = null)
    {
        var t = tables ?? Content.Tables;
        if (unit.myLevel != 0) return;
        unit.myLevel = unit.StartingLevel(t);
        if (currentTeam != null && currentTeam.Count < t.Configuration.TeamSize && !currentTeam.Contains(unit.shortName))
            currentTeam.Add(unit.shortName);
        if (unit.abilityLevels.Length < 3) unit.abilityLevels = [0, 0, 0];
        unit.abilityLevels[0] = 1;
        unit.abilitySet = 2;
    }

    /// <summary>The per-player fields as the six-int Hero record: level, copies, three Ability levels, set.</summary>
    public static int[] ToInfo(this UnitDefinition unit) =>
        [unit.myLevel, unit.myCopies, At(unit.abilityLevels, 0, 0), At(unit.abilityLevels, 1, 0), At(unit.abilityLevels, 2, 0), unit.abilitySet];

    /// <summary>Position of a named animation in a Hero skeleton's list, or −1 for a name not in the table.</summary>
    public static int AnimIndex(string type) => type switch
    {
        "Attack" => 0,
        "Damaged" => 1,
        "Empowered" => 2,
        "Idle" => 3,
        "Taunt" => 4,
        "Celebrate" => 5,
        _ => -1,
    };

    private static int At(int[] values, int index, int fallback) =>
        index >= 0 && index < values.Length ? values[index] : fallback;

    private static int Cost(int[][] table, int row, int column) =>
        row >= 0 && row < table.Length && column >= 0 && column < table[row].Length ? table[row][column] : int.MaxValue;
}
