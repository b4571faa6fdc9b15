namespace Korvanth.Core.Time;

/// <summary>
/// Runs the tasks other subsystems register: every every-frame task each frame, and the every-second and
/// every-minute tasks spread one per frame over successive frames, so that no frame pays for a whole sweep.
/// Driven only by <see cref="MyTime.MyUpdate(float)"/>.
/// </summary>
public static class TaskSchedular
{
    private static ClockState S => ClockState.Current;

    /// <summary>Time left in the current second, in seconds.</summary>
    public static double secondTimer { get => S.secondTimer; set => S.secondTimer = value; }

    /// <summary>Seconds left in the current minute.</summary>
    public static int minuteTimer { get => S.minuteTimer; set => S.minuteTimer = value; }

    /// <summary>Next every-second task to run; −1 when no sweep is in progress.</summary>
    public static int everySecondIndex { get => S.everySecondIndex; set => S.everySecondIndex = value; }

    /// <summary>Next every-minute task to run; −1 when no sweep is in progress.</summary>
    public static int everyMinuteIndex { get => S.everyMinuteIndex; set => S.everyMinuteIndex = value; }

    /// <summary>Tasks run every frame, in registration order.</summary>
    public static List<Action> everyFrameTasks => S.everyFrameTasks;

    /// <summary>Tasks run once a second, one per frame.</summary>
    public static List<Action> everySecondTasks => S.everySecondTasks;

    /// <summary>Tasks run once a minute, one per frame, after any pending second sweep.</summary>
    public static List<Action> everyMinuteTasks => S.everyMinuteTasks;

    /// <summary>
    /// Tells whether the application is resuming from the background; while it is, the scheduler stands still.
    /// The start-up code sets it; null means never.
    /// </summary>
    public static Func<bool>? resuming { get => S.resuming; set => S.resuming = value; }

    /// <summary>Empties all task lists and restarts the timers. Every registration must be made again after it.</summary>
    public static void MyInitialize()
    {
        var s = S;
        s.everyFrameTasks.Clear();
        s.everySecondTasks.Clear();
        s.everyMinuteTasks.Clear();
        s.secondTimer = 0;
        s.minuteTimer = 60;
        s.everySecondIndex = -1;
        s.everyMinuteIndex = -1;
    }

    /// <summary>Same as <see cref="MyInitialize"/>.</summary>
    public static void Initialize() => MyInitialize();

    /// <summary>Removes an every-second task and keeps a running sweep inside the shortened list.</summary>
    public static void RemoveEverySecondTask(Action action)
    {
        var s = S;
        s.everySecondTasks.Remove(action);
        while (s.everySecondIndex >= s.everySecondTasks.Count && s.everySecondIndex >= 0) s.everySecondIndex--;
    }

    /// <summary>One frame of the scheduler.</summary>
    public static void MyUpdate()
    {
        var s = S;
        if (s.resuming?.Invoke() == true) return;

        // Tasks added during the run wait for the next frame; tasks removed during it must not be read past the end.
        int frameCount = s.everyFrameTasks.Count;
        for (int i = 0; i < frameCount && i < s.everyFrameTasks.Count; i++) s.everyFrameTasks[i]();

        s.secondTimer -= s.trueDeltaTime;
        if (s.secondTimer < 0)
        {
            int before = s.minuteTimer;
            s.minuteTimer--;
            if (before <= 0)
            {
                s.minuteTimer = before + 59;
                if (s.everyMinuteIndex == -1 && s.everyMinuteTasks.Count > 0) s.everyMinuteIndex = 0;
            }
            s.secondTimer += 1;
            if (s.everySecondIndex == -1 && s.everySecondTasks.Count > 0) s.everySecondIndex = 0;
        }

        if (s.everySecondIndex >= 0)
        {
            RunSweepStep(s.everySecondTasks, ref s.everySecondIndex);
            return;
        }
        if (s.everyMinuteIndex >= 0) RunSweepStep(s.everyMinuteTasks, ref s.everyMinuteIndex);
    }

    private static void RunSweepStep(List<Action> tasks, ref int index)
    {
        // The list may have shrunk since the sweep started (tasks are removed from it directly).
        if (index >= tasks.Count)
        {
            index = -1;
            return;
        }
        Action task = tasks[index];
        index++;
        if (index >= tasks.Count) index = -1;
        task();
    }
}
