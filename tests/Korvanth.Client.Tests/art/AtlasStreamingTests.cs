using System.Collections.Concurrent;
using System.Numerics;
using Korvanth.Client.Art;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Art;

/// <summary>The atlas painted into its pages, mipmapped ahead, and handed to the renderer page by page.</summary>
public class AtlasStreamingTests
{
    [Fact]
    public void Each_mip_level_is_the_two_by_two_average_of_the_one_above_down_to_one_pixel()
    {
        // 4 × 2 RGBA: the left pair of columns averages to 2, the right pair to 102; then both to 52.
        var image = new Bitmap(4, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
                for (int k = 0; k < 4; k++)
                    image.Rgba[(y * 4 + x) * 4 + k] = (byte)(x < 2 ? (x + y) * 2 : 100 + (x - 2 + y) * 2);
        Assert.Equal([(2, 1), (1, 1)], MipChain.Sizes(4, 2).ToArray());
        var levels = MipChain.Build(image);
        Assert.Equal((2 + 1) * 4, levels.Length);
        Assert.Equal([2, 2, 2, 2, 102, 102, 102, 102, 52, 52, 52, 52], levels);

        // Odd sizes drop the last column, as the driver's halving does; two bytes a pixel work alike.
        var grey = new byte[] { 10, 20, 30, 40, 250, 250 };
        Assert.Equal([20, 30], MipChain.Build(grey, 3, 1, 2));
    }

    [Fact]
    public void Painting_straight_into_a_page_gives_the_bytes_of_painting_apart_and_copying_with_the_gutter()
    {
        var round = new SpriteDef("round", 9, 7, c => c.Fill(Shapes.Circle(4.5f, 3.5f, 3.2f), new Vector4(0.9f, 0.4f, 0.1f, 0.8f)));
        var full = new SpriteDef("full", 5, 4, c => c.Fill(Shapes.Rect(0, 0, 5, 4), new Vector4(0.1f, 0.7f, 0.3f, 1f)));
        foreach (var def in new[] { round, full })
        {
            var expected = new Bitmap(16, 12);
            expected.BlitExtruded(def.Render(), 3, 2, 2);
            // A canvas reused from a larger sprite must not bring its pixels along.
            Vector4[]? scratch = Enumerable.Repeat(Vector4.One, 200).ToArray();
            var page = new Bitmap(16, 12);
            def.RenderInto(page, 3, 2, 2, ref scratch);
            Assert.Equal(expected.Rgba, page.Rgba);
        }
    }

    [Fact]
    public void A_sheet_on_its_way_has_its_pages_prepared_one_a_frame_and_loads_beside_the_sprites_already_there()
    {
        var before = Sprites.sheet;
        try
        {
            var logoPage = new Bitmap(4, 4);
            var earlyPage = new Bitmap(4, 4);
            Sprites.Load(new SpriteSheet([earlyPage, logoPage], new Dictionary<string, SpriteFrame>
            {
                ["Backdrop"] = new() { Name = "Backdrop", Page = 0, W = 4, H = 4 },
                ["Logo"] = new() { Name = "Logo", Page = 1, W = 4, H = 4 },
            }));
            var pages = new[] { new Bitmap(8, 8), new Bitmap(8, 8), new Bitmap(8, 8) };
            var finished = new ConcurrentQueue<Bitmap>();
            var building = new TaskCompletionSource<SpriteSheet>();
            // The renderer's side: the pages of the loaded sheet are uploaded already; a new one is work.
            var uploaded = new HashSet<Bitmap> { earlyPage, logoPage };
            var prepared = new List<Bitmap>();
            bool Prepare(Bitmap page)
            {
                if (!uploaded.Add(page)) return true;
                prepared.Add(page);
                return false;
            }

            Sprites.LoadWhenReady(building.Task, finished);
            Sprites.Poll(Prepare);
            Assert.Empty(prepared);
            finished.Enqueue(pages[0]);
            Sprites.Poll(Prepare);
            Assert.Equal([pages[0]], prepared);

            building.SetResult(new SpriteSheet(pages, new Dictionary<string, SpriteFrame>
            {
                ["Backdrop"] = new() { Name = "Backdrop", Page = 2, W = 8, H = 8 },
                ["Icon"] = new() { Name = "Icon", Page = 1, W = 8, H = 8 },
            }));
            int frames = 0;
            while (Sprites.waiting && frames < 10)
            {
                Sprites.Poll(Prepare);
                frames++;
            }
            // Page 0 was prepared early; pages 1 and 2 take a frame each, and the next frame loads the sheet.
            Assert.Equal(3, frames);
            Assert.Equal(pages, prepared);
            var sheet = Sprites.sheet!;
            Assert.True(sheet.TryGet("Backdrop", out var backdrop) && sheet.Pages[backdrop.Page] == pages[2]);
            Assert.True(sheet.TryGet("Logo", out var logo) && sheet.Pages[logo.Page] == logoPage);
            Assert.True(Sprites.Has("Icon"));
            // The early backdrop's page holds nothing any more and goes.
            Assert.DoesNotContain(earlyPage, sheet.Pages);
        }
        finally
        {
            Sprites.CancelWaiting();
            if (before != null) Sprites.Load(before);
        }
    }

    [Fact]
    public void Released_pixels_are_gone_from_the_image_and_serve_the_next_page_of_their_size()
    {
        var page = Bitmap.Blank(1024, 512);
        page.Rgba[7] = 9;
        page.PrepareMipmaps();
        var array = page.Rgba;
        page.ReleasePixels();
        Assert.False(page.HasPixels);
        Assert.Throws<InvalidOperationException>(() => page.Rgba);
        var next = Bitmap.Blank(1024, 512);
        Assert.Same(array, next.Rgba);
        Assert.All(next.Rgba, b => Assert.Equal(0, b));
        PixelArrays.Clear();
    }
}

public class AtlasCacheTests
{
    [Fact]
    public void Painted_pages_are_read_back_from_the_cache_and_a_damaged_or_foreign_file_is_painted_again()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvanth-atlas-cache-" + Guid.NewGuid().ToString("N"));
        string[] names = ["White", "Gold", "Gems"];
        try
        {
            var painted = ArtLibrary.Build(names, new AtlasCache(folder));
            var file = Path.Combine(folder, "atlas.bin");
            Assert.True(File.Exists(file));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

            var read = ArtLibrary.Build(names, new AtlasCache(folder));
            Assert.Equal(painted.Pages.Select(p => p.Rgba), read.Pages.Select(p => p.Rgba));

            // A file cut short, or one whose key is not this build's, is painted over with the same bytes.
            foreach (Action<string> damage in new Action<string>[]
            {
                f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..^100]),
                f => { var b = File.ReadAllBytes(f); b[10] ^= 0xFF; File.WriteAllBytes(f, b); },
            })
            {
                damage(file);
                var again = ArtLibrary.Build(names, new AtlasCache(folder));
                Assert.Equal(painted.Pages.Select(p => p.Rgba), again.Pages.Select(p => p.Rgba));
                Assert.Equal(new FileInfo(file).Length, ArtLibrary.Build(names, new AtlasCache(folder)).Pages.Sum(p => (long)p.Rgba.Length) + HeaderLength(painted));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    // Magic, key, page count, then width and height per page.
    private static long HeaderLength(SpriteSheet sheet) => 8 + 16 + 4 + 8L * sheet.Pages.Count;
}
