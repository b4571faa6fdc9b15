using Korvanth.Client.Engine;

namespace Korvanth.Client.Art;

/// <summary>Contact sheets of sprites, for looking at the generated art.</summary>
public static class ArtGallery
{
    /// <summary>The given sprites laid out in a grid of <paramref name="cell"/>-pixel cells over a two-tone checker
    /// (so both light and dark edges show), each scaled down to fit its cell.</summary>
    public static Bitmap ContactSheet(SpriteSheet sheet, IReadOnlyList<string> names, int cell = 140, int columns = 10)
    {
        int rows = Math.Max(1, (names.Count + columns - 1) / columns);
        var result = new Bitmap(cell * columns, cell * rows);
        var px = result.Rgba;
        for (int y = 0; y < result.Height; y++)
            for (int x = 0; x < result.Width; x++)
            {
                bool dark = ((x / cell) + (y / cell)) % 2 == 0;
                int i = (y * result.Width + x) * 4;
                byte v = dark ? (byte)70 : (byte)150;
                px[i] = v; px[i + 1] = (byte)(v + 10); px[i + 2] = (byte)(v + 25); px[i + 3] = 255;
            }
        for (int n = 0; n < names.Count; n++)
        {
            if (!sheet.TryGet(names[n], out var f)) continue;
            var page = sheet.Pages[f.Page];
            float scale = MathF.Min(1, (cell - 8f) / MathF.Max(f.W, f.H));
            int w = Math.Max(1, (int)(f.W * scale)), h = Math.Max(1, (int)(f.H * scale));
            int ox = (n % columns) * cell + (cell - w) / 2, oy = (n / columns) * cell + (cell - h) / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int sx = f.X + Math.Min(f.W - 1, (int)(x / scale)), sy = f.Y + Math.Min(f.H - 1, (int)(y / scale));
                    int si = (sy * page.Width + sx) * 4, di = ((oy + y) * result.Width + ox + x) * 4;
                    float a = page.Rgba[si + 3] / 255f;
                    for (int k = 0; k < 3; k++) px[di + k] = (byte)(page.Rgba[si + k] * a + px[di + k] * (1 - a) + 0.5f);
                }
        }
        return result;
    }

    /// <summary>Saves every page and a contact sheet per name prefix group into <paramref name="folder"/>.</summary>
    public static void SaveAll(SpriteSheet sheet, string folder)
    {
        Directory.CreateDirectory(folder);
        for (int p = 0; p < sheet.Pages.Count; p++) PngEncoder.Save(sheet.Pages[p], Path.Combine(folder, $"page_{p}.png"));
        var small = ArtLibrary.Names.Where(n => sheet.Frames[n].W < 512 && sheet.Frames[n].H < 512).ToList();
        for (int i = 0, k = 0; i < small.Count; i += 60, k++)
            PngEncoder.Save(ContactSheet(sheet, small.Skip(i).Take(60).ToList()), Path.Combine(folder, $"sheet_{k}.png"));
    }
}
