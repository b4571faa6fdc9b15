using Korvanth.Core.Content;

namespace Korvanth.Core.Player;

/// <summary>
/// Levelling a Hero or one of its Abilities up, and choosing the Ability left out of combat: whether the player
/// may, and what it does to the Hero's record. The client applies an upgrade at the effect's impact and the
/// server applies the same one when "tryUpgrade" arrives, both through these rules; the price and the Commander
/// XP come back to the caller, who pays and grants them.
/// </summary>
public static class HeroUpgrade
{
    /// <summary>What one upgrade costs and earns. <see cref="Rune"/> is null for a Hero level.</summary>
    public readonly record struct Price(int Copies, int Gold, string? Rune, int Runes, int XP);

    /// <summary>Why the Hero cannot go up a level now, or null when it can.</summary>
    public static string? HeroRefusal(int[][] unitCosts, int rarityIndex, HeroRecord? hero, int gold)
    {
        if (hero is not { Owned: true }) return "The player does not own this Hero.";
        if (hero.Level >= HeroProgress.MaxLevel) return "The Hero is at its highest level.";
        var price = HeroPrice(unitCosts, rarityIndex, hero.Level);
        if (price.Copies == int.MaxValue || price.Gold == int.MaxValue) return "The content has no price for this level.";
        if (hero.Copies < price.Copies) return "Not enough Emblems.";
        if (gold < price.Gold) return "Not enough Gold.";
        return null;
    }

    /// <summary>The price of going up from <paramref name="level"/>, with the Commander XP it earns.</summary>
    public static Price HeroPrice(int[][] unitCosts, int rarityIndex, int level) => new(
        HeroProgress.UpgradeCopiesCost(unitCosts, rarityIndex, level), HeroProgress.UpgradeGoldCost(unitCosts, rarityIndex, level),
        null, 0, HeroProgress.UpgradeXP(unitCosts, rarityIndex, level));

    /// <summary>
    /// Raises the Hero one level: its copies pay the Emblems of the old level, and every locked Ability whose
    /// unlock level is now reached starts at level 1. Answers the price of the old level (the Gold to take and
    /// the XP to grant). Check <see cref="HeroRefusal"/> first.
    /// </summary>
    public static Price LevelUpHero(ConfigurationData configuration, int[][] unitCosts, int rarityIndex, HeroRecord hero)
    {
        var price = HeroPrice(unitCosts, rarityIndex, hero.Level);
        hero.Copies -= price.Copies;
        hero.Level += 1;
        if (hero.AbilityLevels.Length < 3) hero.AbilityLevels = [hero.AbilityLevel(0), hero.AbilityLevel(1), hero.AbilityLevel(2)];
        for (var order = 0; order < 3; order++)
            if (hero.AbilityLevels[order] == 0 && hero.Level >= HeroProgress.AbilityUnlockLevel(configuration, rarityIndex, order))
                hero.AbilityLevels[order] = 1;
        return price;
    }

    /// <summary>
    /// Why the Ability of order index <paramref name="order"/> cannot go up a level now, or null when it can.
    /// <paramref name="runes"/> is the player's balance of the Ability's kind of Runes.
    /// </summary>
    public static string? AbilityRefusal(int[][] abilityCosts, HeroRecord? hero, int order, int runes, int gold)
    {
        if (hero is not { Owned: true }) return "The player does not own this Hero.";
        if (order is < 0 or > 2) return "An Ability is 0, 1 or 2.";
        var level = hero.AbilityLevel(order);
        if (level <= 0) return "The Ability is still locked.";
        if (level >= HeroProgress.MaxAbilityLevel) return "The Ability is at its highest level.";
        if (HeroProgress.AbilityUpgradeCost(abilityCosts, level) is not { } cost) return "The content has no price for this Ability level.";
        if (runes < cost.Runes) return "Not enough Runes.";
        if (gold < cost.Gold) return "Not enough Gold.";
        return null;
    }

    /// <summary>Raises the Ability of order index <paramref name="order"/> one level; answers the price of the old level
    /// (Runes of <paramref name="rune"/>, Gold, XP). Check <see cref="AbilityRefusal(int[][], HeroRecord?, int, int, int)"/> first.</summary>
    public static Price LevelUpAbility(int[][] abilityCosts, HeroRecord hero, int order, string rune)
    {
        var cost = HeroProgress.AbilityUpgradeCost(abilityCosts, hero.AbilityLevel(order)) ?? (0, 0, 0);
        hero.AbilityLevels[order] += 1;
        return new Price(0, cost.Gold, rune, cost.Runes, cost.XP);
    }

    /// <summary>
    /// Why the Ability of index <paramref name="abilityIndex"/> (its place in the Hero's list <paramref name="unit"/>)
    /// cannot go up a level now, or null when it can. Its order and kind of Runes come from the content.
    /// </summary>
    public static string? AbilityRefusal(int[][] abilityCosts, UnitDefinition unit, HeroRecord? hero, int abilityIndex,
        IReadOnlyDictionary<string, AbilityInfo> abilities, Func<string, int> runesOf, int gold)
    {
        var order = unit.SafeAbilityOrder(abilityIndex);
        if (order < 0) return "The Hero has no Ability " + abilityIndex + ".";
        if (unit.AbilityRune(abilityIndex, abilities) is not { } rune) return "The Ability's Runes are unknown.";
        return AbilityRefusal(abilityCosts, hero, order, runesOf(rune), gold);
    }

    /// <summary>Raises the Ability of index <paramref name="abilityIndex"/> one level; check the refusal first.</summary>
    public static Price LevelUpAbility(int[][] abilityCosts, UnitDefinition unit, HeroRecord hero, int abilityIndex,
        IReadOnlyDictionary<string, AbilityInfo> abilities) =>
        LevelUpAbility(abilityCosts, hero, unit.SafeAbilityOrder(abilityIndex), unit.AbilityRune(abilityIndex, abilities) ?? "");

    /// <summary>All three Abilities are unlocked: only then may the player choose which one stays out.</summary>
    public static bool AllAbilitiesUnlocked(HeroRecord hero) =>
        hero.AbilityLevel(0) > 0 && hero.AbilityLevel(1) > 0 && hero.AbilityLevel(2) > 0;

    /// <summary>Why the Hero may not leave out the Ability of order index <paramref name="set"/>, or null when it may.</summary>
    public static string? AbilitySetRefusal(HeroRecord? hero, int set)
    {
        if (hero is not { Owned: true }) return "An Ability set names a Hero the player does not own.";
        if (set is < 0 or > 2) return "An Ability set is 0, 1 or 2.";
        if (!AllAbilitiesUnlocked(hero)) return "The Ability set can change only once all three Abilities are unlocked.";
        return null;
    }
}
