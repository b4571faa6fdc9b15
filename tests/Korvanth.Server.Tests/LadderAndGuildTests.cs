/*
 * Checks the leaderboard that ghost commanders fill on a fresh database, and a guild's life from
 * founding and joining to donating, claiming, leaving and being kicked. Clients act through the
 * same calls a player would use, while the tests set ranks and hero copies directly in the store
 * to reach exact starting points. Guild steps build on one another: a donation needs an open
 * request, and a claim needs a donation.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class LadderAndGuildTests
{
    [Fact]
    public async Task A_fresh_database_has_a_ladder_of_ghost_commanders_with_defense_teams()
    {
        // 210 ghosts are more than the 100 entries requested below, so the top list comes back
        // full.
        using var server = new TestServer(ghosts: 210);
        var client = server.Client();
        var me = await client.NewPlayer("device-1");
        // 2000 lies well below the top scores, with ghosts on both sides, so the list around the
        // player has neighbours above and below.
        await server.Stat(me.PlayerId, "Rank", 2000);

        var top = (await client.Ok<LeaderboardResult>((ok, fail) => client.Backend.GetLeaderboard("Rank", 100, ok, fail))).Leaderboard;
        Assert.Equal(Enumerable.Range(0, 100), top.Select(e => e.Position));
        Assert.True(top[0].StatValue >= 3900 && top[0].StatValue <= 4000);
        // Zipping the list with itself shifted by one pairs each entry with the next. Equal scores
        // are allowed; a rise is not.
        Assert.All(top.Zip(top.Skip(1)), pair => Assert.True(pair.First.StatValue >= pair.Second.StatValue));
        Assert.All(top, e => Assert.False(string.IsNullOrEmpty(e.DisplayName)));
        // Names are lowered before counting, so two ghosts whose names differ in case alone would
        // fail here.
        Assert.Equal(top.Count, top.Select(e => e.DisplayName!.ToLowerInvariant()).Distinct().Count());

        var near = (await client.Ok<LeaderboardResult>((ok, fail) => client.Backend.GetLeaderboardAroundPlayer("Rank", 5, ok, fail))).Leaderboard;
        Assert.Equal(5, near.Count);
        // Five entries centred on the player leave two on each side, which puts the player at
        // index 2.
        Assert.Equal(me.PlayerId, near[2].PlayerId);
        Assert.True(near[1].StatValue >= 2000 && near[3].StatValue <= 2000);

        using var tx = server.Server.Store.BeginRead();
        var ghost = Json.Read<DefenseTeams>(tx.GetData(top[0].PlayerId, "DefenseTeams")!);
        var team = Assert.Single(ghost.Teams);
        Assert.Equal(5, team.P.Distinct().Count());
        Assert.All(team.I, info => Assert.Equal(6, info.Length));
        Assert.True(team.I.Average(i => i[0]) > 5, "high-ranked ghosts field levelled Heroes");
        // The statistic's name comes from the client, so one that is not a plain name must be
        // refused as an invalid request.
        var bad = await client.Fails<LeaderboardResult>((ok, fail) => client.Backend.GetLeaderboard("Rank; DROP TABLE statistics", 10, ok, fail));
        Assert.Equal(BackendErrorCodes.InvalidRequest, bad.Code);
    }

    [Fact]
    public async Task Guild_donations_are_claimed_and_a_kick_is_acknowledged()
    {
        using var server = new TestServer(ghosts: 0);
        var founder = server.Client();
        var member = server.Client();
        var f = await founder.NewPlayer("device-f");
        var m = await member.NewPlayer("device-m");
        var group = (await founder.Call("tryClanAdmin", new { action = "create", name = "Iron Wolves", desc = "We duel" })).DataText;
        Assert.False((await member.Call("tryClanAdmin", new { action = "join", group })).IsDenied);
        await member.Call("tryClanAdmin", new { action = "request", card = "C_Mage" });

        // Exactly two copies let two donations through and make the third fail for want of a copy.
        await server.Put(f.PlayerId, "Misc", Mutate(await founder.Record<MiscData>("Misc"), misc => misc.Units["C_Mage"].Copies = 2));
        await founder.Call("tryClanAdmin", new { action = "donate", who = m.PlayerId, card = "C_Mage" });
        await founder.Call("tryClanAdmin", new { action = "donate", who = m.PlayerId, card = "C_Mage" });
        Assert.Contains("no copy", await founder.Denied("tryClanAdmin", new { action = "donate", who = m.PlayerId, card = "C_Mage" }));

        var objects = (await member.Ok<ObjectsResult>((ok, fail) => member.Backend.GetObjects(new EntityKey(group, "group"), ok, fail))).Objects;
        Assert.Equal(2, objects["Meta"].DataObject!.Value.GetProperty("N").GetInt32());
        Assert.Equal(2, objects["Requests"].DataObject!.Value.GetProperty("n")[0].GetInt32());

        Assert.False((await member.Call("tryClanAdmin", new { action = "claim" })).IsDenied);
        // The donated copies reach the member's heroes with the claim, not with the donation.
        Assert.Equal(2, (await member.Record<MiscData>("Misc")).Units["C_Mage"].Copies);
        Assert.Equal(2, (await member.Record<MiscData>("Misc")).DonationsClaimed);
        // The first claim took everything that was waiting, so a second has nothing to pay out and
        // is denied.
        await member.Denied("tryClanAdmin", new { action = "claim" });
        await member.Denied("tryClanAdmin", new { action = "seize" });

        // No kick has happened yet, so there is nothing to acknowledge.
        await member.Denied("tryClanAckKick", null);
        // A plain member cannot kick the founder; the same action succeeds on the next line when
        // the founder uses it.
        await member.Denied("tryClanAdmin", new { action = "kick", who = f.PlayerId });
        await founder.Call("tryClanAdmin", new { action = "kick", who = m.PlayerId });
        // The kick leaves a "Kicked" entry in the member's data, which stays until tryClanAckKick
        // removes it.
        Assert.Contains("Kicked", (await member.Data()).Keys);
        // Access to the group's objects ends with the kick itself, before the member acknowledges
        // it. The same read succeeded earlier in this test.
        var outsider = await member.Fails<ObjectsResult>((ok, fail) => member.Backend.GetObjects(new EntityKey(group, "group"), ok, fail));
        Assert.Equal(BackendErrorCodes.InvalidRequest, outsider.Code);
        Assert.False((await member.Call("tryClanAckKick", null)).IsDenied);
        // The acknowledgement clears both the guild id in Misc and the "Kicked" entry.
        Assert.Null((await member.Record<MiscData>("Misc")).ClanId);
        Assert.DoesNotContain("Kicked", (await member.Data()).Keys);
    }

    [Fact]
    public async Task Copies_donated_but_not_claimed_survive_a_new_request_in_another_guild()
    {
        using var server = new TestServer(ghosts: 0);
        var founder = server.Client();
        var other = server.Client();
        var member = server.Client();
        var f = await founder.NewPlayer("device-f");
        await other.NewPlayer("device-o");
        var m = await member.NewPlayer("device-m");
        var first = (await founder.Call("tryClanAdmin", new { action = "create", name = "Iron Wolves" })).DataText;
        var second = (await other.Call("tryClanAdmin", new { action = "create", name = "Salt Crows" })).DataText;
        await member.Call("tryClanAdmin", new { action = "join", group = first });
        await member.Call("tryClanAdmin", new { action = "request", card = "C_Mage" });
        await server.Put(f.PlayerId, "Misc", Mutate(await founder.Record<MiscData>("Misc"), misc => misc.Units["C_Mage"].Copies = 1));
        Assert.False((await founder.Call("tryClanAdmin", new { action = "donate", who = m.PlayerId, card = "C_Mage" })).IsDenied);
        // Taken after the donation but before any claim, so the donated copy is not yet in this
        // number.
        var copies = (await member.Record<MiscData>("Misc")).Units["C_Mage"].Copies;

        // The member leaves without claiming, so the copy of C_Mage is still waiting when the
        // second guild is joined.
        await member.Call("tryClanAdmin", new { action = "leave" });
        await member.Call("tryClanAdmin", new { action = "join", group = second });
        Assert.False((await member.Call("tryClanAdmin", new { action = "request", card = "C_Priest" })).IsDenied);

        // The new request is for another hero, yet the waiting C_Mage copy must be credited and
        // not overwritten: the count rises by one without a claim.
        Assert.Equal(copies + 1, (await member.Record<MiscData>("Misc")).Units["C_Mage"].Copies);
        Assert.Equal(0, (await member.Record<DonationKVP>("Donations")).Q);
    }

    /// <summary>
    /// Changes the record in place and returns the same object, so that reading, changing and
    /// writing fit into one Put call.
    /// </summary>
    private static MiscData Mutate(MiscData misc, Action<MiscData> change)
    {
        change(misc);
        return misc;
    }
}
