/*
 * Paints each button colour twice, raised and pressed, through one Draw method. Both states share
 * the canvas size, the lip and the slice borders, so swapping them moves only the face.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Button bodies (9-slice): a glossy face standing on a darker lip, in five colours, plus pressed variants.
/// Only vertical gradients are used so the middle stretches cleanly.</summary>
internal static class ButtonArt
{
    public const int W = 160, H = 112;

    public static readonly (string Name, Vector4 Colour)[] Colours =
    {
        ("Green", Hex("#5ad23c")), ("Blue", Hex("#3a9cff")), ("Red", Hex("#ff4a3c")), ("Gold", Hex("#ffc23a")), ("Grey", Hex("#a2a6b4")),
    };

    public static IEnumerable<SpriteDef> Sprites()
    {
        foreach (var (name, colour) in Colours)
        {
            var col = colour;
            yield return new SpriteDef("Button_" + name, W, H, c => Draw(c, col, false)).Sliced(44, 44, 40, 48);
            yield return new SpriteDef("Button_" + name + "_Pressed", W, H, c => Draw(c, col, true)).Sliced(44, 44, 40, 48);
        }
    }

    private static void Draw(Canvas c, Vector4 col, bool pressed)
    {
        // Sinking moves the face from y 6–91 to 13–98 while the lip stays at 16–104, so the
        // visible lip shrinks from 13 units to 6.
        float sink = pressed ? 7 : 0;
        var lip = Shapes.RoundRect(5, 16, 150, 88, 26);
        var face = Shapes.RoundRect(5, 6 + sink, 150, 88 - 3, 26);
        c.Fill(lip.Offset(3).Moved(0, 3), new Vector4(0.05f, 0.02f, 0.08f, 0.35f), 1, 5);
        // Outlining the union gives one ink border around both parts in either state.
        c.Fill(lip.Or(face).Offset(4), Ink);
        c.Fill(lip, Shade(col, -0.45f));
        c.Fill(face, Paint.Vertical(6 + sink, 91 + sink, Shade(col, 0.3f), Shade(col, -0.12f)));
        // Rim light and a glossy upper band.
        c.Stroke(face.Offset(-3), 2.5f, WithAlpha(Shade(col, 0.6f), 0.7f));
        var gloss = Shapes.RoundRect(16, 11 + sink, 128, 30, 15);
        c.Fill(gloss, Paint.Vertical(11 + sink, 41 + sink, WithAlpha(White, 0.55f), WithAlpha(White, 0.08f)));
        // Subtracting a copy moved up leaves a 6-unit shadow along the face's bottom edge.
        c.Fill(face.Minus(face.Moved(0, -6)), WithAlpha(Shade(col, -0.35f), 0.6f), 1, 1, null, Blend.Atop);
    }
}
