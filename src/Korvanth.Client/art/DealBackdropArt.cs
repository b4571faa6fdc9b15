/*
 * Paints wide card backgrounds that share one layout and differ in colours and an optional
 * pattern. Sprites yields definitions flagged OnDemand, whose callbacks all go to Card. Card
 * builds up from shadow and ink through gradient, rays and pattern to the edge lighting, using one
 * rounded rectangle as both base shape and clip.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Shop deal card backdrops: "backdropBlack", "backdropBlue", "backdropGold", "backdropPurple",
/// "backdropLightning", "backdropSkulls" and "backdropLBlue".</summary>
internal static class DealBackdropArt
{
    /// <summary>
    /// Card draws in pixels against these constants and sets up no design grid, so a definition
    /// must be created at this same size.
    /// </summary>
    public const int W = 480, H = 320;

    // Shown only in the shop, a few at a time: painted when a deal first wants one.
    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("backdropBlack", W, H, c => Card(c, Hex("#4a4460"), Hex("#14101e"), Hex("#ffc23a"), "")) { OnDemand = true };
        yield return new SpriteDef("backdropBlue", W, H, c => Card(c, Hex("#4aa0ff"), Hex("#14307a"), Hex("#9ad8ff"), "")) { OnDemand = true };
        yield return new SpriteDef("backdropGold", W, H, c => Card(c, Hex("#ffe07a"), Hex("#b0601a"), Hex("#fff4c0"), "")) { OnDemand = true };
        yield return new SpriteDef("backdropPurple", W, H, c => Card(c, Hex("#c07aff"), Hex("#3a1070"), Hex("#f0c8ff"), "")) { OnDemand = true };
        yield return new SpriteDef("backdropLightning", W, H, c => Card(c, Hex("#3a6ae8"), Hex("#0e1a5a"), Hex("#fff27a"), "bolts")) { OnDemand = true };
        yield return new SpriteDef("backdropSkulls", W, H, c => Card(c, Hex("#5a4a6a"), Hex("#1a1020"), Hex("#b8ff7a"), "skulls")) { OnDemand = true };
        yield return new SpriteDef("backdropLBlue", W, H, c => Card(c, Hex("#9ae8ff"), Hex("#2a8ac8"), Hex("#ffffff"), "")) { OnDemand = true };
    }

    private static void Card(Canvas c, Vector4 light, Vector4 dark, Vector4 accent, string pattern)
    {
        // The card covers x 6 to 474 and y 6 to 312, leaving room for the 4-pixel ink rim and the
        // shadow below.
        var card = Shapes.RoundRect(6, 6, W - 12, H - 14, 26);
        c.Fill(card.Moved(0, 4), new Vector4(0, 0, 0, 0.4f), 1, 6);
        c.Fill(card.Offset(4), Ink);
        c.Fill(card, Paint.Radial(W / 2f, H * 0.42f, W * 0.62f, (0, light), (1, dark)));
        ArtKit.Rays(c, W / 2f, H * 0.42f, W * 0.7f, 18, 8, WithAlpha(accent, 0.14f), 0, card);
        if (pattern == "bolts")
        {
            for (int i = 0; i < 6; i++)
            {
                // Gives x 40, 140, 200, 300, 360, 460 with y cycling through 60, 150, 240. The
                // last bolt can reach past the card's edge, hence the card passed as clip.
                float x = 40 + i * 80 + (i % 2) * 20, y = 60 + (i % 3) * 90;
                c.Fill(Emblems.Bolt(x, y, 28).Rotated(i * 17 - 30, x, y), WithAlpha(accent, 0.22f), 1, 1, card);
            }
        }
        else if (pattern == "skulls")
        {
            for (int i = 0; i < 8; i++)
            {
                // Integer division makes i / 4 the row: four at y 70, then four at y 230 shifted
                // right by 60. The final one, at x 490, is mostly clipped away.
                float x = 40 + (i % 4) * 130 + (i / 4) * 60, y = 70 + (i / 4) * 160;
                // Eyes are cut out with Minus so the backdrop shows through a single translucent
                // fill.
                c.Fill(Shapes.Circle(x, y - 6, 24).Or(Shapes.RoundRect(x - 14, y + 6, 28, 20, 6)).Minus(Shapes.Circle(x - 9, y, 7)).Minus(Shapes.Circle(x + 9, y, 7)),
                    WithAlpha(accent, 0.13f), 1, 1, card);
            }
        }
        c.Stroke(card.Offset(-6), 3, WithAlpha(accent, 0.75f));
        // Subtracting the card moved down by 4 leaves a thin lit strip along the top edge.
        c.Fill(card.Minus(card.Moved(0, 4)), WithAlpha(White, 0.35f));
        c.Fill(card.And(Shapes.Rect(0, H * 0.72f, W, H)), Paint.Vertical(H * 0.72f, H, WithAlpha(Black, 0), WithAlpha(Black, 0.35f)));
    }
}
