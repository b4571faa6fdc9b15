/*
 * Checks how LayerCache splits a frame between a kept layer and fresh painting, as told by its
 * mode, its count of layered commands and its repair boxes. Quad, Text and Frame build the draw
 * lists, and Plan hands them to the cache one frame at a time. The cache judges a frame by the
 * ones before it, so the number and order of Plan calls are part of each test. A picture that
 * stands still goes from Off to Rebuild to Repair in three calls, which is why tests about repairs
 * plan three or more frames before they look.
 */
using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Engine;

public class LayerCacheTests
{
    /// <summary>
    /// The window is 10,000 pixels in area, the number behind the limits on repaired area below.
    /// </summary>
    private const int W = 100, H = 100;

    private static DrawCommand Quad(float x, float y, float w, float h, float alpha = 1) => new()
    {
        kind = DrawKind.Sprite, page = DrawCommand.WhitePage, source = new RectF(0, 0, 1, 1),
        dest = new RectF(x, y, w, h), color = Color.white.WithAlpha(alpha),
    };

    /// <summary>
    /// The destination has no width or height, so the area a text touches can come only from the
    /// measuring function given to Plan.
    /// </summary>
    private static DrawCommand Text(float x, float y, string text) => new()
    {
        kind = DrawKind.Text, page = DrawCommand.WhitePage, text = text, fontSize = 10, dest = new RectF(x, y, 0, 0), color = Color.white,
    };

    // Six pixels a letter, one line of the font size.
    private static Vector2 Measure(DrawCommand c) => new(c.text!.Length * 6, c.fontSize);

    // A backdrop and two translucent overlays: three windows' worth of painting that a layer spares.
    private static readonly DrawCommand[] Still = [Quad(0, 0, W, H), Quad(0, 0, W, H, 0.5f), Quad(0, 0, W, H, 0.4f)];

    /// <summary>
    /// Without a clear colour the list keeps its own default, so two frames built from equal
    /// commands differ only in what a test passes in.
    /// </summary>
    private static DrawList Frame(IEnumerable<DrawCommand> cmds, int width = W, Color? clear = null)
    {
        var list = new DrawList { width = width, height = H };
        if (clear is { } c) list.clearColor = c;
        list.commands.AddRange(cmds);
        return list;
    }

    /// <summary>
    /// The version stands for the state of the art. It stays at 0 unless a test passes another, so
    /// that changes in the list are then the one reason for a new plan.
    /// </summary>
    private static void Plan(LayerCache cache, DrawList list, int version = 0) => cache.Plan(list, version, Measure);

    /// <summary>
    /// Each box must lie wholly inside one repair; two repairs that cover it jointly do not count.
    /// Repairs may be larger than asked, so tests that care about wasted painting check the area or
    /// the number of repairs themselves.
    /// </summary>
    private static void AssertRepaired(LayerCache cache, params PixelBox[] boxes)
    {
        Assert.Equal(LayerMode.Repair, cache.mode);
        foreach (var b in boxes)
            Assert.True(cache.repairs.Exists(r => r.Contains(b)), $"{b} is not repainted (repairs: {string.Join(", ", cache.repairs)})");
    }

    [Fact]
    public void A_still_picture_is_painted_into_the_layer_once_and_then_only_shown()
    {
        var cache = new LayerCache();
        var frame = Frame([.. Still, Quad(20, 20, 10, 10, 0.5f)]);
        Plan(cache, frame);
        Assert.Equal(LayerMode.Off, cache.mode); // nothing is known to stand still yet
        Plan(cache, frame);
        // The second equal frame shows that the four commands stand still, so they are now painted
        // into the layer. The third finds them there and has nothing to repair.
        Assert.Equal((LayerMode.Rebuild, 4), (cache.mode, cache.layered));
        Plan(cache, frame);
        Assert.Equal((LayerMode.Repair, 4), (cache.mode, cache.layered));
        Assert.Empty(cache.repairs);
    }

    /// <summary>
    /// Each row gives a command as a function of the frame number, and the pixels it touches in
    /// that frame. At frame 2 the quad spans x 16 to 26, so its box runs from 15 to 27.
    /// </summary>
    public static TheoryData<string, Func<int, DrawCommand>, Func<int, PixelBox>> Movers => new()
    {
        // Touched pixels reach one beyond the quad for filtering.
        { "a quad", f => Quad(10 + 3 * f, 60, 10, 10, 0.5f), f => new PixelBox(9 + 3 * f, 59, 21 + 3 * f, 71) },
        // Text is known by its measured size: "abc" is 18 × 10 here.
        { "text", f => Text(10 + 3 * f, 60, "abc"), f => new PixelBox(10 + 3 * f, 60, 28 + 3 * f, 70) },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Something_that_moves_inside_the_layer_is_repainted_where_it_was_and_where_it_is(string what, Func<int, DrawCommand> mover, Func<int, PixelBox> at)
    {
        var cache = new LayerCache();
        // The mover lies beneath two still overlays, so it stays in the layer and all four
        // commands count as layered. The last plan compares frame 3 with frame 2, hence the two
        // boxes asked for below.
        for (int f = 0; f < 4; f++) Plan(cache, Frame([Still[0], mover(f), Still[1], Still[2]]));
        Assert.True(cache.layered == 4, what);
        AssertRepaired(cache, at(2), at(3));
        // The limit is 2,000 pixels. For the quad, one box around both places is 15 × 12 = 180,
        // while repainting a whole overlay would cost 10,000.
        Assert.True(cache.repairs.Sum(r => r.area) < W * H / 5, $"{what}: only around the mover");
    }

    [Fact]
    public void What_moves_every_frame_at_the_top_stays_out_of_the_layer_and_when_most_moves_there_is_none()
    {
        var cache = new LayerCache();
        // The three movers come after the still commands, so the layer can end at three. They are
        // painted over it in each frame and leave nothing in it to repair.
        for (int f = 0; f < 4; f++) Plan(cache, Frame([.. Still, Quad(f, 10, 10, 10), Quad(50, f, 10, 10), Text(20, 30 + f, "hi")]));
        Assert.Equal((LayerMode.Repair, 3), (cache.mode, cache.layered));
        Assert.Empty(cache.repairs);

        var fading = new LayerCache();
        // Three of the four commands change their alpha from frame to frame and just the backdrop
        // stands still, which is too little to keep a layer for.
        for (int f = 0; f < 4; f++) Plan(fading, Frame([Still[0], Quad(0, 0, W, H, 0.1f * f + 0.1f), Quad(0, 0, W, H, 0.5f - 0.1f * f), Quad(0, 0, W, H, 0.05f * f + 0.2f)]));
        Assert.Equal(LayerMode.Off, fading.mode);
    }

    /// <summary>
    /// The commands are the same in each row, so a rebuild can come only from the one thing the row
    /// names.
    /// </summary>
    public static TheoryData<string, DrawList, int> Changes => new()
    {
        { "window size", Frame(Still, width: W + 10), 0 },
        { "clear colour", Frame(Still, clear: new Color(1, 0, 0)), 0 },
        { "art", Frame(Still), 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_new_window_size_clear_colour_or_art_paints_the_layer_anew(string what, DrawList changed, int version)
    {
        var cache = new LayerCache();
        // Three equal frames take the cache past its first Rebuild, so a Rebuild after the next
        // plan is due to the change.
        for (int f = 0; f < 3; f++) Plan(cache, Frame(Still));
        Plan(cache, changed, version);
        Assert.True(cache.mode == LayerMode.Rebuild, what);
    }

    [Fact]
    public void Commands_added_or_removed_inside_the_layer_are_repainted_only_where_they_are_or_were()
    {
        var cache = new LayerCache();
        var small = Quad(70, 70, 10, 10, 0.5f);
        var added = Quad(20, 20, 10, 10, 0.5f);
        var before = Frame([.. Still, small]);
        // The new quad goes in at the second place and pushes three unchanged commands one place
        // down. Were commands matched by position, the full-window overlays would count as changed
        // and the whole window would be repaired.
        var after = Frame([Still[0], added, Still[1], Still[2], small]);
        for (int f = 0; f < 3; f++) Plan(cache, before);

        Plan(cache, after);
        Assert.Equal(5, cache.layered);
        AssertRepaired(cache, new PixelBox(19, 19, 31, 31));
        Assert.Single(cache.repairs);
        // The touched box is 12 × 12 = 144 pixels, so 200 leaves room for little more than the
        // added quad.
        Assert.True(cache.repairs[0].area < 200, "the commands after it only moved in the list");

        // Taking the quad out needs the same repair as adding it, since its old picture is still
        // in the layer.
        Plan(cache, before);
        AssertRepaired(cache, new PixelBox(19, 19, 31, 31));
        Assert.Single(cache.repairs);
    }

    [Fact]
    public void A_command_that_starts_moving_leaves_the_layer_after_two_frames_and_is_painted_over_where_it_was()
    {
        var cache = new LayerCache();
        // A quad 40 wide at x touches x − 1 to x + 41: 49 to 91 for x = 50, and 50 to 92 for x =
        // 51.
        DrawList At(int x) => Frame([.. Still, Quad(x, 50, 40, 40, 0.5f)]);
        for (int f = 0; f < 3; f++) Plan(cache, At(50));

        // One frame of change is no guide: it is repaired inside the layer.
        Plan(cache, At(51));
        Assert.Equal(4, cache.layered);
        AssertRepaired(cache, new PixelBox(49, 49, 91, 91), new PixelBox(50, 49, 92, 91));

        // Still moving: it is painted over the layer from now on, and its last picture in the layer goes.
        Plan(cache, At(52));
        Assert.Equal(3, cache.layered);
        // The layer last held the quad at x = 51, so that is the box to clean.
        AssertRepaired(cache, new PixelBox(50, 49, 92, 91));
        Plan(cache, At(53));
        Assert.Equal(3, cache.layered);
        // The moving quad is no longer in the layer, so a further step asks for no repair.
        Assert.Empty(cache.repairs);
    }
}
