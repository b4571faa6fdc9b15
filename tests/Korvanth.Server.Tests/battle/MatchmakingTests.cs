/*
 * Tests the store's index of defenders and the search that draws a rival from it. The first test
 * writes Trophies and Defense Teams in turn and reads the index back after each write, then makes
 * the database look older and restarts the server. The second repeats Matchmaking.Find on one
 * snapshot to see which defenders can be drawn.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

public class MatchmakingTests
{
    /// <summary>The store's matchmaking index, lowest Trophies first (one entry per Trophy count).</summary>
    private static List<(string Id, int Rank)> Index(TestServer server)
    {
        using var tx = server.Server.Store.BeginRead();
        var list = new List<(string, int)>();
        // Each step asks again from one above the count just read, so after a defender at 1000 the
        // search goes on from 1001, and null ends the walk.
        for (var row = tx.NextDefender(int.MinValue, long.MinValue, int.MaxValue, ""); row is not null;
             row = tx.NextDefender(row.Rank + 1, long.MinValue, int.MaxValue, ""))
            list.Add((row.PlayerId, row.Rank));
        return list;
    }

    [Fact]
    public async Task The_index_follows_Defense_Teams_and_Trophies_whatever_writes_them_and_is_rebuilt_on_upgrade()
    {
        using var server = NewServer();
        var (_, id) = await Defender(server, "defender", 1000);
        Assert.Equal([(id, 1000)], Index(server));

        await server.Stat(id, "Rank", 1200);
        Assert.Equal([(id, 1200)], Index(server));
        await server.Put(id, DataKeys.DefenseTeams, new DefenseTeams());
        Assert.Empty(Index(server));
        // New Trophies alone must not bring back a defender who has no team. The 1300 written here
        // shows up once the team returns.
        await server.Stat(id, "Rank", 1300);
        Assert.Empty(Index(server));
        var team = new DefenseTeam { P = ["C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll"], I = [.. Enumerable.Repeat(new[] { 1, 0, 1, 1, 1, 0 }, 5)] };
        await server.Put(id, DataKeys.DefenseTeams, new DefenseTeams { Teams = [team] });
        Assert.Equal([(id, 1300)], Index(server));
        using (var tx = await server.Server.Store.BeginWriteAsync())
        {
            // Text that cannot be read as a record must take the defender out of the index without
            // making the write fail.
            tx.SetData(id, DataKeys.DefenseTeams, "not a record", server.Clock.NowMs);
            tx.Commit();
        }
        Assert.Empty(Index(server));
        await server.Put(id, DataKeys.DefenseTeams, new DefenseTeams { Teams = [team] });

        // A database from before the index: it is filled from the stored Defense Teams.
        server.Server.Dispose();
        // The server is disposed before its file is opened here. Without pooling, the connection
        // lets go of the file when it is disposed, ahead of the restart.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(server.Folder, "korvanth.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Dropping the table and setting the version back to 2 makes the next start treat the
            // file as an older database and build the index again.
            command.CommandText = "DROP TABLE defense_index; PRAGMA user_version = 2;";
            command.ExecuteNonQuery();
        }
        server.Restart();
        Assert.Equal([(id, 1300)], Index(server));
        // The rebuilt index must also follow later writes, not just hold what was stored at the
        // upgrade.
        await server.Stat(id, "Rank", 900);
        Assert.Equal([(id, 900)], Index(server));
    }

    [Fact]
    public async Task The_rival_is_drawn_among_all_within_the_margin_of_the_nearest_and_never_beyond()
    {
        using var server = NewServer();
        var (_, me) = await Veteran(server, "attacker", 1000);
        var near = new Dictionary<string, int>();
        // The nearest rivals are 10 Trophies away. 1060 is 60 away and still counts, 1061 is 61
        // away and does not, so the margin reaches 50 beyond the nearest distance.
        foreach (var (device, rank) in new[] { ("below", 990), ("above", 1010), ("edge", 1060) })
            near[(await Defender(server, device, rank)).Id] = 0;
        var (_, far) = await Defender(server, "beyond", 1061);

        using var tx = server.Server.Store.BeginRead();
        var context = new FunctionContext(tx, me, server.Clock.NowMs, server.Server.Content.Current, server.Server.Settings);
        for (var i = 0; i < 300; i++)
        {
            var rival = Matchmaking.Find(context, 1000)!;
            Assert.NotEqual(far, rival.PlayerId);
            // An id that is not among the three expected ones throws here, as the dictionary has
            // no entry for it.
            near[rival.PlayerId]++;
            Assert.Equal(5, rival.Team.P.Count);
        }
        // With 300 draws, a defender who can be drawn at all is very unlikely to be missed by
        // chance.
        Assert.All(near.Values, picks => Assert.True(picks > 0));
    }
}
