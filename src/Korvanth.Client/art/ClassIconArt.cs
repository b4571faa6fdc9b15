/*
 * Builds two families of small square icons as deferred drawings: round badges for hero classes
 * and loose objects for goods. Sprites yields definitions that pair a name and size with a lambda;
 * nothing is painted until that lambda is called with a canvas. The lambda passes the name to
 * Class or Good, whose switch picks the artwork. Both call ArtKit.Design before drawing, so their
 * coordinates sit on a grid centred at 50, whatever the canvas size. Paint order matters
 * throughout, since later fills cover earlier ones.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Hero class badges "Class_" + class, and the trade-good icons named by the inline tags.</summary>
internal static class ClassIconArt
{
    /// <summary>
    /// These strings are both the sprite name suffix and the switch key in Class, so renaming one
    /// here without changing its case silently turns that badge into the default claw marks.
    /// </summary>
    public static readonly string[] Classes = { "Warrior", "Ranger", "Rogue", "Mage", "Druid", "Priest", "Monster" };

    /// <summary>
    /// As an iterator, this does no work until enumerated, and enumerating it still paints nothing.
    /// </summary>
    public static IEnumerable<SpriteDef> Sprites()
    {
        foreach (var k in Classes)
        {
            // The lambda runs long after this pass of the loop, so it captures a local that
            // belongs to this pass and keeps its own class name.
            var name = k;
            yield return new SpriteDef("Class_" + name, 112, 112, c => Class(c, name));
        }
        // "Apparel" has no case of its own in Good and reaches the tunic through the default
        // branch, as would any name added here without a case.
        foreach (var g in new[] { "Utility", "Luxury", "Materials", "Tools", "Food", "Weapons", "Apparel" })
        {
            var name = g;
            yield return new SpriteDef(name, 96, 96, c => Good(c, name));
        }
    }

    private static void Class(Canvas c, string name)
    {
        ArtKit.Design(c);
        // Inner and outer badge colours. "Monster" takes the fallback pair here and the fallback
        // emblem below, so a new class needs an entry in both switches.
        var (inner, outer) = name switch
        {
            "Warrior" => (Hex("#ff8a6a"), Hex("#a82a1e")),
            "Ranger" => (Hex("#a8f07a"), Hex("#2a7a2a")),
            "Rogue" => (Hex("#b08ae0"), Hex("#3a2a5a")),
            "Mage" => (Hex("#8ad0ff"), Hex("#1e4ab4")),
            "Druid" => (Hex("#e0d07a"), Hex("#6a5a1e")),
            "Priest" => (Hex("#fffbe8"), Hex("#c8a040")),
            _ => (Hex("#ff7a9a"), Hex("#5a1030")),
        };
        ArtKit.Badge(c, 50, 50, 42, inner, outer, Hex("#ffc93c"));
        var steel = Hex("#e8eef8");
        switch (name)
        {
            case "Warrior":
                // The sword goes down first so that the shield, centred lower right at (56, 58),
                // overlaps it.
                Emblems.Sword(c, 50, 50, 62, -35, steel, 3);
                var sh = Emblems.ShieldShape(56, 58, 17);
                ArtKit.Body(c, sh, Hex("#c8402a"), 3, 0.25f, false);
                c.Fill(Shapes.Capsule(56, 48, 56, 68, 2.4f), Hex("#ffd04a"));
                break;
            case "Ranger":
                var bow = Shapes.Circle(62, 50, 30).Shell(5).And(Shapes.HalfPlane(50, 0, -1, 0)).And(Shapes.Circle(42, 50, 34));
                c.Outlined(bow, Hex("#a86a30"), 3);
                c.Fill(Shapes.Capsule(42, 24, 42, 76, 1), Hex("#fff4dc"));
                // The same capsule is drawn twice, first grown by 2.5 in ink and then at size in
                // colour, which leaves an even outline. The head is drawn last because its back
                // edge at x 72 must cover the shaft's end at 76.
                c.Fill(Shapes.Capsule(26, 50, 76, 50, 2.2f).Offset(2.5f), Ink);
                c.Fill(Shapes.Capsule(26, 50, 76, 50, 2.2f), Hex("#d0a060"));
                c.Outlined(Shapes.Poly(84, 50, 72, 43, 72, 57), steel, 2.5f);
                break;
            case "Rogue":
                Emblems.Sword(c, 42, 52, 50, -30, steel, 3);
                Emblems.Sword(c, 58, 52, 50, 30, steel, 3);
                break;
            case "Mage":
                c.Fill(Shapes.Capsule(38, 80, 58, 34, 3).Offset(3), Ink);
                c.Fill(Shapes.Capsule(38, 80, 58, 34, 3), Hex("#8a5a2a"));
                c.Glow(Shapes.Circle(60, 30, 9), 10, WithAlpha(Hex("#8af0ff"), 0.8f));
                ArtKit.RoundGem(c, 60, 30, 10, Hex("#3ad0ff"), 3);
                ArtKit.Sparkle(c, 36, 34, 8);
                break;
            case "Druid":
                var leaf = Emblems.Leaf(50, 48, 30, 45);
                ArtKit.Body(c, leaf, Hex("#5ad23c"), 3, 0.25f, false);
                c.Fill(Shapes.Capsule(34, 66, 64, 34, 2), Hex("#2a7a2a"));
                c.Fill(Shapes.Capsule(30, 72, 38, 62, 2.5f), Hex("#8a5a2a"));
                break;
            case "Priest":
                // Rays must precede the cross, or they would streak across its face.
                ArtKit.Rays(c, 50, 50, 40, 12, 10, WithAlpha(Hex("#fff4b0"), 0.8f));
                var cross = Shapes.RoundRect(44, 22, 12, 58, 3).Or(Shapes.RoundRect(30, 36, 40, 12, 3));
                ArtKit.Body(c, cross, Hex("#ffd04a"), 3, 0.25f, false);
                break;
            default:
                for (int i = 0; i < 3; i++)
                {
                    // Claws stand at x 34, 48 and 62. Each turns about its own x rather than the
                    // badge centre, so the three stay parallel and level.
                    float x = 34 + i * 14;
                    var claw = Shapes.Poly(x - 3, 24, x + 5, 26, x + 4, 78, x - 2, 70).Rotated(-12, x, 50);
                    c.Outlined(claw, Hex("#fff4f0"), 3);
                }
                break;
        }
    }

    private static void Good(Canvas c, string name)
    {
        ArtKit.Design(c);
        switch (name)
        {
            case "Utility":
                // A lantern.
                c.Fill(Shapes.Circle(50, 16, 8).Shell(4).Offset(2.5f), Ink);
                c.Fill(Shapes.Circle(50, 16, 8).Shell(4), Hex("#8a94a8"));
                var glass = Shapes.RoundRect(32, 28, 36, 46, 8);
                // The glow is laid before the glass so that the opaque body paints over it instead
                // of being tinted by it.
                c.Glow(glass, 12, WithAlpha(Hex("#ffe07a"), 0.5f));
                ArtKit.Body(c, glass, Hex("#ffd04a"));
                c.Fill(Emblems.Drop(50, 52, 10), Hex("#fff6d0"));
                ArtKit.Body(c, Shapes.RoundRect(28, 22, 44, 9, 3), Hex("#6a7488"), 3, 0.2f, false);
                ArtKit.Body(c, Shapes.RoundRect(28, 72, 44, 10, 3), Hex("#6a7488"), 3, 0.2f, false);
                break;
            case "Luxury":
                // The band's top is at y 62 - 22 = 40, so the gem centred at 34 overlaps it and
                // has to be drawn afterwards.
                c.Fill(Shapes.Ellipse(50, 62, 26, 22).Shell(8).Offset(3), Ink);
                c.Fill(Shapes.Ellipse(50, 62, 26, 22).Shell(8), Paint.Linear(20, 40, 80, 86, (0, Hex("#fff0a0")), (1, Hex("#d08a1a"))));
                ArtKit.Gem(c, 50, 34, 18, Hex("#ff3fa4"), 3, false);
                break;
            case "Materials":
                // Planks stack upwards at y 64, 44 and 24, each 16 high with a gap of 4, and x
                // alternates 14, 22, 14. Only the lowest passes true as Body's last argument.
                for (int i = 0; i < 3; i++)
                    ArtKit.Body(c, Shapes.RoundRect(14 + (i % 2) * 8, 64 - i * 20, 64, 16, 4), Hex("#c08048"), 3, 0.25f, i == 0);
                break;
            case "Tools":
                c.Fill(Shapes.Capsule(34, 84, 58, 36, 5).Offset(3), Ink);
                c.Fill(Shapes.Capsule(34, 84, 58, 36, 5), Hex("#a86a30"));
                // The handle rises 48 while moving 24 to the right, a lean of about 27 degrees, so
                // turning the head by 27 keeps it square to the handle.
                var head = Shapes.RoundRect(36, 14, 46, 22, 4).Rotated(27, 59, 25);
                ArtKit.Body(c, head, Hex("#9aa4b8"), 3.5f, 0.3f, false);
                break;
            case "Food":
                var meat = Shapes.Ellipse(44, 44, 26, 22).Rotated(-35, 44, 44);
                // The bone starts at (58, 58), about 19.8 from the meat's centre and inside its
                // shorter radius of 22, so the meat drawn last hides that end.
                c.Fill(Shapes.Capsule(58, 58, 78, 78, 6).Offset(3), Ink);
                c.Fill(Shapes.Capsule(58, 58, 78, 78, 6), Hex("#fff4dc"));
                c.Fill(Shapes.Circle(80, 74, 7).Or(Shapes.Circle(74, 82, 7)).Offset(3), Ink);
                c.Fill(Shapes.Circle(80, 74, 7).Or(Shapes.Circle(74, 82, 7)), Hex("#fff4dc"));
                ArtKit.Body(c, meat, Hex("#c8602a"));
                ArtKit.Gloss(c, meat, 0.35f);
                break;
            case "Weapons":
                Emblems.Sword(c, 50, 50, 84, 40, Hex("#e8eef8"));
                break;
            default:
                var tunic = Shapes.Poly(30, 18, 42, 14, 50, 22, 58, 14, 70, 18, 88, 36, 76, 48, 70, 42, 70, 86, 30, 86, 30, 42, 24, 48, 12, 36);
                ArtKit.Body(c, tunic, Hex("#3a8ae8"));
                // The belt spans x 30 to 70, exactly the tunic's torso, so the two must change
                // together.
                c.Fill(Shapes.Rect(30, 60, 40, 7), Hex("#8a5a2a"));
                c.Fill(Shapes.RoundRect(46, 59, 8, 9, 2), Hex("#ffc23a"));
                break;
        }
    }
}
