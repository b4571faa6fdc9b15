using System.Diagnostics;
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Backend;
using Korvanth.Server.Content;
using Korvanth.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Functions;

/// <summary>Runs server functions: picks the revision, runs the function in one write transaction, wraps the
/// outcome in the Result/Data envelope, and turns a crash into an answer without a function result.</summary>
public sealed class FunctionHost
{
    private readonly Dictionary<string, IGameFunction> functions;
    private readonly IGameStore store;
    private readonly TitleContentProvider content;
    private readonly ServerSettings settings;
    private readonly IClock clock;
    private readonly ILogger logger;
    private readonly Review.PlayReview? review;

    public FunctionHost(IEnumerable<IGameFunction> all, IGameStore store, TitleContentProvider content, ServerSettings settings,
        IClock clock, ILogger logger, Review.PlayReview? review = null)
    {
        this.review = review;
        functions = all.ToDictionary(f => f.Name, StringComparer.Ordinal);
        this.store = store;
        this.content = content;
        this.settings = settings;
        this.clock = clock;
        this.logger = logger;
    }

    /// <summary>How long each function has held the one writer (from having it to its release).</summary>
    public WriterTime WriterTime { get; } = new();

    /// <summary>Times a function is staged before, with what it read still changing, it is done in the writer.</summary>
    public const int StagedAttempts = 3;

    private long stagedApplied, stagedRetried, stagedRedone;

    /// <summary>Runs done on a snapshot and then applied as they were, those staged again because something they
    /// read had changed, and those done in the writer in the end (or because they could not be staged).</summary>
    public (long Applied, long Retried, long Redone) StagedRuns =>
        (Interlocked.Read(ref stagedApplied), Interlocked.Read(ref stagedRetried), Interlocked.Read(ref stagedRedone));

    public IEnumerable<string> Names => functions.Keys.OrderBy(n => n, StringComparer.Ordinal);

    public async Task<ExecuteFunctionResult> ExecuteAsync(string playerId, ExecuteFunctionRequest request, CancellationToken cancel)
    {
        var revision = SelectRevision(request);
        if (string.IsNullOrEmpty(request.FunctionName) || !functions.TryGetValue(request.FunctionName, out var function))
            throw new BackendException(BackendErrorCodes.FunctionNotFound, $"There is no server function named \"{JsonShape.Clip(request.FunctionName ?? "")}\".");
        var answer = new ExecuteFunctionResult { FunctionName = function.Name, Revision = revision };
        FunctionOutcome outcome;
        try
        {
            var now = clock.NowMs;
            var title = content.Current;
            var argument = new FunctionArgument(request.FunctionParameter);
            FunctionContext context;
            var held = TimeSpan.Zero;
            Staged? staged = null;
            for (var attempt = 1; ; attempt++)
            {
                staged = function is IPreparedGameFunction early ? Stage(early, playerId, now, title, argument, staged) : null;
                using var tx = await store.BeginWriteAsync(cancel).ConfigureAwait(false);
                var since = Stopwatch.GetTimestamp();
                try
                {
                    if (staged?.Tx is { } staging && staging.StillHolds(tx))
                    {
                        // Nothing it read has changed since: its writes are the whole of what the writer does.
                        staging.ApplyTo(tx);
                        Interlocked.Increment(ref stagedApplied);
                        staged.Log.WriteTo(logger);
                        (context, outcome) = (staged.Context, staged.Outcome);
                    }
                    else if (staged?.Tx is not null && attempt < StagedAttempts)
                    {
                        // Someone wrote what it read: let the writer go and stage it again on a fresh snapshot.
                        Interlocked.Increment(ref stagedRetried);
                        continue;
                    }
                    else
                    {
                        if (staged is not null) Interlocked.Increment(ref stagedRedone);
                        context = new FunctionContext(tx, playerId, now, title, settings) { Review = review, Log = logger, Prepared = staged?.Prepared };
                        try { outcome = Run(function, context, argument); }
                        catch (DeniedException denied) { outcome = FunctionOutcome.Refuse(denied.Message); }
                    }
                    if (!outcome.Denied || outcome.KeepChanges) tx.Commit();
                    else context.DropAfterCommit();
                }
                finally { held += Stopwatch.GetElapsedTime(since); }
                break;
            }
            WriterTime.Add(function.Name, held);
            // Follow-up work (such as reviewing a finished Battle) runs once the writer is free again.
            context.RunAfterCommit();
        }
        catch (StoreBusyException)
        {
            outcome = FunctionOutcome.Refuse(CloudscriptResult.PleaseWait);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "Server function {Function} failed; argument shape {Shape}", function.Name, JsonShape.Describe(request.FunctionParameter));
            answer.FunctionError = "The server function failed.";
            return answer;
        }
        answer.FunctionResult = JsonSerializer.SerializeToElement(new CloudscriptResult
        {
            Result = outcome.Result,
            Data = outcome.Data is null ? null : JsonSerializer.SerializeToElement(outcome.Data, outcome.Data.GetType(), Json.Options),
        }, Json.Options);
        return answer;
    }

    /// <summary>Runs the function on the player's Quests for today: whichever call comes first at a new shop day
    /// fills the empty Quest slots.</summary>
    private static FunctionOutcome Run(IGameFunction function, FunctionContext context, FunctionArgument argument)
    {
        Quests.DailyQuests.RenewForToday(context);
        return function.Run(context, argument);
    }

    /// <summary>A function run on a read snapshot, its writes kept back; its log lines wait for the same fate.</summary>
    private sealed record Staged(StagedTransaction? Tx, FunctionContext Context, FunctionOutcome Outcome, DeferredLog Log, object? Prepared);

    /// <summary>
    /// The function's work done on a read snapshot, outside the writer: its prepare step, then the function itself
    /// over a staged transaction. Without a transaction when the function asked for what cannot be staged; the
    /// prepared part alone then still spares the writer its cost.
    /// </summary>
    private Staged Stage(IPreparedGameFunction function, string playerId, long now, TitleContent title, FunctionArgument argument, Staged? before)
    {
        using var snapshot = store.BeginRead();
        // A second staging keeps the first one's prepared work: the function takes it only while it still fits.
        var prepared = before?.Prepared;
        if (before is null)
        {
            try { prepared = function.Prepare(new FunctionContext(snapshot, playerId, now, title, settings) { Review = review, Log = logger }, argument); }
            catch (DeniedException) { prepared = null; }
        }
        var staging = new StagedTransaction(snapshot);
        var log = new DeferredLog();
        var context = new FunctionContext(staging, playerId, now, title, settings) { Review = review, Log = log, Prepared = prepared };
        FunctionOutcome outcome;
        try { outcome = Run(function, context, argument); }
        catch (DeniedException denied) { outcome = FunctionOutcome.Refuse(denied.Message); }
        catch (NotStageableException) { return new Staged(null, context, FunctionOutcome.Refuse(""), log, prepared); }
        return new Staged(staging, context, outcome, log, prepared);
    }

    /// <summary>Start-up work inside a sign-in's transaction: Chests left waiting for a choice are settled with
    /// their defaults, so the records the client reads next are whole.</summary>
    public void SettleAtSignIn(IGameTransaction tx, string playerId)
    {
        if (tx.GetData(playerId, DataKeys.Misc) is null) return;
        var context = new FunctionContext(tx, playerId, clock.NowMs, content.Current, settings);
        try
        {
            Chests.ChestOffers.SettleWithDefaults(context);
            Quests.DailyQuests.RenewForToday(context);
        }
        catch (DeniedException denied) { logger.LogWarning("Open Chests of {Player} could not be settled: {Reason}", playerId, denied.Message); }
    }

    /// <summary>A function context over a transaction the caller holds, for backend operations that apply game
    /// rules (a store receipt's grant).</summary>
    public FunctionContext ContextFor(IGameTransaction tx, string playerId) =>
        new(tx, playerId, clock.NowMs, content.Current, settings) { Log = logger };

    private int SelectRevision(ExecuteFunctionRequest request)
    {
        if (request.RevisionSelection == RevisionSelections.Live) return settings.LiveRevision;
        if (request.RevisionSelection != RevisionSelections.Specific)
            throw BackendException.Invalid("The revision selection must be \"Live\" or \"Specific\".");
        if (!settings.Revisions.Contains(request.SpecificRevision))
            throw new BackendException(BackendErrorCodes.UnknownRevision, $"The server has no function revision {request.SpecificRevision}.");
        return request.SpecificRevision;
    }
}
