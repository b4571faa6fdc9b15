/*
 * Checks how aborting settles an active battle: a versus battle counts as a played and lost match,
 * while a mission leaves Rank alone. The tests put BattleState and Rank straight into the server's
 * store, call the abort function as a client, and read the result back from the player's payload
 * and records.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class AbortBattleTests
{
    [Fact]
    public async Task An_active_versus_Battle_is_settled_as_lost_with_DefeatRank2()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        Assert.Equal("No Battle is in progress.", await client.Denied("tryAbortBattle", new { }));

        await server.Put(login.PlayerId, "BattleState", new BattleState { State = "Active", Type = "versus", Seed = 77 });
        await server.Stat(login.PlayerId, "Rank", 20);
        // Aborting through the mission function is refused and must leave the battle active,
        // because the next call still has to settle it.
        Assert.Contains("versus", await client.Denied("tryAbortMission", null));

        var answer = Json.Read<BattleConfigurationInfo>((await client.Call("tryAbortBattle", new { })).DataText);
        Assert.True(answer.DefeatRank2 < 0);
        var payload = await client.Payload();
        // The loss is checked by sign above and by outcome here: from 20, Rank ends at 1.
        Assert.Equal(1, payload.PlayerStatistics["Rank"]);
        Assert.Equal(1, payload.PlayerStatistics["TotalMatches"]);
        Assert.Equal("Inactive", Json.Read<BattleState>(payload.ReadOnlyData["BattleState"].Value).State);
        // The state is now Inactive, so a repeated abort is denied and the same battle cannot be
        // counted as lost twice.
        await client.Denied("tryAbortBattle", null);
    }

    [Fact]
    public async Task A_mission_abort_changes_no_Trophies_and_takes_no_argument()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        await server.Put(login.PlayerId, "BattleState", new BattleState { State = "Active", Type = "mission", Mission = true });
        await server.Stat(login.PlayerId, "Rank", 500);
        // The refused call must not end the mission, or the call without an argument would find no
        // battle to abort.
        await client.Denied("tryAbortMission", new { refund = true });
        Assert.False((await client.Call("tryAbortMission", null)).IsDenied);
        Assert.Equal(500, (await client.Payload()).PlayerStatistics["Rank"]);
        Assert.Equal("Inactive", (await client.Record<BattleState>("BattleState")).State);
    }
}
