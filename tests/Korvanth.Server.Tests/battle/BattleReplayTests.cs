/*
 * Proves that the server's replay of a Battle gives the same result as the client's own play, for
 * a versus Battle and for the tutorial's. The client's side comes from Play or, for the tutorial,
 * from stepping the Core combat frame by frame; the server's side comes from its recorded Battle
 * and its own content tables. Both are reduced to one text by Outcome and compared. The combat
 * code keeps its teams and events in static members, so a replay has to be finished and its
 * results copied before the next one starts.
 */
using Korvanth.Core;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

public class BattleReplayTests
{
    [Fact]
    public async Task The_server_replay_of_a_recorded_Battle_equals_the_clients_Core_replay()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, id) = await Veteran(server, "attacker", 0, level: 6, commander: 5);
        var setup = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        // Skips the first Crew member, so the party differs from the Crew's leading five and a
        // replay that ignored the placement would be noticed.
        var party = setup.Crew.Skip(1).Take(5).ToList();
        var shown = Shown(setup);
        var (order, clientResult) = Play(setup, misc, party, shown);

        var record = Recorded(server, id);
        var tables = ServerTables(server, id);
        var serverResult = BattleVerifier.Replay(tables, record, party, order, shown);
        Assert.True(serverResult.completed, serverResult.error);
        // Any difference in rules, content or use of random numbers between the two sides shows up
        // here.
        Assert.Equal(Outcome(clientResult), Outcome(serverResult));

        // The step the tutorial needs runs once, on both full sides before the first Round; doing nothing there
        // leaves the replay exactly as it was.
        var calls = 0;
        var input = Input(tables, record, party, order, shown);
        // Runs inside the replay, at the point where the tutorial changes the rivals' Power, so
        // both sides must be complete and duelRound still 0.
        input.afterBeginCombat = (player, rival) =>
        {
            calls++;
            Assert.Same(BattleTeams.player, player);
            Assert.Same(BattleTeams.rival, rival);
            Assert.Equal(5, player.units.Count);
            Assert.Equal(5, rival.units.Count);
            Assert.Equal(0, CombatSimulation.duelRound);
        };
        var hooked = BattleReplay.Run(input);
        // The count is checked after the run, since a hook that was never called would pass all
        // the assertions within it.
        Assert.Equal(1, calls);
        Assert.Equal(Outcome(serverResult), Outcome(hooked));
        // Exact equality is intended: the same input must step through the same frames.
        Assert.Equal(serverResult.seconds, hooked.seconds);
    }

    [Fact]
    public async Task The_first_Battle_is_the_tutorials_and_its_replay_makes_the_tutorials_rival_changes()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var client = server.Client();
        var id = (await client.NewPlayer("newcomer")).PlayerId;
        var setup = await Start(client);
        Assert.Equal(["C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll", "C_Mage"], setup.Crew);
        Assert.Equal(["R_Fire_Dragon", "C_Cyclops", "C_Mage", "C_Rogue", "R_Rogue"], setup.RivalParty.Select(u => u.Name));
        Assert.All(setup.RivalParty, u => Assert.Equal([1, 1, 0, 0, 0, 2], u.Info));
        Assert.Equal([4, 1, 2, 3, 0], setup.RivalDuelOrder);
        // Its Chest is promised with the tutorial's mark, so the client prices its quick open as the server does.
        Assert.True(setup.VictoryChest!.Tutorial);
        var record = Recorded(server, id);
        Assert.True(record.Tutorial);
        // The tutorial's rivals are fixed, so no defender is recorded although another player with
        // a Defense Team exists.
        Assert.Null(record.DefenderId);

        var misc = await client.Record<MiscData>("Misc");
        var party = setup.Crew.Take(5).ToList();
        var clientResult = PlayTutorialAsClient(setup, misc, party);
        var tables = ServerTables(server, id);
        // Takes the order the client's play produced and an empty list of shown rivals, as the
        // tutorial shows none.
        var serverResult = BattleVerifier.Replay(tables, record, party, clientResult.duelOrder, []);
        Assert.Equal(Outcome(clientResult), Outcome(serverResult));
        // The same input run without the tutorial's changes must end differently; otherwise the
        // equality above would not prove that the verifier makes them.
        var untouched = BattleReplay.Run(Input(tables, record, party, clientResult.duelOrder, []));
        Assert.NotEqual(Outcome(clientResult), Outcome(untouched));

        // The client records "Battle1" during the Battle; the finish still settles the tutorial's Battle.
        Assert.False((await client.Call("tryAddTutorial", "Battle1")).IsDenied);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var finish = await client.Call("tryFinishBattle", Report(party, clientResult.duelOrder, clientResult.victory, clientResult.slays, []));
        Assert.False(finish.IsDenied, finish.DataText);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);
        var next = await Start(client);
        Assert.NotEqual(TutorialBattle.RivalHeroes, next.RivalParty.Select(u => u.Name));
        Assert.False(next.VictoryChest?.Tutorial ?? false);
    }

    /// <summary>The client's first Battle as the tutorial plays it: the five Heroes placed at once, no rival
    /// shown, combat begun, then every rival Power × 1.2 (halves to even) and 200 for the rival in slot 2.</summary>
    private static ReplayResult PlayTutorialAsClient(BattleConfigurationInfo answer, MiscData misc, IReadOnlyList<string> placement)
    {
        var tables = ClientContent;
        var heroes = tables.CreatePlayerHeroes(misc.Units);
        // The copy through JSON keeps the caller's setup unchanged when the shown rivals are
        // cleared and the Battle is prepared.
        var setup = Json.Read<BattleConfigurationInfo>(Json.Write(answer));
        setup.VisibleRivalUnits = [];
        try
        {
            Assert.Null(BattleSetup.Prepare(setup, tables.Configuration, tables.Abilities, misc.CommanderLevel, heroes, heroes).error);
            var crew = BattleTeams.crew;
            // Moves each Hero from the Crew to his slot by name. The Crew entry is set to null and
            // not removed, so the other indices stay put, and the search has to step over the
            // empty places.
            for (var slot = 0; slot < 5; slot++)
            {
                var i = Enumerable.Range(0, crew.Count).First(k => crew[k]?.definition.shortName == placement[slot]);
                var unit = crew[i]!;
                crew[i] = null;
                BattleTeams.player.PutUnitIndex(slot, unit);
            }
            crew.Clear();
            Assert.Null(BattleSetup.CompleteForCombat(heroes).missing);
            var input = new DuelerSelection();
            // Must be in place before combat runs, because the frame loop hands over each chosen
            // Hero through this object.
            CombatPresentation.input = input;
            BattleSetup.BeginCombat();
            // Done after BeginCombat and before the first update, as in the tutorial: a Power of 7
            // becomes 8.4 and is rounded to 8.
            foreach (var u in BattleTeams.rival.unitGrid) u!.power = (int)Math.Round(u.power * 1.2, MidpointRounding.ToEven);
            // Comes after the scaling, since 200 set earlier would have grown to 240.
            BattleTeams.rival.unitGrid[2]!.power = 200;

            // Copies of both grids, taken while all ten units stand, so that the fallen can still
            // be reported when the teams have shrunk.
            var party = BattleTeams.player.unitGrid.ToArray();
            var rivals = BattleTeams.rival.unitGrid.ToArray();
            for (var frame = 0; !CombatSimulation.ended; frame++)
            {
                // Turns combat that never ends into a failed test instead of a hang.
                Assert.True(frame < 1_000_000, "the Battle does not end");
                // Chooses only when combat is idle and no choice is pending, the same first-living
                // rule that Play follows.
                if (input.selectedUnit is null && Waiting()) input.selectedUnit = party.First(u => u!.alive);
                CombatSimulation.CombatUpdate(1f / 60f);
            }
            // Counts the rivals that are left: with two standing, slays is 3 and victory is false.
            // The length in seconds is not filled in, and Outcome does not compare it.
            var result = new ReplayResult
            {
                completed = true,
                victory = BattleTeams.rival.units.Count == 0,
                slays = 5 - BattleTeams.rival.units.Count,
                draws = Rand.drawCount,
            };
            result.duelOrder.AddRange(BattleTeams.myDuelOrder);
            for (var i = 0; i < 5; i++) result.units.Add(new ReplayUnit(true, i, party[i]!.definition.shortName, party[i]!.power, party[i]!.dead));
            for (var i = 0; i < 5; i++) result.units.Add(new ReplayUnit(false, i, rivals[i]!.definition.shortName, rivals[i]!.power, rivals[i]!.dead));
            return result;
        }
        finally
        {
            // Runs after a failed assertion too, so this test's input object does not stay behind
            // in the static presentation state.
            CombatPresentation.Reset();
        }
    }

    /// <summary>
    /// The event name alone is not enough: events, empowers, depowers or an aura may still be
    /// unresolved, and a Hero chosen then could be one who is about to fall.
    /// </summary>
    private static bool Waiting() =>
        CombatSimulation.nextSequencedEvent == "WaitingForPlayerChoice" && CombatSimulation.eventProcessingState.Length == 0
        && CombatSimulation.cachedEvents.Count == 0 && CombatSimulation.currentEvents.Count == 0
        && CombatSimulation.cachedEmpowers.Count == 0 && CombatSimulation.cachedDepowers.Count == 0 && !CombatSimulation.auraGiven;

    /// <summary>
    /// Includes the number of random draws, so two replays that reach the same result by different
    /// paths still count as unequal.
    /// </summary>
    private static string Outcome(ReplayResult r) =>
        $"{r.victory} {r.slays} [{string.Join(",", r.duelOrder)}] draws {r.draws} | " + string.Join("; ", r.units.Select(u => $"{u.player}:{u.slot}:{u.shortName}:{u.power}:{u.dead}"));

    /// <summary>
    /// Builds the tables from the server's current content through a function context, not from the
    /// client's copy, so the comparison covers both ways of loading.
    /// </summary>
    private static ContentTables ServerTables(TestServer server, string id)
    {
        using var tx = server.Server.Store.BeginRead();
        var context = new FunctionContext(tx, id, server.Clock.NowMs, server.Server.Content.Current, server.Server.Settings);
        return ReplayContent.For(context, out var error) ?? throw new InvalidOperationException(error);
    }

    /// <summary>
    /// Feeds the replay from the recorded Battle, with the Heroes and commander level stored there.
    /// The setup is copied through JSON so that a run cannot alter the record, which the tests use
    /// for more than one replay.
    /// </summary>
    private static ReplayInput Input(ContentTables tables, ActiveBattle record, IReadOnlyList<string> party, IReadOnlyList<int> order, IReadOnlyList<OwnedUnitInfo> shown) => new()
    {
        setup = Json.Read<BattleConfigurationInfo>(Json.Write(record.Setup)),
        heroes = tables.CreatePlayerHeroes(record.Heroes),
        configuration = tables.Configuration,
        abilities = tables.Abilities,
        commanderLevel = record.CommanderLevel,
        placement = party,
        shownRivals = shown,
        duelOrder = order,
        frameDelta = BattleVerifier.FrameDelta,
        recordBattleLog = false,
    };
}
