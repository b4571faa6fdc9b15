using System.Globalization;
using System.Numerics;

namespace Korvanth.Client.Art;

/// <summary>Colour helpers. Colours are straight-alpha <see cref="Vector4"/> (R, G, B, A in 0..1).</summary>
public static class Colour
{
    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Vector4 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Colour \"{hex}\" is not #rrggbb or #rrggbbaa.");
        float Part(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Vector4(Part(0), Part(1), Part(2), s.Length == 8 ? Part(3) : 1f);
    }

    /// <summary>An opaque colour from 0..255 channels.</summary>
    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>Linear blend of two colours.</summary>
    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    /// <summary>Darkens (negative f) or lightens (positive f) toward black or white, keeping alpha.</summary>
    public static Vector4 Shade(Vector4 c, float f)
    {
        var target = f < 0 ? new Vector4(0, 0, 0, c.W) : new Vector4(1, 1, 1, c.W);
        var t = Math.Abs(f);
        return new Vector4(c.X + (target.X - c.X) * t, c.Y + (target.Y - c.Y) * t, c.Z + (target.Z - c.Z) * t, c.W);
    }

    /// <summary>The same colour with another alpha.</summary>
    public static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    /// <summary>Straight to premultiplied.</summary>
    public static Vector4 Premultiply(Vector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);

    /// <summary>Pure white.</summary>
    public static readonly Vector4 White = new(1, 1, 1, 1);

    /// <summary>Pure black.</summary>
    public static readonly Vector4 Black = new(0, 0, 0, 1);

    /// <summary>The dark brown-violet used for every chunky outline, so sprites share one ink.</summary>
    public static readonly Vector4 Ink = Hex("#2a1a2e");
}
