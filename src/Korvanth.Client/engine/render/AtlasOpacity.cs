namespace Korvanth.Client.Engine;

/// <summary>Which texels of a page are fully opaque, one bit each: kept after the page's pixels are released.</summary>
public sealed class OpacityMask
{
    private readonly ulong[] _bits;
    private readonly int _words;

    /// <summary>The mask of <paramref name="page"/>'s pixels.</summary>
    public OpacityMask(Bitmap page)
    {
        Width = page.Width;
        Height = page.Height;
        _words = (Width + 63) / 64;
        _bits = new ulong[_words * Height];
        var rgba = page.Rgba;
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width * 4;
            for (int x = 0; x < Width; x++)
                if (rgba[row + x * 4 + 3] == 255) _bits[y * _words + (x >> 6)] |= 1UL << (x & 63);
        }
    }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>True when every texel of columns x0..x1−1 in rows y0..y1−1 is opaque.</summary>
    public bool AllOpaque(int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            int row = y * _words;
            for (int x = x0; x < x1;)
            {
                int word = x >> 6, bit = x & 63, take = Math.Min(64 - bit, x1 - x);
                ulong want = (take == 64 ? ulong.MaxValue : ((1UL << take) - 1)) << bit;
                if ((_bits[row + word] & want) != want) return false;
                x += take;
            }
        }
        return true;
    }
}

/// <summary>
/// Tells which rectangles of the atlas pages have no transparent pixel, so quads showing them can be painted
/// without blending. The test reaches one texel beyond the rectangle, where bilinear filtering samples, and
/// answers are remembered per rectangle (a frame, or one piece of a sliced frame).
/// </summary>
public sealed class AtlasOpacity
{
    private readonly IReadOnlyList<OpacityMask> _pages;
    private readonly Dictionary<(int page, RectF source), bool> _known = [];

    /// <summary>Opacity of the given pages' pixels (RGBA).</summary>
    public AtlasOpacity(IReadOnlyList<Bitmap> pages) : this(pages.Select(p => new OpacityMask(p)).ToArray()) { }

    /// <summary>Opacity from masks made while the pages still had their pixels.</summary>
    public AtlasOpacity(IReadOnlyList<OpacityMask> pages) => _pages = pages;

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

    private static bool Scan(OpacityMask mask, RectF source)
    {
        // A negative size mirrors the quad; the texels are the same.
        float x0 = MathF.Min(source.x, source.x + source.width), x1 = MathF.Max(source.x, source.x + source.width);
        float y0 = MathF.Min(source.y, source.y + source.height), y1 = MathF.Max(source.y, source.y + source.height);
        if (!float.IsFinite(x0 + x1 + y0 + y1) || x1 <= x0 || y1 <= y0) return false;
        // Outside the page, clamped sampling repeats the edge texel, which the clamped range includes.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(mask.Width, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(mask.Height, (int)MathF.Ceiling(y1) + 1);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        return mask.AllOpaque(ix0, iy0, ix1, iy1);
    }
}
