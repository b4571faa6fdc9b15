/*
 * Checks the sprite sheet that ArtLibrary builds: its names are present and visibly drawn, its
 * frames and gutters are laid out without overlap, chest animations have the right length and
 * direction, and a second build gives the same bytes. The tests read one sheet shared through
 * ArtLibraryFixture, so a test that changed its pixels would disturb the others. Pixel checks
 * index Rgba directly, row by row with four bytes to a pixel and alpha last.
 */
using Korvanth.Client.Art;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Art;

public class ArtLibraryTests
{
    private static SpriteSheet Sheet => ArtLibraryFixture.Sheet;

    // Overlays that are one colour or see-through on purpose: masks, the white pixel, the soft shadow, light effects, the inset.
    private static bool FlatByDesign(string name) =>
        name.EndsWith("_mask", StringComparison.Ordinal) || name is "White" or "Shadow" or "Glow" or "Sparkle" or "Rays" or "Panel_Inset";

    [Fact]
    public void Every_name_is_packed_and_has_visible_varied_pixels()
    {
        // Problems are collected instead of asserted one by one, so a single run lists every bad
        // name.
        var problems = new List<string>();
        foreach (var name in ArtLibrary.Names)
        {
            if (!Sheet.TryGet(name, out var f)) { problems.Add(name + ": missing"); continue; }
            var (opaque, visible, spread) = Measure(Sheet.Pages[f.Page], f);
            if (visible == 0) problems.Add(name + ": blank");
            else if (!FlatByDesign(name) && opaque == 0) problems.Add(name + ": no opaque pixels");
            else if (!FlatByDesign(name) && spread < 24) problems.Add($"{name}: flat colour (spread {spread})");
        }
        Assert.Empty(problems);
        // The loop goes from names to frames; the count also catches a frame packed under a name
        // that is not listed.
        Assert.Equal(ArtLibrary.Names.Count, Sheet.Frames.Count);
    }

    /// <summary>Opaque and visible pixel counts and the brightness range of the opaque pixels.</summary>
    private static (int Opaque, int Visible, int Spread) Measure(Bitmap page, SpriteFrame f)
    {
        // The brightest possible sum, 765, starts lo and zero starts hi, so the first opaque pixel
        // sets both.
        int opaque = 0, visible = 0, lo = 255 * 3, hi = 0;
        for (int y = f.Y; y < f.Y + f.H; y++)
            for (int x = f.X; x < f.X + f.W; x++)
            {
                int i = (y * page.Width + x) * 4;
                if (page.Rgba[i + 3] > 0) visible++;
                // Alpha from 1 to 229 counts as visible only, which keeps soft edges from widening
                // the brightness range.
                if (page.Rgba[i + 3] < 230) continue;
                opaque++;
                int lum = page.Rgba[i] + page.Rgba[i + 1] + page.Rgba[i + 2];
                lo = Math.Min(lo, lum);
                hi = Math.Max(hi, lum);
            }
        // Sums cover three channels, so dividing by 3 returns the range to 0 to 255: sums from 300
        // to 372 give 24, just enough to pass as varied. Without an opaque pixel lo is still above
        // hi, hence the explicit 0.
        return (opaque, visible, opaque == 0 ? 0 : (hi - lo) / 3);
    }

    public static IEnumerable<object[]> NamesTheGameUses()
    {
        var names = new List<string>
        {
            "Gold", "Gems", "Runes", "XP", "icon-xp", "Trophies", "Button_Results", "Check", "icon_slayer", "Energy",
            "Button_Checkmark", "Button_Exit", "Nob_Full", "Nob_Empty", "chestEmpty", "chestUnlocking", "chestOpen",
            "backdropSky", "backdropDesert", "backdropBlack", "backdropBlue", "backdropGold", "backdropPurple",
            "backdropLightning", "backdropSkulls", "backdropLBlue",
            "Utility", "Luxury", "Materials", "Tools", "Food", "Weapons", "Apparel",
            "status_poison", "status_blight", "status_petrify", "status_hex", "status_resurgence", "status_cultivate",
            "status_reinforce", "status_inversion", "status_last_rites", "Tutorial_Hand",
        };
        for (int i = 1; i <= 5; i++) names.AddRange(new[] { "Rune_" + i, "R" + i });
        for (int i = 2; i <= 6; i++) names.AddRange(new[] { $"frame_level_{i}", $"frame_level_{i}_mask" });
        for (int i = 1; i <= 13; i++) names.Add("Arena_" + i);
        foreach (var t in new[] { "Wood", "Red", "Skull", "Magical", "Mythic", "Lightning", "Scarab", "Ornate" })
            names.AddRange(new[] { t + "_Closed", t + "_Open" });
        foreach (var k in new[] { "Warrior", "Ranger", "Rogue", "Mage", "Druid", "Priest", "Monster" }) names.Add("Class_" + k);
        // Each name becomes the argument array of its own test case, so a missing sprite is
        // reported by name.
        return names.Select(n => new object[] { n });
    }

    [Theory]
    [MemberData(nameof(NamesTheGameUses))]
    public void A_name_the_game_asks_for_is_there(string name) => Assert.True(Sheet.TryGet(name, out _), name);

    [Theory]
    [InlineData("Wood", 12)]
    [InlineData("Red", 16)]
    [InlineData("Skull", 16)]
    [InlineData("Magical", 16)]
    [InlineData("Mythic", 12)]
    [InlineData("Lightning", 12)]
    [InlineData("Scarab", 12)]
    [InlineData("Ornate", 10)]
    public void Chest_opening_has_exactly_the_frames_of_its_type(string type, int frames)
    {
        for (int i = 0; i < frames; i++) Assert.True(Sheet.TryGet($"{type}_Anim_{i}", out _), $"{type}_Anim_{i}");
        // Frames count from 0: Wood with 12 has Wood_Anim_0 to Wood_Anim_11, and finding
        // Wood_Anim_12 would mean a surplus frame.
        Assert.False(Sheet.TryGet($"{type}_Anim_{frames}", out _));
    }

    [Fact]
    public void Chest_opening_runs_from_the_closed_picture_to_the_open_one()
    {
        foreach (var style in ChestStyle.All)
        {
            var closed = Sheet.Extract(style.Type + "_Closed");
            var open = Sheet.Extract(style.Type + "_Open");
            var first = Sheet.Extract(style.Type + "_Anim_0");
            var last = Sheet.Extract($"{style.Type}_Anim_{style.Frames - 1}");
            // Comparing two distances lets an end frame differ a little from the still picture, as
            // long as it is nearer to the right one.
            Assert.True(Difference(first, closed) < Difference(first, open), style.Type + ": first frame should be the closed chest");
            Assert.True(Difference(last, open) < Difference(last, closed), style.Type + ": last frame should be the open chest");
        }
    }

    /// <summary>
    /// Mean absolute difference per byte, alpha included. The loop runs to the length of a, so b
    /// needs at least as many bytes.
    /// </summary>
    private static double Difference(Bitmap a, Bitmap b)
    {
        long sum = 0;
        for (int i = 0; i < a.Rgba.Length; i++) sum += Math.Abs(a.Rgba[i] - b.Rgba[i]);
        return sum / (double)a.Rgba.Length;
    }

    [Fact]
    public void Frames_lie_inside_their_pages_and_their_gutters_never_overlap()
    {
        var frames = Sheet.Frames.Values.ToArray();
        const int p = ArtLibrary.Padding;
        foreach (var f in frames)
        {
            var page = Sheet.Pages[f.Page];
            Assert.True(f.X - p >= 0 && f.Y - p >= 0 && f.X + f.W + p <= page.Width && f.Y + f.H + p <= page.Height, f.Name + " leaves its page");
        }
        for (int i = 0; i < frames.Length; i++)
            for (int j = i + 1; j < frames.Length; j++)
            {
                var a = frames[i];
                var b = frames[j];
                if (a.Page != b.Page) continue;
                // Both frames are widened by p on each side and are apart when one ends at or
                // before the other's start on either axis. If p were 2, a frame at X 10 with W 20
                // would reach 32, so a neighbour to its right must start at 34 or later.
                bool apart = a.X + a.W + p <= b.X - p || b.X + b.W + p <= a.X - p || a.Y + a.H + p <= b.Y - p || b.Y + b.H + p <= a.Y - p;
                Assert.True(apart, $"{a.Name} overlaps {b.Name}");
            }
    }

    [Fact]
    public void Gutters_repeat_the_sprite_edge_so_filtering_never_bleeds()
    {
        foreach (var f in Sheet.Frames.Values)
        {
            var page = Sheet.Pages[f.Page];
            // Each tuple is a pixel on the frame's edge and the step to a gutter pixel: the middle
            // of the four sides, then the top-left corner. The corner steps two pixels diagonally,
            // so it also checks beyond the first gutter ring.
            foreach (var (x, y, ox, oy) in new[]
            {
                (f.X, f.Y + f.H / 2, -1, 0), (f.X + f.W - 1, f.Y + f.H / 2, 1, 0),
                (f.X + f.W / 2, f.Y, 0, -1), (f.X + f.W / 2, f.Y + f.H - 1, 0, 1), (f.X, f.Y, -2, -2),
            })
            {
                // On a page 100 wide, x 10 and y 5 with step (-1, 0) compare the four bytes at
                // 2040 with those at 2036.
                int inside = (y * page.Width + x) * 4, outside = ((y + oy) * page.Width + x + ox) * 4;
                Assert.True(page.Rgba.AsSpan(inside, 4).SequenceEqual(page.Rgba.AsSpan(outside, 4)), f.Name);
            }
        }
    }

    [Fact]
    public void Nine_slice_borders_leave_a_middle_to_stretch_and_pivots_are_in_range()
    {
        foreach (var f in Sheet.Frames.Values)
        {
            // The strict comparison demands a middle: side borders of 10 and 10 fail on a frame 20
            // wide.
            Assert.True(f.BorderLeft + f.BorderRight < f.W && f.BorderTop + f.BorderBottom < f.H, f.Name);
            Assert.InRange(f.PivotX, 0, 1);
            Assert.InRange(f.PivotY, 0, 1);
        }
        Assert.True(Sheet.Frames["Button_Green"].IsSliced);
        Assert.True(Sheet.Frames["Panel_Cream"].IsSliced);
    }

    [Fact]
    public void Building_twice_gives_the_same_bytes()
    {
        // Calls Build directly because the fixture's Lazy would hand back the same sheet, which
        // would equal itself whatever Build does.
        var again = ArtLibrary.Build();
        Assert.Equal(Sheet.Pages.Count, again.Pages.Count);
        for (int p = 0; p < Sheet.Pages.Count; p++)
        {
            Assert.Equal(Sheet.Pages[p].Width, again.Pages[p].Width);
            Assert.Equal(Sheet.Pages[p].Height, again.Pages[p].Height);
            Assert.True(Sheet.Pages[p].Rgba.AsSpan().SequenceEqual(again.Pages[p].Rgba), $"page {p} differs");
        }
        // Equal pixels do not prove equal lookups, so each name's page and rectangle are compared
        // as well.
        foreach (var (name, f) in Sheet.Frames)
        {
            var g = again.Frames[name];
            Assert.Equal((f.Page, f.X, f.Y, f.W, f.H), (g.Page, g.X, g.Y, g.W, g.H));
        }
    }

    [Fact]
    public void Unknown_names_are_refused_without_throwing()
    {
        Assert.False(Sheet.TryGet("status_nothing", out _));
        // Extract returns the bitmap itself and has no false to give, so an unknown name must
        // raise the exception here.
        Assert.Throws<KeyNotFoundException>(() => Sheet.Extract("status_nothing"));
    }
}
