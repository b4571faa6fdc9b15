/*
 * Checks the Chest timer at a fixed clock: remaining time, Gem price, lock state and the server's
 * finish test. Start times and the clock are in milliseconds, durations in seconds, and a start of
 * 0 means the timer was never started.
 */
using Korvanth.Core.Chests;

namespace Korvanth.Core.Tests.Chests;

public class ChestTimerTests
{
    private const long Now = 1_800_000_000_000;

    [Theory]
    // duration, started seconds ago (-1 = not started), expected Gems
    [InlineData(3 * 3600, -1, 18)]
    [InlineData(3 * 3600, 3 * 3600 - 61, 1)]
    [InlineData(3 * 3600, 3 * 3600 - 600, 1)]
    [InlineData(3 * 3600, 3 * 3600 - 601, 2)]
    [InlineData(900, -1, 2)]
    public void Quick_open_costs_one_Gem_per_started_ten_minutes(int duration, int startedAgo, int gems)
    {
        long timestamp = startedAgo < 0 ? 0 : Now - startedAgo * 1000L;
        // The price rounds up to whole blocks of 600 seconds: 10800 left cost 18, 600 cost 1, 601
        // cost 2. A forced opening costs 1 whatever is left.
        var left = ChestTimer.RemainingSeconds(0, timestamp, duration, Now);
        Assert.Equal(gems, ChestTimer.QuickOpenCost(left));
        Assert.Equal(1, ChestTimer.QuickOpenCost(left, forced: true));
    }

    [Fact]
    public void Timer_states_follow_the_slot_and_the_clock()
    {
        const int duration = 900;
        // Not started: locked, not opening, the whole duration left.
        Assert.True(ChestTimer.Locked(1, 0, duration, Now));
        Assert.False(ChestTimer.Opening(1, 0, duration, Now));
        Assert.Equal(duration, ChestTimer.RemainingSeconds(1, 0, duration, Now));
        // Running: 0.2 s left rounds up to 1.
        long started = Now - duration * 1000L + 200;
        Assert.True(ChestTimer.Opening(1, started, duration, Now));
        Assert.Equal(1, ChestTimer.RemainingSeconds(1, started, duration, Now));
        // Over: unlocked, the whole duration reported.
        Assert.False(ChestTimer.Locked(1, started, duration, Now + 200));
        // A finished timer reports the same value as one not yet started, so callers must ask
        // Locked or Opening to tell them apart.
        Assert.Equal(duration, ChestTimer.RemainingSeconds(1, started, duration, Now + 200));
        // In no slot: never locked, whatever the timer.
        Assert.False(ChestTimer.Locked(-1, 0, duration, Now));
        Assert.Equal(duration, ChestTimer.RemainingSeconds(-1, 0, duration, Now));
    }

    [Fact]
    public void The_server_opens_a_Chest_whose_timer_ends_within_the_clock_tolerance()
    {
        long started = Now - 900_000;
        Assert.True(ChestTimer.Finished(started, 900, Now));
        // The tolerance is inclusive: a clock behind by exactly that much passes, and one
        // millisecond more fails.
        Assert.True(ChestTimer.Finished(started, 900, Now - ChestTimer.ClockToleranceMs));
        Assert.False(ChestTimer.Finished(started, 900, Now - ChestTimer.ClockToleranceMs - 1));
        Assert.False(ChestTimer.Finished(0, 900, Now), "a timer never started is not finished");
    }
}
