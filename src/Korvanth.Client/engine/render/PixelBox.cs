namespace Korvanth.Client.Engine;

/// <summary>Whole window pixels [x0, x1) × [y0, y1), x right and y down.</summary>
public readonly record struct PixelBox(int x0, int y0, int x1, int y1)
{
    /// <summary>True when the box holds no pixel.</summary>
    public bool empty => x1 <= x0 || y1 <= y0;
    /// <summary>Pixels in the box.</summary>
    public long area => empty ? 0 : (long)(x1 - x0) * (y1 - y0);
    /// <summary>The pixels in both boxes.</summary>
    public PixelBox Intersect(PixelBox o) => new(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));
    /// <summary>The smallest box holding both; an empty box adds nothing.</summary>
    public PixelBox Union(PixelBox o) => empty ? o : o.empty ? this : new(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));
    /// <summary>True when every pixel of <paramref name="o"/> is in this (non-empty) box.</summary>
    public bool Contains(PixelBox o) => !empty && o.x0 >= x0 && o.y0 >= y0 && o.x1 <= x1 && o.y1 <= y1;
    /// <summary>True when the boxes share a pixel.</summary>
    public bool Overlaps(PixelBox o) => !Intersect(o).empty;

    /// <summary>The scissor the renderer sets for a clip: every pixel the clip reaches into.</summary>
    public static PixelBox Around(RectF r) => new(Floor(r.x), Floor(r.y), Ceil(r.xMax), Ceil(r.yMax));

    internal static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e8f, 1e8f);
    internal static int Ceil(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e8f, 1e8f);
}
