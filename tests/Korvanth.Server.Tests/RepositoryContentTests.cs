/*
 * Starts a server on the repository's own content instead of the fixture, to catch content edits
 * that break the rules in code. It checks that the starting heroes exist, that a new player's shop
 * is filled, and that the top of a ladder seeded with 200 ghosts has a permitted team.
 */
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Accounts;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

/// <summary>The server's rules against the title content the game ships.</summary>
public class RepositoryContentTests
{
    [Fact]
    public async Task The_shipped_content_has_the_starting_crew_and_yields_a_full_shop_and_ladder()
    {
        var content = ContentFolderSource.FindRepositoryContent();
        Assert.NotNull(content);
        using var server = new TestServer(content: content, ghosts: 200);
        var heroes = server.Server.Content.Current.Content.Units;
        Assert.All(NewPlayerInitialization.StartingHeroes, h => Assert.True(heroes.ContainsKey(h), h));

        var client = server.Client();
        await client.NewPlayer("device-1");
        var shop = Json.Read<UserShopInfo>((await client.Call("tryGetShop", null)).DataText);
        Assert.Equal(2, shop.CurrentDeals.Count);
        Assert.Equal(6, shop.DailyBuys.Count);

        using var tx = server.Server.Store.BeginRead();
        var top = tx.GetLeaderboard("Rank", 0, 1)[0];
        // Single throws unless the record holds exactly one defence team.
        var team = Json.Read<DefenseTeams>(tx.GetData(top.PlayerId, "DefenseTeams")!).Teams.Single();
        // The arena follows from the leader's rank value, and no hero in the team may exceed it;
        // the hero's name is the failure message.
        Assert.All(team.P, h => Assert.True(heroes[h].U <= Arena.GetArena(top.Value), h));
    }
}
