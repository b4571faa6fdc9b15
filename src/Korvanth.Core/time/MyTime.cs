namespace Korvanth.Core.Time;

/// <summary>
/// The game's single clock: scalable game time for presentation, a millisecond counter of real play time, the wall
/// clock and the shop day and season derived from it. Its frame step is the only thing that drives
/// <see cref="TaskSchedular"/>. Rules read wall time here, never from the system clock directly.
/// </summary>
public static partial class MyTime
{
    private const long DayStartOffsetSeconds = 18000; // the shop day turns at 05:00 UTC
    private const long SecondsPerDay = 86400;

    private static ClockState S => ClockState.Current;

    /// <summary>Game frame time in seconds: <see cref="trueDeltaTime"/> × <see cref="multiplier"/>.</summary>
    public static float deltaTime { get => S.deltaTime; set => S.deltaTime = value; }

    /// <summary>The engine's frame time in seconds, unscaled.</summary>
    public static float trueDeltaTime { get => S.trueDeltaTime; set => S.trueDeltaTime = value; }

    /// <summary>Sum of <see cref="deltaTime"/> since start, in seconds.</summary>
    public static double cumulativeTime { get => S.cumulativeTime; set => S.cumulativeTime = value; }

    /// <summary>Game-time scale: 1 at start, 0 during start-up phase 1.</summary>
    public static float multiplier { get => S.multiplier; set => S.multiplier = value; }

    /// <summary>Real play time in milliseconds; each frame adds its own share truncated toward zero.</summary>
    public static long trueCumulativeTimeL { get => S.trueCumulativeTimeL; set => S.trueCumulativeTimeL = value; }

    /// <summary>Where wall time and frame time come from (the system clock unless replaced).</summary>
    public static IClockSource clock
    {
        get => S.source;
        set => S.source = value ?? new SystemClockSource();
    }

    /// <summary>
    /// Starts the clock afresh (all values 0, <see cref="multiplier"/> 1) on the given source and re-initialises
    /// the scheduler.
    /// </summary>
    public static void Initialize(IClockSource? source = null)
    {
        var s = S;
        if (source != null) s.source = source;
        s.ResetTime();
        TaskSchedular.MyInitialize();
    }

    /// <summary>The frame step, with the frame time taken from <see cref="clock"/>.</summary>
    public static void MyUpdate() => MyUpdate(S.source.NextFrameTime());

    /// <summary>The frame step: advances game time and play time by one frame and runs the scheduler.</summary>
    public static void MyUpdate(float engineFrameTime)
    {
        var s = S;
        s.trueDeltaTime = engineFrameTime;
        s.deltaTime = s.trueDeltaTime * s.multiplier;
        s.cumulativeTime += s.deltaTime;
        s.trueCumulativeTimeL += (long)(s.trueDeltaTime * 1000f);
        TaskSchedular.MyUpdate();
    }

    /// <summary>The wall clock in milliseconds since the Unix epoch.</summary>
    public static long currentTime => S.source.NowMs;

    /// <summary>The daily shop day; it changes at 05:00 UTC.</summary>
    public static int currentShopDay => ShopDayAt(currentTime);

    /// <summary>Whole seconds until the next shop day starts.</summary>
    public static long timeTillNextDay
    {
        get
        {
            long now = currentTime;
            return (ShopDayAt(now) + 1L) * SecondsPerDay + DayStartOffsetSeconds - now / 1000;
        }
    }

    /// <summary>The shop day of a wall-clock instant in Unix milliseconds.</summary>
    public static int ShopDayAt(long unixMs) =>
        (int)Math.Floor((unixMs / 1000 - DayStartOffsetSeconds) / (double)SecondsPerDay);

    /// <summary>The duration text of the time left until <paramref name="time"/> (wall-clock ms).</summary>
    public static string TimeTill(long time) => Text.Formatter.Duration((time - currentTime) / 1000);

    /// <summary>
    /// True when more than <paramref name="duration"/> seconds have passed since <paramref name="timestamp"/>
    /// (wall-clock ms); compared in single precision.
    /// </summary>
    public static bool HasBeen(double duration, long timestamp) =>
        (float)(duration * 1000.0) < (float)(currentTime - timestamp);

    /// <summary>"Today", "Yesterday" or "N days ago" for a shop day.</summary>
    public static string DaysSince(int last)
    {
        int today = currentShopDay;
        if (last == today) return "Today";
        if (today == last + 1) return "Yesterday";
        return (today - (long)last).ToString(System.Globalization.CultureInfo.InvariantCulture) + " days ago";
    }
}
