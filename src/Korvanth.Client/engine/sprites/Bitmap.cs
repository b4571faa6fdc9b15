using System.Runtime.CompilerServices;
namespace Korvanth.Client.Engine;

/// <summary>An RGBA image with straight alpha, row-major, four bytes per pixel.</summary>
public sealed class Bitmap
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    private byte[]? _rgba;

    /// <summary>Pixels as R, G, B, A bytes, row after row from the top.</summary>
    public byte[] Rgba => _rgba ?? throw new InvalidOperationException($"The pixels of this {Width}x{Height} image were released after upload.");

    /// <summary>False once <see cref="ReleasePixels"/> ran: only the size is left.</summary>
    public bool HasPixels => _rgba != null;

    /// <summary>The smaller copies a minified sprite samples (<see cref="MipChain"/>), made by <see cref="PrepareMipmaps"/>; else null.</summary>
    public byte[]? Mipmaps { get; private set; }

    /// <summary>Makes <see cref="Mipmaps"/> from the pixels, once (off the main thread, so an upload only copies).</summary>
    public void PrepareMipmaps() => Mipmaps ??= MipChain.Build(this);

    /// <summary>Drops the pixels and mipmaps once they live elsewhere (a texture), so their memory can go or serve
    /// the next page (<see cref="PixelArrays"/>).</summary>
    public void ReleasePixels()
    {
        PixelArrays.Give(_rgba);
        PixelArrays.Give(Mipmaps);
        _rgba = null;
        Mipmaps = null;
    }

    /// <summary>A fully transparent image whose array may be one a released page left (atlas pages).</summary>
    public static Bitmap Blank(int width, int height) => new(width, height, PixelArrays.Take(width * height * 4));

    /// <summary>A fully transparent image.</summary>
    public Bitmap(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Bitmap size {width}x{height} must be positive.");
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    /// <summary>Wraps existing pixel bytes (length must be width × height × 4).</summary>
    public Bitmap(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>The alpha byte of a pixel.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>Copies <paramref name="source"/> to (x, y) and repeats its edge pixels <paramref name="extrude"/> pixels outward,
    /// so that filtered sampling at a sprite's border never picks up a neighbour's colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BlitExtruded(Bitmap source, int x, int y, int extrude)
    {
        for (int dy = -extrude; dy < source.Height + extrude; dy++)
        {
            int ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            int sy = Math.Clamp(dy, 0, source.Height - 1);
            int srcRow = sy * source.Width * 4;
            int dstRow = ty * Width * 4;
            // Copy the body of the row in one go, then the extruded ends.
            int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + source.Width);
            if (x1 > x0) Buffer.BlockCopy(source.Rgba, srcRow + (x0 - x) * 4, Rgba, dstRow + x0 * 4, (x1 - x0) * 4);
            for (int e = 1; e <= extrude; e++)
            {
                CopyPixel(source.Rgba, srcRow, Rgba, dstRow, x - e);
                CopyPixel(source.Rgba, srcRow + (source.Width - 1) * 4, Rgba, dstRow, x + source.Width - 1 + e);
            }
        }
    }

    /// <summary>Writes the w × h rectangle of <paramref name="source"/> at (sx, sy) here at (x, y), flipped left to right.</summary>
    public void CopyMirrored(Bitmap source, int sx, int sy, int w, int h, int x, int y)
    {
        var from = source.Rgba;
        var to = Rgba;
        for (int row = 0; row < h; row++)
        {
            int src = ((sy + row) * source.Width + sx) * 4, dst = ((y + row) * Width + x + w - 1) * 4;
            for (int i = 0; i < w; i++, src += 4, dst -= 4) Buffer.BlockCopy(from, src, to, dst, 4);
        }
    }

    /// <summary>Repeats the edge pixels of the w × h rectangle at (x, y) <paramref name="extrude"/> pixels outward,
    /// as <see cref="BlitExtruded"/> does for a copied image.</summary>
    public void ExtrudeEdges(int x, int y, int w, int h, int extrude)
    {
        var rgba = Rgba;
        for (int row = y; row < y + h; row++)
        {
            if (row < 0 || row >= Height) continue;
            int line = row * Width * 4;
            for (int e = 1; e <= extrude; e++)
            {
                CopyPixel(rgba, line + x * 4, rgba, line, x - e);
                CopyPixel(rgba, line + (x + w - 1) * 4, rgba, line, x + w - 1 + e);
            }
        }
        int x0 = Math.Max(0, x - extrude), x1 = Math.Min(Width, x + w + extrude);
        if (x1 <= x0) return;
        for (int e = 1; e <= extrude; e++)
        {
            CopyRow(y, y - e);
            CopyRow(y + h - 1, y + h - 1 + e);
        }

        void CopyRow(int from, int to)
        {
            if (to < 0 || to >= Height || from < 0 || from >= Height) return;
            Buffer.BlockCopy(rgba, (from * Width + x0) * 4, rgba, (to * Width + x0) * 4, (x1 - x0) * 4);
        }
    }

    private void CopyPixel(byte[] src, int srcIndex, byte[] dst, int dstRow, int tx)
    {
        if (tx < 0 || tx >= Width) return;
        Buffer.BlockCopy(src, srcIndex, dst, dstRow + tx * 4, 4);
    }

    /// <summary>A copy of a rectangle of this image.</summary>
    public Bitmap Crop(int x, int y, int w, int h)
    {
        var result = new Bitmap(w, h);
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(Rgba, ((y + row) * Width + x) * 4, result.Rgba, row * w * 4, w * 4);
        return result;
    }
}
