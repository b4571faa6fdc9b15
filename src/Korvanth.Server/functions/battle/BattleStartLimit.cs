using Korvanth.Core;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// How many versus Battles a player has started lately; starts are limited per minute and per day (UTC) so
/// that Battles cannot be started and dropped in bulk. Server-only record.
/// </summary>
public sealed class BattleStartLimit
{
    public const string Key = "BattleStarts";
    private const long MinuteMs = 60_000, DayMs = 86_400_000;

    /// <summary>Start times within the last minute.</summary>
    public List<long> Recent = new();
    /// <summary>The UTC day <see cref="Today"/> counts, in days since 1970.</summary>
    public long Day;
    public int Today;

    public static BattleStartLimit Read(FunctionContext context) =>
        Json.TryRead<BattleStartLimit>(context.Tx.GetInternal(context.PlayerId, Key)) ?? new BattleStartLimit();

    /// <summary>Why one more start is refused now, or null when it is allowed.</summary>
    public string? Refusal(long now, ServerSettings settings)
    {
        // "Please wait" makes the client retry by itself until the minute has passed.
        if (Recent.Count(t => t > now - MinuteMs) >= settings.BattleStartsPerMinute) return CloudscriptResult.PleaseWait;
        if (Day == now / DayMs && Today >= settings.BattleStartsPerDay)
            return "You have started as many Battles as a day allows; come back tomorrow.";
        return null;
    }

    /// <summary>Counts a start and stores the record.</summary>
    public void Count(FunctionContext context)
    {
        var now = context.Now;
        Recent.RemoveAll(t => t <= now - MinuteMs);
        Recent.Add(now);
        if (Day != now / DayMs) (Day, Today) = (now / DayMs, 0);
        Today++;
        context.Tx.SetInternal(context.PlayerId, Key, Json.Write(this));
    }
}
