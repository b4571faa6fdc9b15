/*
 * Turns a bitmap into PNG bytes: signature, IHDR header, one IDAT chunk with all pixels, then
 * IEND. Encode builds everything in memory, WriteChunk frames each part with its length and
 * checksum, and Save writes the result to disk.
 */
using System.IO.Compression;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Art;

/// <summary>A minimal PNG writer (8-bit RGBA, no filtering) for galleries, screenshots and art checks.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG file bytes of a bitmap.</summary>
    public static byte[] Encode(Bitmap bmp)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // Bytes 10 to 12 stay zero, selecting the standard compression and filter methods and no
        // interlacing.
        var ihdr = new byte[13];
        WriteBigEndian(ihdr, 0, (uint)bmp.Width);
        WriteBigEndian(ihdr, 4, (uint)bmp.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type RGBA
        WriteChunk(ms, "IHDR", ihdr);

        using (var raw = new MemoryStream())
        {
            // This stream must be closed before raw is read, because closing it writes the
            // remaining compressed data and the zlib checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = bmp.Width * 4;
                for (int y = 0; y < bmp.Height; y++)
                {
                    z.WriteByte(0); // filter: none
                    // Rows must be tightly packed, top row first, with four bytes per pixel in
                    // RGBA order.
                    z.Write(bmp.Rgba, y * stride, stride);
                }
            }
            WriteChunk(ms, "IDAT", raw.ToArray());
        }
        WriteChunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>Writes a bitmap to a PNG file, creating the folder.</summary>
    public static void Save(Bitmap bmp, string path)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name has an empty folder part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(bmp));
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var header = new byte[8];
        WriteBigEndian(header, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) header[4 + i] = (byte)type[i];
        s.Write(header);
        s.Write(data);
        // The checksum covers type and data but not the length. It runs on across both calls and
        // is inverted only at the end.
        uint crc = Crc(header.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each pass handles one bit; entry 128 shifts down to 1 in seven passes, and the
            // eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Most significant byte first, as PNG requires: 300 becomes 0, 0, 1, 44.
    /// </summary>
    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
