namespace Korvanth.Server;

/// <summary>The server's wall clock in Unix milliseconds; tests substitute a settable one.</summary>
public interface IClock
{
    long NowMs { get; }
}

/// <summary>The real UTC clock.</summary>
public sealed class SystemClock : IClock
{
    public long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}

/// <summary>The game's day arithmetic, shared by every rule that counts days.</summary>
public static class GameDays
{
    /// <summary>The shop day: it changes at 05:00 UTC.</summary>
    public static int ShopDay(long nowMs) => (int)Math.Floor((nowMs / 1000 - 18000) / 86400.0);
}
