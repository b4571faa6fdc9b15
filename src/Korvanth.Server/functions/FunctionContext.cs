using Korvanth.Core;
using Korvanth.Server.Content;
using Korvanth.Server.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Korvanth.Server.Functions;

/// <summary>What a function sees: the caller, the transaction, the content, the time and the settings.</summary>
public sealed class FunctionContext(IGameTransaction tx, string playerId, long now, TitleContent content, ServerSettings settings)
{
    public IGameTransaction Tx { get; } = tx;
    public string PlayerId { get; } = playerId;
    /// <summary>Wall clock, Unix milliseconds, fixed for the whole call.</summary>
    public long Now { get; } = now;
    public TitleContent Content { get; } = content;
    public ServerSettings Settings { get; } = settings;
    /// <summary>Where verified Battles go to be compared with random play; null where nothing reviews them.</summary>
    public Review.PlayReview? Review { get; init; }
    public ILogger Log { get; init; } = NullLogger.Instance;
    /// <summary>What the function's prepare step made on a read snapshot before the writer was taken; null when it
    /// has none or made nothing.</summary>
    public object? Prepared { get; init; }

    private List<Action>? afterCommit;

    /// <summary>Runs <paramref name="action"/> after the transaction has committed and the writer is free; never
    /// when the call is refused and rolled back.</summary>
    public void AfterCommit(Action action) => (afterCommit ??= new List<Action>()).Add(action);

    internal void DropAfterCommit() => afterCommit = null;

    internal void RunAfterCommit()
    {
        var actions = afterCommit;
        afterCommit = null;
        if (actions is null) return;
        foreach (var action in actions) action();
    }

    public int ShopDay => GameDays.ShopDay(Now);

    /// <summary>A read-only record of the caller, or null when it is absent or unreadable.</summary>
    public T? TryRead<T>(string key) where T : class => Json.TryRead<T>(Tx.GetData(PlayerId, key));

    /// <summary>A record every initialised player has; refuses when it is missing.</summary>
    public T Require<T>(string key) where T : class =>
        TryRead<T>(key) ?? throw new DeniedException($"The player has no {key} record; initialise the account first.");

    public void Write<T>(string key, T value) => Tx.SetData(PlayerId, key, Json.Write(value), Now);

    // Each of the caller's statistics is read once per call (only those the call uses) and kept up to date by SetStat.
    private readonly Dictionary<string, int> stats = new(StringComparer.Ordinal);

    public int Stat(string name)
    {
        if (!stats.TryGetValue(name, out var value)) stats[name] = value = Tx.GetStatistic(PlayerId, name) ?? 0;
        return value;
    }

    public void SetStat(string name, int value)
    {
        Tx.SetStatistic(PlayerId, name, value);
        stats[name] = value;
    }

    public int Currency(string code) => Tx.GetCurrency(PlayerId, code) ?? 0;

    /// <summary>Changes a balance; refuses to go below zero or past the int range.</summary>
    public int AddCurrency(string code, int delta)
    {
        var next = (long)Currency(code) + delta;
        if (next < 0) throw new DeniedException($"Not enough {code}.");
        if (next > int.MaxValue) throw new DeniedException($"The {code} balance is full.");
        Tx.SetCurrency(PlayerId, code, (int)next);
        return (int)next;
    }

    /// <summary>A generator fixed by the player, a purpose and a number (such as the day), so a repeated call
    /// gives the same draws.</summary>
    public SeededDraws Draws(string purpose, long salt) => SeededDraws.For(PlayerId + "|" + purpose + "|" + salt);
}
