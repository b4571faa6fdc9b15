/*
 * Checks the easing curves, the tweens built on them and the trigonometry in degrees. Curve finds
 * a function by name through reflection, so one theory can run over the whole list of names.
 */
using System.Numerics;
using Korvanth.Core.Text;

namespace Korvanth.Core.Tests.Text;

public class EaseTests
{
    /// <summary>
    /// Each name must match a method of Ease exactly. A renamed curve fails at lookup, and a new
    /// one is tested only once it is added here.
    /// </summary>
    public static TheoryData<string> Curves => new()
    {
        "Linear", "QuadIn", "QuadOut", "QuadInOut", "CubeIn", "CubeOut", "CubeInOut", "QuartIn", "QuartOut",
        "QuartInOut", "QuintIn", "QuintOut", "QuintInOut", "SineIn", "SineOut", "SineInOut", "ElasticIn",
        "ElasticOut", "ElasticInOut", "BounceIn", "BounceOut", "BounceInOut", "CircIn", "CircOut", "CircInOut",
        "ExpoIn", "ExpoOut", "ExpoInOut", "BackIn", "BackOut", "BackInOut",
    };

    /// <summary>
    /// The parameter type selects the overload that takes a single float.
    /// </summary>
    private static EaseFunction Curve(string name) =>
        typeof(Ease).GetMethod(name, [typeof(float)])!.CreateDelegate<EaseFunction>();

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_near_0_and_ends_near_1(string name)
    {
        var ease = Curve(name);
        // Expo and Elastic only approach their ends (2^-10), the rest reach them up to float error.
        Assert.InRange(ease(0f), -0.001f, 0.001f);
        // The gap of 2^-10 is about 0.00098, just inside the tolerance of 0.001.
        Assert.InRange(ease(1f), 0.999f, 1.001f);
    }

    /// <summary>
    /// QuartInOut at 0.75 is 1 - 8 × 0.25^4 = 0.96875. BackIn is below 0 at the middle because it
    /// first swings backwards, so callers can't assume results between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("QuadIn", 0.5f, 0.25f)]
    [InlineData("QuadOut", 0.5f, 0.75f)]
    [InlineData("CubeOut", 0.5f, 0.875f)]
    [InlineData("CubeInOut", 0.25f, 0.0625f)]
    [InlineData("QuartInOut", 0.75f, 0.96875f)]
    [InlineData("QuintInOut", 0.25f, 0.015625f)]
    [InlineData("SineInOut", 0.5f, 0.5f)]
    [InlineData("BounceOut", 0.5f, 0.765625f)]
    [InlineData("BounceInOut", 0.5f, 0.5f)]
    [InlineData("CircOut", 0.5f, 0.8660254f)]
    [InlineData("ExpoInOut", 0.5f, 0.5f)]
    [InlineData("BackIn", 0.5f, -0.0876975f)]
    [InlineData("BackInOut", 0.5f, 0.5f)]
    [InlineData("ElasticInOut", 0.5f, 0.5f)]
    public void Curves_hit_their_key_points(string name, float t, float expected) =>
        Assert.Equal(expected, Curve(name)(t), 4);

    [Fact]
    public void Tweens_interpolate_along_the_curve_and_bounded_tween_clamps()
    {
        Assert.Equal(15f, Ease.Tween(10f, 20f, 0.5f, Ease.Linear), 5);
        // Each axis moves by itself: a quarter of the way from 0 to 4 is 1, and from 10 to 0 is
        // 7.5.
        Assert.Equal(new Vector2(1f, 7.5f), Ease.Tween(new Vector2(0, 10), new Vector2(4, 0), 0.25f, Ease.Linear));
        Assert.Equal(1f, Ease.TweenSimpleBounded(1.7f, Ease.QuadIn), 5);
        // Without the clamp, QuadIn would turn -3 into 9. The unbounded tween below does go past
        // the end: 1.7² = 2.89.
        Assert.Equal(0f, Ease.TweenSimpleBounded(-3f, Ease.QuadIn), 5);
        Assert.Equal(2.89f, Ease.TweenSimple(1.7f, Ease.QuadIn), 4);
    }

    [Fact]
    public void Degree_trigonometry()
    {
        Assert.Equal(0f, Mathm.CosDeg(90f), 5);
        Assert.Equal(1f, Mathm.SinDeg(90f), 5);
        Assert.Equal(-1f, Mathm.CosDeg(180f), 5);
        var turned = Vector2.Transform(Vector2.UnitX, Mathm.Rotation(90f));
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
    }
}
