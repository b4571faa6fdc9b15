using Korvanth.Client.Engine;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>The slow-motion tint: a figure waiting out another's Duel slows to half speed and darkens to amber.</summary>
public static class SloMo
{
    /// <summary>Seconds of slowing or speeding.</summary>
    public const float sloMoTransitionDuration = 0.3f;
    /// <summary>Normal time scale.</summary>
    public const float defaultAnimationSpeed = 1.0f;
    /// <summary>Slowed time scale.</summary>
    public const float sloMoSpeed = 0.5f;
    /// <summary>Tint of a slowed figure.</summary>
    public const float cR = 0.4375f, cG = 0.2578125f, cB = 0.078125f;

    /// <summary>Slowed tint.</summary>
    public static Color tint => new(cR, cG, cB, 1);

    /// <summary>Time scale and colour <paramref name="t"/> (0..1) of the way into slowing from <paramref name="speed"/>.</summary>
    public static (float timeScale, Color colour) Slowing(float t, float speed) =>
        (speed + t * (sloMoSpeed - speed), new Color(1 - (1 - cR) * t, 1 - (1 - cG) * t, 1 - (1 - cB) * t, 1));

    /// <summary>Time scale and colour <paramref name="t"/> (0..1) of the way back to <paramref name="speed"/>.</summary>
    public static (float timeScale, Color colour) Speeding(float t, float speed) =>
        (sloMoSpeed + t * (speed - sloMoSpeed), new Color(cR + (1 - cR) * t, cG + (1 - cG) * t, cB + (1 - cB) * t, 1));
}
