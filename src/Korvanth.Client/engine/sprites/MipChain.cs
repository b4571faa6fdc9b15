namespace Korvanth.Client.Engine;

/// <summary>
/// The mipmap levels of an image below its full size, down to 1 × 1: each level is the 2 × 2 average of the one
/// above (an odd last row or column is left out, as when a level is halved by the graphics driver). Level sizes
/// are max(1, size >> level), the levels follow one another in one array.
/// </summary>
public static class MipChain
{
    /// <summary>Width and height of every level below the full size, largest first.</summary>
    public static IEnumerable<(int w, int h)> Sizes(int width, int height)
    {
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            yield return (w, h);
        }
    }

    /// <summary>The levels of <paramref name="image"/> below its full size, in one array.</summary>
    public static byte[] Build(Bitmap image) => Build(image.Rgba, image.Width, image.Height, 4);

    /// <summary>The levels below the full size of an image of <paramref name="channels"/> bytes per pixel.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        long total = Sizes(width, height).Sum(s => (long)s.w * s.h * channels);
        var result = PixelArrays.Take(checked((int)total), zeroed: false);
        int sw = width, sh = height, srcOffset = 0, dstOffset = 0;
        bool first = true;
        foreach (var (w, h) in Sizes(width, height))
        {
            ReadOnlySpan<byte> from = first ? pixels : result.AsSpan(srcOffset);
            Halve(from, sw, sh, result.AsSpan(dstOffset), w, h, channels);
            first = false;
            srcOffset = dstOffset;
            dstOffset += w * h * channels;
            sw = w;
            sh = h;
        }
        return result;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int w, int h, int channels)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            int row0 = y0 * sw * channels, row1 = y1 * sw * channels, o = y * w * channels;
            for (int x = 0; x < w; x++)
            {
                int a = Math.Min(2 * x, sw - 1) * channels, b = Math.Min(2 * x + 1, sw - 1) * channels;
                for (int k = 0; k < channels; k++)
                    dst[o + x * channels + k] = (byte)((src[row0 + a + k] + src[row0 + b + k] + src[row1 + a + k] + src[row1 + b + k] + 2) >> 2);
            }
        }
    }
}
