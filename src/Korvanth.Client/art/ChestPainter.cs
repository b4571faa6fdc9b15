/*
 * Paints a chest in any pose between closed and open by stacking parts from back to front. Draw
 * sets up the design space, lays the shadow, applies squash and wobble through the canvas
 * transform, then chooses parts by how far the chest is open. The burst, raised lid and box
 * interior go behind the body; the closed lid and the beam go in front. The two lid painters swap
 * at open = 0.5, so a pose shows one or the other. All helpers paint through the canvas's current
 * transform, so code that changes it must put it back, as Draw and FrontLid do.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>Paints one Chest pose in a 100-unit design space: body, bands, lock and lid, with the lid between
/// closed (open = 0) and thrown back (open = 1), a sideways wobble in degrees and a vertical squash (negative squashes).</summary>
internal static class ChestPainter
{
    private const float L = 2.6f; // outline

    /// <summary>
    /// Expects open from 0 to 1. Only Mouth clamps its progress; the other parts would keep growing
    /// or brightening beyond that range.
    /// </summary>
    public static void Draw(Canvas c, ChestStyle s, float open, float shake, float squash)
    {
        // Must come first, because the transform it leaves is read below as the base for the pose.
        ArtKit.Design(c);
        // Ground shadow stays on the ground.
        c.Fill(Shapes.Ellipse(50, 86, 40 * (1 - squash * 0.5f), 6.5f), new Vector4(0.05f, 0.02f, 0.08f, 0.4f), 1, 6);
        var baseM = c.Transform;
        // Scaling and rotation both pivot on (50, 84), the middle of the body's bottom edge, so
        // the chest stays planted. Width works against height: a squash of -0.1 gives 0.9 of the
        // height and 1.06 of the width.
        var anim = Matrix3x2.CreateScale(1 - squash * 0.6f, 1 + squash, new Vector2(50, 84)) * Matrix3x2.CreateRotation(shake * MathF.PI / 180, new Vector2(50, 84));
        // The left matrix applies first, so the pose happens in design units before the mapping to
        // pixels.
        c.Transform = anim * baseM;

        // Each part gets its own progress from 0 to 1, counted from the point where it appears, so
        // it grows in without a jump. At open = 0.65 the burst is at 0.5.
        if (open > 0.3f) Burst(c, s, (open - 0.3f) / 0.7f);
        if (open > 0.5f) InnerLid(c, s, (open - 0.5f) / 0.5f);
        if (open > 0.05f) Mouth(c, s, open);
        BodyBox(c, s, open);
        if (open <= 0.5f) FrontLid(c, s, open / 0.5f);
        if (open > 0.3f) Beam(c, s, (open - 0.3f) / 0.7f);
        c.Transform = baseM;
    }

    private static Shape BodyShape() => Shapes.RoundRect(13, 50, 74, 34, 2, 2, 6, 6);

    private static void BodyBox(Canvas c, ChestStyle s, float open)
    {
        var body = BodyShape();
        // Ink goes down first in a grown shape and the fill covers its middle, leaving an even
        // border. The other parts repeat this order.
        c.Fill(body.Offset(L), Ink);
        c.Fill(body, Paint.Vertical(50, 84, Shade(s.Wood, 0.12f), Shade(s.Wood, -0.3f)));
        // The noise is stretched sideways, 14 against 2.2, to look like wood fibres. The seed
        // comes from the length of the type name, so types with equally long names share it; the
        // lid adds 2 instead of 1 to differ from the body.
        c.Grain(body, s.Grain, 14, 2.2f, s.Type.Length * 7 + 1);
        // Plank seams.
        var seam = WithAlpha(Shade(s.Wood, -0.55f), 0.8f);
        c.Fill(Shapes.Rect(13, 61, 74, 1.4f), seam);
        c.Fill(Shapes.Rect(13, 72, 74, 1.4f), seam);
        // This light line starts where the seam ends, at 61 + 1.4 = 62.4, so the plank edge looks
        // bevelled.
        c.Fill(Shapes.Rect(13, 62.4f, 74, 0.9f), WithAlpha(Shade(s.Wood, 0.4f), 0.5f));
        c.Fill(Shapes.Rect(13, 73.4f, 74, 0.9f), WithAlpha(Shade(s.Wood, 0.4f), 0.5f));
        // Metal: top rim, bottom rim, two straps, corner caps.
        Metal(c, s, Shapes.RoundRect(11, 48, 78, 6, 2));
        Metal(c, s, Shapes.RoundRect(11, 80, 78, 6, 2, 2, 5, 5));
        Metal(c, s, Shapes.Rect(21, 50, 8, 32));
        Metal(c, s, Shapes.Rect(71, 50, 8, 32));
        // Rivets sit at y 58, 67 and 76 on the centre lines of the two straps.
        for (int i = 0; i < 3; i++)
        {
            Rivet(c, s, 25, 58 + i * 9);
            Rivet(c, s, 75, 58 + i * 9);
        }
        if (s.Ornate)
        {
            Metal(c, s, Shapes.Poly(13, 54, 21, 54, 13, 64));
            Metal(c, s, Shapes.Poly(87, 54, 79, 54, 87, 64));
            ArtKit.RoundGem(c, 17, 74, 2.8f, Shade(s.Gem, -0.1f), 1);
            ArtKit.RoundGem(c, 83, 74, 2.8f, Shade(s.Gem, -0.1f), 1);
        }
        // Lock plate over the seam; an open chest shows it hanging loose.
        float drop = open > 0.5f ? 3 : 0;
        var plate = Shapes.RoundRect(41, 47 + drop, 18, 20, 4, 4, 8, 8);
        Metal(c, s, plate);
        // Emblem names without a case here get the round gem, so a new name still fills the plate.
        switch (s.Emblem)
        {
            case "keyhole":
                c.Fill(Shapes.Circle(50, 55 + drop, 2.8f).Or(Shapes.Poly(48.6f, 56 + drop, 51.4f, 56 + drop, 52.4f, 62 + drop, 47.6f, 62 + drop)), Ink);
                break;
            case "skull":
                Emblems.Skull(c, 50, 56 + drop, 6.5f, s.Metal, 1.6f);
                break;
            case "bolt":
                c.Fill(Emblems.Bolt(50, 57 + drop, 7.5f).Offset(1.6f), Ink);
                c.Fill(Emblems.Bolt(50, 57 + drop, 7.5f), Hex("#fff6a0"));
                break;
            default:
                ArtKit.RoundGem(c, 50, 56 + drop, 5.2f, s.Gem, 1.6f);
                break;
        }
    }

    /// <summary>The closed lid, flattening as it starts to rise (u from 0 to 1).</summary>
    private static void FrontLid(Canvas c, ChestStyle s, float u)
    {
        var outer = c.Transform;
        float rise = 4 * u;
        float squash = 1 - 0.45f * u;
        // The lid is flattened toward its lower edge at y = 50 and then lifted, so the rise itself
        // is not scaled. At u = 1 the 28-unit lid is 15.4 units high and spans y 30.6 to 46.
        c.Transform = Matrix3x2.CreateScale(1, squash, new Vector2(50, 50)) * Matrix3x2.CreateTranslation(0, -rise) * outer;
        // The glow formula starts at radius 8 and alpha 0.5, so without this test a fully closed
        // chest would shine too.
        if (u > 0)
        {
            // Light escapes through the widening seam.
            c.Glow(Shapes.Rect(16, 49, 68, 2), 8 + 10 * u, WithAlpha(s.Light, 0.5f + 0.4f * u), Blend.Add);
        }
        var lid = Shapes.RoundRect(12, 22, 76, 28, 16, 16, 2, 2);
        c.Fill(lid.Offset(L), Ink);
        c.Fill(lid, Paint.Vertical(22, 50, Shade(s.Wood, 0.3f), Shade(s.Wood, -0.1f)));
        c.Grain(lid, s.Grain, 14, 2.2f, s.Type.Length * 7 + 2);
        c.Fill(Shapes.Rect(12, 36, 76, 1.4f), WithAlpha(Shade(s.Wood, -0.55f), 0.8f));
        // Lid straps follow the curve.
        Metal(c, s, Shapes.Rect(21, 22, 8, 28).And(lid.Offset(0.5f)));
        Metal(c, s, Shapes.Rect(71, 22, 8, 28).And(lid.Offset(0.5f)));
        Metal(c, s, Shapes.RoundRect(10, 44, 80, 7, 2));
        Rivet(c, s, 25, 31);
        Rivet(c, s, 75, 31);
        LidEmblem(c, s, 50, 33);
        if (s.Ornate)
        {
            c.Stroke(lid.Offset(-3.5f).And(Shapes.HalfPlane(0, 42, 0, -1)), 1.6f, s.Metal);
        }
        // Gloss across the rounded top.
        c.Fill(lid.Offset(-2).And(Shapes.Ellipse(50, 22, 34, 9)), WithAlpha(White, 0.3f));
        c.Transform = outer;
    }

    /// <summary>The lid thrown back: its inside faces the viewer above the box (u from 0 to 1).</summary>
    private static void InnerLid(Canvas c, ChestStyle s, float u)
    {
        // The top edge climbs from y = 44 to 18 while the lower edge stays at 48, so the lid
        // unfolds upward. The spread widens the top by up to 3 units a side, as if it leaned
        // toward the viewer.
        float top = 44 - 26 * u, spread = 3 * u;
        var lid = Shapes.Poly(12 - spread, top, 88 + spread, top, 88, 48, 12, 48).Offset(-2).Offset(2);
        c.Fill(lid.Offset(L), Ink);
        c.Fill(lid, Paint.Vertical(top, 48, Shade(s.Wood, -0.15f), Shade(s.Wood, -0.5f)));
        var inner = Shapes.Poly(17 - spread * 0.6f, top + 4 * u, 83 + spread * 0.6f, top + 4 * u, 83, 46, 17, 46);
        c.Fill(inner, Paint.Vertical(top, 48, Shade(s.Wood, -0.45f), Shade(s.Wood, -0.7f)));
        c.Fill(Shapes.Rect(14, (top + 46) / 2, 72, 1.2f), WithAlpha(Shade(s.Wood, -0.8f), 0.8f));
        Metal(c, s, Shapes.Poly(10 - spread, top - 1, 90 + spread, top - 1, 90 + spread * 0.9f, top + 4, 10 - spread * 0.9f, top + 4));
        c.Fill(lid, Paint.Vertical(top, 48, WithAlpha(s.Light, 0.35f * u), WithAlpha(s.Light, 0)), 1, 1, null, Blend.Add);
    }

    /// <summary>Light, rays and sparkles pouring from the open box (u from 0 to 1).</summary>
    private static void Burst(Canvas c, ChestStyle s, float u)
    {
        c.Glow(Shapes.Capsule(32 - 10 * u, 46, 68 + 10 * u, 46, 6 + 4 * u), 30 * u, WithAlpha(s.Light, 0.55f * u), Blend.Add);
        ArtKit.Rays(c, 50, 48, 20 + 30 * u, 11, 9, WithAlpha(s.Light, 0.65f * u), 190 + 12 * u);
    }

    /// <summary>The glowing inside of the box with a heap of loot, seen over the front rim.</summary>
    private static void Mouth(Canvas c, ChestStyle s, float open)
    {
        // The interior fades in and is fully opaque from open = 0.6; at 0.3 it is half there.
        float u = Math.Clamp(open / 0.6f, 0, 1);
        var mouth = Shapes.RoundRect(14, 42, 72, 9, 3);
        c.Fill(mouth.Offset(L), Ink, u);
        c.Fill(mouth, Shade(s.Wood, -0.7f), u);
        // Loot waits until the lid is well clear, then rises: the heap line moves from y = 47 to
        // 42 as k goes from 0 to 1.
        if (open < 0.55f) return;
        float k = Math.Clamp((open - 0.55f) / 0.45f, 0, 1);
        float heap = 47 - 5 * k;
        for (int i = 0; i < 7; i++)
        {
            // Odd coins sit 1.8 lower and the middle three 2 higher, which makes an uneven mound
            // instead of a row.
            float x = 22 + i * 9.3f, y = heap + (i % 2) * 1.8f - (i is 2 or 3 or 4 ? 2 : 0);
            var coin = Shapes.Ellipse(x, y, 5.5f, 3);
            c.Fill(coin.Offset(1.2f), Ink);
            c.Fill(coin, Paint.Vertical(y - 3, y + 3, Hex("#fff0a0"), Hex("#e09a1c")));
        }
        ArtKit.RoundGem(c, 40, heap - 2.5f, 2.6f, s.Gem, 0.9f);
        ArtKit.RoundGem(c, 62, heap - 3, 2.2f, Hex("#3aa8ff"), 0.9f);
        c.Fill(mouth, Paint.Radial(50, 46, 30, (0, WithAlpha(s.Light, 0.25f * k)), (1, WithAlpha(s.Light, 0))), 1, 1, null, Blend.Add);
    }

    /// <summary>A soft column of light standing on the open box, with twinkles rising in it.</summary>
    private static void Beam(Canvas c, ChestStyle s, float u)
    {
        var column = Shapes.Poly(18, 47, 82, 47, 94, 6, 6, 6);
        // The light is strongest at the box and fades to nothing at y = 6, so the column has no
        // hard top edge.
        c.Fill(column, Paint.Vertical(6, 48, WithAlpha(s.Light, 0), WithAlpha(s.Light, 0.3f * u)), 1, 1, null, Blend.Add);
        c.Glow(Shapes.Capsule(26, 46, 74, 46, 3), 10 * u, WithAlpha(White, 0.6f * u), Blend.Add);
        // Twinkles start at u = 0.5, which is open = 0.65. Their size grows with k from zero, so
        // they do not pop in.
        if (u < 0.5f) return;
        float k = (u - 0.5f) / 0.5f;
        ArtKit.Sparkle(c, 30, 34 - 6 * k, 4.5f * k, s.Light);
        ArtKit.Sparkle(c, 70, 28 - 8 * k, 6 * k);
        ArtKit.Sparkle(c, 50, 18 - 6 * k, 4 * k, s.Light);
    }

    /// <summary>
    /// Unlike the lock plate's switch this one has no default: a name without a case, such as
    /// "keyhole", leaves the lid bare.
    /// </summary>
    private static void LidEmblem(Canvas c, ChestStyle s, float cx, float cy)
    {
        switch (s.Emblem)
        {
            case "skull":
                Emblems.Skull(c, cx, cy, 8.5f, s.Metal, 1.8f);
                c.Fill(Shapes.Ellipse(cx - 2.8f, cy, 1.8f, 2), s.Gem);
                c.Fill(Shapes.Ellipse(cx + 2.8f, cy, 1.8f, 2), s.Gem);
                break;
            case "star":
                c.Glow(Shapes.Star(cx, cy, 9, 4, 5), 6, WithAlpha(s.Gem, 0.8f));
                c.Fill(Shapes.Star(cx, cy, 9, 4, 5).Offset(1.6f), Ink);
                c.Fill(Shapes.Star(cx, cy, 9, 4, 5), Hex("#fff0ff"));
                break;
            case "bigGem":
                c.Glow(Shapes.Circle(cx, cy, 8), 8, WithAlpha(s.Gem, 0.7f));
                c.Fill(Shapes.Regular(cx, cy, 11, 8, 22.5f).Offset(L), Ink);
                c.Fill(Shapes.Regular(cx, cy, 11, 8, 22.5f), s.Metal);
                ArtKit.Gem(c, cx, cy + 0.5f, 8, s.Gem, 1.4f, false);
                break;
            case "bolt":
                c.Glow(Emblems.Bolt(cx, cy, 10), 6, WithAlpha(Hex("#fff27a"), 0.8f));
                c.Fill(Emblems.Bolt(cx, cy, 10).Offset(1.8f), Ink);
                c.Fill(Emblems.Bolt(cx, cy, 10), Hex("#ffe03a"));
                c.Fill(Emblems.Bolt(cx - 0.8f, cy - 1.5f, 5), Hex("#fffbe0"));
                break;
            case "scarab":
                Scarab(c, cx, cy, 9.5f, s.Metal);
                break;
            case "crown":
                var crown = Shapes.Poly(cx - 10, cy + 5, cx - 11, cy - 6, cx - 5, cy - 1, cx, cy - 9, cx + 5, cy - 1, cx + 11, cy - 6, cx + 10, cy + 5);
                c.Fill(crown.Offset(1.8f), Ink);
                c.Fill(crown, Paint.Vertical(cy - 9, cy + 5, Hex("#fff0a0"), Hex("#e8a020")));
                ArtKit.RoundGem(c, cx, cy + 1.5f, 2.6f, s.Gem, 0.8f);
                ArtKit.RoundGem(c, cx - 6.5f, cy + 2, 1.8f, Hex("#ff3b5a"), 0.6f);
                ArtKit.RoundGem(c, cx + 6.5f, cy + 2, 1.8f, Hex("#ff3b5a"), 0.6f);
                break;
            case "gem":
                c.Fill(Shapes.Regular(cx, cy, 8.5f, 4).Offset(L), Ink);
                c.Fill(Shapes.Regular(cx, cy, 8.5f, 4), s.Metal);
                ArtKit.RoundGem(c, cx, cy, 4.6f, s.Gem, 1);
                break;
        }
    }

    private static void Scarab(Canvas c, float cx, float cy, float r, Vector4 colour)
    {
        // Each capsule crosses the whole beetle; the body painted later hides its middle, so three
        // shapes read as six legs.
        var legs = Shapes.Union(Shapes.Capsule(cx - r * 0.9f, cy - r * 0.3f, cx + r * 0.9f, cy - r * 0.3f, r * 0.08f),
            Shapes.Capsule(cx - r, cy + r * 0.2f, cx + r, cy + r * 0.2f, r * 0.08f), Shapes.Capsule(cx - r * 0.8f, cy + r * 0.7f, cx + r * 0.8f, cy + r * 0.7f, r * 0.08f));
        var body = Shapes.Ellipse(cx, cy + r * 0.15f, r * 0.62f, r * 0.72f);
        var head = Shapes.Ellipse(cx, cy - r * 0.62f, r * 0.34f, r * 0.26f);
        var wings = Shapes.Ellipse(cx - r * 0.9f, cy - r * 0.35f, r * 0.7f, r * 0.28f).Rotated(-20, cx - r * 0.9f, cy - r * 0.35f)
            .Or(Shapes.Ellipse(cx + r * 0.9f, cy - r * 0.35f, r * 0.7f, r * 0.28f).Rotated(20, cx + r * 0.9f, cy - r * 0.35f));
        // One outline around the union keeps ink lines from cutting between the parts.
        c.Fill(Shapes.Union(legs, body, head, wings).Offset(1.6f), Ink);
        c.Fill(legs, Shade(colour, -0.4f));
        c.Fill(wings, Hex("#ffd04a"));
        c.Fill(body.Or(head), Paint.Vertical(cy - r, cy + r, Shade(colour, 0.4f), Shade(colour, -0.3f)));
        c.Fill(Shapes.Rect(cx - 0.4f, cy - r * 0.4f, 0.8f, r * 1.2f), Shade(colour, -0.5f));
        c.Fill(Shapes.Circle(cx, cy + r * 0.05f, r * 0.2f), Hex("#ff5a3c"));
    }

    private static void Metal(Canvas c, ChestStyle s, Shape shape)
    {
        c.Fill(shape.Offset(1.3f), Ink);
        // The gradient spans the piece's own bounds, so a thin rim and a long strap both run from
        // the full light shade to the full dark one.
        var b = shape.Bounds;
        c.Fill(shape, Paint.Vertical(b.Y0, b.Y1, Shade(s.Metal, 0.35f), Shade(s.Metal, -0.25f)));
        // Subtracting a copy moved down leaves a thin highlight along the upper edges.
        c.Fill(shape.Minus(shape.Moved(0, 1.2f)), WithAlpha(White, 0.45f));
    }

    private static void Rivet(Canvas c, ChestStyle s, float x, float y)
    {
        c.Fill(Shapes.Circle(x, y, 1.6f), Shade(s.Metal, -0.5f));
        // The lighter disc is smaller and shifted up and left, leaving a dark crescent at the
        // lower right that makes the rivet look raised.
        c.Fill(Shapes.Circle(x - 0.3f, y - 0.4f, 1.1f), Shade(s.Metal, 0.5f));
    }
}
