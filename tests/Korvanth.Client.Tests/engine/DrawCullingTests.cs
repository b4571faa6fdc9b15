using Korvanth.Client.Art;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Engine;

public class DrawCullingTests
{
    private const int W = 100, H = 200;

    // A sprite with its top-left corner at (x, y); opacity is carried in the tint's alpha for the tests.
    private static DrawCommand Quad(float x, float y, float w, float h, float alpha = 1, float rotation = 0, RectF? clip = null) => new()
    {
        kind = DrawKind.Sprite, page = DrawCommand.WhitePage, source = new RectF(0, 0, 1, 1),
        dest = new RectF(x, y, w, h), rotation = rotation, color = Color.white.WithAlpha(alpha),
        hasClip = clip != null, clip = clip ?? default,
    };

    private static List<int> Visible(params DrawCommand[] cmds)
    {
        var list = new DrawList { width = W, height = H };
        list.commands.AddRange(cmds);
        var culling = new DrawCulling();
        culling.Run(list, c => c.color.a >= 1f);
        Assert.Equal(culling.visible.Count, culling.opaque.Count);
        return culling.visible;
    }

    [Fact]
    public void A_later_opaque_full_screen_quad_hides_what_is_under_it_and_nothing_above()
    {
        var text = new DrawCommand { kind = DrawKind.Text, text = "hi", dest = new RectF(10, 10, 0, 0), color = Color.white };
        Assert.Equal([3, 4, 5], Visible(
            Quad(0, 0, W, H), Quad(10, 10, 20, 20, 0.5f), Quad(-50, -50, W + 100, H + 100),
            Quad(0, 0, W, H), Quad(10, 10, 20, 20, 0.5f), text));
        // Text is never hidden: its extent is not known here.
        Assert.Equal([0, 1], Visible(text, Quad(0, 0, W, H)));
    }

    public static TheoryData<string, DrawCommand> NotOccluding => new()
    {
        { "translucent", Quad(0, 0, W, H, alpha: 0.99f) },
        { "one pixel short", Quad(1, 0, W - 1, H) },
        { "rotated", Quad(-100, -100, W + 200, H + 200, rotation: 10) },
        { "clipped to the top half", Quad(0, 0, W, H, clip: new RectF(0, 0, W, H / 2)) },
    };

    [Theory]
    [MemberData(nameof(NotOccluding))]
    public void A_quad_that_does_not_cover_every_pixel_hides_nothing(string why, DrawCommand cover)
    {
        Assert.True(Visible(Quad(0, 0, W, H, 0.5f), cover).Count == 2, why);
    }

    [Fact]
    public void A_clipped_occluder_hides_only_what_lies_inside_its_clip()
    {
        var top = new RectF(0, 0, W, H / 2);
        Assert.Equal([1, 2], Visible(Quad(10, 10, 20, 20, 0.5f), Quad(10, 90, 20, 20, 0.5f), Quad(0, 0, W, H, clip: top)));
        // A small opaque quad still hides a smaller one inside it (with a pixel to spare for filtering).
        Assert.Equal([1], Visible(Quad(40, 90, 10, 10), Quad(0, 0, W, H / 2 + 60)));
    }

    [Fact]
    public void Quads_outside_the_window_or_their_clip_are_dropped_and_edge_touching_ones_kept()
    {
        Assert.Equal([2, 3], Visible(
            Quad(W + 5, 0, 10, 10, 0.5f), Quad(10, 10, 10, 10, 0.5f, clip: new RectF(50, 50, 10, 10)),
            Quad(-9.5f, -9.5f, 10, 10, 0.5f),
            // Rotated about its corner, it swings back into view.
            Quad(5, 50, 30, 4, 0.5f, rotation: 180)));
    }

    [Fact]
    public void A_run_of_the_commands_is_culled_by_occluders_inside_it_only()
    {
        var list = new DrawList { width = W, height = H };
        list.commands.AddRange([Quad(10, 10, 20, 20, 0.5f), Quad(0, 0, W, H), Quad(10, 10, 20, 20, 0.5f), Quad(0, 0, W, H)]);
        var culling = new DrawCulling();
        culling.Run(list, c => c.color.a >= 1f, 0, 3);
        Assert.Equal([1, 2], culling.visible);
        Assert.True(culling.screenCovered);
        culling.Run(list, c => c.color.a >= 1f, 2, 3);
        Assert.Equal([2], culling.visible);
        Assert.False(culling.screenCovered);
    }

    [Theory]
    [InlineData(0, 0, W, H, 1, true)]
    [InlineData(-0.4f, -0.4f, W + 1, H + 1, 1, true)]   // pixel centres all inside
    [InlineData(0.6f, 0, W, H, 1, false)]               // the first column's centres are outside
    [InlineData(0, 0, W, H, 0.99f, false)]              // translucent: the clear shows through
    public void The_window_counts_as_covered_only_under_one_opaque_quad_over_every_pixel(float x, float y, float w, float h, float alpha, bool covered)
    {
        var list = new DrawList { width = W, height = H };
        list.commands.Add(Quad(x, y, w, h, alpha));
        list.commands.Add(Quad(10, 10, 20, 20, 0.5f));
        var culling = new DrawCulling();
        culling.Run(list, c => c.color.a >= 1f);
        Assert.Equal(covered, culling.screenCovered);
        // Two halves cover the window between them, but neither alone: the clear stays.
        list.commands.Clear();
        list.commands.AddRange([Quad(0, 0, W, H / 2), Quad(0, H / 2, W, H / 2)]);
        culling.Run(list, c => c.color.a >= 1f);
        Assert.False(culling.screenCovered);
    }
}

public class AtlasOpacityTests
{
    [Fact]
    public void A_rectangle_is_opaque_only_when_it_and_the_texels_filtering_reaches_are_opaque()
    {
        var page = new Bitmap(8, 8);
        for (int i = 0; i < 8 * 8; i++) page.Rgba[i * 4 + 3] = 255;
        page.Rgba[(2 * 8 + 6) * 4 + 3] = 254; // one texel at (6, 2)
        var o = new AtlasOpacity([page]);

        Assert.True(o.IsOpaque(0, new RectF(0, 0, 4, 8)));    // reaches column 4 only
        Assert.False(o.IsOpaque(0, new RectF(0, 0, 6, 8)));   // filtering reaches column 6
        Assert.False(o.IsOpaque(0, new RectF(1, 0, 4.5f, 8))); // a fractional edge reaches further
        Assert.False(o.IsOpaque(0, new RectF(7, 0, -1, 4)));  // mirrored, still next to (6, 2)
        Assert.True(o.IsOpaque(0, new RectF(0, 4, 8, 4)));    // rows 3..7 are clean; page edges clamp
        Assert.True(o.IsOpaque(DrawCommand.WhitePage, new RectF(0, 0, 1, 1)));
        Assert.False(o.IsOpaque(3, new RectF(0, 0, 1, 1)));   // unknown page
        Assert.False(o.IsOpaque(0, new RectF(0, 0, 0, 4)));   // empty
    }
}
