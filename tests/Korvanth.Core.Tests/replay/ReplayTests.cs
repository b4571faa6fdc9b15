/*
 * Plays whole Battles through BattleReplay.Run and checks that equal input gives an equal Battle,
 * whatever the frame length, the stepping mode or a second thread. Input builds a fixed set-up
 * around a seed, Playable extends its duel order until the Battle ends, and Fingerprint turns a
 * result into text for comparison. Some tests also read the static combat state, during a replay
 * or right after it. Many tests change one input object between runs, so each result belongs to
 * the values set just before its Run.
 */
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;

namespace Korvanth.Core.Tests.Replay;

public class ReplayTests
{
    /// <summary>
    /// Strengthens the effect's owner and takes no random neighbour, so it adds no such draw of its
    /// own. The caller is ignored.
    /// </summary>
    private static void Gain(CombatEffect e, Unit? c, float v) => AbilityDB.Empower(e, e.owner, AbilityDB.ImpactValue(e, e.owner, v));

    // Hits one random neighbour of the caller: every firing takes a seeded draw, so any cross-talk shows.
    private static void RandomHit(CombatEffect e, Unit? c, float v)
    {
        // Without a caller there are no neighbours to pick from. The neighbour check must also
        // come before randomB, which takes the draw.
        if (c == null) return;
        var near = c.neighbors;
        if (!AbilityDB.CheckUnitsAndReport(e, near)) return;
        AbilityDB.Depower(e, near.randomB, AbilityDB.ImpactValue(e, null, v));
    }

    /// <summary>
    /// Playable keeps adding to the list it passes as order, so the input has to hold that very
    /// list and not a copy. Without an order, slots 0 to 4 are named three times over.
    /// </summary>
    private static ReplayInput Input(long seed, IReadOnlyList<int>? order = null)
    {
        var abilities = new Dictionary<string, AbilityInfo>
        {
            ["t_Gain"] = new() { Trig = "roundStart", Imp = "F", N = 3, shortName = "t_Gain", displayName = "Gain", method = Gain },
            ["t_Hit"] = new() { Trig = "chosenToDuel", Imp = "F", N = 4, shortName = "t_Hit", displayName = "Hit", method = RandomHit },
        };
        var heroes = new Dictionary<string, UnitDefinition>();
        string[] keys = ["C_A", "C_B", "R_C", "R_D", "E_E", "L_F", "C_G", "C_H", "R_I", "E_J", "L_K"];
        for (int i = 0; i < keys.Length; i++)
        {
            // Power rises by 3 per key, from 20 to 50, and levels cycle through 1, 2 and 3, so the
            // units differ and a swapped order can show in the result.
            heroes[keys[i]] = new UnitDefinition
            {
                shortName = keys[i], rarity = UnitDefinition.RarityFromKey(keys[i]), P = 20 + 3 * i,
                A = ["t_Gain", "t_Hit", ""], AO = [1, 2, 3], myLevel = 1 + i % 3, abilityLevels = [5, 7, 0], abilitySet = 2,
            };
        }
        var rivals = new[] { "C_G", "C_H", "R_I", "E_J", "L_K" }
            .Select((n, i) => new OwnedUnitInfo { Name = n, Info = [2, 0, 6, 6, 0, 2], position = i }).ToList();
        var setup = new BattleConfigurationInfo
        {
            Seed = seed, RivalLevel = 3, Crew = ["C_A", "C_B", "R_C", "R_D", "E_E", "L_F"], RivalParty = rivals,
            RivalDuelOrder = [4, 2, 0, 1, 3], RPM = [1.0, 1.1, 0.9, 1.0, 1.2],
        };
        // Five of the six crew members are placed and R_C stays out. The shown rivals are E_J, C_G
        // and L_K, in that order, which differs from their positions.
        return new ReplayInput
        {
            setup = setup, heroes = heroes, abilities = abilities, commanderLevel = 4,
            configuration = new ConfigurationData
            {
                PowerVariance = 0.1, DefenderAdvantage = 1.05, ULevelBonus = 0.1f, CLevelBonus = 0.05f, StartingLevel = [1, 2, 3, 4],
            },
            placement = ["L_F", "C_A", "R_D", "E_E", "C_B"],
            shownRivals = [rivals[3], rivals[0], rivals[4]],
            duelOrder = order ?? [0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4],
        };
    }

    /// <summary>
    /// Includes frames, so it can't compare runs with different frame lengths. It leaves out
    /// seconds, which a test has to compare separately.
    /// </summary>
    private static string Fingerprint(ReplayResult r) =>
        $"{r.completed}|{r.error}|{r.victory}|{r.slays}|{r.rounds}|{r.draws}|{r.frames}|" +
        string.Join(",", r.units) + "|" + string.Join(",", r.duelOrder) + "|" + r.battleLog + "|" +
        string.Join("/", r.logLeft) + string.Join("/", r.logMiddle) + string.Join("/", r.logRight);

    /// <summary>An input whose duel order always names a living Hero: grown Duel by Duel with the first living slot.</summary>
    private static ReplayInput Playable(long seed)
    {
        var order = new List<int>();
        var input = Input(seed, order);
        // Each pass replays the Battle from its start with the order so far. When the order runs
        // out, the result still lists the units as they stand, and the first living player slot
        // becomes the next entry. The limit of 50 keeps a Battle that never ends from looping
        // forever.
        for (int duel = 0; duel < 50; duel++)
        {
            var r = BattleReplay.Run(input);
            if (r.completed) return input;
            // Another error would mean the replay failed for a reason that a longer order can't
            // cure.
            Assert.Contains("duel order", r.error);
            order.Add(r.units.First(u => u.player && !u.dead).slot);
        }
        throw new InvalidOperationException("The test Battle did not end.");
    }

    [Fact]
    public void The_same_input_gives_the_same_battle()
    {
        var input = Playable(12345);
        var a = BattleReplay.Run(input);
        var b = BattleReplay.Run(input);
        Assert.True(a.completed, a.error);
        Assert.Equal(Fingerprint(a), Fingerprint(b));
        Assert.Equal(10, a.units.Count);
        // Each Round uses up one entry of the duel order.
        Assert.Equal(a.rounds, a.duelOrder.Count);
        // The default frame length is the float 1/60 widened to double, so the expected time is
        // built from the same rounded value.
        Assert.Equal(a.frames * (double)(1f / 60f), a.seconds, 9);
        Assert.Contains("Commence Combat!", a.logMiddle);
    }

    [Fact]
    public void The_outcome_does_not_depend_on_the_frame_length()
    {
        var input = Playable(777);
        var fine = BattleReplay.Run(input);
        input.frameDelta = 10f;
        var coarse = BattleReplay.Run(input);
        // Units and draws must match, while the frame count is expected to differ, so the whole
        // fingerprint can't be used here.
        Assert.Equal(fine.units, coarse.units);
        Assert.Equal(fine.draws, coarse.draws);
        Assert.True(coarse.frames < fine.frames);
    }

    /// <summary>
    /// The last row allows 900 frames of 1/120 s, which is 7.5 s of Battle, so both modes must give
    /// up at the same point.
    /// </summary>
    [Theory]
    [InlineData(12345, 1f / 60f, 2_000_000)]
    [InlineData(777, 1f / 120f, 2_000_000)]
    [InlineData(31, 0.3f, 2_000_000)]
    [InlineData(31, 10f, 2_000_000)]
    [InlineData(777, 1f / 120f, 900)]     // given up mid-Battle
    public void Jumping_over_waiting_frames_plays_exactly_what_stepping_every_frame_plays(long seed, float frameDelta, int maxFrames)
    {
        var input = Playable(seed);
        input.frameDelta = frameDelta;
        input.maxFrames = maxFrames;
        var cut = Input(seed, input.duelOrder.Take(2).ToList());   // stops waiting for a third dueler
        cut.frameDelta = frameDelta;
        foreach (var i in new[] { input, cut })
        {
            i.frameByFrame = false;
            var jumped = BattleReplay.Run(i);
            i.frameByFrame = true;
            var stepped = BattleReplay.Run(i);
            // The fingerprint contains the frame count, so jumped frames must still be counted.
            Assert.Equal(Fingerprint(stepped), Fingerprint(jumped));
            // Compared without a tolerance: jumping must arrive at the same double as adding up
            // the frames one by one.
            Assert.Equal(stepped.seconds, jumped.seconds);
        }
    }

    [Fact]
    public void Pre_combat_draws_come_in_the_battle_flow_order()
    {
        var input = Playable(99);
        input.trace = new RandTrace();
        var r = BattleReplay.Run(input);
        // The set-up takes 25 draws: 6 for power variance, 6 for crew cards, 3 for shown rival
        // cards and 10 for the figures, player side first. Adding, dropping or moving one shifts
        // the later draws of the same seed.
        var callers = input.trace.draws.Take(6 + 6 + 3 + 10).Select(d => d.caller).ToArray();
        Assert.Equal(Enumerable.Repeat("PowerVariance", 6)
            .Concat(Enumerable.Repeat("CrewCard", 6)).Concat(Enumerable.Repeat("RivalCard", 3))
            .Concat(Enumerable.Repeat("PlayerFigure", 5)).Concat(Enumerable.Repeat("RivalFigure", 5)), callers);
        // The trace and the draw counter must agree, so no draw may bypass either of them.
        Assert.Equal(r.draws, input.trace.draws.Count);
        Assert.True(r.draws > 25);   // the combat's own Hit draws follow
    }

    [Fact]
    public void The_shown_rivals_lead_the_rival_order_and_can_change_the_battle()
    {
        var input = Playable(4242);
        var shownFirst = BattleReplay.Run(input);
        // The shown rivals, positions 3, 0 and 4, come first. The others follow by position: C_H,
        // then R_I.
        Assert.Equal(["E_J", "C_G", "L_K", "C_H", "R_I"], RivalOrderAtStart(input));
        input.shownRivals = [input.setup.RivalParty[0], input.setup.RivalParty[1], input.setup.RivalParty[2]];
        Assert.Equal(["C_G", "C_H", "R_I", "E_J", "L_K"], RivalOrderAtStart(input));
        var slotFirst = BattleReplay.Run(input);
        // Only the first Battle is checked for completion, because the duel order was grown
        // against that rival order.
        Assert.True(shownFirst.completed);
        Assert.NotEqual(Fingerprint(shownFirst), Fingerprint(slotFirst));
    }

    /// <summary>
    /// Works on a fresh Input, so the caller's duel order isn't emptied.
    /// </summary>
    private static string[] RivalOrderAtStart(ReplayInput input)
    {
        // Replay up to the first Round and read the rival list the simulation fights with.
        var copy = Input(input.setup.Seed);
        copy.shownRivals = input.shownRivals;
        copy.duelOrder = [];
        var r = BattleReplay.Run(copy);
        Assert.False(r.completed);
        // Reads the static list that the Run above leaves behind, so no other replay may come
        // between them on this thread.
        return CombatSimulation.aliveUnits.Where(u => !u.team!.isPlayer).Select(u => u.definition.shortName).ToArray();
    }

    /// <summary>
    /// The rows are a placement one short, a name outside the crew, and a Hero named a second time
    /// after being placed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "L_F", "C_A", "R_D", "E_E" }, "five are needed")]
    [InlineData(new[] { "L_F", "C_A", "R_D", "E_E", "C_X" }, "\"C_X\"")]
    [InlineData(new[] { "L_F", "C_A", "R_D", "E_E", "L_F" }, "no longer")]
    public void A_bad_placement_is_refused_with_a_reason(string[] placement, string reason)
    {
        var input = Input(1);
        input.placement = placement;
        var r = BattleReplay.Run(input);
        Assert.False(r.completed);
        Assert.Contains(reason, r.error);
    }

    /// <summary>
    /// Valid seeds run from 0 to 4294967295; the row 4294967296 is the first value above.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(-1000L)]
    [InlineData(4294967296L)]
    [InlineData(6_000_000_000_000L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void A_seed_outside_32_bits_is_refused_before_anything_is_drawn(long seed)
    {
        // Such seeds drive the generator negative, and the first negative pick would crash combat.
        var input = Input(seed);
        // The rival duel order is emptied too, yet the reported error must be the one about the
        // Seed.
        input.setup.RivalDuelOrder = [];
        input.trace = new RandTrace();
        var r = BattleReplay.Run(input);
        Assert.False(r.completed);
        Assert.Contains("Seed", r.error);
        Assert.Contains(seed.ToString(System.Globalization.CultureInfo.InvariantCulture), r.error);
        // An empty trace proves that the refusal comes before the first draw.
        Assert.Empty(input.trace.draws);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(4294967295L)]
    public void The_seeds_at_both_ends_of_32_bits_play(long seed)
    {
        var r = BattleReplay.Run(Playable(seed));
        Assert.True(r.completed, r.error);
    }

    [Fact]
    public void The_step_after_combat_begins_runs_once_before_the_first_round_and_its_change_plays()
    {
        var input = Playable(2468);
        var plain = BattleReplay.Run(input);
        // The values start at -1, so a step that never ran can't pass for one that saw 0 draws or
        // Round 0.
        int calls = 0, drawsAtCall = -1, roundAtCall = -1;
        input.afterBeginCombat = (player, rival) =>
        {
            calls++;
            Assert.Same(BattleTeams.player, player);
            Assert.Same(BattleTeams.rival, rival);
            drawsAtCall = (int)Rand.drawCount;
            roundAtCall = CombatSimulation.duelRound;
            Assert.Equal(5, rival.units.Count);
        };
        var untouched = BattleReplay.Run(input);
        Assert.Equal(1, calls);
        Assert.Equal(6 + 6 + 3 + 10, drawsAtCall);   // every set-up draw taken, no combat draw yet
        Assert.Equal(0, roundAtCall);
        // A step that changes nothing must leave the whole Battle as it is without one.
        Assert.Equal(Fingerprint(plain), Fingerprint(untouched));

        // Weakening every rival there turns the Battle into a won one.
        input.afterBeginCombat = (_, rival) => { foreach (var u in rival.units) u.power = 1; };
        // Slot 0 is named for each Duel, so this Battle must be won within ten Duels and with that
        // Hero still able to fight.
        input.duelOrder = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var weakened = BattleReplay.Run(input);
        Assert.True(weakened.completed, weakened.error);
        Assert.True(weakened.victory);
        Assert.NotEqual(Fingerprint(plain), Fingerprint(weakened));
    }

    [Fact]
    public void A_duel_order_that_runs_out_is_refused()
    {
        // The single entry serves the first Duel, so the error names the second.
        var r = BattleReplay.Run(Input(5, order: [0]));
        Assert.False(r.completed);
        Assert.Contains("Duel 2", r.error);
    }

    [Fact]
    public void Two_replays_on_two_threads_at_once_match_them_one_after_the_other()
    {
        var inputA = Playable(2024);
        var inputB = Playable(31337);
        string expectedA = Fingerprint(BattleReplay.Run(inputA));
        string expectedB = Fingerprint(BattleReplay.Run(inputB));
        // If both Battles were alike, a mix-up between the threads would go unnoticed.
        Assert.NotEqual(expectedA, expectedB);

        var results = new string[2][];
        // Holds each thread until both have arrived, so that their 20 replays overlap.
        using var start = new Barrier(2);
        OwnThreads.Run([.. new[] { (inputA, 0), (inputB, 1) }.Select(p => (Action)(() =>
        {
            start.SignalAndWait();
            var mine = new string[20];
            for (int i = 0; i < mine.Length; i++) mine[i] = Fingerprint(BattleReplay.Run(p.Item1));
            // Each thread writes only its own slot, so no lock is needed. The slots are read as
            // soon as OwnThreads.Run returns, which therefore has to wait for both threads.
            results[p.Item2] = mine;
        }))]);
        Assert.All(results[0], r => Assert.Equal(expectedA, r));
        Assert.All(results[1], r => Assert.Equal(expectedB, r));
    }
}
