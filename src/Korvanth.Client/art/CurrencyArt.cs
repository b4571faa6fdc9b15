/*
 * Draws the icons for currencies and resources, and the rune stones in five colours. Sprites
 * yields named definitions whose callbacks paint later, and several drawings are registered under
 * two names or sizes; this works because the callbacks set up the ArtKit.Design grid before using
 * coordinates around 50. RunePile is the exception: it works in pixels, rendering Rune into a
 * smaller canvas three times and compositing the results. Rune takes its colour from RuneColours
 * and its symbol from Glyph, both indexed by the same zero-based kind.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Currency and resource icons: Gold, Gems, Runes, XP, Trophies, Energy, Slays; both the UI names and the inline-tag names.</summary>
internal static class CurrencyArt
{
    /// <summary>The five Rune colours, R1 to R5.</summary>
    public static readonly Vector4[] RuneColours = { Hex("#ff5a3c"), Hex("#3ca6ff"), Hex("#45d66a"), Hex("#b65cff"), Hex("#ffc93c") };

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef("Gold", 128, 128, Gold);
        yield return new SpriteDef("Gems", 128, 128, Gems);
        yield return new SpriteDef("Runes", 128, 128, RunePile);
        yield return new SpriteDef("XP", 96, 96, Xp);
        yield return new SpriteDef("icon-xp", 128, 128, Xp);
        yield return new SpriteDef("Trophies", 96, 96, c => { ArtKit.Design(c); Emblems.Trophy(c, 50, 50, 44); });
        yield return new SpriteDef("Button_Results", 128, 128, c => { ArtKit.Design(c); Emblems.Trophy(c, 50, 50, 44); });
        yield return new SpriteDef("Energy", 128, 128, Energy);
        yield return new SpriteDef("icon_slayer", 128, 128, Slayer);
        // The shadow is drawn here because Emblems.Skull casts none, whereas Emblems.Trophy draws
        // its own.
        yield return new SpriteDef("Skull", 128, 128, c => { ArtKit.Design(c); ArtKit.DropShadow(c, Shapes.Circle(50, 50, 40)); Emblems.Skull(c, 50, 50, 40, Hex("#f4ead0")); });
        for (int i = 1; i <= 5; i++)
        {
            // A for loop shares one i between all its lambdas, and painting later would see its
            // final value, 6. This copy fixes the kind per pass, and maps names 1 to 5 onto kinds
            // 0 to 4.
            int kind = i - 1;
            yield return new SpriteDef("Rune_" + i, 128, 128, c => Rune(c, kind));
            yield return new SpriteDef("R" + i, 96, 96, c => Rune(c, kind));
        }
    }

    /// <summary>
    /// Coins are painted back to front, with the largest last so that it overlaps the lower pair.
    /// </summary>
    private static void Gold(Canvas c)
    {
        ArtKit.Design(c);
        ArtKit.Coin(c, 36, 58, 26);
        ArtKit.Coin(c, 62, 62, 28);
        ArtKit.Coin(c, 50, 40, 32);
    }

    private static void Gems(Canvas c)
    {
        ArtKit.Design(c);
        ArtKit.Gem(c, 30, 62, 22, Hex("#2ed47a"));
        ArtKit.Gem(c, 70, 62, 22, Hex("#3aa8ff"));
        ArtKit.Gem(c, 50, 46, 34, Hex("#ff3fa4"));
    }

    private static void Xp(Canvas c)
    {
        ArtKit.Design(c);
        var star = Shapes.Star(50, 53, 46, 24, 5).Offset(-3).Offset(3);
        ArtKit.Body(c, star.Offset(2), Hex("#36a9ff"));
        // The gradient is centred at y 46, 8 above the inner star's centre, which puts the
        // brightest spot high. The next line rims this same star, so both must share its geometry.
        c.Fill(Shapes.Star(50, 54, 28, 14, 5), Paint.Radial(50, 46, 30, (0, Hex("#e6fbff")), (1, Hex("#7fd6ff"))));
        c.Fill(Shapes.Star(50, 54, 28, 14, 5).Shell(2.5f), Hex("#1a6fc8"));
        ArtKit.Gloss(c, star, 0.35f);
        ArtKit.Sparkle(c, 74, 22, 11);
    }

    private static void Energy(Canvas c)
    {
        ArtKit.Design(c);
        var bolt = Emblems.Bolt(50, 50, 44);
        // The shadow uses the bolt grown by the outline width, so it matches the inked silhouette.
        // It comes before the glow, and the body goes on top of both.
        ArtKit.DropShadow(c, bolt.Offset(ArtKit.Line));
        c.Glow(bolt, 10, WithAlpha(Hex("#fff27a"), 0.5f));
        ArtKit.Body(c, bolt, Hex("#ffd21f"), ArtKit.Line, 0.3f, false);
        // A half-size bolt, moved 3 left and 6 up, serves as the highlight.
        c.Fill(Emblems.Bolt(47, 44, 22), WithAlpha(Hex("#fffbe0"), 0.8f));
    }

    private static void Slayer(Canvas c)
    {
        ArtKit.Design(c);
        Emblems.Sword(c, 50, 50, 92, -45, Hex("#c9d6e8"));
        Emblems.Sword(c, 50, 50, 92, 45, Hex("#c9d6e8"));
        // The skull comes last to hide the point where the blades cross.
        Emblems.Skull(c, 50, 48, 30, Hex("#f4ead0"));
    }

    /// <summary>A carved rune stone of kind 0..4 with its own glowing glyph.</summary>
    internal static void Rune(Canvas c, int kind)
    {
        ArtKit.Design(c);
        // A kind outside 0..4 throws here, before Glyph's catch-all branch could accept it.
        var col = RuneColours[kind];
        var stone = Shapes.Regular(50, 52, 42, 6, 0).Offset(-6).Offset(6);
        ArtKit.Body(c, stone, Hex("#6e6a86"), ArtKit.Line, 0.35f);
        c.Grain(stone, 0.25f, 9, 9, 40 + kind);
        // Atop blending keeps the alpha already on the canvas, so this inset tint recolours the
        // stone without extending it.
        c.Fill(stone.Offset(-8), WithAlpha(Shade(col, -0.55f), 0.55f), 1, 1, null, Blend.Atop);
        var glyph = Glyph(kind);
        // Glow, dark rim, then bright face: any other order would bury the face. For kind 0 the
        // green channel is 90, so the rim gets 90 * 0.55 = 49.5 and the face 90 + 165 * 0.35 =
        // 147.75.
        c.Glow(glyph, 9, WithAlpha(col, 0.7f));
        c.Fill(glyph.Offset(1.5f), Shade(col, -0.45f));
        c.Fill(glyph, Shade(col, 0.35f));
        ArtKit.Gloss(c, stone, 0.25f);
    }

    private static Shape Glyph(int kind)
    {
        // Shared stroke size. Rings pass w * 2 to Shell where lines pass w to Capsule; keep that
        // ratio when changing it.
        const float w = 4.2f;
        return kind switch
        {
            // Fire: an up-pointing chevron over a bar.
            0 => Shapes.Union(Shapes.Capsule(34, 60, 50, 32, w), Shapes.Capsule(50, 32, 66, 60, w), Shapes.Capsule(38, 70, 62, 70, w)),
            // Water: two waves.
            1 => Shapes.Union(Shapes.Capsule(32, 44, 42, 36, w), Shapes.Capsule(42, 36, 58, 50, w), Shapes.Capsule(58, 50, 68, 42, w),
                Shapes.Capsule(32, 64, 42, 56, w), Shapes.Capsule(42, 56, 58, 70, w), Shapes.Capsule(58, 70, 68, 62, w)),
            // Earth: a trunk with branches.
            2 => Shapes.Union(Shapes.Capsule(50, 30, 50, 74, w), Shapes.Capsule(50, 46, 36, 34, w), Shapes.Capsule(50, 46, 64, 34, w), Shapes.Capsule(50, 60, 64, 50, w)),
            // Shadow: a diamond with an eye.
            3 => Shapes.Regular(50, 52, 20, 4).Shell(w * 2).Or(Shapes.Circle(50, 52, 5.5f)),
            // Sun: a ring with rays.
            _ => Shapes.Union(Shapes.Circle(50, 52, 10).Shell(w * 2), Shapes.Capsule(50, 28, 50, 34, w), Shapes.Capsule(50, 70, 50, 76, w),
                Shapes.Capsule(26, 52, 32, 52, w), Shapes.Capsule(68, 52, 74, 52, w)),
        };
    }

    private static void RunePile(Canvas c)
    {
        // Multiplying before the integer division matters, as 3 / 5 alone is 0. At 128 pixels the
        // small canvas is 76 wide, the lower runes sit at x 0 and 51 with y 47, and the top one at
        // (25, 4).
        var small = new Canvas(c.Width * 3 / 5, c.Height * 3 / 5);
        Rune(small, 1);
        c.Draw(small, 0, c.Height * 2 / 5 - 4);
        // The one small canvas is reused, so it is cleared after each Draw to stop the previous
        // rune's pixels showing around the next.
        small.Clear();
        Rune(small, 2);
        c.Draw(small, c.Width * 2 / 5, c.Height * 2 / 5 - 4);
        small.Clear();
        Rune(small, 0);
        c.Draw(small, c.Width / 5, 4);
    }
}
