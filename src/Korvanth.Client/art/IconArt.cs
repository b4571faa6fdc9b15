/*
 * Draws general interface icons: buttons, arrows, navigation symbols and plain effect textures.
 * Sprites yields named definitions with a callback, either a method here or a short inline lambda,
 * and painting happens when that callback receives a canvas. The pictorial icons call
 * ArtKit.Design and use a grid centred at 50, while Glow, Shadow and White skip it and use raw
 * pixels, so their coordinates depend on the declared size. Icons are layered back to front, often
 * with a shape grown by a few units in ink beneath the same shape in colour.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>UI icons: close, arrows, lock, info, gear, glow, sparkle, shadow, the nav bar and main-screen buttons.</summary>
internal static class IconArt
{
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("Button_Close", 96, 96, Close);
        // One drawing serves four directions. Arrow's base shape points right, and with y growing
        // downwards a turn of 90 points it down.
        foreach (var (name, deg) in new[] { ("Arrow_Right", 0f), ("Arrow_Down", 90f), ("Arrow_Left", 180f), ("Arrow_Up", 270f) })
        {
            float d = deg;
            yield return new SpriteDef(name, 96, 96, c => Arrow(c, d));
        }
        yield return new SpriteDef("Icon_Lock", 96, 96, Lock);
        yield return new SpriteDef("Icon_Info", 96, 96, Info);
        yield return new SpriteDef("Icon_Gear", 96, 96, Gear);
        // Drawn in pixels: the radius of 64 fills the 128-pixel canvas, and alpha falls to 0
        // exactly at that radius, so no hard edge shows. Resizing the sprite means changing these
        // numbers too.
        yield return new SpriteDef("Glow", 128, 128, c => c.Fill(Shapes.Circle(64, 64, 64), Paint.Radial(64, 64, 64, (0, WithAlpha(White, 1)), (0.35f, WithAlpha(White, 0.55f)), (1, WithAlpha(White, 0)))));
        yield return new SpriteDef("Sparkle", 64, 64, c => { ArtKit.Design(c); ArtKit.Sparkle(c, 50, 50, 46); });
        // The ellipse covers x 8 to 120 and y 8 to 40, leaving 8 pixels all round for its soft
        // edge.
        yield return new SpriteDef("Shadow", 128, 48, c => c.Fill(Shapes.Ellipse(64, 24, 56, 16), new Vector4(0, 0, 0, 0.5f), 1, 14));
        yield return new SpriteDef("White", 8, 8, c => c.Fill(Shapes.Rect(0, 0, 8, 8), White));
        yield return new SpriteDef("Rays", 256, 256, c => { ArtKit.Design(c); ArtKit.Rays(c, 50, 50, 50, 16, 11, WithAlpha(White, 0.9f)); });
        yield return new SpriteDef("Nav_Shop", 112, 112, Shop);
        yield return new SpriteDef("Nav_Heroes", 112, 112, Heroes);
        yield return new SpriteDef("Nav_Battle", 112, 112, c => { ArtKit.Design(c); Emblems.Sword(c, 50, 50, 88, -45, Hex("#dfe8f4")); Emblems.Sword(c, 50, 50, 88, 45, Hex("#dfe8f4")); });
        yield return new SpriteDef("Nav_Clan", 112, 112, Clan);
        yield return new SpriteDef("Icon_Campaign", 112, 112, Campaign);
        // The inner shield is filled white and then half of it is refilled in red by intersecting
        // with a half-plane, so both fills need the same shield. Gloss comes last to lie over
        // everything.
        yield return new SpriteDef("Icon_Defense", 112, 112, c => { ArtKit.Design(c); var s = Emblems.ShieldShape(50, 50, 40); ArtKit.Body(c, s, Hex("#3a8ae8")); c.Fill(Emblems.ShieldShape(50, 50, 28), Hex("#e8f2ff")); c.Fill(Emblems.ShieldShape(50, 50, 28).And(Shapes.HalfPlane(50, 0, -1, 0)), Hex("#ff4a3c")); ArtKit.Gloss(c, s, 0.3f); });
        yield return new SpriteDef("Icon_Quests", 112, 112, Quests);
        yield return new SpriteDef("Icon_Gift", 112, 112, Gift);
        yield return new SpriteDef("Icon_Leaderboard", 112, 112, Podium);
        yield return new SpriteDef("Icon_Power", 96, 96, Power);
        yield return new SpriteDef("Icon_Timer", 96, 96, Timer);
        yield return new SpriteDef("Icon_Sort", 96, 96, Sort);
    }

    private static void Close(Canvas c)
    {
        ArtKit.Design(c);
        var disc = Shapes.Circle(50, 50, 42);
        ArtKit.Body(c, disc, Hex("#ff4a3c"), 5);
        ArtKit.Gloss(c, disc, 0.4f);
        var x = Shapes.Capsule(34, 34, 66, 66, 7).Or(Shapes.Capsule(66, 34, 34, 66, 7));
        // The cross is backed by a darker tone of the disc's own red instead of ink. Shade at
        // -0.55 keeps 45 percent of a channel, so 255 becomes about 115.
        c.Fill(x.Offset(3), Shade(Hex("#ff4a3c"), -0.55f));
        c.Fill(x, White);
    }

    private static void Arrow(Canvas c, float degrees)
    {
        ArtKit.Design(c);
        // Turning about (50, 50), the grid's centre, keeps all four directions centred in the
        // sprite.
        var a = Shapes.Poly(22, 30, 56, 30, 56, 14, 88, 50, 56, 86, 56, 70, 22, 70).Offset(-3).Offset(3).Rotated(degrees, 50, 50);
        ArtKit.Body(c, a, Hex("#ffc23a"), 5);
        ArtKit.Gloss(c, a, 0.35f);
    }

    private static void Lock(Canvas c)
    {
        ArtKit.Design(c);
        // The shackle is a ring cut off at y 46. Growing it after the cut also inks the cut ends,
        // but the body starting at y 44 is painted later and hides them.
        c.Fill(Shapes.Circle(50, 38, 22).Shell(10).And(Shapes.HalfPlane(0, 46, 0, -1)).Offset(4), Ink);
        c.Fill(Shapes.Circle(50, 38, 22).Shell(10).And(Shapes.HalfPlane(0, 46, 0, -1)), Paint.Vertical(16, 46, Hex("#e8eef8"), Hex("#8a94a8")));
        var body = Shapes.RoundRect(20, 44, 60, 46, 9);
        ArtKit.Body(c, body, Hex("#ffc23a"), 4.5f);
        c.Fill(Shapes.Circle(50, 62, 6).Or(Shapes.Poly(47, 64, 53, 64, 55, 78, 45, 78)), Ink);
    }

    private static void Info(Canvas c)
    {
        ArtKit.Design(c);
        var disc = Shapes.Circle(50, 50, 42);
        ArtKit.Body(c, disc, Hex("#3a9cff"), 5);
        ArtKit.Gloss(c, disc, 0.4f);
        c.Fill(Shapes.Circle(50, 29, 7.5f), White);
        c.Fill(Shapes.RoundRect(43, 41, 14, 36, 5), White);
    }

    private static void Gear(Canvas c)
    {
        ArtKit.Design(c);
        var teeth = new List<Shape> { Shapes.Circle(50, 50, 32) };
        // Each tooth is built at the top, x 42 to 58, then turned in steps of 45 degrees, so eight
        // make a full circle. Its inner end is 24 from the centre, inside the hub's radius of 32,
        // which joins it firmly.
        for (int i = 0; i < 8; i++) teeth.Add(Shapes.RoundRect(42, 6, 16, 20, 4).Rotated(i * 45, 50, 50));
        // The hole is cut after the union, so it goes through the finished gear.
        var gear = Shapes.Union(teeth.ToArray()).Minus(Shapes.Circle(50, 50, 13));
        ArtKit.Body(c, gear, Hex("#b4bccc"), 5);
        c.Stroke(Shapes.Circle(50, 50, 22), 3, WithAlpha(Hex("#6a7488"), 0.8f));
    }

    private static void Shop(Canvas c)
    {
        ArtKit.Design(c);
        // Bag and neck overlap between y 32 and 40, and the tie drawn at y 32 to 39 covers that
        // join.
        var bag = Shapes.Circle(50, 62, 30).Or(Shapes.Poly(36, 26, 64, 26, 58, 40, 42, 40));
        ArtKit.Body(c, bag, Hex("#c08048"));
        c.Fill(Shapes.RoundRect(34, 32, 32, 7, 3).Offset(2.5f), Ink);
        c.Fill(Shapes.RoundRect(34, 32, 32, 7, 3), Hex("#ffc23a"));
        ArtKit.Coin(c, 50, 64, 15, 3, false);
    }

    private static void Heroes(Canvas c)
    {
        ArtKit.Design(c);
        // The tilted side cards go first, so the upright middle card, 6 units higher, lies on top
        // of both.
        Card(c, 34, 54, -14, Hex("#3a9cff"));
        Card(c, 66, 54, 14, Hex("#b45aff"));
        Card(c, 50, 48, 0, Hex("#ffc23a"));
        c.Fill(Shapes.Star(50, 46, 12, 5.5f, 5).Offset(2.5f), Ink);
        c.Fill(Shapes.Star(50, 46, 12, 5.5f, 5), White);
    }

    /// <summary>
    /// Draws one 36 by 50 card about its own centre. Callers must already have set up the design
    /// grid, since this helper does not.
    /// </summary>
    private static void Card(Canvas c, float cx, float cy, float deg, Vector4 col)
    {
        var card = Shapes.RoundRect(cx - 18, cy - 25, 36, 50, 6).Rotated(deg, cx, cy);
        // The shadow is moved down after the rotation, so it falls straight down however the card
        // is tilted.
        c.Fill(card.Offset(4).Moved(0, 2), new Vector4(0, 0, 0, 0.3f), 1, 4);
        c.Outlined(card, Paint.Vertical(cy - 25, cy + 25, Shade(col, 0.3f), Shade(col, -0.2f)), 3.5f);
        // An inner frame 5 units inside each edge, rotated by the same angle and centre to stay
        // parallel to the card.
        c.Stroke(Shapes.RoundRect(cx - 13, cy - 20, 26, 40, 4).Rotated(deg, cx, cy), 2, WithAlpha(White, 0.6f));
    }

    private static void Clan(Canvas c)
    {
        ArtKit.Design(c);
        c.Fill(Shapes.Capsule(28, 14, 28, 90, 4).Offset(3), Ink);
        c.Fill(Shapes.Capsule(28, 14, 28, 90, 4), Hex("#8a5a2a"));
        // The point at (74, 40) is pulled in from the corners at x 84, giving the flag its
        // swallowtail. The flag starts at x 32, beside the pole drawn before it.
        var flag = Shapes.Poly(32, 18, 84, 22, 74, 40, 84, 60, 32, 58);
        ArtKit.Body(c, flag, Hex("#e83a3a"), 4, 0.25f, false);
        c.Fill(Shapes.Star(54, 39, 10, 4.5f, 5), Hex("#ffd04a"));
        c.Fill(Shapes.Circle(28, 12, 6).Offset(3), Ink);
        c.Fill(Shapes.Circle(28, 12, 6), Hex("#ffc23a"));
    }

    private static void Campaign(Canvas c)
    {
        ArtKit.Design(c);
        var map = Shapes.Poly(12, 24, 36, 16, 64, 24, 88, 16, 88, 78, 64, 86, 36, 78, 12, 86);
        ArtKit.Body(c, map, Hex("#f2dca0"), 4, 0.2f);
        // The middle panel reuses the map's corner points at x 36 and 64, so its tint ends exactly
        // on the folds; move both sets together.
        c.Fill(Shapes.Poly(36, 16, 64, 24, 64, 86, 36, 78), WithAlpha(Hex("#c8a060"), 0.6f));
        // Dots run (24, 66), (34, 58), (44, 50), (54, 42), leading towards the cross centred at
        // (72, 40).
        for (int i = 0; i < 4; i++) c.Fill(Shapes.Circle(24 + i * 10, 66 - i * 8, 2.4f), Hex("#b04a2a"));
        var x = Shapes.Capsule(66, 34, 78, 46, 3).Or(Shapes.Capsule(78, 34, 66, 46, 3));
        c.Fill(x, Hex("#e83a3a"));
    }

    private static void Quests(Canvas c)
    {
        ArtKit.Design(c);
        var paper = Shapes.Rect(24, 18, 52, 64);
        ArtKit.Body(c, paper, Hex("#fff0c8"), 4, 0.18f);
        // The rollers cover y 9 to 23 and 77 to 91, hiding the paper's ends at 18 and 82.
        foreach (var y in new[] { 16f, 84f })
        {
            var roll = Shapes.RoundRect(16, y - 7, 68, 14, 7);
            c.Outlined(roll, Paint.Vertical(y - 7, y + 7, Hex("#f2d490"), Hex("#b88040")), 3.5f);
        }
        // The fourth line is cut to 22 wide and ends at x 54, short of the tick that starts at 60.
        for (int i = 0; i < 4; i++) c.Fill(Shapes.RoundRect(32, 32 + i * 11, i == 3 ? 22 : 36, 4, 2), WithAlpha(Hex("#8a6030"), 0.8f));
        c.Fill(Shapes.Poly(60, 60, 70, 70, 84, 50, 80, 46, 70, 60, 64, 55).Offset(2), Ink);
        c.Fill(Shapes.Poly(60, 60, 70, 70, 84, 50, 80, 46, 70, 60, 64, 55), Hex("#52d23c"));
    }

    private static void Gift(Canvas c)
    {
        ArtKit.Design(c);
        var box = Shapes.RoundRect(18, 44, 64, 44, 5);
        // The lid ends at y 48 while the box begins at 44, so they overlap without a gap, and the
        // lid juts out 6 on each side.
        var lid = Shapes.RoundRect(12, 30, 76, 18, 5);
        ArtKit.Body(c, box, Hex("#b45aff"));
        ArtKit.Body(c, lid, Hex("#c878ff"), ArtKit.Line, 0.2f, false);
        c.Fill(Shapes.Rect(44, 30, 12, 58).Offset(0.5f), Hex("#ffc23a"));
        // Taking away the ribbon moved right by 3 leaves a 3-wide highlight down its left edge.
        c.Fill(Shapes.Rect(44, 30, 12, 58).Minus(Shapes.Rect(44, 30, 12, 58).Moved(3, 0)), WithAlpha(White, 0.5f));
        var bow = Shapes.Ellipse(38, 22, 12, 8).Rotated(-20, 38, 22).Or(Shapes.Ellipse(62, 22, 12, 8).Rotated(20, 62, 22));
        c.Outlined(bow, Hex("#ffc23a"), 3.5f);
        c.Fill(Shapes.Circle(50, 26, 6).Offset(3), Ink);
        c.Fill(Shapes.Circle(50, 26, 6), Hex("#ffd860"));
    }

    private static void Podium(Canvas c)
    {
        ArtKit.Design(c);
        (float x, float top, Vector4 col)[] steps = { (14, 54, Hex("#b4bccc")), (62, 62, Hex("#c08a5a")), (38, 40, Hex("#ffc23a")) };
        // Every step ends at y 86, giving heights of 32, 24 and 46. The 24-wide columns meet at x
        // 38 and 62, and the tallest comes last in the array so its outline overlaps both
        // neighbours.
        foreach (var (x, top, col) in steps) ArtKit.Body(c, Shapes.RoundRect(x, top, 24, 86 - top, 3), col);
        c.Fill(Shapes.Star(50, 26, 12, 5.5f, 5).Offset(3), Ink);
        c.Fill(Shapes.Star(50, 26, 12, 5.5f, 5), Hex("#fff0a0"));
    }

    private static void Power(Canvas c)
    {
        ArtKit.Design(c);
        var burst = Shapes.Star(50, 50, 44, 30, 10);
        ArtKit.Body(c, burst, Hex("#ff8a2a"));
        // Zero degrees stands the sword upright on the burst.
        Emblems.Sword(c, 50, 52, 64, 0, Hex("#eef4ff"), 3);
    }

    private static void Timer(Canvas c)
    {
        ArtKit.Design(c);
        var face = Shapes.Circle(50, 54, 36);
        // The button reaches y 20 and the face begins at 18, so painting the face afterwards joins
        // them.
        c.Fill(Shapes.RoundRect(42, 8, 16, 12, 3).Offset(3.5f), Ink);
        c.Fill(Shapes.RoundRect(42, 8, 16, 12, 3), Hex("#ffc23a"));
        ArtKit.Body(c, face, Hex("#ffc23a"));
        // Shrinking the face by 7 leaves a gold rim around the pale dial; both hands start at the
        // face's centre, (50, 54).
        c.Fill(face.Offset(-7), Hex("#fff8e8"));
        c.Fill(Shapes.Capsule(50, 54, 50, 32, 3.5f).Or(Shapes.Capsule(50, 54, 64, 62, 3.5f)), Ink);
    }

    private static void Sort(Canvas c)
    {
        ArtKit.Design(c);
        for (int i = 0; i < 3; i++)
        {
            // Bars shorten by 16 each time, to 64, 48 and 32 wide, while sharing the left edge at
            // x 18.
            var bar = Shapes.RoundRect(18, 22 + i * 20, 64 - i * 16, 12, 5);
            c.Outlined(bar, Hex("#fff4dc"), 3.5f);
        }
        // ArrowUp points up, so a half turn about its own centre makes it point down without
        // moving it.
        var arrow = Emblems.ArrowUp(76, 58, 14).Rotated(180, 76, 58);
        c.Outlined(arrow, Hex("#ffc23a"), 3.5f);
    }
}
