/*
 * Covers the rectangle packer and the blit that fills the gutters it leaves. Pack answers with one
 * placement per input size, in input order, and one height per page; BlitExtruded then spreads a
 * sprite's border into the padding around it.
 */
using Korvanth.Client.Art;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Art;

public class AtlasPackerTests
{
    [Fact]
    public void Full_pages_spill_onto_new_ones_and_rectangles_keep_their_gutter()
    {
        // Nine 40×40 cells (44 with padding) on 100-pixel pages: two rows of two per page → three pages.
        var sizes = Enumerable.Repeat((40, 40), 9).ToArray();
        var (placed, heights) = AtlasPacker.Pack(sizes, 100, 2);
        Assert.Equal(3, heights.Count);
        Assert.Equal(new[] { 0, 1, 2 }, placed.Select(p => p.Page).Distinct().OrderBy(p => p));
        // A gap of 44 on either axis is enough: 40 pixels of sprite plus 2 of padding on both
        // facing sides.
        for (int i = 0; i < placed.Length; i++)
            for (int j = i + 1; j < placed.Length; j++)
                if (placed[i].Page == placed[j].Page)
                    Assert.True(Math.Abs(placed[i].X - placed[j].X) >= 44 || Math.Abs(placed[i].Y - placed[j].Y) >= 44);
    }

    [Fact]
    public void Short_sprites_fill_the_space_left_on_a_tall_shelf()
    {
        // With padding the widths are 62 and 32, together 94 of 100, so both fit side by side.
        var (placed, heights) = AtlasPacker.Pack(new[] { (60, 90), (30, 20) }, 100, 1);
        Assert.Single(heights);
        Assert.Equal(placed[1].Y, placed[0].Y);
    }

    /// <summary>
    /// The 99 pixels grow to 101 with a pixel of padding on each side, one more than the page has.
    /// </summary>
    [Fact]
    public void A_sprite_larger_than_a_page_is_refused()
        => Assert.Throws<ArgumentException>(() => AtlasPacker.Pack(new[] { (99, 10) }, 100, 1));

    [Fact]
    public void Extruded_blit_repeats_edge_pixels_into_the_gutter()
    {
        var src = new Bitmap(2, 1, new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 });
        var dst = new Bitmap(6, 3);
        // The gutter of 2 around row 1 reaches rows -1 and 3, which a page three rows high lacks,
        // so the blit has to clip there.
        dst.BlitExtruded(src, 2, 1, 2);
        byte[] Px(int x, int y) => dst.Rgba.AsSpan((y * 6 + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, Px(0, 0));
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, Px(2, 1));
        Assert.Equal(new byte[] { 40, 50, 60, 255 }, Px(5, 2));
    }
}
