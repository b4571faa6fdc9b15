using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art.Heroes;

/// <summary>
/// The strokes figure parts share. Parts are painted in figure units (y down, origin at the part's top-left) so
/// a painter works with the same sizes the rig uses; <see cref="PixelsPerUnit"/> sets the resolution.
/// </summary>
internal static class PartKit
{
    /// <summary>Sprite pixels per figure unit: cards show figures up to about this much enlarged.</summary>
    public const float PixelsPerUnit = 1.5f;

    /// <summary>Ink outline width in figure units.</summary>
    public const float Line = 2.2f;

    /// <summary>Pixel size of a part of <paramref name="units"/> figure units.</summary>
    public static int Px(float units) => Math.Max(2, (int)MathF.Ceiling(units * PixelsPerUnit));

    /// <summary>Sets the canvas to figure units, enlarged by <paramref name="k"/> (gear grows with the body).</summary>
    public static void Units(Canvas c, float k = 1) => c.Transform = Matrix3x2.CreateScale(PixelsPerUnit * k);

    /// <summary>Outline, fill, a shaded lower-back crescent and a lit upper-front rim: the figure's cartoon volume.</summary>
    public static void Solid(Canvas c, Shape s, Vector4 colour, float outline = Line, float shade = 0.3f)
    {
        c.Fill(s.Offset(outline), Ink);
        c.Fill(s, colour);
        var b = s.Bounds;
        float h = b.Y1 - b.Y0, w = b.X1 - b.X0;
        c.Fill(s.Minus(s.Moved(w * 0.12f, -h * 0.1f)), Shade(colour, -shade), 1, 1, null, Blend.Atop);
        c.Fill(s.Minus(s.Moved(-w * 0.06f, h * 0.06f)), WithAlpha(Shade(colour, 0.5f), 0.7f), 1, 1, null, Blend.Atop);
    }

    /// <summary>A flat detail inside what is already painted (belts, trims, eyes), without an outline.</summary>
    public static void Detail(Canvas c, Shape s, Vector4 colour) => c.Fill(s, colour, 1, 1, null, Blend.Atop);

    /// <summary>A soft glow added on top (magic).</summary>
    public static void Shine(Canvas c, Shape s, float radius, Vector4 colour) => c.Glow(s, radius, WithAlpha(colour, 0.6f), Blend.Add);

    /// <summary>A small twinkle.</summary>
    public static void Twinkle(Canvas c, float x, float y, float r, Vector4 colour) => ArtKit.Sparkle(c, x, y, r, colour);

    /// <summary>A colour shifted toward the metal's highlight, for the plate edges.</summary>
    public static Vector4 Lit(Vector4 c, float f = 0.4f) => Shade(c, f);

    /// <summary>A darker tone of a colour.</summary>
    public static Vector4 Dark(Vector4 c, float f = 0.35f) => Shade(c, -f);
}
