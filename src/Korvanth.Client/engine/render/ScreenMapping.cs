using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// Converts between reference units (1080 × 1920 layout, origin at the screen centre, y up) and window pixels
/// (origin top-left, y down). The scale is the pixels per reference unit of <see cref="ScreenInfo"/>.
/// The centre is taken in whole pixels, as the pointer conversion does.
/// </summary>
public readonly record struct ScreenMapping(int width, int height, float scale)
{
    /// <summary>The mapping for a window size under the layout rules of <see cref="ScreenInfo"/>.</summary>
    public static ScreenMapping For(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float aspect = width / (float)height;
        float scale = aspect < ScreenInfo.designAspect ? width / 1080f : height / 1920f;
        return new(width, height, scale);
    }

    /// <summary>Half the width in whole pixels.</summary>
    public int halfWidth => width / 2;
    /// <summary>Half the height in whole pixels.</summary>
    public int halfHeight => height / 2;

    /// <summary>A reference-unit point in window pixels (y down).</summary>
    public Vector2 ToPixels(Vector2 world) => new(halfWidth + world.X * scale, halfHeight - world.Y * scale);

    /// <summary>A window-pixel point (y down) in reference units.</summary>
    public Vector2 ToWorld(Vector2 pixels) => new((pixels.X - halfWidth) / scale, (halfHeight - pixels.Y) / scale);

    /// <summary>A reference-unit rectangle (lower-left corner) as a pixel rectangle (upper-left corner).</summary>
    public RectF ToPixels(RectF world)
    {
        var tl = ToPixels(new Vector2(world.x, world.yMax));
        return new(tl.X, tl.Y, world.width * scale, world.height * scale);
    }

    /// <summary>Width of the visible area in reference units.</summary>
    public float worldWidth => width / scale;
    /// <summary>Height of the visible area in reference units.</summary>
    public float worldHeight => height / scale;
}
