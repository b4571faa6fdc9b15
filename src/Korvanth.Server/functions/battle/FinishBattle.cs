using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Replay;
using Korvanth.Server.Functions.Chests;
using Korvanth.Server.Functions.Quests;
using Korvanth.Server.Review;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// "tryFinishBattle" {Party, Order, Victory, Slays, VisibleRivalUnits}: the client's report of the versus
/// Battle in progress. The server replays it from the recorded set-up; a report that agrees with the replay
/// (and took at least as long as the Battle can be watched) is settled with its rewards. A Battle is finished
/// once: a report that does not agree settles it as a defeat, answered with one refusal that says nothing of
/// why, so the finish cannot be used to ask the server how a play would end. The same report sent again gets
/// the first answer again. Answers the player's <see cref="QuestData"/>. The replay runs on a read snapshot before
/// the writer is taken; the write takes its verdict while the Battle is still the one replayed.
/// </summary>
public sealed class FinishBattle : IPreparedGameFunction
{
    /// <summary>More Duels than any Battle can hold.</summary>
    public const int MaxDuels = 500;

    /// <summary>The one answer to every report that does not match the Battle.</summary>
    public const string Mismatch = "The reported Battle does not match the server's record of it; it counts as a defeat.";

    public string Name => ServerFunctions.FinishBattle.Name;

    /// <summary>The report checked against a replay on the snapshot, and the Battle record's text it was made from.</summary>
    private sealed record Checked(string RecordText, ActiveBattle Record, ContentTables Tables, string? Why, ReplayResult Replay,
        List<OwnedUnitInfo> Shown);

    /// <summary>The replay, the costly part, runs on the snapshot before the writer is taken.</summary>
    public object? Prepare(FunctionContext snapshot, FunctionArgument argument)
    {
        var args = argument.Object<BattleReport>();
        if (!IsVersusInProgress(snapshot.TryRead<BattleState>(DataKeys.BattleState))) return null;
        var text = ActiveBattle.Text(snapshot);
        if (ActiveBattle.Parse(text) is not { MissionId: null } record || ReplayContent.For(snapshot, out _) is not { } tables) return null;
        var why = Check(snapshot, tables, record, args, out var replay, out var shown);
        return new Checked(text!, record, tables, why, replay, shown);
    }

    private static bool IsVersusInProgress(BattleState? state) => state is { State: "Active", Mission: false } && state.Type != "mission";

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<BattleReport>();
        var fingerprint = FingerprintOf(args);
        var state = context.Require<BattleState>(DataKeys.BattleState);
        var text = ActiveBattle.Text(context);
        // The check made on the snapshot holds while the Battle's record is the one it replayed.
        var early = context.Prepared is Checked made && made.RecordText == text ? made : null;
        var record = early?.Record ?? ActiveBattle.Parse(text);
        if (!IsVersusInProgress(state) || record is null || record.MissionId is not null)
            return FinishAnswer.Repeat(context, fingerprint) ?? FunctionOutcome.Refuse("No versus Battle is in progress.");
        // The server's own trouble is not the player's: the Battle stays open.
        if (ReplayContent.For(context, out var contentError) is not { } tables)
            return FunctionOutcome.Refuse("The Battle cannot be checked: the server's content cannot be played (" + contentError + ").");

        string? why;
        ReplayResult replay;
        List<OwnedUnitInfo> shown;
        if (early is not null && ReferenceEquals(early.Tables, tables)) (why, replay, shown) = (early.Why, early.Replay, early.Shown);
        else why = Check(context, tables, record, args, out replay, out shown);
        if (why is not null) return Mismatched(context, args, why, fingerprint, () => BattleSettlement.SettleUnplayed(context, record));

        var misc = context.Require<MiscData>(DataKeys.Misc);
        var miscChanged = false;
        // The tutorial's fixed Battle is played once: a client that never records it must not meet it again.
        if (record.Tutorial && !misc.Tutorials.Contains(TutorialBattle.Name))
        {
            misc.Tutorials.Add(TutorialBattle.Name);
            miscChanged = true;
        }
        if (replay.victory)
        {
            context.AddCurrency(DataKeys.Gold, Math.Max(0, record.Setup.VictoryGold));
            if (record.Setup.VictoryChest is { } chest && ChestCycle.Grant(context, misc, chest, record.Tutorial) is not null) miscChanged = true;
            DefenseOutcome.AddDefenseTeam(context, replay.placement, record.Heroes, replay.duelOrder);
            BattleSettlement.SettleWin(context, record);
        }
        else
        {
            BattleSettlement.SettleLoss(context, record);
        }
        if (miscChanged) context.Write(DataKeys.Misc, misc);
        context.SetStat(DataKeys.MaxSlays, (int)Math.Min(int.MaxValue, (long)context.Stat(DataKeys.MaxSlays) + replay.slays));
        var quests = DailyQuests.CountBattle(context, replay.victory, replay.slays);
        FinishAnswer.Remember(context, fingerprint, denied: false, quests);
        var (player, victory) = (context.PlayerId, replay.victory);
        context.AfterCommit(() => context.Review?.Enqueue(player, record, shown, victory, tables));
        return FunctionOutcome.Ok(quests);
    }

    /// <summary>What stands for a report's content when the same report comes again.</summary>
    internal static string FingerprintOf(BattleReport args) =>
        FinishAnswer.FingerprintOf(new { args.Party, args.Order, args.Victory, args.Slays,
            Shown = (args.VisibleRivalUnits ?? []).Select(v => v is null ? "-" : v.position + ":" + v.Name).ToList() });

    /// <summary>
    /// A report that does not stand: logged with its reason, counted for the review, settled by
    /// <paramref name="settle"/> as played without gains, remembered, and answered with the one refusal.
    /// </summary>
    internal static FunctionOutcome Mismatched(FunctionContext context, BattleReport args, string why, string fingerprint, Action settle)
    {
        context.Log.LogWarning("Battle report of {Player} settled as a defeat: {Reason}. Report: {Shape}",
            context.PlayerId, why, Shape(args));
        settle();
        var review = ReviewRecord.Read(context.Tx, context.PlayerId);
        review.Mismatches++;
        review.Save(context.Tx, context.PlayerId);
        FinishAnswer.Remember(context, fingerprint, denied: true, Mismatch);
        return FunctionOutcome.RefuseAndKeep(Mismatch);
    }

    /// <summary>Why the report does not stand (for the log only), or null when it matches the replay; missions are checked alike.</summary>
    internal static string? Check(FunctionContext context, ContentTables tables, ActiveBattle record, BattleReport args,
        out ReplayResult replay, out List<OwnedUnitInfo> shown)
    {
        replay = new ReplayResult();
        shown = [];
        var party = args.Party ?? [];
        if (party.Count != 5 || party.Distinct(StringComparer.Ordinal).Count() != 5 || party.Any(h => h is null || !record.Setup.Crew.Contains(h)))
            return "the party is not five different Heroes of the Crew";
        var order = args.Order ?? [];
        if (order.Count > MaxDuels || order.Any(i => i is < 0 or > 4)) return "the order holds an index outside the party";
        if (ShownRivals(record, args.VisibleRivalUnits) is not { } known) return "the shown rivals are not the ones the server chose";
        shown = known;
        replay = BattleVerifier.Replay(tables, record, party, order, shown);
        if (!replay.completed) return "the replay stops: " + replay.error;
        if (replay.victory != args.Victory || replay.slays != args.Slays)
            return $"the replay ends in a {(replay.victory ? "victory" : "defeat")} with {replay.slays} slays";
        var earliest = BattleVerifier.EarliestFinish(record, replay);
        if (context.Now < earliest) return $"reported {(earliest - context.Now) / 1000.0:0.0} s before the Battle can have been watched";
        return null;
    }

    internal static string Shape(BattleReport args) =>
        $"Party {args.Party?.Count ?? 0} Heroes, Order {args.Order?.Count ?? 0} Duels, Victory {args.Victory}, Slays {args.Slays}, " +
        $"VisibleRivalUnits {args.VisibleRivalUnits?.Count ?? 0}";

    /// <summary>
    /// The shown rival Heroes as the server chose them: the report must name exactly those slots and Heroes in
    /// that order (none at all for the tutorial's Battle, which shows none); records come from the recorded
    /// party. Null when the report names others.
    /// </summary>
    private static List<OwnedUnitInfo>? ShownRivals(ActiveBattle record, List<OwnedUnitInfo>? reported)
    {
        var shown = reported ?? [];
        var party = record.Setup.RivalParty;
        var chosen = record.Tutorial ? [] : record.Setup.VisibleRivalUnits;
        if (party.Count != 5 || shown.Count != chosen.Count) return null;
        var list = new List<OwnedUnitInfo>();
        for (var i = 0; i < chosen.Count; i++)
        {
            if (shown[i] is not { } entry || entry.position != chosen[i].position || entry.Name != chosen[i].Name
                || entry.position is < 0 or > 4 || party[entry.position].Name != entry.Name) return null;
            var known = party[entry.position];
            list.Add(new OwnedUnitInfo { Name = known.Name, Info = (int[])known.Info.Clone(), position = entry.position });
        }
        return list;
    }
}
