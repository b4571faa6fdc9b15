/*
 * Checks game time, shop days and season ends against a clock set by hand. MyTime is static, so
 * each test that depends on the clock or on accumulated time calls Initialize first, directly or
 * through StartAt. After that, frame time moves only through MyUpdate, while day and season values
 * are worked out from the clock.
 */
using Korvanth.Core.Time;

namespace Korvanth.Core.Tests.Time;

public class MyTimeTests
{
    /// <summary>
    /// Replaces the clock of the static MyTime and returns it, so that a test can read the same
    /// moment.
    /// </summary>
    private static ManualClockSource StartAt(int year, int month, int day, int hour, int minute, int second)
    {
        var clock = new ManualClockSource(new DateTimeOffset(year, month, day, hour, minute, second, TimeSpan.Zero));
        MyTime.Initialize(clock);
        return clock;
    }

    [Fact]
    public void Frame_step_scales_game_time_and_truncates_each_frames_play_time()
    {
        MyTime.Initialize(new ManualClockSource());
        MyTime.MyUpdate(0.0169f);
        // The frame lasts 16.9 ms, and the fraction is dropped from the play time.
        Assert.Equal(16, MyTime.trueCumulativeTimeL);
        Assert.Equal(0.0169f, MyTime.deltaTime);

        // A multiplier of 0 halts game time, but true time goes on: 16 + 500 = 516 ms.
        MyTime.multiplier = 0f;
        MyTime.MyUpdate(0.5f);
        Assert.Equal(0f, MyTime.deltaTime);
        Assert.Equal(0.5f, MyTime.trueDeltaTime);
        Assert.Equal(0.0169, MyTime.cumulativeTime, 6);
        Assert.Equal(516, MyTime.trueCumulativeTimeL);

        MyTime.multiplier = 2f;
        MyTime.MyUpdate(0.25f);
        // 0.0169 + 0.25 × 2 = 0.5169; the frame at multiplier 0 added nothing.
        Assert.Equal(0.5169, MyTime.cumulativeTime, 6);
    }

    [Fact]
    public void Shop_day_turns_at_five_utc()
    {
        StartAt(2025, 3, 10, 4, 59, 59);
        int before = MyTime.currentShopDay;
        Assert.Equal(1, MyTime.timeTillNextDay);

        StartAt(2025, 3, 10, 5, 0, 0);
        Assert.Equal(before + 1, MyTime.currentShopDay);
        // At the turn itself the new day has already begun, with its full 86,400 s ahead.
        Assert.Equal(86400, MyTime.timeTillNextDay);
    }

    [Fact]
    public void Shop_day_before_the_epoch_floors_rather_than_truncates()
    {
        // 1970-01-01 00:00 UTC is before that day's 05:00 turn, so it still belongs to day -1.
        Assert.Equal(-1, MyTime.ShopDayAt(0));
        // 18,000,000 ms is 05:00, the start of day 0. Plain integer division would put the five
        // hours before it into day 0 as well.
        Assert.Equal(0, MyTime.ShopDayAt(18_000_000));
    }

    [Theory]
    [InlineData(0, "Today")]
    [InlineData(1, "Yesterday")]
    [InlineData(2, "2 days ago")]
    [InlineData(40, "40 days ago")]
    public void DaysSince_names_recent_days(int daysBack, string expected)
    {
        StartAt(2025, 6, 1, 12, 0, 0);
        Assert.Equal(expected, MyTime.DaysSince(MyTime.currentShopDay - daysBack));
    }

    [Fact]
    public void TimeTill_and_HasBeen_measure_from_the_wall_clock()
    {
        var clock = StartAt(2025, 6, 1, 12, 0, 0);
        long now = clock.NowMs;
        // 3,661,999 ms is cut to 3661 s, which is 1 hr 1 min 1 s, and the two largest units are
        // shown.
        Assert.Equal("1 hr 1 min", MyTime.TimeTill(now + 3_661_999));
        Assert.Equal("5 s", MyTime.TimeTill(now + 5_999)); // truncated to whole seconds

        // The span must be exceeded: exactly 10 s isn't enough, one millisecond more is.
        Assert.False(MyTime.HasBeen(10, now - 10_000));
        Assert.True(MyTime.HasBeen(10, now - 10_001));
    }

    /// <summary>
    /// At eight sharp the old season still counts, with 0 s left. A minute later the target is 7
    /// April, 35 days less one minute away.
    /// </summary>
    [Theory]
    // 2025-03-03 is the first Monday of March 2025; 2025-04-07 the first of April.
    [InlineData("2025-03-03T07:59:00", "60 s")]
    [InlineData("2025-03-03T08:01:00", "34 days 23 hrs")]
    [InlineData("2025-03-03T08:00:00", "0 s")]
    [InlineData("2025-03-01T08:00:00", "2 days ")]
    [InlineData("2025-12-15T08:00:00", "21 days ")] // next season starts Monday 2026-01-05
    public void Season_ends_at_eight_on_the_first_Monday(string now, string expected)
    {
        // The parsed text carries no time zone, and DateTimeOffset would read it as local time.
        // Marking it as UTC keeps the result the same on every machine.
        var at = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        MyTime.Initialize(new ManualClockSource(new DateTimeOffset(at)));
        Assert.Equal(expected, MyTime.TimeRemainingInSeason());
    }

    [Fact]
    public void Season_end_after_passing_is_next_months_first_Monday_at_eight()
    {
        var now = new DateTime(2025, 3, 3, 8, 1, 0, DateTimeKind.Utc);
        // 35 days less 60 s, which is 3,023,940 s.
        long expected = (long)(new DateTime(2025, 4, 7, 8, 0, 0, DateTimeKind.Utc) - now).TotalSeconds;
        Assert.Equal(expected, MyTime.SecondsRemainingInSeason(now));
    }

    /// <summary>
    /// The time of day is kept and a Monday maps to itself. Sunday moves on by 1 day, Tuesday by 6
    /// and Saturday by 2.
    /// </summary>
    [Theory]
    [InlineData("2025-06-01T10:30:00", "2025-06-02T10:30:00")] // Sunday
    [InlineData("2025-09-01T08:00:00", "2025-09-01T08:00:00")] // Monday
    [InlineData("2025-07-01T08:00:00", "2025-07-07T08:00:00")] // Tuesday
    [InlineData("2025-11-01T08:00:00", "2025-11-03T08:00:00")] // Saturday
    public void FirstMondayOfMonth_is_on_or_after_the_date(string date, string expected)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(DateTime.Parse(expected, inv), MyTime.FirstMondayOfMonth(DateTime.Parse(date, inv)));
    }
}
