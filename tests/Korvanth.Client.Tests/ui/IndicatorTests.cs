using System.Numerics;
using Korvanth.Client.UI;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.UI;

public class IndicatorTests
{
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.375, 26.25f)] // CubeOut(0.5) = 0.875 of the way up
    [InlineData(0.75, 30f)]     // the top, half way through the period
    [InlineData(1.125, 26.25f)]
    [InlineData(1.5, 0f)]       // back at rest, the next period begins
    [InlineData(2.25, 30f)]
    public void Dot_rises_and_falls_once_per_period_of_game_time(double gameTime, float height)
    {
        MyTime.Initialize(new ManualClockSource(0));
        MyTime.cumulativeTime = gameTime;
        var dot = new Indicator();
        var small = new Indicator2();
        dot.Place(new Vector2(10, 100));
        small.Place(Vector2.Zero);
        Assert.Equal(10f, dot.localPosition.X);
        Assert.Equal(100f + height, dot.localPosition.Y, 3);
        Assert.Equal(height / 2, small.localPosition.Y, 3);

        // A dot laid out by its position alone rests where it was put, and does not creep on later frames.
        var placedByHand = new Indicator { localPosition = new Vector2(10, 100) };
        placedByHand.SetActive(false);
        placedByHand.SetActive(true);
        placedByHand.Bob();
        Assert.Equal(10f, placedByHand.localPosition.X);
        Assert.Equal(100f + height, placedByHand.localPosition.Y, 3);

        // With game time stopped the dot stands still whatever the frame time.
        MyTime.multiplier = 0;
        MyTime.MyUpdate(0.5f);
        dot.Bob();
        Assert.Equal(100f + height, dot.localPosition.Y, 3);
    }
}
