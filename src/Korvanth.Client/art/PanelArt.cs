/*
 * Paints the frames and backgrounds of the interface, pairing each sprite with a painter and, for
 * the stretchable ones, with 9-slice borders. Most painters take their coordinates from the canvas
 * width and height; Ribbon uses fixed coordinates and Slot switches to a design space. Each builds
 * its picture from back to front, typically a dark outline, a gradient face, then highlights.
 * Borders and painter geometry are a pair: a corner radius or ornament that outgrows its border
 * would be distorted when the sprite is stretched.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Panels, ribbons, tabs, bars, message box, toast, nav bar and the chest-slot backgrounds of the main screen.
/// Every stretchable sprite keeps its details inside the 9-slice borders.</summary>
internal static class PanelArt
{
    public static IEnumerable<SpriteDef> Sprites()
    {
        // The border of 44 covers the corner work in Panel: the outer curve ends at 4 + 22 = 26,
        // the inner one at 13 + 14 = 27 and the studs at 14 + 6 = 20. That leaves 40 of the 128
        // pixels to stretch.
        yield return new SpriteDef("Panel_Cream", 128, 128, c => Panel(c, Hex("#fff4dc"), Hex("#e8c890"), Hex("#b07a3a"))).Sliced(44);
        yield return new SpriteDef("Panel_Blue", 128, 128, c => Panel(c, Hex("#4a8ee0"), Hex("#2a5ab0"), Hex("#9ad0ff"))).Sliced(44);
        yield return new SpriteDef("Panel_Dark", 128, 128, c => Panel(c, Hex("#3a3454"), Hex("#24203a"), Hex("#7a70a8"))).Sliced(44);
        yield return new SpriteDef("Panel_Purple", 128, 128, c => Panel(c, Hex("#8a4ae0"), Hex("#5a24a8"), Hex("#d0a0ff"))).Sliced(44);
        yield return new SpriteDef("Panel_Wood", 128, 128, WoodPanel).Sliced(44);
        yield return new SpriteDef("Panel_Inset", 96, 96, Inset).Sliced(30);
        yield return new SpriteDef("MessageBox", 160, 160, c => Panel(c, Hex("#fff4dc"), Hex("#e8c890"), Hex("#ffc23a"), true)).Sliced(56);
        yield return new SpriteDef("Toast_Back", 128, 80, Toast).Sliced(40, 40, 38, 38);
        // The first two borders are left and right. At 84 they hold the tails and folds, which end
        // 44 from each edge, so only the plain band stretches.
        yield return new SpriteDef("Ribbon_Red", 256, 104, c => Ribbon(c, Hex("#e83a3a"))).Sliced(84, 84, 0, 0);
        yield return new SpriteDef("Ribbon_Blue", 256, 104, c => Ribbon(c, Hex("#3a8ae8"))).Sliced(84, 84, 0, 0);
        yield return new SpriteDef("Ribbon_Gold", 256, 104, c => Ribbon(c, Hex("#f2b22a"))).Sliced(84, 84, 0, 0);
        yield return new SpriteDef("Tab_Active", 128, 96, c => Tab(c, Hex("#fff4dc"), true)).Sliced(40, 40, 40, 20);
        yield return new SpriteDef("Tab_Inactive", 128, 96, c => Tab(c, Hex("#8a9ac8"), false)).Sliced(40, 40, 40, 20);
        yield return new SpriteDef("ProgressBar_Frame", 96, 48, BarFrame).Sliced(22, 22, 0, 0);
        yield return new SpriteDef("ProgressBar_Fill_Green", 64, 32, c => BarFill(c, Hex("#5ee83c"))).Sliced(14, 14, 0, 0);
        yield return new SpriteDef("ProgressBar_Fill_Blue", 64, 32, c => BarFill(c, Hex("#3aa8ff"))).Sliced(14, 14, 0, 0);
        yield return new SpriteDef("ProgressBar_Fill_Gold", 64, 32, c => BarFill(c, Hex("#ffc93c"))).Sliced(14, 14, 0, 0);
        yield return new SpriteDef("ProgressBar_Fill_Purple", 64, 32, c => BarFill(c, Hex("#c06aff"))).Sliced(14, 14, 0, 0);
        yield return new SpriteDef("NavBar_Back", 128, 160, NavBack).Sliced(8, 8, 40, 8);
        yield return new SpriteDef("NavBar_Highlight", 160, 160, NavHighlight).Sliced(48, 48, 48, 20);
        yield return new SpriteDef("chestEmpty", 192, 224, c => Slot(c, Hex("#3a4a7a"), Hex("#22284a"), 0));
        yield return new SpriteDef("chestUnlocking", 192, 224, c => Slot(c, Hex("#2a8ad8"), Hex("#1a3a8a"), 1));
        yield return new SpriteDef("chestOpen", 192, 224, c => Slot(c, Hex("#ffc23a"), Hex("#c0601a"), 2));
    }

    /// <summary>
    /// Shared by the plain panels, the wood panel and the message box. The outer shape stops 6
    /// short of the bottom to leave room for the shadow, and starts at 4 so that the 3.5 outline
    /// still fits on the canvas. The fancy flag changes only the stud colour, to gold.
    /// </summary>
    private static void Panel(Canvas c, Vector4 face, Vector4 edge, Vector4 trim, bool fancy = false)
    {
        float w = c.Width, h = c.Height;
        var outer = Shapes.RoundRect(4, 4, w - 8, h - 10, 22);
        c.Fill(outer.Moved(0, 4), new Vector4(0.05f, 0.02f, 0.08f, 0.4f), 1, 6);
        c.Fill(outer.Offset(3.5f), Ink);
        c.Fill(outer, edge);
        // Inset by 9 at the sides, 8 at the top and 10 at the bottom, so the edge colour stays
        // visible around it as a frame.
        var inner = Shapes.RoundRect(13, 12, w - 26, h - 28, 14);
        c.Fill(inner.Offset(1.5f), Shade(edge, -0.35f));
        c.Fill(inner, Paint.Vertical(12, h - 16, Shade(face, 0.12f), face));
        c.Stroke(outer.Offset(-2.5f), 2, WithAlpha(trim, 0.9f));
        // A shape minus itself moved down leaves only a thin strip along its top edge, here 3
        // high. The other painters use the same trick for highlights, and move the copy up instead
        // to mark the bottom edge.
        c.Fill(outer.Minus(outer.Moved(0, 3)), WithAlpha(White, 0.4f));
        foreach (var (x, y) in new[] { (14f, 13f), (w - 14, 13f), (14f, h - 18), (w - 14, h - 18) })
        {
            c.Fill(Shapes.Circle(x, y, 4.5f).Offset(1.5f), Ink);
            c.Fill(Shapes.Circle(x, y, 4.5f), fancy ? Hex("#ffd04a") : Shade(trim, 0.2f));
            c.Fill(Shapes.Circle(x - 1.2f, y - 1.2f, 1.8f), WithAlpha(White, 0.7f));
        }
    }

    private static void WoodPanel(Canvas c)
    {
        Panel(c, Hex("#c08048"), Hex("#7a4a24"), Hex("#e8b070"));
        // Must match the inner rectangle in Panel, since it clips the grooves to the face.
        var inner = Shapes.RoundRect(13, 12, c.Width - 26, c.Height - 28, 14);
        // At height 128 the grooves fall at y 34, 56, 78 and 100. The last lies within the face's
        // rounded bottom corners, which begin at 98, so without the clip its ends would spill onto
        // the frame.
        for (int y = 34; y < c.Height - 20; y += 22)
            c.Fill(Shapes.Rect(13, y, c.Width - 26, 1.6f).And(inner), WithAlpha(Hex("#6a3a1a"), 0.7f));
    }

    /// <summary>
    /// A dark strip at the top and a light one at the bottom reverse the shading of a raised panel,
    /// which makes the area look pressed in.
    /// </summary>
    private static void Inset(Canvas c)
    {
        var s = Shapes.RoundRect(3, 3, c.Width - 6, c.Height - 6, 16);
        c.Fill(s, WithAlpha(Hex("#1a1430"), 0.55f));
        c.Fill(s.Minus(s.Moved(0, 4)), WithAlpha(Black, 0.35f));
        c.Fill(s.Minus(s.Moved(0, -2)), WithAlpha(White, 0.25f));
    }

    private static void Toast(Canvas c)
    {
        // The curve ends at 4 + 34 = 38, which is the vertical border given in Sprites; at height
        // 80 this leaves 4 pixels to stretch.
        var s = Shapes.RoundRect(4, 4, c.Width - 8, c.Height - 10, 34);
        c.Fill(s.Moved(0, 3), new Vector4(0, 0, 0, 0.35f), 1, 5);
        c.Fill(s.Offset(3), Ink);
        c.Fill(s, Paint.Vertical(4, c.Height - 6, Hex("#4a4270"), Hex("#2a2448")));
        c.Fill(s.Minus(s.Moved(0, 3)), WithAlpha(White, 0.3f));
    }

    /// <summary>
    /// Coordinates are fixed for a 256 by 104 canvas and mirrored about x = 128, so a new sprite
    /// size means new numbers here.
    /// </summary>
    private static void Ribbon(Canvas c, Vector4 col)
    {
        // Folded tails at both ends, a straight band in the middle.
        var tailL = Shapes.Poly(4, 30, 44, 30, 44, 92, 4, 92, 20, 61);
        var tailR = Shapes.Poly(252, 30, 212, 30, 212, 92, 252, 92, 236, 61);
        var fold = Shade(col, -0.5f);
        var band = Shapes.RoundRect(30, 12, 196, 64, 6);
        foreach (var t in new[] { tailL, tailR }) { c.Fill(t.Offset(3.5f), Ink); c.Fill(t, Shade(col, -0.25f)); }
        // The triangles join the band's lower edge, y 76, to the tails' lower edge, y 92. They are
        // painted over the tails but under the band, whose outline then covers their top seam.
        c.Fill(Shapes.Poly(30, 76, 44, 76, 44, 92).Offset(1), fold);
        c.Fill(Shapes.Poly(226, 76, 212, 76, 212, 92).Offset(1), fold);
        c.Fill(band.Offset(3.5f), Ink);
        c.Fill(band, Paint.Vertical(12, 76, Shade(col, 0.3f), Shade(col, -0.15f)));
        c.Fill(Shapes.Rect(30, 20, 196, 3), WithAlpha(Shade(col, 0.6f), 0.8f));
        c.Fill(Shapes.Rect(30, 66, 196, 3), WithAlpha(Shade(col, -0.45f), 0.8f));
        c.Fill(Shapes.RoundRect(36, 14, 184, 14, 6), WithAlpha(White, 0.25f));
    }

    private static void Tab(Canvas c, Vector4 col, bool active)
    {
        // Taller than the canvas on purpose: at height 96 the lower corners start to curve at y
        // 100, out of view, so the tab meets the bottom edge square.
        var s = Shapes.RoundRect(4, 6, c.Width - 8, c.Height + 20, 22);
        c.Fill(s.Offset(3.5f), Ink);
        c.Fill(s, Paint.Vertical(6, c.Height, Shade(col, 0.25f), active ? col : Shade(col, -0.2f)));
        c.Fill(s.Minus(s.Moved(0, 3)), WithAlpha(White, active ? 0.6f : 0.3f));
    }

    private static void BarFrame(Canvas c)
    {
        // The end curves stop at 3 + 19 = 22, equal to the side borders, so they keep their form
        // at any bar length.
        var s = Shapes.RoundRect(3, 3, c.Width - 6, c.Height - 6, 19);
        c.Fill(s.Offset(1), Ink);
        c.Fill(s.Offset(-3), Paint.Vertical(6, c.Height - 6, Hex("#120e20"), Hex("#2e2840")));
        c.Fill(s.Offset(-3).Minus(s.Offset(-3).Moved(0, 4)), WithAlpha(Black, 0.4f));
        // The 3-wide rim is painted last, over the edge of the dark well and its inner shadow.
        c.Fill(s.Minus(s.Offset(-3)), Paint.Vertical(3, c.Height - 3, Hex("#7a7090"), Hex("#3a3454")));
    }

    private static void BarFill(Canvas c, Vector4 col)
    {
        // Here too the curve, 1 + 13 = 14, matches the side border. The gloss ends, at x 6 to 10,
        // also stay inside it.
        var s = Shapes.RoundRect(1, 1, c.Width - 2, c.Height - 2, 13);
        c.Fill(s, Paint.Vertical(1, c.Height - 1, Shade(col, 0.35f), Shade(col, -0.25f)));
        c.Fill(Shapes.RoundRect(6, 4, c.Width - 12, 8, 4), WithAlpha(White, 0.5f));
        c.Fill(s.Minus(s.Moved(0, -3)), WithAlpha(Shade(col, -0.5f), 0.6f));
    }

    private static void NavBack(Canvas c)
    {
        c.Fill(Shapes.Rect(0, 10, c.Width, c.Height - 10), Paint.Vertical(10, c.Height, Hex("#3a3a6a"), Hex("#1e1e3e")));
        // Covers the body's first 2 rows, so no gap shows between line and body. All the edge
        // detail ends by y 16, within the top border of 40.
        c.Fill(Shapes.Rect(0, 6, c.Width, 6), Ink);
        c.Fill(Shapes.Rect(0, 12, c.Width, 4), WithAlpha(Hex("#8a8ad8"), 0.7f));
        c.Fill(Shapes.Rect(0, 0, c.Width, 8), new Vector4(0, 0, 0, 0.25f), 1, 6);
    }

    private static void NavHighlight(Canvas c)
    {
        // Runs past the bottom like Tab: the lower corners begin at y 166 on a canvas 160 high.
        var s = Shapes.RoundRect(6, 6, c.Width - 12, c.Height + 30, 30);
        c.Fill(s.Offset(3), Ink);
        c.Fill(s, Paint.Vertical(6, c.Height, Hex("#ffd04a"), Hex("#e8801a")));
        c.Fill(s.Minus(s.Moved(0, 4)), WithAlpha(White, 0.55f));
        c.Fill(Shapes.RoundRect(14, 12, c.Width - 28, 40, 20), WithAlpha(White, 0.25f));
    }

    /// <summary>A chest slot: a plinth with a glow when a chest is unlocking (1) or ready (2).</summary>
    private static void Slot(Canvas c, Vector4 col, Vector4 dark, int state)
    {
        // The space is 100 across and, at 192 by 224, about 117 down, so the slot ending at y 112
        // leaves room for outline and shadow.
        ArtKit.DesignHeight(c);
        var s = Shapes.RoundRect(4, 4, 92, 108, 12);
        c.Fill(s.Moved(0, 2.5f), new Vector4(0, 0, 0, 0.35f), 1, 4);
        c.Fill(s.Offset(2.4f), Ink);
        c.Fill(s, Paint.Vertical(4, 112, Shade(col, 0.15f), dark));
        // The glow fades to the dark colour at zero alpha, so it has no hard rim. State is tested
        // only as zero or above; unlocking and ready differ just by the colours passed in.
        c.Fill(s.Offset(-4), Paint.Radial(50, 60, 60, (0, WithAlpha(Shade(col, 0.4f), state == 0 ? 0.2f : 0.6f)), (1, WithAlpha(dark, 0))));
        if (state > 0) ArtKit.Rays(c, 50, 58, 60, 12, 12, WithAlpha(Shade(col, 0.7f), 0.25f), 0, s.Offset(-3));
        c.Fill(Shapes.Ellipse(50, 88, 34, 9).Offset(1.5f), WithAlpha(Ink, 0.6f));
        c.Fill(Shapes.Ellipse(50, 88, 34, 9), Shade(dark, -0.3f));
        c.Stroke(s.Offset(-2), 1.4f, WithAlpha(Shade(col, 0.55f), 0.8f));
        c.Fill(s.Minus(s.Moved(0, 2)), WithAlpha(White, 0.35f));
    }
}
