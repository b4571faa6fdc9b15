/*
 * Drives the static TaskSchedular through MyTime.MyUpdate and checks which tasks run in which
 * frame. Tasks are closures from Log that append a name to the shared list ran; Frames clears it
 * before an update and joins what it holds afterwards, so one string stands for one frame. The
 * scheduler's lists, timers and indexes are static and outlive a test, so the tests lean on the
 * MyTime.Initialize call that xUnit triggers by building a new instance for each.
 */
using Korvanth.Core.Time;

namespace Korvanth.Core.Tests.Time;

public class TaskSchedularTests
{
    private readonly List<string> ran = new();

    public TaskSchedularTests() => MyTime.Initialize(new ManualClockSource());

    private Action Log(string name) => () => ran.Add(name);

    /// <summary>Runs frames and returns what ran in each, "-" for a frame where nothing did.</summary>
    private List<string> Frames(int count, float dt)
    {
        var perFrame = new List<string>();
        for (int i = 0; i < count; i++)
        {
            ran.Clear();
            MyTime.MyUpdate(dt);
            perFrame.Add(ran.Count == 0 ? "-" : string.Join(",", ran));
        }
        return perFrame;
    }

    [Fact]
    public void A_passing_second_runs_the_second_tasks_one_per_frame_and_a_due_minute_sweep_waits()
    {
        TaskSchedular.everySecondTasks.AddRange([Log("s1"), Log("s2"), Log("s3")]);
        TaskSchedular.everyMinuteTasks.AddRange([Log("m1"), Log("m2")]);
        TaskSchedular.minuteTimer = 0; // the minute falls due with the next second

        // secondTimer starts at 0, so the first 0.01 s frame already counts as a passing second.
        // Three frames go to s1, s2 and s3, then two to the minute tasks. The sixth is empty
        // because six frames cover 0.06 s and no new second falls due.
        Assert.Equal(["s1", "s2", "s3", "m1", "m2", "-"], Frames(6, 0.01f));
    }

    [Fact]
    public void First_minute_sweep_starts_after_61_seconds_then_every_60()
    {
        TaskSchedular.everyMinuteTasks.Add(Log("m"));
        var secondsWithSweep = new List<int>();
        for (int second = 1; second <= 125; second++)
        {
            ran.Clear();
            MyTime.MyUpdate(1f); // one second per frame
            if (ran.Count > 0) secondsWithSweep.Add(second);
        }
        // The minute count starts at 60 and falls due with the second after it reaches 0, hence
        // 61. The next sweep follows 60 later, and 125 stops well before a third at 181.
        Assert.Equal([61, 121], secondsWithSweep);
    }

    [Fact]
    public void Frame_tasks_run_every_frame_and_tasks_added_meanwhile_wait_a_frame()
    {
        Action? late = null;
        late = Log("late");
        TaskSchedular.everyFrameTasks.Add(() =>
        {
            ran.Add("a");
            // Without the Contains check the list would gain another late in every frame, and the
            // third frame would read "a,late,late".
            if (!TaskSchedular.everyFrameTasks.Contains(late)) TaskSchedular.everyFrameTasks.Add(late);
        });
        Assert.Equal(["a", "a,late", "a,late"], Frames(3, 0.5f));
    }

    [Fact]
    public void Removing_frame_tasks_during_the_run_never_reads_past_the_end()
    {
        Action? b = null;
        b = Log("b");
        TaskSchedular.everyFrameTasks.Add(() =>
        {
            ran.Add("a");
            // b stands at index 1 and is removed while index 0 runs, so the list shrinks below the
            // length the run started with. From the second frame on, Remove finds nothing and
            // returns false.
            TaskSchedular.everyFrameTasks.Remove(b);
        });
        TaskSchedular.everyFrameTasks.Add(b);
        Assert.Equal(["a", "a"], Frames(2, 0.01f));
    }

    [Fact]
    public void Removing_second_tasks_during_a_sweep_keeps_the_index_inside_the_list()
    {
        Action s1 = Log("s1"), s2 = Log("s2"), s3 = Log("s3");
        TaskSchedular.everySecondTasks.AddRange([s1, s2, s3]);
        MyTime.MyUpdate(0.01f); // s1 runs, the index points at s2
        TaskSchedular.RemoveEverySecondTask(s2);
        TaskSchedular.RemoveEverySecondTask(s3);
        // With s1 alone left, an index of 1 would be past the end, so 0 is expected.
        Assert.Equal(0, TaskSchedular.everySecondIndex);
        TaskSchedular.RemoveEverySecondTask(s1);
        Assert.Equal(-1, TaskSchedular.everySecondIndex); // an emptied list ends the sweep

        // Removed straight off the list (as other subsystems may): the sweep just ends.
        TaskSchedular.everySecondTasks.AddRange([s1, s2, s3]);
        // A full second starts a new sweep, so the index is live when the list is cleared. Clear
        // bypasses RemoveEverySecondTask, which leaves it to the next update to notice the empty
        // list.
        MyTime.MyUpdate(1f);
        TaskSchedular.everySecondTasks.Clear();
        Assert.Equal(["-", "-"], Frames(2, 0.01f));
        Assert.Equal(-1, TaskSchedular.everySecondIndex);
    }

    [Fact]
    public void Nothing_runs_and_timers_stand_still_while_resuming()
    {
        bool resuming = true;
        // The delegate reads the captured local at each call, so setting it to false later resumes
        // the scheduler without a new delegate.
        TaskSchedular.resuming = () => resuming;
        TaskSchedular.everyFrameTasks.Add(Log("f"));
        TaskSchedular.everySecondTasks.Add(Log("s"));

        Assert.Equal(["-", "-"], Frames(2, 1f));
        Assert.Equal(0, TaskSchedular.secondTimer);
        Assert.Equal(60, TaskSchedular.minuteTimer);

        resuming = false;
        // The timer stood at 0 throughout, so the first frame after resuming runs the second task
        // at once, behind the frame task.
        Assert.Equal(["f,s"], Frames(1, 0.01f));
    }

    [Fact]
    public void Initialize_empties_the_lists_and_restarts_the_timers()
    {
        TaskSchedular.everyFrameTasks.Add(Log("f"));
        TaskSchedular.everySecondTasks.Add(Log("s"));
        TaskSchedular.everySecondTasks.Add(Log("s"));
        // One update runs the first of two second tasks and leaves the sweep half done, so the
        // reset below has a moved timer and a live index to undo.
        MyTime.MyUpdate(0.3f);
        TaskSchedular.MyInitialize();

        Assert.Empty(TaskSchedular.everyFrameTasks);
        Assert.Empty(TaskSchedular.everySecondTasks);
        Assert.Equal((0d, 60, -1, -1),
            (TaskSchedular.secondTimer, TaskSchedular.minuteTimer, TaskSchedular.everySecondIndex, TaskSchedular.everyMinuteIndex));
    }
}
