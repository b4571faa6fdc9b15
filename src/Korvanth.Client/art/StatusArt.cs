/*
 * Defines the aura icons as sprite definitions whose drawing is deferred to a callback. Sprites
 * walks Names and yields one definition per entry; its callback hands the canvas and the bare name
 * to Draw. Draw sets up the design units, paints a round badge whose colours depend on the name,
 * then layers the emblem on top in painter's order, so later shapes cover earlier ones. A name
 * therefore has to agree across the Names array, the harmful test, the colour switch and the
 * emblem switch.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Aura icons "status_" + the Aura's name without its leading "a", lower-cased.
/// Helpful Auras sit on a gold rim, harmful ones on a dark purple rim.</summary>
internal static class StatusArt
{
    /// <summary>Every Aura icon name.</summary>
    public static readonly string[] Names =
        { "poison", "blight", "petrify", "hex", "resurgence", "cultivate", "reinforce", "inversion", "last_rites" };

    /// <summary>
    /// Runs lazily: a definition is built when the caller enumerates, and nothing is drawn until
    /// its callback is invoked with a canvas.
    /// </summary>
    public static IEnumerable<SpriteDef> Sprites()
    {
        foreach (var n in Names)
        {
            // The callback captures this local, so each definition keeps its own name however late
            // it is drawn.
            var name = n;
            yield return new SpriteDef("status_" + name, 96, 96, c => Draw(c, name));
        }
    }

    private static void Draw(Canvas c, string name)
    {
        // Comes before any shape, because the coordinates below centre on (50, 50) although the
        // sprite is declared as 96 by 96.
        ArtKit.Design(c);
        // Only picks the rim colour further down. A new harmful name missing from this pattern
        // would get the gold rim.
        bool harmful = name is "poison" or "blight" or "petrify" or "hex";
        // Inner and outer badge colours. "last_rites" has no arm of its own and takes the white
        // and slate pair of the discard arm, as any unlisted name would.
        var (inner, outer) = name switch
        {
            "poison" => (Hex("#a6ff5a"), Hex("#2f7a1e")),
            "blight" => (Hex("#c9a060"), Hex("#4b3a1c")),
            "petrify" => (Hex("#c8c8cc"), Hex("#55525e")),
            "hex" => (Hex("#e07bff"), Hex("#4a1470")),
            "resurgence" => (Hex("#fff08a"), Hex("#e07a14")),
            "cultivate" => (Hex("#b8ff8a"), Hex("#1e8a3c")),
            "reinforce" => (Hex("#9ad8ff"), Hex("#1e5ab4")),
            "inversion" => (Hex("#8afff0"), Hex("#127a8a")),
            _ => (Hex("#ffffff"), Hex("#7a82b4")),
        };
        ArtKit.Badge(c, 50, 50, 42, inner, outer, harmful ? Hex("#6a2a8a") : Hex("#ffc93c"));
        switch (name)
        {
            case "poison":
                var drop = Emblems.Drop(50, 48, 26);
                ArtKit.Body(c, drop, Hex("#7be03a"), 3, 0.3f, false);
                c.Fill(Shapes.Ellipse(43, 52, 5, 8), WithAlpha(White, 0.6f));
                break;
            case "blight":
                var leaf = Emblems.Leaf(50, 48, 26, 35);
                ArtKit.Body(c, leaf, Hex("#8a6a2a"), 3, 0.3f, false);
                c.Fill(Shapes.Capsule(38, 62, 62, 34, 1.8f), Hex("#4b3a1c"));
                // ArrowUp turned 180 degrees about its own centre (68, 66) points down without
                // moving. The stroke repeats the same shape and turn so that the ink follows the
                // red fill.
                c.Fill(Emblems.ArrowUp(68, 66, 13).Rotated(180, 68, 66), Hex("#ff4a3c"));
                c.Stroke(Emblems.ArrowUp(68, 66, 13).Rotated(180, 68, 66), 2.5f, Ink);
                break;
            case "petrify":
                var rock = Shapes.Poly(26, 64, 32, 38, 48, 26, 68, 32, 76, 52, 70, 70, 40, 74);
                ArtKit.Body(c, rock, Hex("#9a98a4"), 3, 0.3f, false);
                c.Stroke(Shapes.Poly(44, 40, 52, 52, 46, 62), 2.5f, Hex("#55525e"));
                c.Grain(rock, 0.3f, 6, 6, 7);
                break;
            case "hex":
                var eye = Shapes.Ellipse(50, 50, 30, 17).And(Shapes.Circle(50, 80, 44)).Or(Shapes.Ellipse(50, 50, 30, 17).And(Shapes.Circle(50, 20, 44)));
                c.Outlined(eye, Hex("#f4e6ff"), 3);
                // Iris, slit pupil and highlight go from back to front; reversing them would bury
                // the smaller shapes.
                c.Fill(Shapes.Circle(50, 50, 11), Hex("#b02ad8"));
                c.Fill(Shapes.Ellipse(50, 50, 3.5f, 9), Ink);
                c.Fill(Shapes.Circle(46, 46, 3), WithAlpha(White, 0.8f));
                break;
            case "resurgence":
                ArtKit.Rays(c, 50, 60, 38, 9, 14, WithAlpha(Hex("#fff6b0"), 0.8f), 180);
                // The disc spans y 44 to 76 and is cut at y = 62, just below its centre, to read
                // as a sun on the horizon.
                var sun = Shapes.Circle(50, 60, 16).And(Shapes.HalfPlane(0, 62, 0, -1));
                c.Outlined(sun, Hex("#ffe04a"), 3);
                // The same arrow grown by 2.5 in ink goes down first, leaving a dark rim once the
                // pale one covers its middle.
                c.Fill(Emblems.ArrowUp(50, 36, 14).Offset(2.5f), Ink);
                c.Fill(Emblems.ArrowUp(50, 36, 14), Hex("#fff6c8"));
                break;
            case "cultivate":
                c.Fill(Shapes.Capsule(50, 74, 50, 46, 4).Offset(3), Ink);
                c.Fill(Shapes.Capsule(50, 74, 50, 46, 4), Hex("#3ca03c"));
                var l1 = Emblems.Leaf(38, 42, 15, -40);
                var l2 = Emblems.Leaf(62, 38, 17, 40);
                ArtKit.Body(c, l1, Hex("#6ae04a"), 3, 0.3f, false);
                ArtKit.Body(c, l2, Hex("#6ae04a"), 3, 0.3f, false);
                // Painted last so the soil, y 71 to 81, hides the foot of the stem, which ends
                // inside it.
                c.Fill(Shapes.Ellipse(50, 76, 18, 5), Hex("#6a3f1e"));
                break;
            case "reinforce":
                var shield = Emblems.ShieldShape(50, 50, 28);
                ArtKit.Body(c, shield, Hex("#4aa8ff"), 3, 0.3f, false);
                c.Fill(Emblems.ShieldShape(50, 50, 18), Hex("#dff2ff"));
                c.Fill(Shapes.Capsule(50, 38, 50, 62, 3.5f).Or(Shapes.Capsule(40, 48, 60, 48, 3.5f)), Hex("#1e5ab4"));
                break;
            case "inversion":
                var up = Emblems.ArrowUp(38, 50, 20);
                // Turned about its own centre, so it stays level with the first arrow and points
                // the other way.
                var down = Emblems.ArrowUp(62, 50, 20).Rotated(180, 62, 50);
                c.Outlined(up, Hex("#5affc8"), 3);
                c.Outlined(down, Hex("#ff7ad2"), 3);
                break;
            // Reached by "last_rites", and by any name added to Names without a case here.
            default:
                // Last Rites: a candle with a guardian flame.
                c.Glow(Shapes.Circle(50, 30, 6), 16, WithAlpha(Hex("#fff2a0"), 0.8f));
                var flame = Emblems.Drop(50, 30, 12);
                c.Outlined(flame, Hex("#ffb23a"), 2.5f);
                c.Fill(Emblems.Drop(50, 33, 6), Hex("#fff6c8"));
                var candle = Shapes.RoundRect(40, 44, 20, 32, 3);
                ArtKit.Body(c, candle, Hex("#f4f0ff"), 3, 0.25f, false);
                // The gold dish spans y 73 to 83 and follows the candle, whose base at y = 76 it
                // covers.
                c.Fill(Shapes.Ellipse(50, 78, 20, 5).Offset(2.5f), Ink);
                c.Fill(Shapes.Ellipse(50, 78, 20, 5), Hex("#ffc93c"));
                break;
        }
    }
}
