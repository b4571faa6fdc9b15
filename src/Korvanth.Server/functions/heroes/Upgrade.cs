using System.Text.Json;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Content;

namespace Korvanth.Server.Functions.Heroes;

/// <summary>
/// "tryUpgrade" {Unit, What}: levels a Hero up (What "Unit": Emblems and Gold) or one of its Abilities (What
/// 0..2, the Ability's index: Runes of its kind and Gold), through the same rules the client applies, and grants
/// the Commander XP piece by piece as the client's flying icons land it.
/// </summary>
public sealed class Upgrade : IGameFunction
{
    public string Name => ServerFunctions.Upgrade.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<UpgradeFunction.Args>();
        var content = context.Content;
        if (args.Unit is null || !content.Content.Units.TryGetValue(args.Unit, out var unit)) return FunctionOutcome.Refuse("No such Hero.");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        misc.Units.TryGetValue(args.Unit, out var hero);
        if (hero is not { Owned: true }) return FunctionOutcome.Refuse("The player does not own this Hero.");
        var gold = context.Currency(DataKeys.Gold);
        var economy = content.Economy;

        HeroUpgrade.Price price;
        if (args.What is { ValueKind: JsonValueKind.String } w && w.GetString() == "Unit")
        {
            var rarity = TitleContent.RarityIndex(args.Unit);
            if (HeroUpgrade.HeroRefusal(economy.UnitCosts, rarity, hero, gold) is { } refusal) return FunctionOutcome.Refuse(refusal);
            price = HeroUpgrade.LevelUpHero(content.Configuration, economy.UnitCosts, rarity, hero);
        }
        else if (args.What is { ValueKind: JsonValueKind.Number } n && n.TryGetInt32(out var index) && index is >= 0 and <= 2)
        {
            var abilities = content.Content.Abilities;
            if (HeroUpgrade.AbilityRefusal(economy.AbilityCosts, unit, hero, index, abilities, context.Currency, gold) is { } refusal)
                return FunctionOutcome.Refuse(refusal);
            price = HeroUpgrade.LevelUpAbility(economy.AbilityCosts, unit, hero, index, abilities);
            context.AddCurrency(price.Rune!, -price.Runes);
        }
        else return FunctionOutcome.Refuse("What is \"Unit\" or an Ability index 0, 1 or 2.");

        context.AddCurrency(DataKeys.Gold, -price.Gold);
        CommanderProgress.Grant(economy.XP, misc, price.XP);
        context.Write(DataKeys.Misc, misc);
        return FunctionOutcome.Ok();
    }
}
