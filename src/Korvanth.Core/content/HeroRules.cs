using Korvanth.Core.Player;

namespace Korvanth.Core.Content;

/// <summary>
/// The Hero upgrade and unlock rules on a Hero definition carrying the player's record (<see cref="UnitDefinition.record"/>).
/// Each reads the content tables it is given and hands over to <see cref="HeroProgress"/>, where the rules live;
/// only <see cref="GainCopies"/> and <see cref="SetStartingLevel"/> change the Hero, so call them on a player's own copy.
/// </summary>
public static class HeroRules
{
    /// <summary>The highest Hero level.</summary>
    public const int MaxLevel = HeroProgress.MaxLevel;
    /// <summary>The highest Ability level.</summary>
    public const int MaxAbilityLevel = HeroProgress.MaxAbilityLevel;

    /// <summary>The level of a newly found Hero of this rarity.</summary>
    public static int StartingLevel(this UnitDefinition unit, ContentTables tables) =>
        HeroProgress.StartingLevel(tables.Configuration, unit.rarityIndex);

    /// <summary>The Hero level at which the Ability of order index <paramref name="abilityOrder"/> (0..2) unlocks.</summary>
    public static int AbilityUnlockLevel(this UnitDefinition unit, int abilityOrder, ContentTables tables) =>
        HeroProgress.AbilityUnlockLevel(tables.Configuration, unit.rarityIndex, abilityOrder);

    /// <summary>Copies needed to go up from the current level; <see cref="int.MaxValue"/> off the table.</summary>
    public static int UpgradeCopiesCost(this UnitDefinition unit, ContentTables tables) =>
        HeroProgress.UpgradeCopiesCost(tables.UnitCosts, unit.rarityIndex, unit.myLevel);

    /// <summary>Gold needed to go up from the current level; <see cref="int.MaxValue"/> off the table.</summary>
    public static int UpgradeGoldCost(this UnitDefinition unit, ContentTables tables) =>
        HeroProgress.UpgradeGoldCost(tables.UnitCosts, unit.rarityIndex, unit.myLevel);

    /// <summary>XP the player gains by upgrading from <paramref name="level"/>.</summary>
    public static int UpgradeXP(this UnitDefinition unit, int level, ContentTables tables) =>
        HeroProgress.UpgradeXP(tables.UnitCosts, unit.rarityIndex, level);

    /// <summary>An owned Hero below level 20 with enough copies and the Gold for its next level.</summary>
    public static bool CanUpgrade(this UnitDefinition unit, int gold, ContentTables tables) =>
        HeroProgress.CanUpgrade(tables.UnitCosts, unit.rarityIndex, unit.record, gold);

    /// <summary>
    /// True when the Ability of index <paramref name="abilityIndex"/> (0..2 in the Hero's list) is learned,
    /// below level 10, and the player holds its Runes (<paramref name="runesOf"/> by currency code) and Gold.
    /// </summary>
    public static bool CanUpgradeAbility(this UnitDefinition unit, int abilityIndex, Func<string, int> runesOf, int gold, ContentTables tables) =>
        unit.AbilityUpgradeRefusal(abilityIndex, runesOf, gold, tables) is null;

    /// <summary>The kind of Runes ("R1" … "R5") the Ability of index <paramref name="abilityIndex"/> is paid with; null when unknown.</summary>
    public static string? AbilityRune(this UnitDefinition unit, int abilityIndex, IReadOnlyDictionary<string, AbilityInfo> abilities) =>
        abilityIndex >= 0 && abilityIndex < unit.A.Length && abilities.TryGetValue(unit.A[abilityIndex], out var ability)
        && ability.Info.Length >= 3 && Currencies.Runes.Contains(ability.Info[2]) ? ability.Info[2] : null;

    /// <summary>The order index (0..2) the Ability of index <paramref name="abilityIndex"/> levels, or −1.</summary>
    public static int SafeAbilityOrder(this UnitDefinition unit, int abilityIndex) =>
        abilityIndex >= 0 && abilityIndex < unit.A.Length && abilityIndex < unit.AO.Length && unit.AO[abilityIndex] is >= 1 and <= 3
            ? unit.AO[abilityIndex] - 1 : -1;

    /// <summary>Why the Hero cannot go up a level now, or null when it can.</summary>
    public static string? UpgradeRefusal(this UnitDefinition unit, int gold, ContentTables tables) =>
        HeroUpgrade.HeroRefusal(tables.UnitCosts, unit.rarityIndex, unit.record, gold);

    /// <summary>Raises the Hero one level (Emblems paid, Abilities unlocked); answers the Gold to pay and the XP earned.</summary>
    public static HeroUpgrade.Price UpgradeHero(this UnitDefinition unit, ContentTables tables) =>
        HeroUpgrade.LevelUpHero(tables.Configuration, tables.UnitCosts, unit.rarityIndex, unit.record);

    /// <summary>Why the Ability of index <paramref name="abilityIndex"/> cannot go up a level now, or null when it can.</summary>
    public static string? AbilityUpgradeRefusal(this UnitDefinition unit, int abilityIndex, Func<string, int> runesOf, int gold, ContentTables tables) =>
        HeroUpgrade.AbilityRefusal(tables.AbilityCosts, unit, unit.record, abilityIndex, tables.Abilities, runesOf, gold);

    /// <summary>Raises the Ability of index <paramref name="abilityIndex"/> one level; answers the Runes and Gold to pay and the XP earned.</summary>
    public static HeroUpgrade.Price UpgradeAbility(this UnitDefinition unit, int abilityIndex, ContentTables tables) =>
        HeroUpgrade.LevelUpAbility(tables.AbilityCosts, unit, unit.record, abilityIndex, tables.Abilities);

    /// <summary>True when any of the Hero's three Abilities can be upgraded now.</summary>
    public static bool CanUpgradeAbility(this UnitDefinition unit, Func<string, int> runesOf, int gold, ContentTables tables)
    {
        for (var i = 0; i < 3; i++)
            if (unit.CanUpgradeAbility(i, runesOf, gold, tables)) return true;
        return false;
    }

    /// <summary>Adds (or with a negative amount takes) copies; losing the last copy at the starting level un-owns the Hero.</summary>
    public static void GainCopies(this UnitDefinition unit, int amount, ContentTables tables) =>
        HeroProgress.GainCopies(tables.Configuration, unit.rarityIndex, unit.record, amount);

    /// <summary>
    /// A Hero found for the first time: it takes its starting level, its Ability of order 1 at level 1, the
    /// Ability set that leaves order 3 out, and joins <paramref name="currentTeam"/> while that holds fewer than
    /// the team size. Nothing happens for a Hero already owned.
    /// </summary>
    public static void SetStartingLevel(this UnitDefinition unit, List<string>? currentTeam, ContentTables tables) =>
        HeroCollection.FindFirstTime(tables.Configuration, unit.record, unit.shortName, unit.rarityIndex, currentTeam);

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
}
