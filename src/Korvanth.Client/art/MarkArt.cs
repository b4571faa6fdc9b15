/*
 * Draws the small marks of the interface as layered vector shapes. Sprites only pairs a name and
 * pixel size with a painter; nothing is drawn until that painter is run with a canvas. Painters
 * set up the design space through ArtKit.Design first, which lets one set of coordinates centred
 * on (50, 50) serve sprites of different sizes. They then paint from back to front, with y growing
 * downward, so the order of calls decides what covers what.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Check and exit marks, ability nobs, notification dots, upgrade arrows and the tutorial's pointing hand.</summary>
internal static class MarkArt
{
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("Check", 64, 64, CheckMark);
        yield return new SpriteDef("Button_Checkmark", 96, 96, CheckMark);
        yield return new SpriteDef("Button_Exit", 96, 96, ExitMark);
        yield return new SpriteDef("Nob_Full", 48, 48, c => { ArtKit.Design(c); Socket(c); ArtKit.RoundGem(c, 50, 50, 26, Hex("#ff3b3b"), 0); ArtKit.Sparkle(c, 62, 36, 12); });
        // Subtracting the same circle moved 6 down leaves a crescent, y 24 to 30 at its top, which
        // shades the upper edge so the hole looks sunken.
        yield return new SpriteDef("Nob_Empty", 48, 48, c => { ArtKit.Design(c); Socket(c); c.Fill(Shapes.Circle(50, 50, 26), Paint.Radial(50, 44, 30, (0, Hex("#4a4456")), (1, Hex("#2c2836")))); c.Fill(Shapes.Circle(50, 50, 26).Minus(Shapes.Circle(50, 56, 26)), WithAlpha(Black, 0.35f)); });
        yield return new SpriteDef("Indicator", 64, 64, Indicator);
        yield return new SpriteDef("Icon_Upgrade", 80, 80, c => UpgradeArrow(c, Hex("#5ee83c")));
        yield return new SpriteDef("Icon_Ability_Upgrade", 80, 80, c => UpgradeArrow(c, Hex("#c86bff")));
        yield return new SpriteDef("Tutorial_Hand", 128, 128, PointingHand);
    }

    /// <summary>A gloved hand pointing straight down, its fingertip at the bottom centre of the picture.</summary>
    private static void PointingHand(Canvas c)
    {
        ArtKit.Design(c);
        var skin = Hex("#ffd9b0");
        var finger = Shapes.Capsule(50, 40, 50, 88, 8.5f);
        var palm = Shapes.RoundRect(34, 20, 40, 34, 12);
        var curled = Shapes.Capsule(62, 44, 62, 56, 6.5f).Or(Shapes.Capsule(72, 40, 72, 51, 5.5f)).Or(Shapes.Capsule(40, 46, 40, 50, 7));
        var thumb = Shapes.Capsule(30, 26, 24, 44, 6);
        // Joined into one shape so that Body treats the hand as a single silhouette instead of
        // edging each finger. The finger reaches lowest, to 88 + 8.5 = 96.5.
        var hand = palm.Or(finger).Or(curled).Or(thumb);
        c.Glow(hand, 8, WithAlpha(White, 0.55f));
        ArtKit.Body(c, hand, skin, 5, 0.22f);
        // Knuckle creases and the nail, so it reads as a hand at a glance.
        c.Fill(Shapes.Capsule(56, 47, 56, 53, 1.2f), WithAlpha(Shade(skin, -0.45f), 0.8f));
        c.Fill(Shapes.Capsule(67, 44, 67, 50, 1.2f), WithAlpha(Shade(skin, -0.45f), 0.8f));
        c.Fill(Shapes.RoundRect(45.5f, 78, 9, 10, 3), WithAlpha(White, 0.6f));
        // The cuff ends at y 22 and the palm starts at 20; painting the cuff last hides the palm's
        // top edge.
        var cuff = Shapes.RoundRect(30, 4, 48, 18, 5);
        ArtKit.Body(c, cuff, Hex("#3a7bd5"), 5);
        ArtKit.Gloss(c, cuff, 0.4f);
    }

    private static void CheckMark(Canvas c)
    {
        ArtKit.Design(c);
        var tick = Shapes.Poly(10, 52, 26, 38, 42, 54, 76, 14, 92, 28, 42, 84);
        ArtKit.Body(c, tick.Offset(-3).Offset(3), Hex("#52d23c"), 5);
        c.Fill(Shapes.Poly(16, 50, 26, 42, 42, 58, 42, 66), WithAlpha(White, 0.45f));
    }

    private static void ExitMark(Canvas c)
    {
        ArtKit.Design(c);
        var x = Shapes.Capsule(22, 22, 78, 78, 11).Or(Shapes.Capsule(78, 22, 22, 78, 11));
        ArtKit.Body(c, x, Hex("#ff4a3c"), 5);
        c.Fill(Shapes.Capsule(24, 24, 40, 40, 4), WithAlpha(White, 0.45f));
    }

    /// <summary>
    /// Base of both nobs. It doesn't call ArtKit.Design, so the caller must do so first. The dark
    /// disc of radius 29 leaves 11 units of ring showing, and the radius 26 centre painted
    /// afterwards leaves a 3-unit dark gap.
    /// </summary>
    private static void Socket(Canvas c)
    {
        var ring = Shapes.Circle(50, 50, 40);
        ArtKit.DropShadow(c, ring, 4, 6);
        c.Outlined(ring, Paint.Linear(20, 15, 80, 85, (0, Hex("#fff0b0")), (0.5f, Hex("#e0a23a")), (1, Hex("#8a5a1c"))), 5);
        c.Fill(Shapes.Circle(50, 50, 29), Ink);
    }

    private static void Indicator(Canvas c)
    {
        ArtKit.Design(c);
        var dot = Shapes.Circle(50, 50, 38);
        ArtKit.Body(c, dot, Hex("#ff3a30"), 6);
        ArtKit.Gloss(c, dot, 0.4f);
        var bang = Shapes.Capsule(50, 28, 50, 54, 7.5f);
        // Growing by 2 and moving down by 2 keeps the shadow's top level with the stroke's, at y
        // 20.5, while its bottom reaches 65.5. It therefore fills the one-unit gap between stroke
        // and dot.
        c.Fill(bang.Offset(2).Moved(0, 2), WithAlpha(Shade(Hex("#ff3a30"), -0.5f), 0.6f));
        c.Fill(bang, White);
        c.Fill(Shapes.Circle(50, 70, 7.5f), White);
    }

    private static void UpgradeArrow(Canvas c, Vector4 colour)
    {
        ArtKit.Design(c);
        var arrow = Emblems.ArrowUp(50, 50, 42).Offset(-3).Offset(3);
        c.Glow(arrow, 10, WithAlpha(colour, 0.4f));
        ArtKit.Body(c, arrow, colour, 5);
        ArtKit.Gloss(c, arrow, 0.4f);
    }
}
