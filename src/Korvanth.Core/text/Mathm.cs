using System.Numerics;

namespace Korvanth.Core.Text;

/// <summary>Trigonometry in degrees, for presentation only (combat uses none).</summary>
public static class Mathm
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = 0.017453292f;

    /// <summary>Cosine of an angle in degrees.</summary>
    public static float CosDeg(float a) => MathF.Cos(a * Deg2Rad);

    /// <summary>Sine of an angle in degrees.</summary>
    public static float SinDeg(float a) => MathF.Sin(a * Deg2Rad);

    /// <summary>A rotation by <paramref name="v"/> degrees about the forward (screen-normal) axis.</summary>
    public static Quaternion Rotation(float v) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * Deg2Rad);
}
