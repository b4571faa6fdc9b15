/*
 * Plays guild requests, donations and claims through tryClanAdmin and compares Gold and copies
 * before and after. NewGuild supplies a founder and a joined member; SetCopies and Gold fix the
 * starting point and measure the result. A donation takes a copy from the giver and may pay the
 * giver Gold, and the receiver gets the copy by claiming it. The last two tests cover which guild
 * names may be created.
 */
using Korvanth.Core.Records;
using Korvanth.Server.Functions.Guild;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

/// <summary>Guild requests and donations must not become a source of Gold or copies beyond what was given.</summary>
public class GuildAbuseTests
{
    /// <summary>
    /// The ids travel beside the clients because a donation names its receiver by player id, and
    /// the store is written by player id too.
    /// </summary>
    private sealed record Guild(TestServer Server, TestClient Founder, string FounderId, TestClient Member, string MemberId, string Group);

    private static async Task<Guild> NewGuild(TestServer server)
    {
        var founder = server.Client();
        var member = server.Client();
        var f = await founder.NewPlayer("device-f");
        var m = await member.NewPlayer("device-m");
        // Creating a guild returns its group id as the answer's text, and joining needs that id.
        var group = (await founder.Call("tryClanAdmin", new { action = "create", name = "Iron Wolves" })).DataText;
        Assert.False((await member.Call("tryClanAdmin", new { action = "join", group })).IsDenied);
        return new Guild(server, founder, f.PlayerId, member, m.PlayerId, group);
    }

    /// <summary>
    /// Reads the player's whole Misc record, changes one hero's count and writes the record back. A
    /// change made to Misc between the read and the write would be overwritten, so call it while
    /// nothing else is running for that player.
    /// </summary>
    private static async Task SetCopies(TestServer server, TestClient client, string id, string hero, int copies)
    {
        var misc = await client.Record<MiscData>("Misc");
        misc.Units[hero].Copies = copies;
        await server.Put(id, "Misc", misc);
    }

    private static async Task<int> Gold(TestClient client) => (await client.Payload()).UserVirtualCurrency["SC"];

    [Fact]
    public async Task A_claimed_request_is_closed_and_a_filled_one_takes_no_more_however_many_arrive_at_once()
    {
        using var server = new TestServer(ghosts: 0);
        var g = await NewGuild(server);
        await g.Member.Call("tryClanAdmin", new { action = "request", card = "C_Mage" });
        // 50 copies outlast the 40 donations below, so a refusal cannot come from the founder
        // running out.
        await SetCopies(server, g.Founder, g.FounderId, "C_Mage", 50);
        var gold = await Gold(g.Founder);

        var donations = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => g.Founder.Call("tryClanAdmin", new { action = "donate", who = g.MemberId, card = "C_Mage" })));
        // Of 40 simultaneous calls exactly RequestLimit may succeed. The Gold and copy counts
        // below are derived from the same number, so a donation that paid twice or took no copy
        // would show up there.
        Assert.Equal(GuildRules.RequestLimit, donations.Count(d => !d.IsDenied));
        Assert.Equal(gold + GuildRules.RequestLimit * GuildRules.DonationGold, await Gold(g.Founder));
        Assert.Equal(50 - GuildRules.RequestLimit, (await g.Founder.Record<MiscData>("Misc")).Units["C_Mage"].Copies);
        Assert.Equal(GuildRules.RequestLimit, (await g.Member.Record<DonationKVP>("Donations")).Q);

        // A new request, one copy, a claim: the request is gone and cannot be donated to again.
        Assert.False((await g.Member.Call("tryClanAdmin", new { action = "claim" })).IsDenied);
        Assert.False((await g.Member.Call("tryClanAdmin", new { action = "request", card = "C_Mage" })).IsDenied);
        Assert.False((await g.Founder.Call("tryClanAdmin", new { action = "donate", who = g.MemberId, card = "C_Mage" })).IsDenied);
        Assert.False((await g.Member.Call("tryClanAdmin", new { action = "claim" })).IsDenied);
        // The founder still has copies at this point, so the refusal comes from the claimed
        // request being closed.
        Assert.Contains("not on the board", await g.Founder.Denied("tryClanAdmin", new { action = "donate", who = g.MemberId, card = "C_Mage" }));
        Assert.Null((await g.Member.Record<MiscData>("Misc")).RequestedCard);
    }

    [Fact]
    public async Task A_copy_passed_back_and_forth_pays_no_reward()
    {
        using var server = new TestServer(ghosts: 0);
        var g = await NewGuild(server);
        // One copy exists between the two players, so each donation after the first has to pass on
        // the copy that was just received.
        await SetCopies(server, g.Founder, g.FounderId, "C_Mage", 1);
        await SetCopies(server, g.Member, g.MemberId, "C_Mage", 0);
        var goldBefore = await Gold(g.Founder) + await Gold(g.Member);

        var (giver, giverId, taker, takerId) = (g.Founder, g.FounderId, g.Member, g.MemberId);
        // The roles swap after each round, so founder and member give three times each.
        for (var cycle = 0; cycle < 6; cycle++)
        {
            Assert.False((await taker.Call("tryClanAdmin", new { action = "request", card = "C_Mage" })).IsDenied);
            var donation = await giver.Call("tryClanAdmin", new { action = "donate", who = takerId, card = "C_Mage" });
            // Passing a received copy on stays allowed; it just earns nothing. The answer's text
            // is handed over as the failure message.
            Assert.False(donation.IsDenied, donation.DataText);
            Assert.False((await taker.Call("tryClanAdmin", new { action = "claim" })).IsDenied);
            (giver, giverId, taker, takerId) = (taker, takerId, giver, giverId);
        }

        // Only the founder's own copy was ever rewarded.
        Assert.Equal(goldBefore + GuildRules.DonationGold, await Gold(g.Founder) + await Gold(g.Member));
        // After six passes the copy is back with the founder. Summing both sides shows that it was
        // neither doubled nor lost on the way.
        Assert.Equal(1, (await g.Founder.Record<MiscData>("Misc")).Units["C_Mage"].Copies + (await g.Member.Record<MiscData>("Misc")).Units["C_Mage"].Copies);
    }

    /// <summary>
    /// The variants change a letter's script, the case and an accent; all must collide with the
    /// "Iron Wolves" that NewGuild creates.
    /// </summary>
    [Theory]
    [InlineData("Irοn Wolves")] // a Greek omicron
    [InlineData("IRON WOLVES")]
    [InlineData("Iron Wolve\u0301s")]
    public async Task A_guild_name_or_its_look_alike_is_taken(string name)
    {
        using var server = new TestServer(ghosts: 0);
        await NewGuild(server);
        var rival = server.Client();
        // The rival belongs to no guild, so membership cannot be the reason for the refusal.
        await rival.NewPlayer("device-r");
        Assert.Contains("already exists", await rival.Denied("tryClanAdmin", new { action = "create", name }));
    }

    [Theory]
    [InlineData("Iron\u00A0Crows")]
    [InlineData("Iron\u2028Crows")]
    [InlineData("___")]
    public async Task A_guild_name_outside_the_filter_is_refused(string name)
    {
        using var server = new TestServer(ghosts: 0);
        var founder = server.Client();
        await founder.NewPlayer("device-f");
        // The message is checked because a name that is taken is denied as well, with "already
        // exists".
        Assert.Contains("guild name", await founder.Denied("tryClanAdmin", new { action = "create", name }));
    }
}
