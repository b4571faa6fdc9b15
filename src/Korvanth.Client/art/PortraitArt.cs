using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Hero card frames by rarity ("frame_level_2" Basic … "frame_level_6" Legendary), the masks that clip the
/// figure to the frame's window ("…_mask", same size, so they line up), and the card backgrounds ("…_back").</summary>
internal static class PortraitArt
{
    public const int W = 224, H = 272;

    /// <summary>Frame colours: Basic bronze, Common silver-grey, Rare blue, Epic purple, Legendary gold.</summary>
    private static readonly (Vector4 Metal, Vector4 Back, Vector4 Gem)[] Tiers =
    {
        (Hex("#c08a5a"), Hex("#7a5a44"), Hex("#e0b080")),
        (Hex("#b4bcc8"), Hex("#5a6274"), Hex("#e8eef8")),
        (Hex("#3a9aff"), Hex("#1e4a9a"), Hex("#7ae0ff")),
        (Hex("#b45aff"), Hex("#4a1e8a"), Hex("#ff7af0")),
        (Hex("#ffc23a"), Hex("#a0561e"), Hex("#ff4a3a")),
    };

    public static IEnumerable<SpriteDef> Sprites()
    {
        for (int level = 2; level <= 6; level++)
        {
            var tier = Tiers[level - 2];
            int l = level;
            yield return new SpriteDef($"frame_level_{level}", W, H, c => Frame(c, tier.Metal, tier.Gem, l));
            yield return new SpriteDef($"frame_level_{level}_mask", W, H, Mask);
            yield return new SpriteDef($"frame_level_{level}_back", W, H, c => Back(c, tier.Back));
        }
    }

    // Design space: 100 across, about 121 down.
    private static Shape Outer() => Shapes.RoundRect(3, 3, 94, 115, 10);
    private static Shape Window() => Shapes.RoundRect(10, 10, 80, 96, 6);

    private static void Frame(Canvas c, Vector4 metal, Vector4 gem, int level)
    {
        ArtKit.DesignHeight(c);
        var ring = Outer().Minus(Window());
        c.Fill(ring.Offset(2.4f), Ink);
        c.Fill(ring, Paint.Linear(0, 0, 100, 121, (0, Shade(metal, 0.45f)), (0.5f, metal), (1, Shade(metal, -0.35f))));
        c.Stroke(Outer().Offset(-2.2f), 1.1f, WithAlpha(Shade(metal, 0.7f), 0.8f));
        c.Stroke(Window().Offset(1.8f), 1.3f, WithAlpha(Shade(metal, -0.5f), 0.9f));
        c.Fill(ring.Minus(ring.Moved(0, 2)), WithAlpha(White, 0.35f));
        // The level plate across the bottom edge.
        var plate = Shapes.RoundRect(20, 100, 60, 16, 6);
        c.Fill(plate.Offset(2.2f), Ink);
        c.Fill(plate, Paint.Vertical(100, 116, Hex("#3a3050"), Hex("#1e1830")));
        c.Stroke(plate.Offset(-1.2f), 1, WithAlpha(metal, 0.9f));
        // Corner studs; higher rarities get gems.
        foreach (var (x, y) in new[] { (7f, 7f), (93f, 7f), (7f, 114f), (93f, 114f) })
        {
            if (level >= 4) ArtKit.RoundGem(c, x, y, 4.2f, gem, 1.6f);
            else { c.Fill(Shapes.Circle(x, y, 4.2f).Offset(1.6f), Ink); c.Fill(Shapes.Circle(x, y, 4.2f), Shade(metal, 0.2f)); c.Fill(Shapes.Circle(x - 1, y - 1, 1.8f), WithAlpha(White, 0.6f)); }
        }
        // A crest on top for Epic and Legendary.
        if (level >= 5)
        {
            var crest = Shapes.Poly(38, 6, 44, -1, 50, 4, 56, -1, 62, 6, 56, 11, 44, 11);
            c.Fill(crest.Offset(2), Ink);
            c.Fill(crest, Paint.Vertical(-1, 11, Shade(metal, 0.5f), Shade(metal, -0.2f)));
            ArtKit.Gem(c, 50, 6.5f, 4.6f, gem, 1.2f, false);
        }
    }

    private static void Mask(Canvas c)
    {
        ArtKit.DesignHeight(c);
        c.Fill(Window().Offset(0.8f), White);
    }

    private static void Back(Canvas c, Vector4 tint)
    {
        ArtKit.DesignHeight(c);
        var w = Window().Offset(1);
        c.Fill(w, Paint.Radial(50, 45, 75, (0, Shade(tint, 0.45f)), (0.6f, tint), (1, Shade(tint, -0.5f))));
        ArtKit.Rays(c, 50, 40, 90, 14, 10, WithAlpha(Shade(tint, 0.7f), 0.16f), 0, w);
        c.Fill(w.And(Shapes.Ellipse(50, 100, 40, 10)), WithAlpha(Black, 0.25f), 1, 4);
    }
}
