namespace Korvanth.Core.Time;

public static partial class MyTime
{
    /// <summary>The current wall-clock instant as a UTC date.</summary>
    public static DateTime utcNow => DateTimeOffset.FromUnixTimeMilliseconds(currentTime).UtcDateTime;

    /// <summary>The duration text of the whole seconds left in the current monthly season.</summary>
    public static string TimeRemainingInSeason() => Text.Formatter.Duration(SecondsRemainingInSeason(utcNow));

    /// <summary>
    /// Whole seconds from <paramref name="nowUtc"/> to the end of its season: 08:00 UTC on the first Monday of the
    /// month, or of the next month once that has passed.
    /// </summary>
    public static long SecondsRemainingInSeason(DateTime nowUtc)
    {
        var monthStart = new DateTime(nowUtc.Year, nowUtc.Month, 1, 8, 0, 0, DateTimeKind.Utc);
        DateTime end = FirstMondayOfMonth(monthStart);
        if (nowUtc > end) end = FirstMondayOfMonth(monthStart.AddMonths(1));
        return (long)(end - nowUtc).TotalSeconds;
    }

    /// <summary>The first Monday on or after <paramref name="date"/>, keeping its time of day.</summary>
    public static DateTime FirstMondayOfMonth(DateTime date)
    {
        int d = (int)date.DayOfWeek; // Sunday 0, Monday 1, … Saturday 6
        return date.AddDays(d < 2 ? 1 - d : 8 - d);
    }
}
