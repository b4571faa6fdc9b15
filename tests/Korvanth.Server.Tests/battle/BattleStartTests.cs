/*
 * Covers what happens around the start of a versus Battle: refusals, the teams sent along, start
 * limits, the choice of rival and the slot for the victory Chest. The tests call the functions as
 * a client does and then compare the answer with the stored records and the payload. Since a
 * second start is refused while a Battle is Active, tests that start several surrender each one
 * first, and a surrender settles Trophies, which some of them must put back.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Functions;
using Korvanth.Server.Storage;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

public class BattleStartTests
{
    [Fact]
    public async Task A_start_while_a_Battle_is_Active_is_refused_with_a_reason_and_keeps_the_Battle()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, _) = await Veteran(server, "attacker", 0);
        var setup = await Start(client);

        var answer = await client.Call("tryStartBattle", null);
        Assert.True(answer.IsDenied);
        Assert.Contains("already in progress", answer.DataText);
        // PleaseWait would make the client retry by itself, which cannot help while the Battle is
        // still Active.
        Assert.NotEqual(CloudscriptResult.PleaseWait, answer.DataText);
        var state = await client.Record<BattleState>("BattleState");
        // The seed is compared as well as the state, because a replaced Battle would also read as
        // Active.
        Assert.Equal(("Active", setup.Seed), (state.State, state.Seed));
    }

    [Fact]
    public async Task Teams_sent_with_the_start_are_checked_and_the_Crew_is_drawn_from_the_new_Loadout()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, _) = await Veteran(server, "attacker", 0);
        var misc = await client.Record<MiscData>("Misc");
        // Ordinal order makes the choice of Heroes the same on each run and under any culture.
        var loadout = misc.Units.Keys.Order(StringComparer.Ordinal).Take(6).ToList();

        // One Hero the player does not own is enough to refuse the whole team, even though the
        // other four are his.
        Assert.Contains("does not own", await client.Denied("tryStartBattle", new { teams = new TeamsInfo { Teams = [["L_Dragon_King", .. loadout.Take(4)]] } }));
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);

        var setup = Json.Read<BattleConfigurationInfo>((await client.Call("tryStartBattle", new { teams = new TeamsInfo { Teams = [loadout] } })).DataText);
        // Both sides are sorted because the Crew may list the Heroes in another order; the stored
        // team on the next line must keep the order sent.
        Assert.Equal(loadout.Order(StringComparer.Ordinal), setup.Crew.Order(StringComparer.Ordinal));
        Assert.Equal(loadout, (await client.Record<TeamsInfo>("Teams")).currentTeam);
    }

    [Fact]
    public async Task A_surrender_settles_the_Battle_as_lost_by_DefeatRank2_and_pays_the_defender_nothing()
    {
        using var server = NewServer();
        var (defenderClient, _) = await Defender(server, "defender", 120);
        var (client, _) = await Veteran(server, "attacker", 100);
        var defenderBefore = await Snapshot(defenderClient);
        var setup = await Start(client);
        // With a loss of zero the checks on the answer and on the Trophies would pass without a
        // settlement.
        Assert.True(setup.DefeatRank2 > 0);

        var answer = Json.Read<BattleConfigurationInfo>((await client.Call("tryAbortBattle", null)).DataText);
        // The answer carries the loss with its sign turned: a set-up that says 20 is answered with
        // -20.
        Assert.Equal(-setup.DefeatRank2, answer.DefeatRank2);
        var stats = (await client.Payload()).PlayerStatistics;
        // Trophies do not fall below 1. From 100, a loss of 20 would leave 80.
        Assert.Equal(Math.Max(1, 100 - setup.DefeatRank2), stats["Rank"]);
        Assert.Equal(1, stats["TotalMatches"]);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);
        // The surrender has closed the Battle, so a victory reported afterwards finds nothing to
        // finish.
        Assert.Contains("No versus Battle", await client.Denied("tryFinishBattle", Report(setup.Crew.Take(5).ToList(), [], true, 5, Shown(setup))));

        // No combat was played, so a friend cannot be fed Gold or rating by surrendering to him.
        Assert.Equal(defenderBefore, await Snapshot(defenderClient));
    }

    [Theory]
    [InlineData(false)] // within one minute
    [InlineData(true)]  // within one day, a minute apart
    public async Task Battle_starts_are_limited_per_minute_and_per_day(bool perDay)
    {
        using var server = NewServer();
        await Defender(server, "defender", 120);
        var (client, _) = await Veteran(server, "attacker", 100);
        var settings = server.Server.Settings;
        // The day's limit is set two above the minute's, so the loop has to go past the minute
        // limit to reach it. It gets there only because the clock moves a minute after each start.
        if (perDay) settings.BattleStartsPerDay = settings.BattleStartsPerMinute + 2;
        var limit = perDay ? settings.BattleStartsPerDay : settings.BattleStartsPerMinute;
        for (var i = 0; i < limit; i++)
        {
            await Start(client);
            // Surrendering frees the player for the next start but does not give the start back:
            // it still counts towards the limit.
            Assert.False((await client.Call("tryAbortBattle", null)).IsDenied);
            if (perDay) server.Clock.Advance(TimeSpan.FromMinutes(1));
        }
        // Within the minute the client is asked to wait (it retries by itself); past the day's count it is told why.
        Assert.Contains(perDay ? "a day allows" : CloudscriptResult.PleaseWait, await client.Denied("tryStartBattle", null));
        // The clock starts at noon UTC: thirteen hours on is the next day.
        server.Clock.Advance(perDay ? TimeSpan.FromHours(13) : TimeSpan.FromMinutes(1));
        // This start succeeds only if the count was dropped with the new minute or the new day.
        await Start(client);
    }

    [Fact]
    public async Task Matchmaking_takes_the_nearest_commander_and_never_the_player()
    {
        using var server = NewServer();
        var (client, id) = await Veteran(server, "attacker", 1000);
        // The attacker is the only commander in the store here, so finding no rival shows that he
        // is not matched with himself.
        Assert.Contains("No rival", await client.Denied("tryStartBattle", null));

        await Defender(server, "far-below", 0);
        await Defender(server, "far-above", 3000);
        var (_, nearId) = await Defender(server, "near", 1030);
        var (_, noTeamId) = await Defender(server, "nearer-but-no-team", 1001);
        // Empty Defense Teams take this commander out of the search, although 1001 is nearer to
        // 1000 than 1030 is.
        await server.Put(noTeamId, DataKeys.DefenseTeams, new DefenseTeams());
        // Several rounds are played because a single start could hit the right rival by chance.
        for (var i = 0; i < 4; i++)
        {
            var setup = await Start(client);
            Assert.Equal(1030, setup.RivalRank);
            Assert.Equal(["C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll"], setup.RivalParty.Select(u => u.Name));
            Assert.Equal(Enumerable.Range(0, 5), setup.RivalParty.Select(u => u.position));
            Assert.Equal(nearId, Recorded(server, id).DefenderId);
            await client.Call("tryAbortBattle", null);
            // The surrender has just cost Trophies; putting 1000 back lets each round search from
            // the same count.
            await server.Stat(id, "Rank", 1000);
        }
    }

    [Fact]
    public async Task Ghosts_are_rivals_too_and_the_window_widens_until_one_is_found()
    {
        using var server = NewServer(ghosts: 12);
        // No ghost comes near this count, so a rival is found only if the search goes on widening
        // far below the player.
        var (client, id) = await Veteran(server, "attacker", 100_000);
        var setup = await Start(client);
        Assert.InRange(setup.RivalRank, 3600, 4000);   // the highest ghosts
        var record = Recorded(server, id);
        // A ghost is recorded as a defender that is not a player, with an id that starts with
        // GHOST.
        Assert.False(record.DefenderIsPlayer);
        Assert.StartsWith("GHOST", record.DefenderId);
        Assert.Equal(5, setup.RivalParty.Count);
    }

    [Fact]
    public async Task The_victory_Chest_takes_the_first_free_slot_and_none_when_all_four_are_full()
    {
        using var server = NewServer();
        await Defender(server, "defender", 0);
        var (client, id) = await Veteran(server, "attacker", 0);
        (int[] Taken, int? Slot)[] cases = [([], 0), ([0, 1, 3], 2), ([0, 1, 2, 3], null)];
        // Chests stay in the store from one case to the next. Add returns false for a slot filled
        // earlier, so the second case adds Chests to slots 0, 1 and 3 and the third only to slot
        // 2.
        var filled = new HashSet<int>();
        foreach (var (taken, slot) in cases)
        {
            foreach (var s in taken.Where(filled.Add)) await AddChest(server, id, s);
            var setup = await Start(client);
            // A missing VictoryChest gives null here, which is what the case with four full slots
            // expects.
            Assert.Equal(slot, setup.VictoryChest?.Slot);
            // A surrender brings no Chest, so the slots remain as the cases filled them.
            await client.Call("tryAbortBattle", null);
        }

        // With every slot full a victory brings no Chest and the cycle stays where it was.
        var full = await Start(client);
        var misc = await client.Record<MiscData>("Misc");
        var party = full.Crew.Take(5).ToList();
        var (order, truth) = Play(full, misc, party, Shown(full));
        // Only a victory could bring a Chest, so a lost replay would make the count of four below
        // meaningless.
        Assert.True(truth.victory);
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.False((await client.Call("tryFinishBattle", Report(party, order, true, truth.slays, Shown(full)))).IsDenied);
        var payload = await client.Payload();
        Assert.Equal(4, payload.UserInventory.Count(i => i.ItemId == "Chest"));
        Assert.Equal(0, Json.Read<MiscData>(payload.ReadOnlyData["Misc"].Value).CC);
    }

    private static async Task AddChest(TestServer server, string id, int slot)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        var custom = new Dictionary<string, string> { ["Info"] = Json.Write(new ChestInfo { Type = "Wood", Slot = slot, Arena = 1 }), ["Timestamp"] = "0" };
        // The item id is made from the slot, so this helper may be called only once per slot for
        // the same player; the caller's set sees to that.
        tx.AddItem(id, new InventoryRow("chest-" + slot, "Chest", null, Json.Write(custom)));
        tx.Commit();
    }
}
