using System.Diagnostics;

namespace Korvanth.Core.Time;

/// <summary>
/// Where the game clock reads wall time and frame time. The desktop game uses <see cref="SystemClockSource"/>;
/// tests and headless runs use <see cref="ManualClockSource"/> so that days, seasons and frames are theirs to set.
/// </summary>
public interface IClockSource
{
    /// <summary>The wall clock in milliseconds since the Unix epoch (UTC).</summary>
    long NowMs { get; }

    /// <summary>The duration of the frame that just ended, in seconds; called once per frame.</summary>
    float NextFrameTime();
}

/// <summary>The real UTC clock; frame time is measured between successive frames.</summary>
public sealed class SystemClockSource : IClockSource
{
    private long lastFrameTicks = -1;

    /// <inheritdoc />
#pragma warning disable RS0030 // The one place the game reads the wall clock; everything else asks the clock source.
    public long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030

    /// <inheritdoc />
    public float NextFrameTime()
    {
        long now = Stopwatch.GetTimestamp();
        long last = lastFrameTicks;
        lastFrameTicks = now;
        if (last < 0) return 0f;
        return (float)((now - last) / (double)Stopwatch.Frequency);
    }
}

/// <summary>A clock under the caller's control: wall time is set or advanced by hand, frames have a fixed length.</summary>
public sealed class ManualClockSource : IClockSource
{
    /// <summary>Starts at the given wall time (Unix ms) with 60 frames per second.</summary>
    public ManualClockSource(long nowMs = 0, float frameTime = 1f / 60f)
    {
        NowMs = nowMs;
        FrameTime = frameTime;
    }

    /// <summary>Starts at the given UTC instant.</summary>
    public ManualClockSource(DateTimeOffset now, float frameTime = 1f / 60f)
        : this(now.ToUnixTimeMilliseconds(), frameTime) { }

    /// <inheritdoc />
    public long NowMs { get; set; }

    /// <summary>The length of every frame, in seconds.</summary>
    public float FrameTime { get; set; }

    /// <summary>When true, each frame also moves the wall clock on by its length (truncated to whole ms).</summary>
    public bool WallFollowsFrames { get; set; }

    /// <summary>Moves the wall clock on.</summary>
    public void Advance(TimeSpan by) => NowMs += (long)by.TotalMilliseconds;

    /// <inheritdoc />
    public float NextFrameTime()
    {
        if (WallFollowsFrames) NowMs += (long)(FrameTime * 1000.0);
        return FrameTime;
    }
}
