using System.Collections.Concurrent;
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Replay;
using Korvanth.Server;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Review;

namespace Korvanth.Tools.Commands;

/// <summary>How a measured client plays: as the bot, at random, or searching with Core's replay.</summary>
public enum MeasuredPlay { Random, Bot, Search, SearchPlacement, SearchDuels }

/// <summary>
/// Plays clients against a real game server (in-process, on a virtual clock that jumps over the time a Battle
/// takes to watch): start, choose a play (searching: replay candidate plays locally and keep a winning one),
/// wait the pacing time, finish. Collects every verified Battle's review (random play's chance, the result).
/// </summary>
public sealed class ReviewMeasureRun : IDisposable
{
    /// <summary>One measured client's outcome.</summary>
    public sealed record PlayerOutcome(MeasuredPlay Play, int Battles, int Wins, int Refused, ReviewRecord Review);

    private sealed class VirtualClock : IClock
    {
        private long now = DateTimeOffset.Parse("2026-03-02T08:00:00Z").ToUnixTimeMilliseconds();
        public long NowMs => Interlocked.Read(ref now);

        /// <summary>Moves the clock on to at least <paramref name="at"/> (never back).</summary>
        public void AtLeast(long at)
        {
            long seen;
            while ((seen = Interlocked.Read(ref now)) < at && Interlocked.CompareExchange(ref now, at, seen) != seen) { }
        }
    }

    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvanth-review-measure-" + Guid.NewGuid().ToString("N"));
    private readonly VirtualClock clock = new();
    private readonly GameServer server;
    private readonly ContentTables clientContent;
    private readonly int candidates;
    private readonly ConcurrentDictionary<string, MeasuredPlay> players = new();

    /// <summary>Every reviewed Battle by the way its player played: random play's chance and the result.</summary>
    public ConcurrentDictionary<MeasuredPlay, ConcurrentBag<(double P, bool Victory)>> Reviews { get; } = new();

    public ServerSettings Settings => server.Settings;

    /// <summary>The mean time of one review's random plays.</summary>
    public double MeanReviewMilliseconds => server.Review.MeanPlayMilliseconds;

    public ReviewMeasureRun(string contentFolder, int candidates, int reviewPlays)
    {
        this.candidates = candidates;
        var settings = new ServerSettings
        {
            DatabasePath = Path.Combine(folder, "korvanth.db"), ContentPath = contentFolder, NewPlayerKey = "measure",
            ContentCheckSeconds = 0, SessionLifetimeSeconds = 30 * 86400, ReviewPlays = reviewPlays,
            ReviewWorkers = Math.Max(1, Environment.ProcessorCount / 2),
        };
        server = GameServer.Create(settings, clock);
        server.Review.Reviewed += (player, p, victory) =>
        {
            if (players.TryGetValue(player, out var play)) Reviews.GetOrAdd(play, _ => new ConcurrentBag<(double, bool)>()).Add((p, victory));
        };
        clientContent = ContentTables.Load(new ContentFolderSource(contentFolder));
    }

    private async Task<JsonElement> Call(string? ticket, string operation, object request)
    {
        var reply = Json.Read<BackendReply>(await server.Backend.HandleAsync(operation, Json.Write(request), ticket));
        if (reply.Error is { } error) throw new InvalidOperationException($"{operation}: {error.Code} {error.Message}");
        return reply.Data!.Value;
    }

    private async Task<CloudscriptResult> Function(string ticket, string name, object? argument)
    {
        var request = new ExecuteFunctionRequest
        {
            FunctionName = name,
            FunctionParameter = argument is null ? null : JsonSerializer.SerializeToElement(argument, Json.Options),
            RevisionSelection = RevisionSelections.Live,
        };
        var data = await Call(ticket, BackendOperations.ExecuteFunction, request);
        return data.GetProperty("FunctionResult").Deserialize<CloudscriptResult>(Json.Options)!;
    }

    /// <summary>One new player who plays <paramref name="battles"/> versus Battles the given way.</summary>
    public async Task<PlayerOutcome> PlayAsync(MeasuredPlay play, int index, int battles)
    {
        var login = await Call(null, BackendOperations.LoginWithDeviceId, new LoginRequest { DeviceId = $"{play}-{index}", CreateAccount = true });
        var ticket = login.GetProperty("SessionTicket").GetString()!;
        var id = login.GetProperty("PlayerId").GetString()!;
        players[id] = play;
        await Function(ticket, "newPlayerInitialization", new { key = Settings.NewPlayerKey });
        await Function(ticket, "tryAddTutorial", TutorialBattle.Name);
        // Each client its own draws (the server's seeds and matches still differ from run to run).
        var random = new Random(index * 7919 + (int)play * 104_729 + 1);
        int played = 0, wins = 0, refused = 0;
        for (var b = 0; b < battles; b++)
        {
            var started = await Function(ticket, "tryStartBattle", null);
            if (started.IsDenied)
            {
                // Starts are limited per minute: a measured client waits as a player would.
                clock.AtLeast(clock.NowMs + 60_000);
                b--;
                continue;
            }
            var startedAt = clock.NowMs;
            var setup = Json.Read<BattleConfigurationInfo>(started.DataText);
            var misc = Json.Read<MiscData>(Json.Read<ReadOnlyDataResult>((await Call(ticket, BackendOperations.GetReadOnlyData,
                new ReadOnlyDataRequest { Keys = ["Misc"] })).GetRawText()).Data["Misc"].Value);
            var result = Choose(play, setup, misc, random);
            clock.AtLeast(startedAt + (long)Math.Ceiling(result.seconds * 1000) + 1);
            var finish = await Function(ticket, "tryFinishBattle", new
            {
                Party = result.placement, Order = result.duelOrder, Victory = result.victory, Slays = result.slays,
                VisibleRivalUnits = setup.VisibleRivalUnits,
            });
            played++;
            if (finish.IsDenied) refused++;
            else if (result.victory) wins++;
        }
        await server.Review.DrainAsync();
        using var tx = server.Store.BeginRead();
        return new PlayerOutcome(play, played, wins, refused, ReviewRecord.Read(tx, id));
    }

    /// <summary>The play the client reports, replayed locally with Core's replay on its own copy of the content.</summary>
    private ReplayResult Choose(MeasuredPlay play, BattleConfigurationInfo setup, MiscData misc, Random random)
    {
        var record = new ActiveBattle { Setup = setup, Heroes = misc.Units, CommanderLevel = Math.Max(1, misc.CommanderLevel) };
        var heroes = clientContent.CreatePlayerHeroes(misc.Units);
        ReplayResult Run(Func<IReadOnlyList<Korvanth.Core.Combat.Unit?>, IReadOnlyList<string>> placement, Func<Korvanth.Core.Combat.Unit?[], int> dueler)
        {
            var input = BattleVerifier.InputFor(clientContent, record, setup.VisibleRivalUnits, heroes);
            input.choosePlacement = placement;
            input.chooseDueler = dueler;
            return BattleReplay.Run(input);
        }
        switch (play)
        {
            case MeasuredPlay.Bot:
                return Run(PlayPolicies.StrongestPlacement, PlayPolicies.StrongestDueler);
            case MeasuredPlay.Random:
                return Run(PlayPolicies.RandomPlacement(random), PlayPolicies.RandomDueler(random));
        }
        // Searching: the first winning candidate, else the one with the most slays.
        var duelSeed = random.Next();
        var fixedPlacement = new Random(random.Next());
        IReadOnlyList<string>? drawnPlacement = null;
        ReplayResult? best = null;
        for (var c = 0; c < candidates; c++)
        {
            var seed = random.Next();
            var placement = play switch
            {
                MeasuredPlay.SearchDuels => crew => drawnPlacement ??= PlayPolicies.RandomPlacement(fixedPlacement)(crew),
                _ => PlayPolicies.RandomPlacement(new Random(seed)),
            };
            var dueler = PlayPolicies.RandomDueler(new Random(play == MeasuredPlay.SearchPlacement ? duelSeed : seed ^ 0x2545F491));
            var result = Run(placement, dueler);
            if (!result.completed) continue;
            if (best is null || result.victory && !best.victory || result.victory == best.victory && result.slays > best.slays) best = result;
            if (best.victory) break;
        }
        return best ?? Run(PlayPolicies.RandomPlacement(random), PlayPolicies.RandomDueler(random));
    }

    public void Dispose()
    {
        server.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
