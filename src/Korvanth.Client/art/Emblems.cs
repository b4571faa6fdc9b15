/*
 * Supplies pictograms reused inside larger sprites. Skull, Trophy and Sword paint straight onto
 * the caller's canvas in several layers, while the other methods return a Shape for the caller to
 * fill, outline or clip. Sizes are fractions of the radius or length passed in, and y grows
 * downwards, so negative offsets lie above the centre. Nothing here sets up the canvas grid, so
 * callers do that first, and no state is kept between calls.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Pictograms drawn inside several sprites: skull, trophy cup, bolt, swords, shield, star, drop, leaf.</summary>
internal static class Emblems
{
    /// <summary>A cartoon skull centred at (cx, cy), about 2r across.</summary>
    public static void Skull(Canvas c, float cx, float cy, float r, Vector4 bone, float outline = ArtKit.Line)
    {
        // Cranium and jaw are joined before outlining, so no ink line separates them. The result
        // reaches from about 0.97r above the centre to 0.9r below it.
        var head = Shapes.Circle(cx, cy - r * 0.15f, r * 0.82f).Or(Shapes.RoundRect(cx - r * 0.5f, cy + r * 0.2f, r, r * 0.7f, r * 0.18f));
        c.Outlined(head, Paint.Vertical(cy - r, cy + r, Shade(bone, 0.3f), Shade(bone, -0.15f)), outline);
        // Removing a copy shifted right and up leaves a crescent on the lower left, which becomes
        // the shaded side. Atop blending holds it to pixels already painted.
        c.Fill(head.Minus(head.Moved(r * 0.12f, -r * 0.12f)), Shade(bone, -0.25f), 1, 1, null, Blend.Atop);
        var eye = Shade(Ink, 0.1f);
        c.Fill(Shapes.Ellipse(cx - r * 0.33f, cy + r * 0.02f, r * 0.24f, r * 0.27f), eye);
        c.Fill(Shapes.Ellipse(cx + r * 0.33f, cy + r * 0.02f, r * 0.24f, r * 0.27f), eye);
        c.Fill(Shapes.Poly(cx, cy + r * 0.28f, cx - r * 0.1f, cy + r * 0.45f, cx + r * 0.1f, cy + r * 0.45f), eye);
        // Three thin strokes at -0.2r, 0 and 0.2r divide the teeth; for r 40 they stand 8 apart.
        for (int i = -1; i <= 1; i++)
            c.Fill(Shapes.Capsule(cx + i * r * 0.2f, cy + r * 0.62f, cx + i * r * 0.2f, cy + r * 0.82f, r * 0.035f), WithAlpha(eye, 0.8f));
        c.Fill(Shapes.Ellipse(cx - r * 0.3f, cy - r * 0.62f, r * 0.22f, r * 0.12f), WithAlpha(White, 0.6f));
    }

    /// <summary>A gold trophy cup with handles on a plinth.</summary>
    public static void Trophy(Canvas c, float cx, float cy, float r)
    {
        var gold = Hex("#ffc23a");
        // The cup is a tapering polygon joined to half an ellipse, which rounds out its lower
        // sides.
        var cup = Shapes.Poly(cx - r * 0.62f, cy - r * 0.8f, cx + r * 0.62f, cy - r * 0.8f, cx + r * 0.5f, cy - r * 0.1f, cx + r * 0.16f, cy + r * 0.22f, cx - r * 0.16f, cy + r * 0.22f, cx - r * 0.5f, cy - r * 0.1f)
            .Or(Shapes.Ellipse(cx, cy - r * 0.2f, r * 0.52f, r * 0.42f).And(Shapes.HalfPlane(cx, cy - r * 0.2f, 0, 1)));
        var handles = Shapes.Circle(cx - r * 0.62f, cy - r * 0.45f, r * 0.3f).Shell(r * 0.13f).Or(Shapes.Circle(cx + r * 0.62f, cy - r * 0.45f, r * 0.3f).Shell(r * 0.13f));
        var stem = Shapes.Rect(cx - r * 0.12f, cy + r * 0.15f, r * 0.24f, r * 0.35f);
        var baseTop = Shapes.RoundRect(cx - r * 0.38f, cy + r * 0.45f, r * 0.76f, r * 0.18f, r * 0.05f);
        var plinth = Shapes.RoundRect(cx - r * 0.55f, cy + r * 0.6f, r * 1.1f, r * 0.32f, r * 0.08f);
        // The parts are merged for the shadow and ink so the trophy gets one continuous outline;
        // inking them one by one would draw lines across the joins.
        var all = Shapes.Union(cup, handles, stem, baseTop, plinth);
        ArtKit.DropShadow(c, all.Offset(ArtKit.Line));
        c.Fill(all.Offset(ArtKit.Line), Ink);
        // Handles are filled before the cup, which then covers the inner half of each ring.
        // Filling them later would lay the rings over the cup's sides.
        c.Fill(handles, Shade(gold, -0.15f));
        // Cup, stem and upper base share one horizontal gradient spanning the full width, so the
        // light falls consistently across all three.
        c.Fill(Shapes.Union(cup, stem, baseTop), Paint.Linear(cx - r, cy, cx + r, cy, (0, Shade(gold, 0.35f)), (0.45f, gold), (1, Shade(gold, -0.35f))));
        c.Fill(plinth, Paint.Vertical(cy + r * 0.6f, cy + r * 0.92f, Hex("#8a4b2a"), Hex("#5c2f1c")));
        c.Fill(Shapes.Rect(cx - r * 0.3f, cy + r * 0.7f, r * 0.6f, r * 0.1f), Hex("#ffd86a"));
        // A flat dark ellipse centred on the cup's top edge reads as its open mouth. It has the
        // same half-width as the rim, 0.62r, so change both together.
        c.Fill(Shapes.Ellipse(cx, cy - r * 0.8f, r * 0.62f, r * 0.1f), Shade(gold, -0.4f));
        c.Fill(Shapes.Star(cx, cy - r * 0.33f, r * 0.26f, r * 0.11f, 5), Hex("#fff6c8"));
        c.Fill(Shapes.Capsule(cx - r * 0.38f, cy - r * 0.62f, cx - r * 0.28f, cy - r * 0.12f, r * 0.06f), WithAlpha(White, 0.6f));
        ArtKit.Sparkle(c, cx + r * 0.42f, cy - r * 0.62f, r * 0.28f);
    }

    /// <summary>A zig-zag lightning bolt.</summary>
    public static Shape Bolt(float cx, float cy, float r) => Shapes.Poly(
        cx + r * 0.25f, cy - r, cx - r * 0.55f, cy + r * 0.12f, cx - r * 0.05f, cy + r * 0.12f,
        cx - r * 0.3f, cy + r, cx + r * 0.58f, cy - r * 0.2f, cx + r * 0.06f, cy - r * 0.2f);

    /// <summary>A sword pointing up-right from its hilt at the bottom-left, rotated by <paramref name="degrees"/> about its centre.</summary>
    public static void Sword(Canvas c, float cx, float cy, float len, float degrees, Vector4 blade, float outline = ArtKit.Line)
    {
        // This is half the blade's width: a length of 62 gives 5.58, so a blade about 11 wide.
        float w = len * 0.09f;
        // At 0 degrees the tip points straight up, half a length above the centre. All four parts
        // turn about that same centre, so they stay assembled at any angle.
        var bladeShape = Shapes.Poly(cx - w, cy - len * 0.2f, cx - w, cy + len * 0.18f, cx + w, cy + len * 0.18f, cx + w, cy - len * 0.2f, cx, cy - len * 0.5f).Rotated(degrees, cx, cy);
        var guard = Shapes.RoundRect(cx - len * 0.2f, cy + len * 0.18f, len * 0.4f, len * 0.08f, len * 0.04f).Rotated(degrees, cx, cy);
        // The grip starts at 0.25 of the length while the guard ends at 0.26, and it likewise runs
        // into the pommel; these overlaps prevent gaps.
        var grip = Shapes.RoundRect(cx - w * 0.7f, cy + len * 0.25f, w * 1.4f, len * 0.18f, w * 0.5f).Rotated(degrees, cx, cy);
        var pommel = Shapes.Circle(cx, cy + len * 0.47f, len * 0.06f).Rotated(degrees, cx, cy);
        var all = Shapes.Union(bladeShape, guard, grip, pommel);
        // One ink fill behind the merged parts gives a single outline, so it has to come before
        // the coloured fills.
        c.Fill(all.Offset(outline), Ink);
        // The stops at 0.5 and 0.51 make an almost hard change of tone, which splits an upright
        // blade into a bright half and a darker half along its ridge.
        c.Fill(bladeShape, Paint.Linear(cx - w, cy, cx + w, cy, (0, Shade(blade, 0.5f)), (0.5f, Shade(blade, 0.5f)), (0.51f, blade), (1, Shade(blade, -0.2f))));
        c.Fill(guard.Or(pommel), Hex("#f2b632"));
        // Painted after the guard and pommel so that the leather colour wins where they overlap.
        c.Fill(grip, Hex("#7a3f22"));
    }

    /// <summary>A heater shield.</summary>
    public static Shape ShieldShape(float cx, float cy, float r) =>
        Shapes.RoundRect(cx - r * 0.8f, cy - r * 0.9f, r * 1.6f, r * 0.9f, r * 0.2f, r * 0.2f, 0, 0)
            .Or(Shapes.Poly(cx - r * 0.8f, cy - r * 0.05f, cx + r * 0.8f, cy - r * 0.05f, cx + r * 0.55f, cy + r * 0.55f, cx, cy + r, cx - r * 0.55f, cy + r * 0.55f));

    /// <summary>A drop of liquid.</summary>
    public static Shape Drop(float cx, float cy, float r) =>
        Shapes.Circle(cx, cy + r * 0.3f, r * 0.62f).Or(Shapes.Poly(cx, cy - r, cx + r * 0.55f, cy + r * 0.05f, cx - r * 0.55f, cy + r * 0.05f));

    /// <summary>A leaf pointing up-right.</summary>
    public static Shape Leaf(float cx, float cy, float r, float degrees = 0) =>
        Shapes.Circle(cx - r * 0.45f, cy, r * 0.75f).And(Shapes.Circle(cx + r * 0.45f, cy, r * 0.75f)).Rotated(degrees, cx, cy);

    /// <summary>An arrow pointing up: a triangle head and a shaft.</summary>
    public static Shape ArrowUp(float cx, float cy, float r) =>
        Shapes.Poly(cx, cy - r, cx + r * 0.85f, cy - r * 0.05f, cx + r * 0.35f, cy - r * 0.05f, cx + r * 0.35f, cy + r,
            cx - r * 0.35f, cy + r, cx - r * 0.35f, cy - r * 0.05f, cx - r * 0.85f, cy - r * 0.05f);
}
