using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>The recipe of a particle effect: how many particles, how they fly, how they colour and shrink.</summary>
public sealed record EmitterSettings
{
    /// <summary>The effect's name ("boost").</summary>
    public string name { get; init; } = "";
    /// <summary>Particles released at once when the effect starts.</summary>
    public int burst { get; init; }
    /// <summary>Particles per second while emitting (0 for a pure burst).</summary>
    public float rate { get; init; }
    /// <summary>Seconds the emitter keeps emitting.</summary>
    public float duration { get; init; } = 0.5f;
    /// <summary>Starts again when the duration ends.</summary>
    public bool looping { get; init; }
    /// <summary>Shortest and longest life of a particle, seconds.</summary>
    public float lifeMin { get; init; } = 0.5f;
    /// <summary>See above.</summary>
    public float lifeMax { get; init; } = 1f;
    /// <summary>Slowest and fastest start speed, units per second.</summary>
    public float speedMin { get; init; } = 100f;
    /// <summary>See above.</summary>
    public float speedMax { get; init; } = 300f;
    /// <summary>Direction of flight in degrees (90 = up) and the spread around it.</summary>
    public float angle { get; init; } = 90f;
    /// <summary>See above.</summary>
    public float spread { get; init; } = 360f;
    /// <summary>Acceleration, units per second² (negative y falls).</summary>
    public Vector2 gravity { get; init; }
    /// <summary>Particles start within this radius of the centre.</summary>
    public float radius { get; init; }
    /// <summary>Colours over a particle's life, evenly spaced.</summary>
    public Color[] colors { get; init; } = [Color.white, Color.white.WithAlpha(0)];
    /// <summary>Size at birth and at death, units.</summary>
    public float sizeStart { get; init; } = 24f;
    /// <summary>See above.</summary>
    public float sizeEnd { get; init; } = 4f;
    /// <summary>Turning speed range, degrees per second.</summary>
    public float spin { get; init; }
    /// <summary>Sprite of a particle; null paints squares.</summary>
    public string? sprite { get; init; }

    /// <summary>The colour at a point of life (0..1) along the ramp.</summary>
    public Color ColorAt(float t)
    {
        if (colors.Length == 0) return Color.white;
        if (colors.Length == 1) return colors[0];
        float x = Math.Clamp(t, 0f, 1f) * (colors.Length - 1);
        int i = Math.Min((int)x, colors.Length - 2);
        return Color.Lerp(colors[i], colors[i + 1], x - i);
    }
}
