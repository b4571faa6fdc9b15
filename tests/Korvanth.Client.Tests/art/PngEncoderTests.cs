/*
 * Encodes a small bitmap as PNG, walks the chunks by their lengths and inflates the image data to
 * compare it with the source pixels.
 */
using System.IO.Compression;
using Korvanth.Client.Art;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Art;

public class PngEncoderTests
{
    [Fact]
    public void Image_data_inflates_back_to_the_pixels_row_by_row()
    {
        var bmp = new Bitmap(3, 2);
        // The last value is 23 × 11 = 253, so no byte wraps or repeats and a swapped row or
        // channel would show.
        for (int i = 0; i < bmp.Rgba.Length; i++) bmp.Rgba[i] = (byte)(i * 11);
        var png = PngEncoder.Encode(bmp);

        // Walk the chunks: IHDR first, then IDAT, then IEND.
        int at = 8;
        var types = new List<string>();
        byte[]? idat = null;
        while (at < png.Length)
        {
            // Chunk lengths are stored with the highest byte first.
            int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            types.Add(type);
            if (type == "IDAT") idat = png[(at + 8)..(at + 8 + len)];
            // The 12 bytes are length, type and checksum, which the length leaves out.
            at += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);

        using var z = new ZLibStream(new MemoryStream(idat!), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        // Each row starts with a filter byte, so the pixels of row 0 are bytes 1 to 12 and those
        // of row 1 start at 14.
        Assert.Equal(0, rows[0]);
        Assert.Equal(bmp.Rgba[..12], rows[1..13]);
        Assert.Equal(bmp.Rgba[12..], rows[14..]);
    }
}
