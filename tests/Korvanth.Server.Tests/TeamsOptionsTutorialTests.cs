/*
 * Drives the team, Options and tutorial calls through a test client and compares what the server
 * stored before and after. Each test starts its own server without ghosts and registers a new
 * player, so a test depends only on the records it sets up itself. Refusals are checked twice
 * over: the call must be denied, and where the test reads the data again the stored records must
 * be as they were.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class TeamsOptionsTutorialTests
{
    /// <summary>
    /// Each row pairs the JSON argument with a fragment of the denial it must cause, so a row fails
    /// if the server refuses it for another reason. For example, SelectedTeam 3 with a single team
    /// is out of range, since only index 0 exists.
    /// </summary>
    public static TheoryData<string, string> InvalidTeamUpdates => new()
    {
        { """{"teams":{"SelectedTeam":0,"Sort":"Level","Teams":[["C_Mage","L_Dragon"]]}}""", "does not own" },
        { """{"teams":{"SelectedTeam":0,"Sort":"Level","Teams":[["C_Mage","C_Mage"]]}}""", "twice" },
        { """{"teams":{"SelectedTeam":3,"Sort":"Level","Teams":[["C_Mage"]]}}""", "selected team" },
        { """{"teams":{"SelectedTeam":0,"Sort":"Power","Teams":[["C_Mage"]]}}""", "sort order" },
        { """{"teams":{"SelectedTeam":0,"Sort":"Level","Teams":[]}}""", "teams" },
        { """{"teams":{"SelectedTeam":0,"Sort":"Level","Teams":[["C_Mage","C_Druid","C_Priest","C_Warrior","C_Minotaur","C_Blue_Troll","C_Mage2","C_Mage3","C_Mage4"]]}}""", "at most" },
        { """{"abilitySets":[{"N":"C_Mage","S":3}]}""", "0, 1 or 2" },
        { """{"abilitySets":[{"N":"C_Mage","S":0}]}""", "all three Abilities are unlocked" },
        { """{"abilitySets":[{"N":"x' OR 1=1 --","S":1}]}""", "does not own" },
        { """{"teams":"everything"}""", "wrong type" },
        { """{}""", "Nothing to update" },
    };

    [Theory]
    [MemberData(nameof(InvalidTeamUpdates))]
    public async Task Invalid_team_updates_are_denied_and_change_nothing(string argument, string reason)
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.NewPlayer("device-1");
        var before = await client.Data();
        // Parsing into a JsonElement sends the row as the JSON value it describes; passing the
        // string itself would send quoted text and every row would fail on its type.
        var text = await client.Denied("tryUpdateTeams", Json.Read<System.Text.Json.JsonElement>(argument));
        Assert.Contains(reason, text);
        // Compares the player's whole data set, so a denied update that stored only part of its
        // changes would show.
        Assert.Equal(before, await client.Data());
    }

    [Fact]
    public async Task Valid_teams_and_ability_sets_are_stored()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        var misc = await client.Record<MiscData>("Misc");
        // S = 0 is refused for a new player's C_Mage, as the invalid rows show; giving all three
        // Abilities a level first makes the same change valid.
        misc.Units["C_Mage"].AbilityLevels = [1, 1, 1];
        await server.Put(id, "Misc", misc);
        var teams = new TeamsInfo { SelectedTeam = 1, Sort = "Class", Teams = [["C_Mage"], ["C_Druid", "C_Priest"]] };
        Assert.False((await client.Call("tryUpdateTeams", new { teams, abilitySets = new[] { new QueuedAbilityChange { N = "C_Mage", S = 0 } } })).IsDenied);
        // The stored record is compared as text, so it must match Json.Write exactly, including
        // property order.
        Assert.Equal(Json.Write(teams), (await client.Data())["Teams"]);
        // The queued change's S ends up as the Hero's LeftOut.
        Assert.Equal(0, (await client.Record<MiscData>("Misc")).Units["C_Mage"].LeftOut);
    }

    [Fact]
    public async Task Options_are_stored_and_malformed_options_refused()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.NewPlayer("device-1");
        var options = new Options { Push = false, LastNews = 4, Music = false, Sound = true };
        Assert.False((await client.Call("tryUpdateOptions", new { Options = options })).IsDenied);
        Assert.Equal(Json.Write(options), (await client.Data())["Options"]);

        // Three malformed shapes: a number in place of the object, a negative LastNews, and a bare
        // string as the argument.
        await client.Denied("tryUpdateOptions", new { Options = 5 });
        await client.Denied("tryUpdateOptions", new { Options = new { LastNews = -1 } });
        await client.Denied("tryUpdateOptions", "Options");
        // The earlier valid Options must survive all three refusals.
        Assert.Equal(Json.Write(options), (await client.Data())["Options"]);
    }

    [Fact]
    public async Task Tutorials_are_recorded_once_and_odd_names_refused()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.NewPlayer("device-1");
        await client.Call("tryAddTutorial", "Battle1");
        // The repeated name is sent on purpose: the list must keep one "Battle1" and the order of
        // first arrival.
        await client.Call("tryAddTutorial", "Battle1");
        await client.Call("tryAddTutorial", "Battle2");
        Assert.Equal(["Battle1", "Battle2"], (await client.Record<MiscData>("Misc")).Tutorials);

        await client.Denied("tryAddTutorial", new { name = "Battle3" });
        await client.Denied("tryAddTutorial", "Battle3'); DELETE FROM readonly_data; --");
        await client.Denied("tryAddTutorial", "");
        Assert.Equal(["Battle1", "Battle2"], (await client.Record<MiscData>("Misc")).Tutorials);
    }
}
