/*
 * Checks how a fresh account gets its starting state through the newPlayerInitialization function.
 * A login alone creates no player data; the function, given the configured key, writes the
 * records, statistics and currencies that other functions expect to find. The tests cover a
 * refused key, a full initialization, a repeat that must change nothing, and a server with no key
 * configured.
 */
using Korvanth.Core.Records;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Accounts;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class NewPlayerTests
{
    [Fact]
    public async Task Initialization_needs_the_key_and_creates_every_always_present_record()
    {
        using var server = new TestServer();
        var client = server.Client();
        await client.Login("device-1");
        // A wrong key and a missing argument are both refused, and the empty data afterwards shows
        // that neither attempt wrote a record.
        Assert.Equal("The new-player key is not valid.", await client.Denied("newPlayerInitialization", new { key = "guess" }));
        await client.Denied("newPlayerInitialization", null);
        Assert.Empty(await client.Data());

        Assert.False((await client.Call("newPlayerInitialization", new { key = TestServer.NewPlayerKey })).IsDenied);
        var payload = await client.Payload();
        foreach (var key in new[] { "Misc", "DefenseResults", "DefenseTeams", "Shop", "BattleState", "Donations", "QuestData", "Teams", "PendingChests" })
            Assert.True(payload.ReadOnlyData.ContainsKey(key), key);
        // The key or statistic name is passed as the assertion message, so a failure names the
        // entry that is missing.
        foreach (var stat in DataKeys.Statistics) Assert.True(payload.PlayerStatistics.ContainsKey(stat), stat);
        Assert.Equal(NewPlayerInitialization.StartingGold, payload.UserVirtualCurrency["SC"]);
        Assert.Equal(NewPlayerInitialization.StartingGems, payload.UserVirtualCurrency["HC"]);

        var misc = await client.Record<MiscData>("Misc");
        Assert.Equal(1, misc.CommanderLevel);
        // The whole array is compared for each of the six heroes, so a change at any position of a
        // starting unit fails here.
        foreach (var hero in new[] { "C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll", "C_Mage" })
            Assert.Equal([1, 0, 1, 0, 0, 2], misc.Units[hero].ToInfo());
        var teams = await client.Record<TeamsInfo>("Teams");
        Assert.Equal(6, teams.currentTeam.Count);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);
        var shop = await client.Record<UserShopInfo>("Shop");
        Assert.Equal(6, shop.DailyBuys.Count);
        Assert.NotEqual("", shop.QuestData.Quest1.QuestType);
    }

    [Fact]
    public async Task A_second_initialization_keeps_the_progress()
    {
        using var server = new TestServer();
        var client = server.Client();
        await client.NewPlayer("device-1");
        // Makes the account differ from a fresh one. If the second initialization rewrote the
        // records, this tutorial would vanish and the comparison of all data below would fail.
        await client.Call("tryAddTutorial", "Battle1");
        var before = await client.Data();
        Assert.Equal("Exists", (await client.Call("newPlayerInitialization", new { key = TestServer.NewPlayerKey })).DataText);
        Assert.Equal(before, await client.Data());
    }

    [Fact]
    public async Task Without_a_configured_key_no_account_is_initialized()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvanth-test-" + Guid.NewGuid().ToString("N"));
        // The settings must be changed before the server is built, so this test creates the
        // GameServer itself, with its own temporary folder and clock, instead of going through the
        // TestServer constructor.
        var settings = TestServer.Settings(folder, TestServer.FixtureContent, ghosts: 0);
        settings.NewPlayerKey = "";
        using var server = GameServer.Create(settings, new ManualClock());
        var client = new TestClient(server);
        await client.Login("device-1");
        Assert.Contains("no new-player key", await client.Denied("newPlayerInitialization", new { key = "" }));
    }
}
