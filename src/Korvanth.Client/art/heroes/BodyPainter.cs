/*
 * Paints the separate body-part sprites of a figure from its HeroLook, each into a canvas area of
 * w by h figure units with y running down. The methods don't call one another and share no state;
 * each sets the units first, lays down a main shape with Solid and then adds marks over it. Head
 * kind and hero class together decide between bare skin, bark and clothing, and the same
 * Monster-or-Tree test recurs in Torso, Arm and Leg, so a change to it must be made in all three.
 * Figures face right, so the back of the body is toward x = 0.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;
using static Korvanth.Client.Art.Heroes.PartKit;

namespace Korvanth.Client.Art.Heroes;

/// <summary>Paints the body parts of a figure: torso, arms, legs, robe skirt, cape and the things on its back.</summary>
internal static class BodyPainter
{
    /// <summary>
    /// Takes one of three exclusive routes: bark for a Tree, bare skin with a loincloth for a
    /// Monster, otherwise clothing. The first two return early, so belt, breastplate and ornate
    /// sparkle belong to clothed figures.
    /// </summary>
    public static void Torso(Canvas c, HeroLook l, float w, float h)
    {
        Units(c);
        float m = Line + 1;
        // Also true for a Tree, but that case has returned before this flag is tested.
        bool monster = l.heroClass == "Monster" || l.head == HeadKind.Tree;
        var body = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, w * 0.28f, w * 0.32f, w * 0.2f, w * 0.2f);
        if (l.head == HeadKind.Tree)
        {
            Solid(c, body, l.skin);
            // Five grooves share the inner width in four equal steps. Even ones lean 2 units back
            // toward the foot and odd ones 1 unit forward, which keeps the bark from looking
            // ruled.
            for (int i = 0; i < 5; i++) Detail(c, Shapes.Capsule(m + 4 + i * (w - 2 * m - 8) / 4, m + 4, m + 2 + i * (w - 2 * m - 8) / 4 + (i % 2) * 3, h - m - 4, 0.9f), Dark(l.skin, 0.4f));
            Detail(c, Shapes.Ellipse(w * 0.55f, h * 0.45f, w * 0.1f, h * 0.08f), Dark(l.skin, 0.6f));
            Detail(c, Shapes.Circle(w * 0.3f, h * 0.25f, w * 0.12f), WithAlpha(l.secondary, 0.9f));
            return;
        }
        if (monster)
        {
            Solid(c, body, l.skin);
            // Belly and a loincloth belt.
            Detail(c, Shapes.Ellipse(w * 0.58f, h * 0.5f, w * 0.28f, h * 0.32f), Shade(l.skin, 0.25f));
            // Dragons get four belly bands from 0.25h down to 0.67h, clear of the belt at 0.8h.
            // Wolves and rats get six fur tufts along the neckline, together covering 0.2w to
            // 0.8w. Other monsters keep a plain belly.
            if (l.head is HeadKind.Dragon)
                for (int i = 0; i < 4; i++) Detail(c, Shapes.Capsule(w * 0.42f, h * (0.25f + i * 0.14f), w * 0.76f, h * (0.25f + i * 0.14f), 0.8f), Dark(l.skin, 0.2f));
            else if (l.head is HeadKind.Wolf or HeadKind.Rat)
                for (int i = 0; i < 6; i++) Detail(c, Shapes.Poly(w * (0.2f + i * 0.1f), m, w * (0.25f + i * 0.1f), m + 6, w * (0.3f + i * 0.1f), m), Shade(l.skin, 0.3f));
            // Follows the belly patch, whose lower end at 0.82h it overlaps.
            Detail(c, Shapes.Rect(0, h * 0.8f, w, h * 0.2f), l.primary);
            Detail(c, Shapes.Rect(0, h * 0.8f, w, 2.2f), l.secondary);
            return;
        }
        Solid(c, body, l.primary);
        // A tabard stripe, a belt and a collar in the trim colour.
        Detail(c, Shapes.Rect(w * 0.42f, 0, w * 0.22f, h), WithAlpha(l.secondary, l.robe ? 0.85f : 0.6f));
        Detail(c, Shapes.Rect(0, h * 0.74f, w, h * 0.1f), l.robe ? l.secondary : Hex("#4a3020"));
        // The buckle spans 0.73h to 0.85h, a little taller than the belt's 0.74h to 0.84h, so it
        // stands proud of it on both edges.
        Detail(c, Shapes.Rect(w * 0.46f, h * 0.73f, w * 0.14f, h * 0.12f), l.metal);
        // Either condition is enough: a helmet gives any clothed figure a breastplate. The plate
        // ends at 0.68h, so it hides the upper tabard stripe but leaves the belt showing.
        if (l.heroClass == "Warrior" || l.headgear == Headgear.Helmet)
        {
            // Breastplate with a rim.
            var plate = Shapes.RoundRect(w * 0.18f, h * 0.12f, w * 0.66f, h * 0.56f, w * 0.2f);
            Detail(c, plate, l.metal);
            Detail(c, plate.Shell(1.4f), Dark(l.metal, 0.45f));
            Detail(c, Shapes.Ellipse(w * 0.6f, h * 0.3f, w * 0.12f, h * 0.08f), WithAlpha(White, 0.55f));
            if (l.ornate) Detail(c, Shapes.Circle(w * 0.52f, h * 0.4f, w * 0.07f), l.secondary);
        }
        Detail(c, Shapes.Ellipse(w * 0.5f, m, w * 0.3f, h * 0.08f), Dark(l.primary, 0.3f));
        if (l.ornate) Twinkle(c, w * 0.62f, h * 0.3f, 4, WithAlpha(White, 0.9f));
    }

    /// <summary>
    /// The front flag only changes the sleeve shade of clothed figures, where the far arm is 0.15
    /// darker; bare arms look the same on both sides.
    /// </summary>
    public static void Arm(Canvas c, HeroLook l, float w, float h, bool front)
    {
        Units(c);
        // Half the width less the outline and half a unit, so the limb and its outline stay inside
        // the sprite. The width must exceed twice that margin or the radius is not positive.
        float r = w / 2 - Line - 0.5f;
        bool bare = l.heroClass == "Monster" || l.head == HeadKind.Tree;
        var sleeve = bare ? l.skin : (front ? l.primary : Dark(l.primary, 0.15f));
        // The end centres sit one radius inside the sprite, and the lower end stops 2 units short
        // of the hand's centre, so the hand overlaps the wrist.
        var limb = Shapes.Capsule(w / 2, r + Line, w / 2, h - r - Line - 2, r);
        Solid(c, limb, sleeve);
        if (!bare)
        {
            Detail(c, Shapes.Rect(0, h * 0.55f, w, 3f), l.secondary);
            if (l.heroClass == "Warrior") Detail(c, Shapes.Circle(w / 2, r + Line, r * 1.05f), l.metal);
        }
        // Tested in order: a Tree's bark wins over a Warrior's metal gauntlet, and everyone else
        // shows skin.
        var handColour = l.head == HeadKind.Tree ? Dark(l.skin, 0.1f) : l.heroClass == "Warrior" ? Dark(l.metal, 0.1f) : l.skin;
        var hand = Shapes.Circle(w / 2, h - r - Line, r * 1.12f);
        Solid(c, hand, handColour, Line, 0.2f);
        // Claws appear for the Claws weapon or for dragon and wolf heads whatever they hold. For i
        // = -1, 0, 1 the base shifts by 0.6r and the tip by 0.7r plus 2.5, so the three fan out
        // and lean forward.
        if (l.weapon == Weapon.Claws || l.head is HeadKind.Dragon or HeadKind.Wolf)
            for (int i = -1; i <= 1; i++)
                c.Outlined(Shapes.Poly(w / 2 + i * r * 0.6f - 1.5f, h - Line - 3, w / 2 + i * r * 0.6f + 1.5f, h - Line - 3, w / 2 + i * r * 0.7f + 2.5f, h - 0.5f), Hex("#f4ecd8"), 1f);
    }

    public static void Leg(Canvas c, HeroLook l, float w, float h, bool front)
    {
        Units(c);
        float r = w / 2 - Line - 0.5f;
        bool bare = l.heroClass == "Monster" || l.head == HeadKind.Tree;
        // The far leg is darkened for depth: bare skin by 0.15, and trousers by 0.4 instead of
        // 0.25.
        var pants = bare ? (front ? l.skin : Dark(l.skin, 0.15f)) : (front ? Dark(l.primary, 0.25f) : Dark(l.primary, 0.4f));
        // Stops 6 units higher than the sprite's foot margin would need, leaving the rest to the
        // boot painted over it.
        Solid(c, Shapes.Capsule(w / 2, r + Line, w / 2, h - r - Line - 6, r), pants);
        // A boot (or a hoof, a paw, a root) pointing forward.
        var foot = l.head == HeadKind.Tree ? Shapes.Poly(Line, h - Line - 8, w - Line, h - Line - 8, w + 2, h - Line, 0, h - Line)
            : Shapes.RoundRect(Line, h - Line - 10, w - Line, 10, 3, 5, 3, 2);
        // Head kind is checked before class, so a Warrior with a bull's head gets hooves and not
        // metal boots.
        var boot = l.head switch
        {
            HeadKind.Tree => Dark(l.skin, 0.2f),
            HeadKind.Bull => Hex("#3a2a20"),
            HeadKind.Dragon or HeadKind.Wolf or HeadKind.Rat or HeadKind.Troll or HeadKind.Cyclops => Dark(l.skin, 0.1f),
            _ => l.heroClass == "Warrior" ? l.metal : Hex("#5a3a24"),
        };
        Solid(c, foot, boot, Line, 0.25f);
    }

    /// <summary>The long skirt of a robe, covering the legs; flares toward the hem.</summary>
    public static void Skirt(Canvas c, HeroLook l, float w, float h)
    {
        Units(c);
        float m = Line + 1;
        // A trapezoid 0.6w wide at the waist that opens to the sprite's full width less the
        // margins at the hem.
        var skirt = Shapes.Poly(w * 0.2f, m, w * 0.8f, m, w - m, h - m - 2, m, h - m - 2);
        Solid(c, skirt, Dark(l.primary, 0.05f));
        Detail(c, Shapes.Rect(w * 0.44f, 0, w * 0.18f, h), WithAlpha(l.secondary, 0.8f));
        Detail(c, Shapes.Rect(0, h - m - 8, w, 5), l.secondary);
        // Three folds that follow the flare: tops at 0.35w, 0.5w and 0.65w, feet at 0.32w, 0.5w
        // and 0.68w, so the middle one is vertical.
        for (int i = 1; i < 4; i++) Detail(c, Shapes.Capsule(w * (0.2f + i * 0.15f), h * 0.3f, w * (0.14f + i * 0.18f), h - m - 8, 0.6f), Dark(l.primary, 0.3f));
    }

    /// <summary>What hangs behind the body, painted to hang from its top centre.</summary>
    public static void Back(Canvas c, HeroLook l, float w, float h)
    {
        Units(c);
        float m = Line + 1;
        // A back item without a case leaves the canvas unpainted.
        switch (l.back)
        {
            case BackItem.Cape:
                // The fifth point lifts the middle of the hem by 6 units, giving the cape a
                // shallow notch between two corners.
                var cape = Shapes.Poly(w * 0.3f, m, w * 0.7f, m, w - m, h - m, w * 0.5f, h - m - 6, m, h - m);
                // Rogues get a darker cape. A white secondary colour keeps the primary as it is;
                // otherwise the primary is shaded slightly.
                Solid(c, cape, l.heroClass == "Rogue" ? Dark(l.primary, 0.3f) : l.secondary == White ? l.primary : Shade(l.primary, -0.1f));
                Detail(c, Shapes.Rect(0, h - m - 10, w, 4), WithAlpha(l.secondary, 0.8f));
                break;
            case BackItem.Quiver:
                var quiver = Shapes.RoundRect(w * 0.3f, h * 0.25f, w * 0.4f, h * 0.7f, 4);
                for (int i = 0; i < 3; i++)
                {
                    float x = w * (0.38f + i * 0.12f);
                    // Arrows go in before the quiver. Their shafts run down to 0.4h while the
                    // quiver starts at 0.25h, so it covers the lower ends and they appear to stand
                    // inside it.
                    c.Fill(Shapes.Capsule(x, m + 2, x, h * 0.4f, 1.1f), Hex("#8a6a40"));
                    c.Outlined(Shapes.Poly(x - 3, m + 6, x, m, x + 3, m + 6), Hex("#f0f0f0"), 1);
                }
                Solid(c, quiver, Hex("#7a4a28"));
                Detail(c, Shapes.Rect(0, h * 0.5f, w, 3), l.secondary);
                break;
            case BackItem.Leaves:
                for (int i = 0; i < 7; i++)
                {
                    float a = i * 0.9f;
                    // Seven leaves step down from 0.18h to 0.84h. The sine advances about 1.53
                    // radians per leaf, close to a quarter turn, so they fall near the middle,
                    // right, middle, left and so on.
                    float x = w * 0.5f + MathF.Sin(a * 1.7f) * w * 0.32f, y = h * 0.18f + i * h * 0.11f;
                    Solid(c, Shapes.Ellipse(x, y, w * 0.16f, h * 0.07f).Rotated(30 + i * 25, x, y), i % 2 == 0 ? l.secondary : Shade(l.secondary, -0.25f), 1.4f);
                }
                break;
            default:
                break;
        }
    }

    /// <summary>A bat-like wing, its root at the top-right corner (it spreads up and back).</summary>
    public static void Wing(Canvas c, HeroLook l, float w, float h)
    {
        Units(c);
        float m = Line + 1;
        var membrane = Shapes.Poly(w - m, h * 0.55f, w * 0.55f, m, m, h * 0.2f, w * 0.18f, h * 0.5f, m + 2, h * 0.78f, w * 0.45f, h * 0.7f, w * 0.6f, h - m);
        Solid(c, membrane, Shade(l.skin, -0.15f));
        // An unset secondary would pull the mix toward the default vector, so the skin colour is
        // used alone then.
        Detail(c, membrane.Offset(-4), WithAlpha(l.secondary == default ? l.skin : Mix(l.skin, l.secondary, 0.3f), 0.6f));
        // The bones run from the wing root to three corners of the membrane polygon. These points
        // repeat its vertices and must move with them.
        foreach (var (x, y) in new[] { (m, h * 0.2f), (m + 2, h * 0.78f), (w * 0.6f, h - m) })
            c.Fill(Shapes.Capsule(w - m, h * 0.55f, x, y, 1.3f), Dark(l.skin, 0.4f));
        c.Fill(Shapes.Capsule(w - m, h * 0.55f, w * 0.55f, m, 2.2f), Dark(l.skin, 0.3f));
    }

    /// <summary>A tail hanging back and curling up, its root at the top-right corner.</summary>
    public static void Tail(Canvas c, HeroLook l, float w, float h)
    {
        Units(c);
        var tone = l.head == HeadKind.Rat ? Hex("#d8a0a0") : l.skin;
        var parts = new List<Shape>();
        // Must stay at 2 or more, because t divides by n - 1. The cast to float there keeps t from
        // being truncated to 0 until the last step.
        int n = 8;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            // x runs from w - 6 at the root to 6 at the tip. The sine peaks at about t = 0.6 and
            // falls to about half at t = 1, so the tail sags and then curls up.
            float x = w - 6 - t * (w - 12), y = 6 + MathF.Sin(t * 2.6f) * (h - 14) * 0.8f;
            parts.Add(Shapes.Circle(x, y, (1 - t * 0.7f) * (l.head == HeadKind.Rat ? 3.2f : 6f)));
        }
        // Joined into one shape before painting, so the outline runs round the whole tail and not
        // round each circle.
        var tail = Shapes.Union(parts.ToArray());
        Solid(c, tail, tone, Line, 0.2f);
        // Tip ornaments sit at fixed x positions near 2 to 13, where the last circle, centred at x
        // = 6, ends the tail.
        if (l.head is HeadKind.Dragon)
            Solid(c, Shapes.Poly(12, h * 0.35f, 2, h * 0.2f, 6, h * 0.5f), l.secondary == default ? Dark(l.skin) : l.secondary, 1.4f);
        if (l.head is HeadKind.Bull)
            Solid(c, Shapes.Ellipse(8, h * 0.3f, 5, 7), l.hair, 1.4f);
    }
}
