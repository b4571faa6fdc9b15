/*
 * Saves the shared sprite sheet as PNG files in a folder and checks that each page file starts
 * with the PNG signature and states its page's width and height in its header.
 */
using Korvanth.Client.Art;

namespace Korvanth.Client.Tests.Art;

public class ArtDumpTests
{
    [Fact]
    public void Gallery_writes_readable_png_pages_and_sheets()
    {
        var sheet = ArtLibraryFixture.Sheet;
        // Set KORVANTH_ART_DIR to look at the art; otherwise a temporary folder is checked and removed.
        var target = Environment.GetEnvironmentVariable("KORVANTH_ART_DIR");
        var folder = target ?? Path.Combine(Path.GetTempPath(), "korvanth-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            ArtGallery.SaveAll(sheet, folder);
            for (int p = 0; p < sheet.Pages.Count; p++)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, $"page_{p}.png"));
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
                // The 8-byte signature is followed by the IHDR chunk's 4-byte length and 4-byte
                // type, so the width starts at byte 16 and the height at 20.
                Assert.Equal(sheet.Pages[p].Width, ReadBigEndian(bytes, 16));
                Assert.Equal(sheet.Pages[p].Height, ReadBigEndian(bytes, 20));
            }
            Assert.True(File.Exists(Path.Combine(folder, "sheet_0.png")));
        }
        finally
        {
            if (target == null && Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// PNG stores integers with the most significant byte first: 00 00 02 00 reads as 512.
    /// </summary>
    private static int ReadBigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
