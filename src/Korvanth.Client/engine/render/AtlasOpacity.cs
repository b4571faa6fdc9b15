namespace Korvanth.Client.Engine;

/// <summary>
/// Tells which rectangles of the atlas pages have no transparent pixel, so quads showing them can be painted
/// without blending. The test reaches one texel beyond the rectangle, where bilinear filtering samples, and
/// answers are remembered per rectangle (a frame, or one piece of a sliced frame).
/// </summary>
public sealed class AtlasOpacity
{
    private readonly IReadOnlyList<Bitmap> _pages;
    private readonly Dictionary<(int page, RectF source), bool> _known = [];

    /// <summary>Opacity of the given pages' pixels (RGBA).</summary>
    public AtlasOpacity(IReadOnlyList<Bitmap> pages) => _pages = pages;

    /// <summary>True when every texel a quad of <paramref name="source"/> on <paramref name="page"/> samples is opaque.</summary>
    public bool IsOpaque(int page, RectF source)
    {
        if (page == DrawCommand.WhitePage) return true;
        if (page < 0 || page >= _pages.Count) return false;
        if (_known.TryGetValue((page, source), out var known)) return known;
        bool result = Scan(_pages[page], source);
        _known[(page, source)] = result;
        return result;
    }

    private static bool Scan(Bitmap bmp, RectF source)
    {
        // A negative size mirrors the quad; the texels are the same.
        float x0 = MathF.Min(source.x, source.x + source.width), x1 = MathF.Max(source.x, source.x + source.width);
        float y0 = MathF.Min(source.y, source.y + source.height), y1 = MathF.Max(source.y, source.y + source.height);
        if (!float.IsFinite(x0 + x1 + y0 + y1) || x1 <= x0 || y1 <= y0) return false;
        // Outside the page, clamped sampling repeats the edge texel, which the clamped range includes.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(bmp.Width, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(bmp.Height, (int)MathF.Ceiling(y1) + 1);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        var rgba = bmp.Rgba;
        for (int y = iy0; y < iy1; y++)
        {
            int row = y * bmp.Width * 4;
            for (int x = ix0; x < ix1; x++)
                if (rgba[row + x * 4 + 3] != 255) return false;
        }
        return true;
    }
}
