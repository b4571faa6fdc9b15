/*
 * Describes and paints what a figure holds in either hand. WeaponShape and OffhandShape give the
 * sprite size and grip point, or null where there is nothing to paint, and GearShape turns the
 * grip into an offset for placing the sprite on the hand. PaintWeapon and PaintOffhand then draw
 * the item named by the HeroLook into a w by h area. Many offsets in the painting code are fixed
 * figure units chosen for the sizes in those tables, so a size, its grip and its drawing have to
 * be changed together. An off-hand dagger is painted by PaintWeapon.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;
using static Korvanth.Client.Art.Heroes.PartKit;

namespace Korvanth.Client.Art.Heroes;

/// <summary>A held item's sprite size and where the hand grips it (figure units, y down from the top-left).</summary>
internal readonly record struct GearShape(float w, float h, float gripX, float gripY)
{
    /// <summary>The sprite centre relative to the grip, in bone space (y up).</summary>
    public Vector2 centreFromGrip => new(w / 2 - gripX, gripY - h / 2);
}

/// <summary>Paints weapons and the items of the back hand. Blades and hafts point up; the grip is at <see cref="GearShape"/>.</summary>
internal static class GearPainter
{
    private static readonly Vector4 Wood = Hex("#8a5a30"), Leather = Hex("#5a3420");

    /// <summary>
    /// For the sword, centreFromGrip gives (16/2 - 8, 56 - 66/2) = (0, 23): the sprite's centre
    /// lies 23 units above the hand. The axe gives (7, 24), its head reaching forward of the haft.
    /// Claws have no entry and yield null; BodyPainter.Arm draws them as part of the hand.
    /// </summary>
    public static GearShape? WeaponShape(Weapon w) => w switch
    {
        Weapon.Sword => new GearShape(16, 66, 8, 56),
        Weapon.Greatsword => new GearShape(20, 96, 10, 84),
        Weapon.Axe => new GearShape(38, 68, 12, 58),
        Weapon.Spear => new GearShape(14, 112, 7, 72),
        Weapon.Bow => new GearShape(28, 88, 10, 44),
        Weapon.Crossbow => new GearShape(54, 28, 14, 20),
        Weapon.Dagger => new GearShape(12, 38, 6, 30),
        Weapon.Staff => new GearShape(24, 112, 12, 74),
        Weapon.Wand => new GearShape(14, 44, 7, 36),
        Weapon.Mace => new GearShape(26, 58, 13, 48),
        Weapon.Club => new GearShape(28, 72, 11, 62),
        Weapon.Branch => new GearShape(34, 74, 13, 64),
        _ => null,
    };

    /// <summary>
    /// The grip height decides how an item is carried. The shield is gripped at its centre, the orb
    /// near its bottom so that it rides above the hand, and the lantern at y = 3 so that its centre
    /// lies 12 units below. The dagger repeats the weapon table's numbers because PaintWeapon draws
    /// both.
    /// </summary>
    public static GearShape? OffhandShape(Offhand o) => o switch
    {
        Offhand.Shield => new GearShape(42, 50, 21, 25),
        Offhand.Book => new GearShape(26, 30, 13, 15),
        Offhand.Dagger => new GearShape(12, 38, 6, 30),
        Offhand.Orb => new GearShape(26, 30, 13, 28),
        Offhand.Lantern => new GearShape(18, 30, 9, 3),
        _ => null,
    };

    /// <summary>
    /// Expects w and h from WeaponShape for the same weapon, or from the matching off-hand entry. A
    /// weapon without a case paints nothing. The factor k goes straight to Units.
    /// </summary>
    public static void PaintWeapon(Canvas c, HeroLook l, float w, float h, float k = 1)
    {
        Units(c, k);
        float m = Line + 0.5f, cx = w / 2;
        var metal = l.metal;
        switch (l.weapon)
        {
            case Heroes.Weapon.Sword:
            case Heroes.Weapon.Greatsword:
            case Heroes.Weapon.Dagger:
            {
                // The three blades share one layout scaled by height. On the 66-unit sword the
                // guard starts at 47.5 and the handle covers about 52.8 to 63.4, which takes in
                // the grip at y = 56.
                float guardY = h * 0.72f;
                // The blade widens from its tip to 0.26w either side of the centre, then tapers
                // slightly to 0.22w where it meets the guard.
                var blade = Shapes.Poly(cx, m, cx + w * 0.26f, m + w * 0.4f, cx + w * 0.22f, guardY, cx - w * 0.22f, guardY, cx - w * 0.26f, m + w * 0.4f);
                // A ghost's blade is a fixed pale violet and ignores the look's metal.
                Solid(c, blade, l.head == HeadKind.Ghost ? Hex("#c0b0ff") : Shade(metal, 0.2f), Line, 0.25f);
                Detail(c, Shapes.Rect(cx - 0.6f, m + 6, 1.2f, guardY - m - 8), WithAlpha(White, 0.7f));
                // The guard follows the blade and hides its square lower end.
                Solid(c, Shapes.RoundRect(m, guardY, w - 2 * m, h * 0.05f + 2, 1.5f), l.secondary, Line * 0.8f, 0.2f);
                Solid(c, Shapes.Rect(cx - w * 0.13f, guardY + h * 0.05f + 2, w * 0.26f, h * 0.16f), Leather, Line * 0.8f, 0.1f);
                Solid(c, Shapes.Circle(cx, h - m - 2, w * 0.17f), l.secondary, Line * 0.8f, 0.2f);
                if (l.ornate) ArtKit.RoundGem(c, cx, guardY + 1.5f, 2.2f, l.magic, 0.8f);
                break;
            }
            case Heroes.Weapon.Axe:
            {
                // The haft stands at x = 12 and not at the sprite's centre, matching the axe's
                // gripX; the head takes up the space to its right.
                Solid(c, Shapes.Capsule(12, m + 4, 12, h - m - 2, 2.6f), Wood, Line, 0.2f);
                var head = Shapes.Poly(14, m + 4, w - m, m, w - m - 2, m + 14, w - m, m + 28, 14, m + 22);
                Solid(c, head, metal, Line, 0.3f);
                Detail(c, Shapes.Capsule(w - m - 4, m + 2, w - m - 4, m + 26, 1.2f), WithAlpha(White, 0.6f));
                // A back spike for ornate axes, on the opposite side of the haft from the blade.
                if (l.ornate) Solid(c, Shapes.Poly(10, m + 6, m, m + 12, 10, m + 18), metal, Line * 0.7f, 0.3f);
                break;
            }
            case Heroes.Weapon.Spear:
                Solid(c, Shapes.Capsule(cx, m + 16, cx, h - m - 2, 2.2f), Wood, Line, 0.2f);
                Solid(c, Shapes.Poly(cx, m, cx + 5, m + 14, cx, m + 20, cx - 5, m + 14), metal, Line, 0.3f);
                // The ribbon sits 2 units below the socket of the spearhead, which ends at m + 20.
                Detail(c, Shapes.Rect(0, m + 22, w, 3), l.secondary);
                break;
            case Heroes.Weapon.Bow:
            {
                // The limb curves toward +x; the string runs straight on the back side.
                var limb = Shapes.Union(Shapes.Capsule(8, m + 2, 18, h * 0.25f, 2.2f), Shapes.Capsule(18, h * 0.25f, 20, h * 0.5f, 2.6f),
                    Shapes.Capsule(20, h * 0.5f, 18, h * 0.75f, 2.6f), Shapes.Capsule(18, h * 0.75f, 8, h - m - 2, 2.2f));
                // The string goes in before the limb, so the limb's ends at x = 8 cover where it
                // is tied.
                c.Fill(Shapes.Capsule(8, m + 2, 8, h - m - 2, 0.5f), Hex("#f0e8d0"));
                // From rarity 2 upward the bow takes the secondary colour in place of plain wood.
                Solid(c, limb, l.rarity >= 2 ? l.secondary : Wood, Line, 0.25f);
                // Centred on h/2, which for the 88-unit bow is 44, the same as its gripY.
                Solid(c, Shapes.RoundRect(16, h * 0.44f, 7, h * 0.12f, 2), Leather, Line * 0.7f, 0.1f);
                break;
            }
            case Heroes.Weapon.Crossbow:
                // Lies on its side, aiming toward +x: a level stock with the bow part across its
                // far end.
                Solid(c, Shapes.RoundRect(m, h * 0.45f, w - 2 * m, 7, 2), Wood, Line, 0.2f);
                Solid(c, Shapes.Union(Shapes.Capsule(w - 12, m + 1, w - 8, h * 0.5f, 1.8f), Shapes.Capsule(w - 8, h * 0.5f, w - 12, h - m - 1, 1.8f)), metal, Line, 0.25f);
                // With h = 28 this handle covers x 10 to 19 and y 14 to 26.6, around the grip at
                // (14, 20).
                Solid(c, Shapes.RoundRect(10, h * 0.5f, 9, h * 0.45f, 2), Leather, Line * 0.8f, 0.1f);
                c.Fill(Shapes.Capsule(w - 12, m + 1, w - 12, h - m - 1, 0.5f), Hex("#f0e8d0"));
                break;
            case Heroes.Weapon.Staff:
            {
                bool druid = l.heroClass == "Druid", priest = l.heroClass == "Priest";
                // The shaft starts at m + 18, leaving the top for a head chosen by class: a leafy
                // crook for a Druid, a star for a Priest and a held orb for anyone else.
                Solid(c, Shapes.Capsule(cx, m + 18, cx, h - m - 2, 2.4f), druid ? Wood : priest ? HeroLooks.Gold : Dark(Wood, 0.2f), Line, 0.2f);
                if (druid)
                {
                    Solid(c, Shapes.Union(Shapes.Capsule(cx, m + 20, cx - 7, m + 8, 2.2f), Shapes.Capsule(cx - 7, m + 8, cx, m + 2, 2f)), Wood, Line, 0.2f);
                    Solid(c, Shapes.Ellipse(cx + 5, m + 16, 5, 2.5f).Rotated(-30, cx + 5, m + 16), Hex("#5ab040"), 1.2f, 0.2f);
                    // Nothing solid is drawn here afterwards, so the glow alone stands for the
                    // magic inside the crook.
                    Shine(c, Shapes.Circle(cx - 2, m + 12, 3), 7, l.magic);
                }
                else if (priest)
                {
                    Solid(c, Shapes.Star(cx, m + 10, 10, 5, 8), HeroLooks.Gold, Line, 0.2f);
                    Shine(c, Shapes.Circle(cx, m + 10, 4), 8, l.magic);
                }
                else
                {
                    // The holder spans m + 12 to m + 20 and goes first; the orb reaches down to m
                    // + 14 and so appears to sit in it.
                    Solid(c, Shapes.Poly(cx - 7, m + 20, cx + 7, m + 20, cx + 4, m + 12, cx - 4, m + 12), metal, Line * 0.8f, 0.25f);
                    // The glow precedes the solid orb, which would otherwise be washed over by it.
                    Shine(c, Shapes.Circle(cx, m + 8, 5), 9, l.magic);
                    Solid(c, Shapes.Circle(cx, m + 8, 6), l.magic, Line * 0.8f, 0.15f);
                    c.Fill(Shapes.Circle(cx - 2, m + 6, 2), WithAlpha(White, 0.8f));
                }
                break;
            }
            case Heroes.Weapon.Wand:
                Solid(c, Shapes.Capsule(cx, m + 10, cx, h - m - 2, 1.8f), Dark(Wood, 0.3f), Line, 0.2f);
                // Same order as the staff: glow first, then the star that covers its middle.
                Shine(c, Shapes.Circle(cx, m + 5, 3), 8, l.magic);
                Solid(c, Shapes.Star(cx, m + 5, 6, 2.6f, 5), l.magic, Line * 0.6f, 0.1f);
                break;
            case Heroes.Weapon.Mace:
                Solid(c, Shapes.Capsule(cx, m + 16, cx, h - m - 2, 2.4f), Wood, Line, 0.2f);
                for (int i = 0; i < 6; i++)
                {
                    // Six studs at 60-degree steps, centred on the edge of a head of radius 8. The
                    // head is painted after them and hides their inner halves, so about 2 units of
                    // each stick out.
                    float a = i * MathF.PI / 3;
                    c.Outlined(Shapes.Circle(cx + MathF.Cos(a) * 8, m + 11 + MathF.Sin(a) * 8, 2.2f), metal, 1);
                }
                Solid(c, Shapes.Circle(cx, m + 11, 8), metal, Line, 0.3f);
                if (l.ornate) ArtKit.RoundGem(c, cx, m + 11, 2.5f, l.magic, 0.8f);
                break;
            case Heroes.Weapon.Club:
                // Only 6 units wide at the bottom, where it is held, and nearly the full sprite
                // width at m + 8.
                Solid(c, Shapes.Poly(cx - 3, h - m, cx + 3, h - m, w - m, m + 8, cx, m, m, m + 8), Dark(Wood, 0.1f), Line, 0.3f);
                // Four spikes, each 5 units further right and 7 lower than the one before, so they
                // run diagonally across the wood.
                for (int i = 0; i < 4; i++) c.Outlined(Shapes.Poly(m + 3 + i * 5, m + 12 + i * 7, m - 1 + i * 5, m + 9 + i * 7, m + 2 + i * 5, m + 16 + i * 7), Hex("#d0d0c8"), 0.8f);
                Detail(c, Shapes.Rect(0, h - m - 14, w, 3), Leather);
                break;
            case Heroes.Weapon.Branch:
                // Uses the skin colour, so the branch matches the body of a Tree that carries it.
                Solid(c, Shapes.Union(Shapes.Capsule(13, h - m - 2, 15, m + 18, 3.2f), Shapes.Capsule(15, m + 26, w - m - 3, m + 10, 2f), Shapes.Capsule(14, m + 30, m + 2, m + 16, 1.8f)), l.skin, Line, 0.3f);
                // Leaf clumps placed by hand near the upper ends of the three limbs; they need
                // moving if the capsules above change.
                foreach (var (x, y) in new[] { (w - m - 4, m + 7f), (m + 3, m + 13f), (16f, m + 14f) })
                    Solid(c, Shapes.Circle(x, y, 6), l.secondary, 1.4f, 0.25f);
                break;
        }
    }

    /// <summary>
    /// Works like PaintWeapon but follows the look's off-hand item; one without a case leaves the
    /// canvas unpainted.
    /// </summary>
    public static void PaintOffhand(Canvas c, HeroLook l, float w, float h, float k = 1)
    {
        Units(c, k);
        float m = Line + 0.5f, cx = w / 2;
        switch (l.offhand)
        {
            case Heroes.Offhand.Shield:
            {
                var shield = Shapes.Poly(m, m + 2, w - m, m + 2, w - m, h * 0.5f, cx, h - m, m, h * 0.5f);
                Solid(c, shield, l.primary, Line, 0.3f);
                Detail(c, shield.Shell(3.5f), l.metal);
                Detail(c, Shapes.Rect(cx - 2.5f, m, 5, h), WithAlpha(l.secondary, 0.85f));
                Detail(c, Shapes.Rect(0, h * 0.32f, w, 5), WithAlpha(l.secondary, 0.85f));
                // The gem marks the crossing of the two bands. At the table height of 50 the level
                // band covers y 16 to 21, and 0.37h gives 18.5, its middle.
                if (l.ornate) ArtKit.RoundGem(c, cx, h * 0.37f, 4, l.magic, 1);
                break;
            }
            case Heroes.Offhand.Book:
                // A white secondary colour gives a fixed red cover; other looks get a darkened
                // primary.
                Solid(c, Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, 2), l.secondary == White ? Hex("#8a2a2a") : Dark(l.primary, 0.3f), Line, 0.25f);
                Detail(c, Shapes.Rect(w - m - 4, m, 3, h - 2 * m), Hex("#f0e8d0"));
                Detail(c, Shapes.Star(cx - 1, h / 2, 6, 2.6f, 4), l.secondary);
                break;
            case Heroes.Offhand.Dagger:
            {
                // The with expression makes a changed copy, so the caller's look keeps its
                // main-hand weapon. The copy makes PaintWeapon take its dagger case with the same
                // w, h and k.
                var dagger = l with { weapon = Heroes.Weapon.Dagger };
                PaintWeapon(c, dagger, w, h, k);
                break;
            }
            case Heroes.Offhand.Orb:
                Shine(c, Shapes.Circle(cx, h * 0.42f, 8), 10, l.magic);
                // The gradient's centre is shifted 3 units up and left of the orb's, which puts
                // the light side there, in line with the highlight painted next.
                c.Outlined(Shapes.Circle(cx, h * 0.42f, 9), Paint.Radial(cx - 3, h * 0.42f - 3, 14, (0, Shade(l.magic, 0.6f)), (1, Shade(l.magic, -0.3f))), 1.6f);
                c.Fill(Shapes.Circle(cx - 3, h * 0.42f - 3, 2.5f), WithAlpha(White, 0.85f));
                break;
            case Heroes.Offhand.Lantern:
                c.Fill(Shapes.Capsule(cx, m - 1, cx, m + 5, 0.7f), Ink);
                // A look with no magic colour set still gets a warm yellow light.
                Shine(c, Shapes.Circle(cx, h * 0.55f, 4), 9, l.magic == default ? Hex("#ffd060") : l.magic);
                // The glass is 0.9 opaque and covers the glow, so only a trace of it shows through
                // the pane itself.
                Solid(c, Shapes.RoundRect(m + 1, m + 5, w - 2 * m - 2, h - 2 * m - 6, 3), WithAlpha(Hex("#ffe890"), 0.9f), Line, 0.15f);
                Detail(c, Shapes.Rect(0, m + 5, w, 3), l.metal);
                Detail(c, Shapes.Rect(0, h - m - 4, w, 3), l.metal);
                break;
        }
    }
}
