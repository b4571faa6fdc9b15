/*
 * Covers state that outlives a single request: accounts and sessions across a restart, title data
 * loaded from a content folder, and stored news. The restart test captures what the server
 * answers, restarts it, and compares the answers of the new instance. The content test edits files
 * on disk and asks for a refresh, while the news test moves a manual clock to control the order.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class PersistenceAndTitleDataTests
{
    [Fact]
    public async Task Accounts_records_and_tickets_survive_a_restart()
    {
        using var server = new TestServer();
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        await client.Call("tryAddTutorial", "Battle1");
        // Captured before the restart as the reference for the comparison at the end; a second
        // seeding would change the ladder.
        var ghosts = (await client.Ok<LeaderboardResult>((ok, fail) => client.Backend.GetLeaderboard("Rank", 100, ok, fail))).Leaderboard;

        server.Restart();

        // A new client starts without a session, so this login goes by the device id alone. The
        // earlier ticket is tried separately by handing it to the backend directly.
        var again = server.Client();
        var relogin = await again.Login("device-1");
        Assert.False(relogin.NewlyCreated);
        Assert.Equal(login.PlayerId, relogin.PlayerId);
        Assert.Contains("Battle1", (await again.Record<MiscData>("Misc")).Tutorials);
        // The old ticket is still good, and the ladder was not seeded twice.
        var old = await server.Server.Backend.HandleAsync(BackendOperations.GetLeaderboard, "{\"StatisticName\":\"Rank\",\"MaxResultsCount\":100}", login.SessionTicket);
        // The reply is raw JSON, so its Leaderboard property is written out again by the same
        // serializer as the captured list. Comparing the texts covers order, ids and values at
        // once.
        Assert.Equal(Json.Write(ghosts), Json.Write(Json.Read<BackendReply>(old).Data!.Value.GetProperty("Leaderboard")));
    }

    [Fact]
    public async Task Title_data_is_seeded_from_the_content_folder_and_refreshed_when_a_file_changes()
    {
        var content = Path.Combine(Path.GetTempPath(), "korvanth-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        // Works on a copy because Meta.json is overwritten below, and the fixture folder is shared
        // with other tests.
        foreach (var file in Directory.GetFiles(TestServer.FixtureContent)) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        using var server = new TestServer(content: content);
        var client = server.Client();
        await client.Login("device-1");
        var title = (await client.Payload()).TitleData;
        Assert.Equal(File.ReadAllText(Path.Combine(content, "Content.json")), title["Content"]);
        Assert.Contains("Meta", title.Keys);

        // Nothing has changed since the seeding, so the refresh reports false; after the file is
        // rewritten it reports true, and the client sees the new value without a restart.
        Assert.False(await server.Server.RefreshContentAsync());
        File.WriteAllText(Path.Combine(content, "Meta.json"), "{\"InM\":true,\"MaintenanceMessage\":\"Back soon\",\"GameVersion\":\"0.1\"}");
        Assert.True(await server.Server.RefreshContentAsync());
        Assert.True(Json.Read<TitleMetaData>((await client.Payload()).TitleData["Meta"]).InM);
        Directory.Delete(content, true);
    }

    [Fact]
    public async Task News_comes_newest_first_with_its_body()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.Login("device-1");
        for (var i = 1; i <= 4; i++)
        {
            await server.Server.AddNewsAsync("News " + i, new MyNewsData { Version = i, Body = "Body " + i });
            // Gives each item its own time, one minute apart, so that newest first has a definite
            // meaning.
            server.Clock.Advance(TimeSpan.FromMinutes(1));
        }
        var news = (await client.Ok<TitleNewsResult>((ok, fail) => client.Backend.GetTitleNews(3, ok, fail))).News;
        // Four items were added and three asked for, so the limit must drop the oldest, News 1.
        Assert.Equal(["News 4", "News 3", "News 2"], news.Select(n => n.Title));
        Assert.Equal(4, Json.Read<MyNewsData>(news[0].Body).Version);
    }
}
