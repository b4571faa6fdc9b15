using System.Runtime.CompilerServices;
using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Art;

/// <summary>How a fill is combined with what is already painted.</summary>
public enum Blend
{
    /// <summary>Paint over (source-over).</summary>
    Normal,
    /// <summary>Add light (glows, rays, sparkles).</summary>
    Add,
    /// <summary>Keep colour, change only where already painted (shading and highlights stay inside a sprite).</summary>
    Atop,
}

/// <summary>The painter: anti-aliased fills of signed-distance shapes onto a premultiplied float canvas.
/// Shapes and paints are given in local units; <see cref="Transform"/> maps them to pixels.</summary>
public sealed class Canvas
{
    private readonly Vector4[] _px;

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Local units to pixels; identity by default.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>A transparent canvas.</summary>
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    /// <summary>A transparent canvas on a reused buffer of at least width × height pixels (cleared here).</summary>
    internal Canvas(int width, int height, Vector4[] buffer)
    {
        if (buffer.Length < width * height) throw new ArgumentException($"A {width}x{height} canvas needs {width * height} pixels, the buffer has {buffer.Length}.", nameof(buffer));
        Width = width;
        Height = height;
        _px = buffer;
        Array.Clear(_px, 0, width * height);
    }

    /// <summary>Fills a shape with anti-aliased edges; <paramref name="soft"/> widens the edge to that many pixels.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1, float soft = 1, Shape? clip = null, Blend blend = Blend.Normal)
        => Run(shape, paint, opacity, soft, 0, clip, blend);

    /// <summary>A band of <paramref name="width"/> local units along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1) => Fill(shape.Shell(width), paint, opacity);

    /// <summary>The chunky cartoon look: an outline of <paramref name="outline"/> units in ink, then the fill.</summary>
    public void Outlined(Shape shape, Paint fill, float outline, Vector4? ink = null)
    {
        Fill(shape.Offset(outline), ink ?? Colour.Ink);
        Fill(shape, fill);
    }

    /// <summary>A blurred copy of the shape, moved by (dx, dy), under what is painted next.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Vector4 colour)
        => Fill(shape.Moved(dx, dy), colour, 1, MathF.Max(1, blur));

    /// <summary>A halo fading out over <paramref name="radius"/> units around the shape.</summary>
    public void Glow(Shape shape, float radius, Vector4 colour, Blend blend = Blend.Normal)
        => Run(shape, colour, 1, 1, radius, null, blend);

    /// <summary>Darkens and lightens the painted pixels inside the shape with value noise (wood grain, stone, sand).</summary>
    public void Grain(Shape shape, float amount, float scaleX, float scaleY, int seed)
    {
        var grain = Paint.Of((x, y) =>
        {
            float n = Noise.Fbm(x / scaleX, y / scaleY, seed, 3) - 0.5f;
            return n > 0 ? new Vector4(1, 1, 1, n * amount * 2) : new Vector4(0, 0, 0, -n * amount * 2);
        });
        Fill(shape, grain, 1, 1, null, Blend.Atop);
    }

    /// <summary>Clears every pixel.</summary>
    public void Clear() => Array.Clear(_px, 0, Width * Height);

    /// <summary>The premultiplied colour of a pixel.</summary>
    public Vector4 PixelAt(int x, int y) => _px[y * Width + x];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private void Run(Shape shape, Paint paint, float opacity, float soft, float glow, Shape? clip, Blend blend)
    {
        var m = Transform;
        Matrix3x2.Invert(m, out var inv);
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        float reach = (soft + 1 + glow * scale) / scale;
        var bounds = shape.Bounds.Grow(reach);
        if (clip != null) bounds = bounds.Intersect(clip.Bounds.Grow(2 / scale));
        var pix = TransformedShape.TransformBox(bounds, m);
        int x0 = Math.Max(0, (int)MathF.Floor(pix.X0)), y0 = Math.Max(0, (int)MathF.Floor(pix.Y0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(pix.X1)), y1 = Math.Min(Height, (int)MathF.Ceiling(pix.Y1));
        if (x1 <= x0 || y1 <= y0) return;

        // Flat colours and vertical gradients are sampled once per row when nothing rotates the paint.
        bool perRow = paint.DependsOnYOnly && MathF.Abs(inv.M12) < 1e-6f;
        Vector4 rowColour = default;
        float edge = MathF.Max(1, soft);
        float glowPx = glow * scale;
        var stepX = new Vector2(inv.M11, inv.M12);
        for (int y = y0; y < y1; y++)
        {
            var p = Vector2.Transform(new Vector2(x0 + 0.5f, y + 0.5f), inv);
            int row = y * Width;
            if (perRow) rowColour = paint.At(p.X, p.Y);
            for (int x = x0; x < x1; x++, p += stepX)
            {
                float d = shape.Distance(p.X, p.Y) * scale;
                float cov;
                if (glowPx > 0)
                {
                    if (d <= 0) cov = 1;
                    else if (d >= glowPx) continue;
                    else { float g = 1 - d / glowPx; cov = g * g; }
                }
                else
                {
                    cov = 0.5f - d / edge;
                    if (cov <= 0) continue;
                    if (cov > 1) cov = 1;
                    else if (edge > 1) cov = cov * cov * (3 - 2 * cov);
                }
                if (clip != null)
                {
                    float c = 0.5f - clip.Distance(p.X, p.Y) * scale;
                    if (c <= 0) continue;
                    if (c < 1) cov *= c;
                }
                var col = perRow ? rowColour : paint.At(p.X, p.Y);
                float a = col.W * cov * opacity;
                if (a <= 0) continue;
                ref var dst = ref _px[row + x];
                var src = new Vector4(col.X * a, col.Y * a, col.Z * a, a);
                switch (blend)
                {
                    case Blend.Normal:
                        dst = src + dst * (1 - a);
                        break;
                    case Blend.Add:
                        dst = new Vector4(MathF.Min(dst.X + src.X, 1), MathF.Min(dst.Y + src.Y, 1), MathF.Min(dst.Z + src.Z, 1), dst.W + a * (1 - dst.W));
                        break;
                    case Blend.Atop:
                        // Source-atop: the colour changes, the coverage stays the destination's.
                        float da = dst.W;
                        dst = new Vector4(src.X * da + dst.X * (1 - a), src.Y * da + dst.Y * (1 - a), src.Z * da + dst.Z * (1 - a), da);
                        break;
                }
            }
        }
    }

    /// <summary>Paints another canvas onto this one at pixel offset (x, y), ignoring the transform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Canvas other, int x, int y, float opacity = 1)
    {
        for (int sy = 0; sy < other.Height; sy++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= Height) continue;
            for (int sx = 0; sx < other.Width; sx++)
            {
                int tx = x + sx;
                if (tx < 0 || tx >= Width) continue;
                var src = other._px[sy * other.Width + sx] * opacity;
                ref var dst = ref _px[ty * Width + tx];
                dst = src + dst * (1 - src.W);
            }
        }
    }

    /// <summary>The finished picture as straight-alpha bytes.</summary>
    public Bitmap ToBitmap()
    {
        var bmp = new Bitmap(Width, Height);
        WriteInto(bmp, 0, 0);
        return bmp;
    }

    /// <summary>Writes the finished picture as straight-alpha bytes into <paramref name="target"/> at (x, y),
    /// which must hold it; only the pixels it covers are set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteInto(Bitmap target, int x, int y)
    {
        var bytes = target.Rgba;
        for (int row = 0; row < Height; row++)
        {
            int src = row * Width, dst = ((y + row) * target.Width + x) * 4;
            for (int i = 0; i < Width; i++, dst += 4)
            {
                var c = _px[src + i];
                if (c.W <= 1f / 512)
                {
                    bytes[dst] = bytes[dst + 1] = bytes[dst + 2] = bytes[dst + 3] = 0;
                    continue;
                }
                float inv = 1 / c.W;
                bytes[dst] = ToByte(c.X * inv);
                bytes[dst + 1] = ToByte(c.Y * inv);
                bytes[dst + 2] = ToByte(c.Z * inv);
                bytes[dst + 3] = ToByte(c.W);
            }
        }
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255f + 0.5f);
}
