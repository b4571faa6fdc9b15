using System.Globalization;

namespace Korvanth.Client.Engine;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white: the neutral tint.</summary>
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    /// <summary>Fully transparent black.</summary>
    public static readonly Color clear = new(0f, 0f, 0f, 0f);
    /// <summary>The grey of disabled labels.</summary>
    public static readonly Color grey = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Opaque red.</summary>
    public static readonly Color red = new(1f, 0f, 0f, 1f);
    /// <summary>Opaque green.</summary>
    public static readonly Color green = new(0f, 1f, 0f, 1f);
    /// <summary>Opaque yellow.</summary>
    public static readonly Color yellow = new(1f, 0.92f, 0.016f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Linear blend from <paramref name="x"/> to <paramref name="y"/>, t clamped to 0..1.</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>A colour from 0..255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = white;
        var s = text.Trim();
        if (s.StartsWith('#')) s = s[1..];
        if (s.Length == 3) s = string.Concat(s.Select(ch => new string(ch, 2)));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Channels as bytes, clamped and rounded.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (B(r), B(g), B(b), B(a));

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
