using Korvanth.Core.Records;
using Korvanth.Server.Functions.Chests;
using Korvanth.Server.Functions.Quests;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// "tryFinishBattle" {Party, Order, Victory, Slays, VisibleRivalUnits}: the client's report of the versus
/// Battle in progress. The server replays it from the recorded set-up and settles it only when the replay
/// agrees with the claimed victory and slays and the Battle took at least as long as it can be watched.
/// A refused report changes nothing. Answers the player's <see cref="QuestData"/>.
/// </summary>
public sealed class FinishBattle : IGameFunction
{
    /// <summary>More Duels than any Battle can hold.</summary>
    public const int MaxDuels = 500;

    public string Name => "tryFinishBattle";

    private sealed class Args
    {
        public List<string>? Party = null;
        public List<int>? Order = null;
        public bool Victory = false;
        public int Slays = 0;
        public List<OwnedUnitInfo>? VisibleRivalUnits = null;
    }

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<Args>();
        var state = context.Require<BattleState>(DataKeys.BattleState);
        var record = ActiveBattle.Read(context);
        if (state.State != "Active" || state.Type == "mission" || state.Mission || record is null)
            return FunctionOutcome.Refuse("No versus Battle is in progress.");

        var party = args.Party ?? [];
        if (party.Count != 5 || party.Distinct(StringComparer.Ordinal).Count() != 5 || party.Any(h => h is null || !record.Setup.Crew.Contains(h)))
            return FunctionOutcome.Refuse("Party must name five different Heroes of the Battle's Crew.");
        var order = args.Order ?? [];
        if (order.Count > MaxDuels || order.Any(i => i is < 0 or > 4))
            return FunctionOutcome.Refuse($"Order holds at most {MaxDuels} Duels, each an index 0 to 4 into Party.");
        if (args.Slays is < 0 or > 5) return FunctionOutcome.Refuse("Slays is 0 to 5.");
        if (ShownRivals(record, args.VisibleRivalUnits) is not { } shown)
            return FunctionOutcome.Refuse(record.Tutorial
                ? "VisibleRivalUnits must be empty or name three different Heroes of the rival party at their slots."
                : "VisibleRivalUnits must name three different Heroes of the rival party at their slots.");

        if (ReplayContent.For(context, out var contentError) is not { } tables)
            return FunctionOutcome.Refuse("The Battle cannot be checked: the server's content cannot be played (" + contentError + ").");
        var replay = BattleVerifier.Replay(tables, record, party, order, shown);
        if (!replay.completed) return FunctionOutcome.Refuse("The reported Battle cannot be replayed: " + replay.error);
        if (replay.victory != args.Victory || replay.slays != args.Slays)
            return FunctionOutcome.Refuse($"The reported result does not match the Battle: it ends in a {(replay.victory ? "victory" : "defeat")} with {replay.slays} slays.");
        var earliest = BattleVerifier.EarliestFinish(record, replay);
        if (context.Now < earliest)
            return FunctionOutcome.Refuse($"The Battle was reported too soon: it takes at least {(earliest - record.StartedAt) / 1000.0:0.0} seconds to play.");

        var misc = context.Require<MiscData>(DataKeys.Misc);
        // The tutorial's fixed Battle is played once: a client that never records it must not meet it again.
        if (record.Tutorial && !misc.Tutorials.Contains(TutorialBattle.Name))
        {
            misc.Tutorials.Add(TutorialBattle.Name);
            context.Write(DataKeys.Misc, misc);
        }
        if (replay.victory)
        {
            context.AddCurrency(DataKeys.Gold, Math.Max(0, record.Setup.VictoryGold));
            if (record.Setup.VictoryChest is { } chest) ChestCycle.Grant(context, misc, chest);
            DefenseOutcome.AddDefenseTeam(context, party, record.Heroes, replay.duelOrder);
            context.Write(DataKeys.Misc, misc);
            BattleSettlement.SettleWin(context, record);
        }
        else
        {
            BattleSettlement.SettleLoss(context, record);
        }
        context.SetStat(DataKeys.MaxSlays, (int)Math.Min(int.MaxValue, (long)context.Stat(DataKeys.MaxSlays) + replay.slays));
        return FunctionOutcome.Ok(BattleQuestProgress.Apply(context, replay.victory, replay.slays));
    }

    /// <summary>
    /// The shown rival Heroes as the server knows them: the client names only which slots were shown and in
    /// what order; Heroes and records come from the recorded party. Null when the list does not fit the party.
    /// </summary>
    private static List<OwnedUnitInfo>? ShownRivals(ActiveBattle record, List<OwnedUnitInfo>? reported)
    {
        var shown = reported ?? [];
        var party = record.Setup.RivalParty;
        var drawn = record.Setup.VisibleRivalUnits;
        // When the server drew the shown three, the report must name exactly those, in that order.
        if (drawn.Count == 3 && (shown.Count != 3 || drawn.Where((d, i) => shown[i] is null || shown[i].position != d.position || shown[i].Name != d.Name).Any()))
            return null;
        var allowed = record.Tutorial ? shown.Count is 0 or 3 : shown.Count == 3;
        if (!allowed || party.Count != 5) return null;
        var slots = new HashSet<int>();
        var list = new List<OwnedUnitInfo>();
        foreach (var entry in shown)
        {
            if (entry is null || entry.position is < 0 or > 4 || !slots.Add(entry.position) || entry.Name != party[entry.position].Name) return null;
            var known = party[entry.position];
            list.Add(new OwnedUnitInfo { Name = known.Name, Info = (int[])known.Info.Clone(), position = entry.position });
        }
        return list;
    }
}
