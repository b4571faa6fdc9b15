using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests.Battle;

/// <summary>
/// A server on the title's real content (Battles need the full Ability table), players in the states the
/// battle tests need, and the client's half of a Battle: the same Core replay the client plays, over the
/// client's own copy of the content, choosing the first living Hero whenever combat waits.
/// </summary>
public static class BattleKit
{
    public static string RepoContent { get; } = ContentFolderSource.FindRepositoryContent()
        ?? throw new InvalidOperationException("The repository's content folder was not found.");

    /// <summary>The content as the client loads it (with its own front-end text).</summary>
    public static ContentTables ClientContent => clientContent.Value;
    private static readonly Lazy<ContentTables> clientContent = new(() => ContentTables.Load(new ContentFolderSource(RepoContent)));

    public static TestServer NewServer(int ghosts = 0) => new(content: RepoContent, ghosts: ghosts);

    /// <summary>A player past the tutorial with strong Heroes: nine Heroes at level 20 in his team.</summary>
    public static async Task<(TestClient Client, string Id)> Veteran(TestServer server, string device, int rank, int level = 20, int commander = 100)
    {
        var client = server.Client();
        var id = (await client.NewPlayer(device)).PlayerId;
        var misc = await client.Record<MiscData>("Misc");
        misc.Tutorials.Add(TutorialBattle.Name);
        misc.CommanderLevel = commander;
        var team = ClientContent.UnitKeys.Take(9).ToList();
        foreach (var hero in team) misc.Units[hero] = new HeroRecord { Level = level, AbilityLevels = [10, 10, 10], LeftOut = 2 };
        await server.Put(id, "Misc", misc);
        await server.Put(id, "Teams", new TeamsInfo { SelectedTeam = 0, Teams = [team] });
        await server.Stat(id, "Rank", rank);
        return (client, id);
    }

    /// <summary>A new player (tutorial crew at starting levels, one Defense Team) placed at a Trophy count.</summary>
    public static async Task<(TestClient Client, string Id)> Defender(TestServer server, string device, int rank)
    {
        var client = server.Client();
        var id = (await client.NewPlayer(device)).PlayerId;
        await server.Stat(id, "Rank", rank);
        return (client, id);
    }

    public static async Task<BattleConfigurationInfo> Start(TestClient client)
    {
        var answer = await client.Call("tryStartBattle", null);
        Assert.False(answer.IsDenied, answer.DataText);
        return Json.Read<BattleConfigurationInfo>(answer.DataText);
    }

    /// <summary>The three rival Heroes the client shows, drawn here as slots 3, 0 and 4.</summary>
    public static List<OwnedUnitInfo> Shown(BattleConfigurationInfo setup) =>
        setup.VisibleRivalUnits.Count == 3
            ? setup.VisibleRivalUnits.Select(s => new OwnedUnitInfo { Name = s.Name, Info = s.Info, position = s.position }).ToList()
            : new[] { 3, 0, 4 }.Select(i => new OwnedUnitInfo { Name = setup.RivalParty[i].Name, Info = setup.RivalParty[i].Info, position = i }).ToList();

    /// <summary>Plays the Battle as the client does and answers its duel order and outcome.</summary>
    public static (List<int> Order, ReplayResult Result) Play(BattleConfigurationInfo setup, MiscData misc, IReadOnlyList<string> placement,
        IReadOnlyList<OwnedUnitInfo> shown)
    {
        var heroes = ClientContent.CreatePlayerHeroes(misc.Units);
        var order = new List<int>();
        while (true)
        {
            var result = BattleReplay.Run(new ReplayInput
            {
                setup = Json.Read<BattleConfigurationInfo>(Json.Write(setup)),
                heroes = heroes,
                configuration = ClientContent.Configuration,
                abilities = ClientContent.Abilities,
                commanderLevel = misc.CommanderLevel,
                placement = placement,
                shownRivals = shown,
                duelOrder = order.ToList(),
                frameDelta = BattleVerifier.FrameDelta,
                recordBattleLog = false,
            });
            if (result.completed) return (order, result);
            Assert.Contains("no living Hero", result.error);
            order.Add(result.units.First(u => u.player && !u.dead).slot);
        }
    }

    /// <summary>The finish request the client sends.</summary>
    public static object Report(IReadOnlyList<string> party, IReadOnlyList<int> order, bool victory, int slays, IReadOnlyList<OwnedUnitInfo> shown) =>
        new { Party = party, Order = order, Victory = victory, Slays = slays, VisibleRivalUnits = shown };

    /// <summary>The server's record of the player's Battle in progress.</summary>
    public static ActiveBattle Recorded(TestServer server, string id)
    {
        using var tx = server.Server.Store.BeginRead();
        return Json.Read<ActiveBattle>(tx.GetInternal(id, DataKeys.ActiveBattle) ?? "");
    }

    /// <summary>Everything of a player a settled Battle could change, as one comparable text.</summary>
    public static async Task<string> Snapshot(TestClient client)
    {
        var payload = await client.Payload();
        return Json.Write(new
        {
            Data = payload.ReadOnlyData.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + kv.Value.Value).ToList(),
            Stats = payload.PlayerStatistics.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList(),
            Money = payload.UserVirtualCurrency.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList(),
            Items = payload.UserInventory.Count,
        });
    }
}
