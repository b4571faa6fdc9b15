using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// The pixels a draw command may touch: the bounds of its turned quad, rounded outwards with a pixel to spare
/// for filtering, within its clip. Text has no size of its own here; its measured size is given, and the
/// box is widened further since glyph quads reach past the measured advance.
/// </summary>
public static class CommandBounds
{
    /// <summary>The pixels a sprite may touch; false when its geometry is not a usable number.</summary>
    public static bool TryTouched(in DrawCommand c, out PixelBox box) =>
        TryTouched(c, -c.origin.X, -c.origin.Y, c.dest.width, c.dest.height, out box);

    /// <summary>The pixels a text command of the measured <paramref name="size"/> (pixels) may touch.</summary>
    public static bool TryTouched(in DrawCommand c, Vector2 size, out PixelBox box)
    {
        // Glyphs are drawn with the font's padding and may overhang their advance.
        float pad = c.fontSize * 0.25f + 2f;
        return TryTouched(c, -c.origin.X - pad, -c.origin.Y - pad, size.X + 2 * pad, size.Y + 2 * pad, out box);
    }

    /// <summary>Of <paramref name="touched"/>, what lies in the window and the command's clip.</summary>
    public static PixelBox Painted(in DrawCommand c, PixelBox touched, PixelBox screen)
    {
        var b = touched.Intersect(screen);
        return c.hasClip ? b.Intersect(PixelBox.Around(c.clip)) : b;
    }

    private static bool TryTouched(in DrawCommand c, float left, float top, float w, float h, out PixelBox box)
    {
        box = default;
        if (!float.IsFinite(w) || !float.IsFinite(h) || w < 0 || h < 0) return false;
        float rad = c.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float dx = left + ((k & 1) != 0 ? w : 0), dy = top + ((k & 2) != 0 ? h : 0);
            var p = new Vector2(c.dest.x + dx * cos - dy * sin, c.dest.y + dx * sin + dy * cos);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        if (!float.IsFinite(minX + maxX + minY + maxY)) return false;
        box = new PixelBox(PixelBox.Floor(minX) - 1, PixelBox.Floor(minY) - 1, PixelBox.Ceil(maxX) + 1, PixelBox.Ceil(maxY) + 1);
        return true;
    }
}
