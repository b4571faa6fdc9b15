using System.Numerics;

namespace Korvanth.Core.Text;

/// <summary>An easing curve: maps progress 0..1 to eased progress (which may overshoot).</summary>
public delegate float EaseFunction(float t);

/// <summary>The easing curves of every animation, and tweens along them.</summary>
public static partial class Ease
{
    /// <summary>π as the curves use it.</summary>
    public const float Pi = 3.14159f;
    /// <summary>π / 2 as the curves use it.</summary>
    public const float Pi2 = 1.570795f;
    /// <summary>Breakpoints and centres of the bounce curve.</summary>
    public const float B1 = 4f / 11f, B2 = 8f / 11f, B3 = 6f / 11f, B4 = 10f / 11f, B5 = 9f / 11f, B6 = 21f / 22f;

    /// <summary>The curve at <paramref name="percent"/>.</summary>
    public static float TweenSimple(float percent, EaseFunction ease) => ease(percent);

    /// <summary>The curve at <paramref name="percent"/> clamped to 0..1.</summary>
    public static float TweenSimpleBounded(float percent, EaseFunction ease) => ease(Math.Clamp(percent, 0f, 1f));

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> along the curve.</summary>
    public static float Tween(float start, float end, float percent, EaseFunction ease) =>
        start + (end - start) * ease(percent);

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> along the curve, for points.</summary>
    public static Vector2 Tween(Vector2 start, Vector2 end, float percent, EaseFunction ease) =>
        start + (end - start) * ease(percent);

    /// <summary>No easing.</summary>
    public static float Linear(float t) => t;

    /// <summary>Quadratic curves.</summary>
    public static float QuadIn(float t) => t * t;
    /// <inheritdoc cref="QuadIn"/>
    public static float QuadOut(float t) => -t * (t - 2);
    /// <inheritdoc cref="QuadIn"/>
    public static float QuadInOut(float t) => t <= 0.5f ? 2 * t * t : 1 - 2 * (t - 1) * (t - 1);

    /// <summary>Cubic curves.</summary>
    public static float CubeIn(float t) => t * t * t;
    /// <inheritdoc cref="CubeIn"/>
    public static float CubeOut(float t) => 1 + Cube(t - 1);
    /// <inheritdoc cref="CubeIn"/>
    public static float CubeInOut(float t) => t <= 0.5f ? 4 * t * t * t : 1 + 4 * Cube(t - 1);

    /// <summary>Quartic curves.</summary>
    public static float QuartIn(float t) => Quart(t);
    /// <inheritdoc cref="QuartIn"/>
    public static float QuartOut(float t) => 1 - Quart(t - 1);
    /// <inheritdoc cref="QuartIn"/>
    public static float QuartInOut(float t) => t <= 0.5f ? 8 * Quart(t) : 0.5f + (1 - Quart(2 * t - 2)) / 2;

    /// <summary>Quintic curves.</summary>
    public static float QuintIn(float t) => Quint(t);
    /// <inheritdoc cref="QuintIn"/>
    public static float QuintOut(float t) => 1 + Quint(t - 1);
    /// <inheritdoc cref="QuintIn"/>
    public static float QuintInOut(float t)
    {
        float u = 2 * t;
        return u < 1 ? Quint(u) / 2 : (Quint(u - 2) + 2) / 2;
    }

    /// <summary>Sine curves.</summary>
    public static float SineIn(float t) => 1 - MathF.Cos(Pi2 * t);
    /// <inheritdoc cref="SineIn"/>
    public static float SineOut(float t) => MathF.Sin(Pi2 * t);
    /// <inheritdoc cref="SineIn"/>
    public static float SineInOut(float t) => 0.5f - MathF.Cos(Pi * t) / 2;

    /// <summary>Circular curves.</summary>
    public static float CircIn(float t) => 1 - MathF.Sqrt(1 - t * t);
    /// <inheritdoc cref="CircIn"/>
    public static float CircOut(float t) => MathF.Sqrt(1 - (t - 1) * (t - 1));
    /// <inheritdoc cref="CircIn"/>
    public static float CircInOut(float t) =>
        t <= 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1) / 2;

    /// <summary>Exponential curves.</summary>
    public static float ExpoIn(float t) => Pow2(10 * (t - 1));
    /// <inheritdoc cref="ExpoIn"/>
    public static float ExpoOut(float t) => 1 - Pow2(-10 * t);
    /// <inheritdoc cref="ExpoIn"/>
    public static float ExpoInOut(float t) =>
        t < 0.5f ? Pow2(10 * (2 * t - 1)) / 2 : (2 - Pow2(-10 * (2 * t - 1))) / 2;

    private static float Cube(float x) => x * x * x;
    private static float Quart(float x) => x * x * x * x;
    private static float Quint(float x) => x * x * x * x * x;
    private static float Pow2(float x) => MathF.Pow(2f, x);
}
