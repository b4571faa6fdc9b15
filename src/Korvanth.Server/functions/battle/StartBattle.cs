using System.Security.Cryptography;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Chests;
using Korvanth.Server.Functions.Heroes;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// "tryStartBattle" (nothing, or {teams, abilitySets} as "tryUpdateTeams" takes them): sets up a versus Battle
/// and records it "Active". The rival is matched by Trophies, the seed is fresh, the Crew is drawn from the
/// player's Loadout (his current team) and the rewards are fixed now. The player's first Battle is the
/// tutorial's until he has finished it. The rival is looked for on a read snapshot before the writer is taken,
/// and taken when the player's Trophies are still those he was matched by.
/// </summary>
public sealed class StartBattle : IPreparedGameFunction
{
    /// <summary>Crew size when the configuration does not say.</summary>
    public const int DefaultCrewSize = 7;

    public string Name => ServerFunctions.StartBattle.Name;

    /// <summary>The rival found for the player's Trophies on the snapshot (null: none was found).</summary>
    private sealed record Match(int Rank, Rival? Rival);

    public object? Prepare(FunctionContext snapshot, FunctionArgument argument)
    {
        if (snapshot.TryRead<BattleState>(DataKeys.BattleState) is { State: "Active" }) return null;
        var rank = snapshot.Stat(DataKeys.Rank);
        return new Match(rank, Matchmaking.Find(snapshot, rank));
    }

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var state = context.Require<BattleState>(DataKeys.BattleState);
        if (state.State == "Active")
            return FunctionOutcome.Refuse("A Battle is already in progress; finish or surrender it before starting another.");
        var starts = BattleStartLimit.Read(context);
        if (starts.Refusal(context.Now, context.Settings) is { } tooMany) return FunctionOutcome.Refuse(tooMany);
        if (!argument.IsEmpty)
        {
            var update = new UpdateTeams().Run(context, argument);
            if (update.Denied) return update;
        }
        var misc = context.Require<MiscData>(DataKeys.Misc);
        if (ReplayContent.For(context, out var contentError) is null)
            return FunctionOutcome.Refuse("Battles are unavailable: the server's content cannot be played (" + contentError + ").");

        var rank = context.Stat(DataKeys.Rank);
        var arena = Arena.GetArena(rank);
        var setup = new BattleConfigurationInfo { Seed = NewSeed() };
        var record = new ActiveBattle { StartedAt = context.Now, CommanderLevel = Math.Max(1, misc.CommanderLevel), Rank = rank };

        if (TutorialBattle.Applies(context, misc))
        {
            TutorialBattle.Fill(setup);
            record.Tutorial = true;
        }
        else
        {
            var crew = DrawCrew(context, misc);
            if (crew.Count < 5) return FunctionOutcome.Refuse("A Battle needs at least five Heroes; find more Heroes first.");
            var rival = context.Prepared is Match match && match.Rank == rank ? match.Rival : Matchmaking.Find(context, rank);
            if (rival is null) return FunctionOutcome.Refuse("No rival is available right now; try again later.");
            setup.Crew = crew;
            setup.RivalName = rival.DisplayName;
            setup.RivalRank = rival.Rank;
            setup.RivalLevel = rival.CommanderLevel;
            setup.RivalParty = rival.Team.P.Select((h, i) => new OwnedUnitInfo { Name = h, Info = (int[])rival.Team.I[i].Clone(), position = i }).ToList();
            setup.RivalDuelOrder = rival.Team.O.Where(o => o is >= 0 and < 5).ToList();
            setup.RPM = [1, 1, 1, 1, 1];
            setup.VisibleRivalUnits = DrawShownRivals(setup.RivalParty);
            record.DefenderId = rival.PlayerId;
            record.DefenderIsPlayer = !rival.IsGhost;
        }

        var exchange = EloExchange.For(rank, setup.RivalRank);
        setup.VictoryGold = 2 * arena + 3;
        setup.VictoryRank = exchange.Win;
        setup.DefeatRank2 = exchange.Loss;
        setup.VictoryChest = ChestCycle.NextVictoryChest(context, misc, arena);
        if (setup.VictoryChest is { } promised) promised.Tutorial = record.Tutorial;
        record.KeepHeroes(context, misc);
        record.Setup = setup;
        record.Save(context);
        starts.Count(context);
        context.Write(DataKeys.BattleState, new BattleState { State = "Active", Timestamp = context.Now, Seed = setup.Seed, Mission = false, Type = "versus" });
        return FunctionOutcome.Ok(setup);
    }

    /// <summary>
    /// The three rival Heroes shown during preparation, drawn here rather than by the client: which three come
    /// first changes the Battle, so a client free to choose them could search for the order that wins.
    /// </summary>
    public static List<OwnedUnitInfo> DrawShownRivals(List<OwnedUnitInfo> party)
    {
        var pool = party.ToList();
        var shown = new List<OwnedUnitInfo>(3);
        while (shown.Count < 3 && pool.Count > 0)
        {
            var pick = pool[RandomNumberGenerator.GetInt32(pool.Count)];
            pool.Remove(pick);
            shown.Add(new OwnedUnitInfo { Name = pick.Name, Info = (int[])pick.Info.Clone(), position = pick.position });
        }
        return shown;
    }

    /// <summary>A fresh seed below 2^32 from the system's cryptographic generator.</summary>
    public static long NewSeed() => BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(4));

    /// <summary>
    /// Up to the Crew size of the Heroes in the Loadout, drawn at random (all of them when fewer). A Loadout of
    /// fewer than five playable Heroes is topped up from the player's other Heroes, highest level first, so
    /// that a team can always be placed.
    /// </summary>
    public static List<string> DrawCrew(FunctionContext context, MiscData misc)
    {
        bool Playable(string? h) => h is not null && context.Content.HasHero(h) && HeroCollection.Owns(misc.Units, h);
        var teams = context.TryRead<TeamsInfo>(DataKeys.Teams) ?? new TeamsInfo();
        var loadout = teams.currentTeam.Where(Playable).Distinct(StringComparer.Ordinal).ToList();
        if (loadout.Count < 5)
        {
            loadout.AddRange(misc.Units.Keys.Where(h => Playable(h) && !loadout.Contains(h))
                .OrderByDescending(h => misc.Units[h].Level).ThenBy(h => h, StringComparer.Ordinal)
                .Take(5 - loadout.Count)
                .ToList());
        }
        var size = context.Content.Configuration.CrewSize > 0 ? context.Content.Configuration.CrewSize : DefaultCrewSize;
        var crew = new List<string>();
        while (crew.Count < size && loadout.Count > 0)
        {
            var i = RandomNumberGenerator.GetInt32(loadout.Count);
            crew.Add(loadout[i]);
            loadout.RemoveAt(i);
        }
        return crew;
    }
}
