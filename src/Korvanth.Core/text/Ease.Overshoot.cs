namespace Korvanth.Core.Text;

public static partial class Ease
{
    private const float BackS = 1.70158f;
    private const float BackS1 = 2.70158f;

    /// <summary>Elastic curves: a spring that settles on the end value.</summary>
    public static float ElasticIn(float t) => MathF.Sin(13 * Pi2 * t) * Pow2(10 * (t - 1));
    /// <inheritdoc cref="ElasticIn"/>
    public static float ElasticOut(float t) => 1 + MathF.Sin(-13 * Pi2 * (t + 1)) * Pow2(-10 * t);
    /// <inheritdoc cref="ElasticIn"/>
    public static float ElasticInOut(float t) =>
        t < 0.5f
            ? MathF.Sin(13 * Pi2 * 2 * t) * Pow2(10 * (2 * t - 1)) / 2
            : (2 + MathF.Sin(-13 * Pi2 * 2 * t) * Pow2(-10 * (2 * t - 1))) / 2;

    /// <summary>Bounce curves: the value drops onto the end and bounces three times.</summary>
    public static float BounceOut(float t)
    {
        if (t < B1) return 7.5625f * t * t;
        if (t < B2) return 0.75f + 7.5625f * (t - B3) * (t - B3);
        if (t < B4) return 0.9375f + 7.5625f * (t - B5) * (t - B5);
        return 0.984375f + 7.5625f * (t - B6) * (t - B6);
    }
    /// <inheritdoc cref="BounceOut"/>
    public static float BounceIn(float t) => 1 - BounceOut(1 - t);
    /// <inheritdoc cref="BounceOut"/>
    public static float BounceInOut(float t) =>
        t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : 0.5f + BounceOut(2 * t - 1) / 2;

    /// <summary>Back curves: a short pull the other way before (or an overshoot after) the move.</summary>
    public static float BackIn(float t) => t * t * (BackS1 * t - BackS);
    /// <inheritdoc cref="BackIn"/>
    public static float BackOut(float t)
    {
        float u = t - 1;
        return 1 - u * u * (-BackS1 * u - BackS);
    }
    /// <inheritdoc cref="BackIn"/>
    public static float BackInOut(float t)
    {
        float u = 2 * t;
        if (u < 1) return u * u * (BackS1 * u - BackS) / 2;
        float w = u - 2;
        return 0.5f + (1 - w * w * (-BackS1 * w - BackS)) / 2;
    }
}
