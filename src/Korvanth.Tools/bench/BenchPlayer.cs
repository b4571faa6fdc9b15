using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Server;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;

namespace Korvanth.Tools.Bench;

/// <summary>
/// A benchmark client past the tutorial with nine grown Heroes in his team, and the client's half of a versus
/// Battle: the same Core replay the game plays, placing the first five of the Crew and sending the first
/// living Hero whenever combat waits.
/// </summary>
public sealed class BenchPlayer
{
    public const int Trophies = 1000;

    public required string Id { get; init; }
    public required string Ticket { get; init; }
    public required MiscData Misc { get; init; }
    private IReadOnlyDictionary<string, UnitDefinition>? heroes;

    /// <summary>Turns a new account into a veteran at <see cref="Trophies"/>.</summary>
    public static async Task<BenchPlayer> Veteran(GameServer server, ContentTables content, string id, string ticket)
    {
        using var tx = await server.Store.BeginWriteAsync();
        var misc = Json.Read<MiscData>(tx.GetData(id, DataKeys.Misc) ?? "{}");
        misc.Tutorials.Add(TutorialBattle.Name);
        misc.CommanderLevel = 40;
        var team = content.UnitKeys.Take(9).ToList();
        foreach (var hero in team) misc.Units[hero] = new HeroRecord { Level = 12, AbilityLevels = [6, 6, 6], LeftOut = 2 };
        var now = server.Clock.NowMs;
        tx.SetData(id, DataKeys.Misc, Json.Write(misc), now);
        tx.SetData(id, DataKeys.Teams, Json.Write(new TeamsInfo { SelectedTeam = 0, Teams = [team] }), now);
        tx.SetStatistic(id, DataKeys.Rank, Trophies);
        tx.Commit();
        return new BenchPlayer { Id = id, Ticket = ticket, Misc = misc };
    }

    /// <summary>Puts the player back at <see cref="Trophies"/> (a run of Battles moves him off his band).</summary>
    public async Task ResetTrophies(GameServer server)
    {
        using var tx = await server.Store.BeginWriteAsync();
        tx.SetStatistic(Id, DataKeys.Rank, Trophies);
        tx.Commit();
    }

    /// <summary>Plays the Battle as the client does and answers the finish report.</summary>
    public object Play(ContentTables content, BattleConfigurationInfo setup)
    {
        heroes ??= content.CreatePlayerHeroes(Misc.Units);
        var result = BattleReplay.Run(new ReplayInput
        {
            setup = setup,
            heroes = heroes,
            rivalHeroes = content.Units,
            configuration = content.Configuration,
            abilities = content.Abilities,
            commanderLevel = Misc.CommanderLevel,
            shownRivals = setup.VisibleRivalUnits,
            choosePlacement = crew => crew.Where(u => u is not null).Take(5).Select(u => u!.definition.shortName).ToList(),
            chooseDueler = party => Array.FindIndex(party, u => u is { alive: true }),
            frameDelta = BattleVerifier.FrameDelta,
            recordBattleLog = false,
        });
        if (!result.completed) throw new InvalidOperationException("The bench client's Battle did not end: " + result.error);
        return new { Party = result.placement, Order = result.duelOrder, Victory = result.victory, Slays = result.slays, setup.VisibleRivalUnits };
    }
}
