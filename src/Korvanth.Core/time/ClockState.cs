namespace Korvanth.Core.Time;

/// <summary>
/// The game clock's and the scheduler's values. The client has one main thread, which owns one of these; keeping it
/// per thread lets tests (which xunit runs in parallel) each drive a clock of their own, as combat does with its
/// context.
/// </summary>
internal sealed class ClockState
{
    [ThreadStatic] private static ClockState? current;

    static ClockState() => StaticResets.Register(() => current = null);

    /// <summary>The calling thread's state, created on first use.</summary>
    public static ClockState Current => current ??= new ClockState();

    public IClockSource source = new SystemClockSource();

    public float deltaTime;
    public float trueDeltaTime;
    public double cumulativeTime;
    public float multiplier = 1f;
    public long trueCumulativeTimeL;

    public double secondTimer;
    public int minuteTimer = 60;
    public int everySecondIndex = -1;
    public int everyMinuteIndex = -1;
    public readonly List<Action> everyFrameTasks = new();
    public readonly List<Action> everySecondTasks = new();
    public readonly List<Action> everyMinuteTasks = new();
    public Func<bool>? resuming;

    /// <summary>Back to the values of a fresh start, keeping the clock source.</summary>
    public void ResetTime()
    {
        deltaTime = 0f;
        trueDeltaTime = 0f;
        cumulativeTime = 0d;
        multiplier = 1f;
        trueCumulativeTimeL = 0;
    }
}
