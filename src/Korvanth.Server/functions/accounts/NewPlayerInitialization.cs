/*
 * Checks the new-player key, stops if the account already has its Misc record, and otherwise
 * builds the starting records in memory before writing them through the context. Heroes come
 * first, because the teams and the Defense Team are drawn from them; quests and shop come last.
 * The host commits it all in one transaction, so a failure midway leaves no half-made account.
 */
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Backend;
using Korvanth.Server.Functions.Quests;
using Korvanth.Server.Functions.Shop;

namespace Korvanth.Server.Functions.Accounts;

/// <summary>"newPlayerInitialization" {key}: creates every always-present record, the statistics, the starting
/// balances, the starting Heroes (the tutorial's crew) and a team. An account that already has its records
/// keeps them: a second call changes nothing.</summary>
public sealed class NewPlayerInitialization : IGameFunction
{
    /// <summary>The tutorial's crew: every new player owns these.</summary>
    public static readonly IReadOnlyList<string> StartingHeroes = ["C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll", "C_Mage"];

    public const int StartingGold = 500, StartingGems = 100, TeamCount = 3;

    public string Name => ServerFunctions.NewPlayerInitialization.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<NewPlayerInitializationFunction.Args>();
        // Tested before the comparison, so a server without a key refuses every caller whatever
        // key is sent.
        if (string.IsNullOrEmpty(context.Settings.NewPlayerKey))
            return FunctionOutcome.Refuse("New accounts are not accepted: the server has no new-player key set.");
        if (!Secrets.SameSecret(args.key, context.Settings.NewPlayerKey))
            return FunctionOutcome.Refuse("The new-player key is not valid.");
        // The Misc record marks an account as initialized. Without this return, a repeated call
        // would reset balances and statistics.
        if (context.Tx.GetData(context.PlayerId, DataKeys.Misc) is not null)
            return FunctionOutcome.Ok("Exists");

        var content = context.Content;
        var misc = new MiscData { CommanderLevel = 1 };
        foreach (var hero in StartingHeroes) HeroCollection.Grant(context.Content.Configuration, misc.Units, hero, 0);
        var team = StartingHeroes.Take(content.TeamSize).ToList();
        var teams = new TeamsInfo { SelectedTeam = 0, Sort = "Level" };
        // Each team gets its own list, so a change to one leaves the others alone.
        for (var i = 0; i < TeamCount; i++) teams.Teams.Add(new List<string>(team));

        var defense = new DefenseTeams();
        defense.Teams.Add(new DefenseTeam
        {
            P = team.Take(5).ToList(),
            I = team.Take(5).Select(h => misc.Units[h].ToInfo()).ToList(),
            O = Enumerable.Range(0, Math.Min(5, team.Count)).ToList(),
        });

        context.Write(DataKeys.Misc, misc);
        context.Write(DataKeys.Teams, teams);
        context.Write(DataKeys.DefenseResults, new DefenseResults());
        context.Write(DataKeys.DefenseTeams, defense);
        context.Write(DataKeys.BattleState, new BattleState());
        context.Write(DataKeys.Donations, new DonationKVP());
        context.Write(DataKeys.PendingChests, new PendingChests());
        context.Write(DataKeys.Options, new Options());
        context.Write(DataKeys.MissionData, new MissionData());
        foreach (var stat in DataKeys.Statistics) context.SetStat(stat, 0);
        // Zeroes each listed currency first; the starting balances must follow or they would be
        // wiped.
        foreach (var code in DataKeys.Currencies) context.Tx.SetCurrency(context.PlayerId, code, 0);
        context.Tx.SetCurrency(context.PlayerId, DataKeys.Gold, StartingGold);
        context.Tx.SetCurrency(context.PlayerId, DataKeys.Gems, StartingGems);
        // Level 1 gives 11 Energy.
        context.Tx.SetCurrency(context.PlayerId, DataKeys.Energy, misc.CommanderLevel + 10);

        context.Write(DataKeys.QuestData, new QuestData { QpChest = QuestRules.FirstQpChest(content) });
        // The quest record is written first because the new shop day is given the quests read back
        // through the context.
        var shop = ShopRules.NewDay(context, misc, null, DailyQuests.Read(context));
        context.Write(DataKeys.Shop, shop);
        return FunctionOutcome.Ok("Initialized");
    }
}
