/*
 * Paints a figure's head in three layers: what lies behind it, the head itself and then what is
 * worn on it. Paint derives the face radius and centre from the sprite size and passes them on,
 * and the other methods place shapes as multiples of that radius, so heads scale with the sprite.
 * The head kinds with their own anatomy have their own methods, wolf and rat share Snouted, and
 * the remaining kinds go through Face. Headgear doesn't look at the anatomy underneath: it assumes
 * the common face circle. Offsets toward +x are toward the front of the face.
 */
using System.Numerics;
using static Korvanth.Client.Art.Colour;
using static Korvanth.Client.Art.Heroes.PartKit;

namespace Korvanth.Client.Art.Heroes;

/// <summary>
/// Paints a figure's head with its headgear, facing right. The face is a circle of radius W × 0.27 centred at
/// (W × 0.5, H × 0.6); the rest of the sprite leaves room for hats, horns, snouts and ears.
/// </summary>
internal static class HeadPainter
{
    /// <summary>Face radius as a share of the head sprite's width.</summary>
    public const float FaceShare = 0.27f;

    /// <summary>Height of the head sprite as a share of its width.</summary>
    public const float Aspect = 1.15f;

    /// <summary>Face centre height as a share of the sprite's height (from the top).</summary>
    public const float FaceY = 0.6f;

    /// <summary>
    /// Order matters: BehindHead must come before the face that covers it, and Headgear last so
    /// that brims and helmets cover hair, ears and foreheads.
    /// </summary>
    public static void Paint(Canvas c, HeroLook l, float w, float h)
    {
        Units(c);
        // For a 100 by 115 sprite this gives r = 27 and a centre at (50, 69). There are then about
        // 1.85r to either side and 2.56r above, the limits for ears, snouts and hats; the tallest
        // hat tip here reaches 2.15r.
        float r = w * FaceShare, cx = w * 0.5f, cy = h * FaceY;
        BehindHead(c, l, cx, cy, r);
        switch (l.head)
        {
            case HeadKind.Cyclops: Cyclops(c, l, cx, cy, r); break;
            case HeadKind.Troll: Troll(c, l, cx, cy, r); break;
            case HeadKind.Bull: Bull(c, l, cx, cy, r); break;
            // The rat's snout is longer and shallower than the wolf's. Its tip lies at 0.5 + 1.25
            // = 1.75r from the centre, close to the sprite's edge at 1.85r, so there is little
            // room to lengthen it.
            case HeadKind.Rat: Snouted(c, l, cx, cy, r, 1.25f, 0.45f, true); break;
            case HeadKind.Wolf: Snouted(c, l, cx, cy, r, 1.15f, 0.55f, false); break;
            case HeadKind.Dragon: Dragon(c, l, cx, cy, r); break;
            case HeadKind.Tree: Tree(c, l, cx, cy, r); break;
            // Humans and the other kinds without a case share one face, which varies by kind in
            // ears, jaw, eyes, nose and tusks.
            default: Face(c, l, cx, cy, r); break;
        }
        Headgear(c, l, cx, cy, r);
    }

    /// <summary>
    /// Paints the back half of items that wrap round the head. Both ellipses are shifted toward the
    /// back, and the face then covers their front.
    /// </summary>
    private static void BehindHead(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        // The enum is written as Heroes.Headgear because plain Headgear names the method in this
        // class. This is the hood's lining; the opening is cut in the front layer by that method.
        if (l.headgear == Heroes.Headgear.Hood)
            Solid(c, Shapes.Ellipse(cx - r * 0.1f, cy - r * 0.1f, r * 1.25f, r * 1.3f), Dark(l.primary, 0.15f));
        // The && binds tighter than ||: back hair appears for the Hair style on any kind, and for
        // elves with anything but a hood, helmets included.
        if (l.headgear == Heroes.Headgear.Hair || l.head == HeadKind.Elf && l.headgear != Heroes.Headgear.Hood)
            Solid(c, Shapes.Ellipse(cx - r * 0.35f, cy + r * 0.1f, r * 0.9f, r * 1.1f), l.hair);
    }

    /// <summary>
    /// Here s is roughly the eye's half height. The glow form has a dark socket and a lit iris with
    /// no white or highlight, and returns before the ordinary layers.
    /// </summary>
    private static void Eye(Canvas c, float x, float y, float s, Vector4 iris, bool glow = false)
    {
        if (glow)
        {
            // The dark socket comes first for contrast, then the halo, then the solid iris over
            // the halo's middle.
            c.Fill(Shapes.Ellipse(x, y, s * 1.1f, s * 0.8f), Hex("#1a1020"));
            Shine(c, Shapes.Circle(x, y, s * 0.45f), s * 1.4f, iris);
            c.Fill(Shapes.Circle(x, y, s * 0.45f), iris);
            return;
        }
        c.Fill(Shapes.Ellipse(x, y, s * 0.8f, s).Offset(0.9f), Ink);
        c.Fill(Shapes.Ellipse(x, y, s * 0.8f, s), White);
        // The iris is shifted forward so the figure looks right. It reaches x + 0.75s, just within
        // the white's 0.8s, and raising either number pushes it over the edge.
        c.Fill(Shapes.Circle(x + s * 0.25f, y + s * 0.1f, s * 0.5f), iris);
        c.Fill(Shapes.Circle(x + s * 0.05f, y - s * 0.3f, s * 0.2f), WithAlpha(White, 0.9f));
    }

    /// <summary>
    /// Works from back to front: ears, face, features, beard, blush. Ghosts and undead leave after
    /// their glowing eyes and mouth, so they have no brows, nose or beard, even if the look asks
    /// for one.
    /// </summary>
    private static void Face(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        bool ghost = l.head == HeadKind.Ghost, undead = l.head == HeadKind.Undead;
        // Ears sit behind the face: pointed for elves, large for goblins.
        if (l.head is HeadKind.Elf)
            Solid(c, Shapes.Poly(cx - r * 0.6f, cy - r * 0.1f, cx - r * 1.45f, cy - r * 0.75f, cx - r * 0.7f, cy + r * 0.35f), l.skin, Line, 0.2f);
        // Goblin ears reach 1.8r back, against 1.45r for elves, and almost touch the sprite's
        // side.
        if (l.head is HeadKind.Goblin)
            Solid(c, Shapes.Poly(cx - r * 0.5f, cy - r * 0.2f, cx - r * 1.8f, cy - r * 0.6f, cx - r * 0.6f, cy + r * 0.4f), l.skin, Line, 0.2f);
        var face = Shapes.Circle(cx, cy, r);
        // Orcs and dwarves get a heavy jaw. It is joined to the circle before painting, so no
        // outline runs between skull and jaw.
        if (l.head == HeadKind.Orc || l.head == HeadKind.Dwarf) face = face.Or(Shapes.RoundRect(cx - r * 0.8f, cy, r * 1.7f, r * 0.95f, r * 0.4f));
        Solid(c, face, l.skin, Line, 0.22f);
        // A round ear for the kinds that have neither pointed ears nor an eerie face. Unlike those
        // ears it lies on the side of the head, so it follows the face.
        if (!ghost && !undead && l.head != HeadKind.Elf && l.head != HeadKind.Goblin)
            Solid(c, Shapes.Ellipse(cx - r * 0.55f, cy + r * 0.05f, r * 0.2f, r * 0.28f), l.skin, Line * 0.7f, 0.2f);
        // Used by living faces only; ghosts and undead take the look's magic colour for their
        // eyes.
        var iris = l.head switch { HeadKind.Goblin => Hex("#c8a020"), HeadKind.Orc => Hex("#a02020"), _ => Hex("#3a5a8a") };
        float es = r * (l.head is HeadKind.Gnome or HeadKind.Goblin ? 0.26f : 0.22f);
        if (ghost || undead)
        {
            Eye(c, cx + r * 0.5f, cy - r * 0.08f, es, l.magic, true);
            Eye(c, cx + r * 0.02f, cy - r * 0.08f, es * 0.85f, l.magic, true);
            // Four dark upright bars make an undead's teeth, while a ghost gets a single oval open
            // mouth.
            if (undead)
                for (int i = 0; i < 4; i++) Detail(c, Shapes.Rect(cx + r * (0.05f + i * 0.16f), cy + r * 0.45f, r * 0.09f, r * 0.2f), Dark(l.skin, 0.5f));
            if (ghost) Detail(c, Shapes.Ellipse(cx + r * 0.3f, cy + r * 0.5f, r * 0.2f, r * 0.14f), Hex("#2a1a4a"));
            return;
        }
        // Both eyes sit at or in front of the centre line, and the rear one is a tenth smaller,
        // which turns the head slightly toward the viewer.
        Eye(c, cx + r * 0.52f, cy - r * 0.1f, es, iris);
        Eye(c, cx + r * 0.05f, cy - r * 0.1f, es * 0.9f, iris);
        // Brows, nose and mouth.
        c.Fill(Shapes.Capsule(cx + r * 0.35f, cy - r * 0.42f, cx + r * 0.72f, cy - r * 0.36f, r * 0.06f), Dark(l.hair, 0.2f));
        c.Fill(Shapes.Capsule(cx - r * 0.1f, cy - r * 0.38f, cx + r * 0.18f, cy - r * 0.42f, r * 0.06f), Dark(l.hair, 0.2f));
        // Extra nose length added to 0.9r: the tip lands at 1.1r normally, 1.2r for gnomes and
        // 1.35r for goblins.
        float nose = l.head == HeadKind.Gnome ? 0.3f : l.head == HeadKind.Goblin ? 0.45f : 0.2f;
        Solid(c, Shapes.Poly(cx + r * 0.62f, cy - r * 0.05f, cx + r * (0.9f + nose), cy + r * 0.28f, cx + r * 0.62f, cy + r * 0.32f), Shade(l.skin, -0.08f), Line * 0.6f, 0.15f);
        c.Fill(Shapes.Capsule(cx + r * 0.25f, cy + r * 0.55f, cx + r * 0.62f, cy + r * 0.5f, r * 0.05f), Dark(l.skin, 0.55f));
        if (l.head == HeadKind.Orc)
        {
            // The tusks start on the mouth line at 0.55r and point up, so they follow the mouth
            // and cover parts of it.
            c.Outlined(Shapes.Poly(cx + r * 0.28f, cy + r * 0.55f, cx + r * 0.36f, cy + r * 0.2f, cx + r * 0.44f, cy + r * 0.55f), Hex("#f4ecd8"), 1);
            c.Outlined(Shapes.Poly(cx + r * 0.6f, cy + r * 0.55f, cx + r * 0.68f, cy + r * 0.22f, cx + r * 0.76f, cy + r * 0.55f), Hex("#f4ecd8"), 1);
        }
        if (l.beard)
        {
            // Dwarf beards hang to 1.75r, others to 1.15r. The shape starts above the mouth and
            // covers the line drawn earlier, so a new mouth in dark hair colour goes on top.
            var beard = Shapes.Poly(cx - r * 0.45f, cy + r * 0.15f, cx + r * 0.95f, cy + r * 0.3f, cx + r * 0.7f, cy + r * (l.head == HeadKind.Dwarf ? 1.6f : 1.05f), cx + r * 0.1f, cy + r * (l.head == HeadKind.Dwarf ? 1.75f : 1.15f));
            Solid(c, beard, l.hair, Line, 0.25f);
            c.Fill(Shapes.Capsule(cx + r * 0.25f, cy + r * 0.58f, cx + r * 0.62f, cy + r * 0.55f, r * 0.06f), Dark(l.hair, 0.5f));
        }
        c.Fill(Shapes.Circle(cx + r * 0.3f, cy + r * 0.25f, r * 0.15f), WithAlpha(Hex("#ff8080"), 0.3f));
    }

    private static void Cyclops(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        // Slightly larger than the common face and squared off below. Headgear is still sized from
        // r and does not know about the difference.
        var face = Shapes.Circle(cx, cy, r * 1.05f).Or(Shapes.RoundRect(cx - r, cy, r * 2.05f, r * 1.0f, r * 0.45f));
        Solid(c, face, l.skin, Line, 0.25f);
        // One eye of 0.42r, nearly twice the usual 0.22r, placed forward of the centre.
        Eye(c, cx + r * 0.35f, cy - r * 0.15f, r * 0.42f, Hex("#a02a2a"));
        c.Fill(Shapes.Capsule(cx - r * 0.1f, cy - r * 0.72f, cx + r * 0.8f, cy - r * 0.62f, r * 0.1f), Dark(l.skin, 0.5f));
        c.Fill(Shapes.Capsule(cx + r * 0.1f, cy + r * 0.62f, cx + r * 0.85f, cy + r * 0.55f, r * 0.07f), Dark(l.skin, 0.6f));
        // A single fang, standing on the mouth line drawn just before it.
        c.Outlined(Shapes.Poly(cx + r * 0.45f, cy + r * 0.58f, cx + r * 0.55f, cy + r * 0.32f, cx + r * 0.65f, cy + r * 0.57f), Hex("#f4ecd8"), 1);
        Solid(c, Shapes.Ellipse(cx - r * 0.9f, cy + r * 0.1f, r * 0.22f, r * 0.3f), l.skin, Line * 0.7f, 0.2f);
    }

    private static void Troll(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        // The ear goes in first so that the head covers its root.
        Solid(c, Shapes.Poly(cx - r * 0.5f, cy - r * 0.3f, cx - r * 1.5f, cy - r * 0.4f, cx - r * 0.6f, cy + r * 0.3f), l.skin, Line, 0.2f);
        // The skull is moved up by 0.1r and the jaw runs from 0.8r behind the centre to 1.1r in
        // front, giving a small brow over a jutting chin.
        var face = Shapes.Circle(cx, cy - r * 0.1f, r * 0.95f).Or(Shapes.RoundRect(cx - r * 0.8f, cy, r * 1.9f, r * 1.05f, r * 0.5f));
        Solid(c, face, l.skin, Line, 0.25f);
        Eye(c, cx + r * 0.45f, cy - r * 0.3f, r * 0.17f, Hex("#e0c020"));
        Eye(c, cx + r * 0.05f, cy - r * 0.3f, r * 0.15f, Hex("#e0c020"));
        // Painted after the eyes, so the bulbous nose can overlap the area in front of them; it
        // extends to 1.25r.
        Solid(c, Shapes.Ellipse(cx + r * 0.85f, cy + r * 0.05f, r * 0.4f, r * 0.25f), Shade(l.skin, -0.1f), Line * 0.7f, 0.2f);
        c.Fill(Shapes.Capsule(cx + r * 0.05f, cy + r * 0.65f, cx + r * 0.85f, cy + r * 0.6f, r * 0.07f), Dark(l.skin, 0.6f));
        // Two tusks rise from the mouth almost to nose height, with a slightly heavier outline
        // than an orc's.
        c.Outlined(Shapes.Poly(cx + r * 0.15f, cy + r * 0.7f, cx + r * 0.25f, cy + r * 0.2f, cx + r * 0.38f, cy + r * 0.68f), Hex("#f4ecd8"), 1.2f);
        c.Outlined(Shapes.Poly(cx + r * 0.65f, cy + r * 0.66f, cx + r * 0.75f, cy + r * 0.22f, cx + r * 0.86f, cy + r * 0.64f), Hex("#f4ecd8"), 1.2f);
        // The tuft has a fixed orange colour and ignores the look's hair. It belongs to the head,
        // so headgear is painted over it.
        Solid(c, Shapes.Ellipse(cx - r * 0.2f, cy - r * 0.95f, r * 0.6f, r * 0.22f), Hex("#e05a2a"), Line * 0.7f, 0.2f);
    }

    private static void Bull(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        var horn = Hex("#f0e4c8");
        // The inner corners of both horns lie within the head circle, which is painted next and
        // hides them, so the horns seem to grow out of the skull.
        Solid(c, Shapes.Poly(cx - r * 0.4f, cy - r * 0.6f, cx - r * 1.4f, cy - r * 1.45f, cx - r * 0.8f, cy - r * 0.55f, cx - r * 0.3f, cy - r * 0.25f), horn, Line, 0.3f);
        Solid(c, Shapes.Poly(cx + r * 0.2f, cy - r * 0.7f, cx + r * 0.9f, cy - r * 1.55f, cx + r * 0.7f, cy - r * 0.6f, cx + r * 0.45f, cy - r * 0.35f), horn, Line, 0.3f);
        Solid(c, Shapes.Circle(cx, cy, r), l.skin, Line, 0.25f);
        // A separate, lighter shape over the head, from 0.2r to 1.3r forward; its own outline
        // marks it off from the face.
        var snout = Shapes.RoundRect(cx + r * 0.2f, cy - r * 0.05f, r * 1.1f, r * 0.85f, r * 0.35f);
        Solid(c, snout, Shade(l.skin, 0.2f), Line, 0.2f);
        c.Fill(Shapes.Ellipse(cx + r * 1.05f, cy + r * 0.25f, r * 0.1f, r * 0.14f), Ink);
        // Stroked and not filled, so the snout stays visible through the nose ring.
        c.Stroke(Shapes.Circle(cx + r * 1.2f, cy + r * 0.55f, r * 0.18f), 1.4f, Hex("#ffd040"));
        Eye(c, cx + r * 0.25f, cy - r * 0.35f, r * 0.2f, Hex("#a02020"));
        // Turned about the ear's own centre, which is why the same coordinates appear twice.
        Solid(c, Shapes.Ellipse(cx - r * 0.8f, cy - r * 0.3f, r * 0.35f, r * 0.18f).Rotated(-25, cx - r * 0.8f, cy - r * 0.3f), l.skin, Line * 0.8f, 0.2f);
    }

    /// <summary>
    /// The length argument sets how far the snout reaches beyond 0.5r, and depth sets how low its
    /// tip hangs. The rat flag chooses ears, colours and whiskers or fangs.
    /// </summary>
    private static void Snouted(Canvas c, HeroLook l, float cx, float cy, float r, float length, float depth, bool rat)
    {
        // Ears first so the head overlaps their roots.
        if (rat) Solid(c, Shapes.Circle(cx - r * 0.35f, cy - r * 0.85f, r * 0.5f), Shade(l.skin, 0.1f), Line, 0.2f);
        else
        {
            Solid(c, Shapes.Poly(cx - r * 0.6f, cy - r * 0.4f, cx - r * 0.45f, cy - r * 1.55f, cx + r * 0.05f, cy - r * 0.6f), l.skin, Line, 0.2f);
            Solid(c, Shapes.Poly(cx - r * 0.05f, cy - r * 0.55f, cx + r * 0.2f, cy - r * 1.55f, cx + r * 0.5f, cy - r * 0.55f), l.skin, Line, 0.2f);
        }
        // Skull and snout are joined first so that one outline surrounds both.
        var head = Shapes.Circle(cx - r * 0.1f, cy, r * 0.9f).Or(Shapes.Poly(cx, cy - r * 0.5f, cx + r * (0.5f + length), cy + r * 0.1f, cx + r * (0.4f + length), cy + r * depth, cx, cy + r * 0.75f));
        Solid(c, head, l.skin, Line, 0.25f);
        // Tied to length so that the nose stays on the tip: 1.7r for the rat and 1.6r for the
        // wolf, each 0.05r short of the snout's end.
        c.Fill(Shapes.Circle(cx + r * (0.45f + length), cy + r * 0.15f, r * 0.14f), rat ? Hex("#e07a8a") : Ink);
        Eye(c, cx + r * 0.25f, cy - r * 0.28f, r * 0.17f, rat ? Hex("#c02020") : Hex("#e0b020"));
        // Whiskers start at one point and end 0.5r further on, at heights 0.05r, 0.25r and 0.45r,
        // so they fan out.
        if (rat)
            for (int i = -1; i <= 1; i++) c.Fill(Shapes.Capsule(cx + r * (0.3f + length), cy + r * 0.25f, cx + r * (0.8f + length), cy + r * (0.25f + i * 0.2f), 0.45f), Dark(l.skin, 0.5f));
        else
        {
            // Three fangs at 0.3r steps hang from the snout, starting 0.5r, 0.8r and 1.1r from the
            // centre.
            for (int i = 0; i < 3; i++)
                c.Outlined(Shapes.Poly(cx + r * (0.5f + i * 0.3f), cy + r * 0.42f, cx + r * (0.6f + i * 0.3f), cy + r * 0.7f, cx + r * (0.7f + i * 0.3f), cy + r * 0.4f), Hex("#f4ecd8"), 0.8f);
            Detail(c, Shapes.Ellipse(cx - r * 0.2f, cy + r * 0.3f, r * 0.5f, r * 0.4f), Shade(l.skin, 0.2f));
        }
    }

    private static void Dragon(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        var horn = l.secondary;
        // Horns use the secondary colour and come before the head, which covers their roots.
        Solid(c, Shapes.Poly(cx - r * 0.5f, cy - r * 0.5f, cx - r * 1.6f, cy - r * 1.2f, cx - r * 0.7f, cy - r * 0.1f), horn, Line, 0.3f);
        Solid(c, Shapes.Poly(cx - r * 0.1f, cy - r * 0.7f, cx - r * 0.9f, cy - r * 1.6f, cx - r * 0.3f, cy - r * 0.35f), horn, Line, 0.3f);
        // Skull, upper muzzle and lower jaw become one silhouette; the paler jaw and the mouth
        // line then separate them again.
        var head = Shapes.Circle(cx - r * 0.2f, cy, r * 0.85f).Or(Shapes.RoundRect(cx - r * 0.2f, cy - r * 0.45f, r * 1.75f, r * 0.8f, r * 0.3f))
            .Or(Shapes.RoundRect(cx, cy + r * 0.2f, r * 1.4f, r * 0.45f, r * 0.2f));
        Solid(c, head, l.skin, Line, 0.3f);
        Detail(c, Shapes.RoundRect(cx, cy + r * 0.25f, r * 1.4f, r * 0.4f, r * 0.2f), Shade(l.skin, 0.3f));
        c.Fill(Shapes.Capsule(cx + r * 0.2f, cy + r * 0.22f, cx + r * 1.4f, cy + r * 0.2f, 0.7f), Ink);
        c.Fill(Shapes.Ellipse(cx + r * 1.35f, cy - r * 0.3f, r * 0.09f, r * 0.06f), Ink);
        // The teeth hang from the mouth line at about 0.2r, so they have to follow both the jaw
        // patch and that line.
        for (int i = 0; i < 3; i++)
            c.Outlined(Shapes.Poly(cx + r * (0.45f + i * 0.3f), cy + r * 0.2f, cx + r * (0.55f + i * 0.3f), cy + r * 0.42f, cx + r * (0.65f + i * 0.3f), cy + r * 0.2f), Hex("#f4ecd8"), 0.8f);
        // The magic colour is only tested for being set; it shifts the iris between two yellows
        // and is not used itself.
        Eye(c, cx + r * 0.1f, cy - r * 0.3f, r * 0.2f, l.magic == default ? Hex("#ffc020") : Hex("#ffd020"));
        c.Fill(Shapes.Capsule(cx - r * 0.1f, cy - r * 0.58f, cx + r * 0.4f, cy - r * 0.5f, r * 0.07f), Dark(l.skin, 0.5f));
        // Four spines run down the back of the neck. Each step moves them 0.3r lower and 0.05r
        // forward: the first corner goes from 0.2r above the centre at i = 0 to 0.7r below it at i
        // = 3.
        for (int i = 0; i < 4; i++)
            Solid(c, Shapes.Poly(cx - r * (0.9f - i * 0.05f), cy - r * (0.2f - i * 0.3f), cx - r * (1.3f - i * 0.05f), cy - r * (0.05f - i * 0.3f), cx - r * (0.85f - i * 0.05f), cy + r * (0.1f + i * 0.3f)), horn, 1.2f, 0.2f);
    }

    private static void Tree(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        // A crown of leaves around a bark face.
        for (int i = 0; i < 9; i++)
        {
            // Nine clumps from 200 to 344 degrees in steps of 18. With y pointing down these
            // angles lie above the centre, so the leaves arch over the head and leave the chin
            // free.
            float a = (200 + i * 18) * MathF.PI / 180f;
            float x = cx + MathF.Cos(a) * r * 1.05f, y = cy - r * 0.25f + MathF.Sin(a) * r * 1.15f;
            Solid(c, Shapes.Circle(x, y, r * 0.5f), i % 2 == 0 ? l.secondary : Shade(l.secondary, -0.2f), Line, 0.25f);
        }
        // Follows the leaves and hides their inner parts, so the crown frames the bark.
        var face = Shapes.RoundRect(cx - r * 0.85f, cy - r * 0.8f, r * 1.7f, r * 1.8f, r * 0.5f);
        Solid(c, face, l.skin, Line, 0.3f);
        for (int i = 0; i < 4; i++) Detail(c, Shapes.Capsule(cx - r * 0.6f + i * r * 0.4f, cy - r * 0.7f, cx - r * 0.65f + i * r * 0.42f, cy + r * 0.9f, 0.7f), Dark(l.skin, 0.35f));
        // Trees use the glowing eyes, in the look's magic colour, over the bark grooves.
        Eye(c, cx + r * 0.45f, cy - r * 0.15f, r * 0.2f, l.magic, true);
        Eye(c, cx + r * 0.0f, cy - r * 0.15f, r * 0.18f, l.magic, true);
        c.Fill(Shapes.Ellipse(cx + r * 0.25f, cy + r * 0.45f, r * 0.3f, r * 0.12f), Dark(l.skin, 0.6f));
        // From rarity 3, four sparkles hover over the crown at -1.05r, -0.35r, 0.35r and 1.05r,
        // every second one 0.3r lower.
        if (l.rarity >= 3)
            for (int i = 0; i < 4; i++) Twinkle(c, cx + (i - 1.5f) * r * 0.7f, cy - r * 1.3f + (i % 2) * r * 0.3f, 4, l.magic);
    }

    /// <summary>
    /// Fits the worn item to the common face circle. A value without a case adds nothing.
    /// </summary>
    private static void Headgear(Canvas c, HeroLook l, float cx, float cy, float r)
    {
        var metal = l.metal;
        switch (l.headgear)
        {
            case Heroes.Headgear.Helmet:
            case Heroes.Headgear.HornHelm:
            {
                // Both helmets share the dome; the horns go first so that it covers their roots.
                if (l.headgear == Heroes.Headgear.HornHelm)
                {
                    Solid(c, Shapes.Poly(cx - r * 0.7f, cy - r * 0.5f, cx - r * 1.3f, cy - r * 1.6f, cx - r * 0.2f, cy - r * 0.8f), Hex("#f0e4c8"), Line, 0.3f);
                    Solid(c, Shapes.Poly(cx + r * 0.5f, cy - r * 0.6f, cx + r * 1.2f, cy - r * 1.6f, cx + r * 0.1f, cy - r * 0.9f), Hex("#f0e4c8"), Line, 0.3f);
                }
                // A circle slightly larger than the face, clipped by a rectangle from 2r above the
                // centre down 1.75r. That puts the rim at 0.25r above the centre and leaves the
                // face below open.
                var dome = Shapes.Circle(cx, cy - r * 0.1f, r * 1.08f).And(Shapes.Rect(cx - r * 2, cy - r * 2, r * 4, r * 1.75f));
                // Covers the back of the head and neck only, ending 0.33r behind the centre so
                // that it stays clear of the eyes. It is joined to the dome for a single outline.
                var guard = Shapes.RoundRect(cx - r * 1.08f, cy - r * 0.45f, r * 0.75f, r * 1.1f, r * 0.2f);
                // The plume is for ornate plain helmets, not horned ones, and the dome then covers
                // its lower part.
                if (l.ornate && l.headgear == Heroes.Headgear.Helmet)
                    Solid(c, Shapes.Ellipse(cx - r * 0.4f, cy - r * 1.25f, r * 0.7f, r * 0.35f).Rotated(-20, cx - r * 0.4f, cy - r * 1.25f), l.secondary, Line, 0.3f);
                Solid(c, dome.Or(guard), metal, Line, 0.3f);
                Detail(c, Shapes.Rect(cx - r * 1.2f, cy - r * 0.45f, r * 2.4f, r * 0.14f), Dark(metal, 0.4f));
                Detail(c, Shapes.Ellipse(cx + r * 0.2f, cy - r * 0.8f, r * 0.35f, r * 0.15f), WithAlpha(White, 0.6f));
                break;
            }
            case Heroes.Headgear.Hood:
            {
                // The ellipse cut out is shifted forward, so the face shows through while cloth
                // frames the back and top. Together with the lining from BehindHead it closes
                // round the head.
                var hood = Shapes.Circle(cx - r * 0.05f, cy - r * 0.15f, r * 1.2f).Minus(Shapes.Ellipse(cx + r * 0.35f, cy + r * 0.1f, r * 0.85f, r * 0.85f));
                Solid(c, hood, l.primary, Line, 0.3f);
                // A Rogue's mask starts at 0.2r below the centre, under the eyes, and covers the
                // mouth. Ghosts go without, which keeps their open mouth visible.
                if (l.heroClass == "Rogue" && l.head != HeadKind.Ghost)
                    Solid(c, Shapes.RoundRect(cx - r * 0.2f, cy + r * 0.2f, r * 1.3f, r * 0.7f, r * 0.25f), Dark(l.primary, 0.3f), Line * 0.6f, 0.2f);
                break;
            }
            case Heroes.Headgear.WizardHat:
            {
                var brim = Shapes.Ellipse(cx - r * 0.05f, cy - r * 0.7f, r * 1.45f, r * 0.3f);
                // The tip lies 0.7r behind the centre and 2.15r up, so the hat leans back.
                var cone = Shapes.Poly(cx - r * 0.9f, cy - r * 0.75f, cx + r * 0.8f, cy - r * 0.75f, cx - r * 0.7f, cy - r * 2.15f);
                Solid(c, cone, l.primary, Line, 0.3f);
                Detail(c, Shapes.Rect(cx - r * 1.2f, cy - r * 1.05f, r * 2.4f, r * 0.22f), l.secondary);
                // The brim comes after the cone and its band, hiding the cone's straight base.
                Solid(c, brim, Dark(l.primary, 0.1f), Line, 0.3f);
                Twinkle(c, cx - r * 0.15f, cy - r * 1.5f, r * 0.25f, l.secondary);
                break;
            }
            case Heroes.Headgear.Mitre:
            {
                var mitre = Shapes.Poly(cx - r * 0.7f, cy - r * 0.6f, cx + r * 0.7f, cy - r * 0.6f, cx + r * 0.55f, cy - r * 1.5f, cx, cy - r * 2.0f, cx - r * 0.55f, cy - r * 1.5f);
                Solid(c, mitre, l.primary, Line, 0.25f);
                // An upright and a crossbar form the cross; the wider band after them finishes the
                // lower edge.
                Detail(c, Shapes.Rect(cx - r * 0.09f, cy - r * 1.7f, r * 0.18f, r * 0.9f), l.secondary);
                Detail(c, Shapes.Rect(cx - r * 0.32f, cy - r * 1.4f, r * 0.64f, r * 0.16f), l.secondary);
                Detail(c, Shapes.Rect(cx - r, cy - r * 0.78f, r * 2, r * 0.18f), l.secondary);
                break;
            }
            case Heroes.Headgear.Antlers:
                // The side value mirrors the branches, while the constant shift of 0.1r moves the
                // pair toward the back. Each antler is joined into one shape before painting, so
                // its prongs share an outline.
                foreach (float side in new[] { -1f, 1f })
                {
                    float bx = cx + side * r * 0.35f - r * 0.1f, by = cy - r * 0.8f;
                    var antler = Shapes.Union(Shapes.Capsule(bx, by, bx + side * r * 0.5f, by - r * 1.1f, 1.8f),
                        Shapes.Capsule(bx + side * r * 0.2f, by - r * 0.45f, bx + side * r * 0.75f, by - r * 0.6f, 1.5f),
                        Shapes.Capsule(bx + side * r * 0.4f, by - r * 0.85f, bx + side * r * 0.1f, by - r * 1.35f, 1.4f));
                    Solid(c, antler, Hex("#c8a070"), 1.6f, 0.2f);
                }
                // C# has no implicit fall-through, so the jump is explicit. The leaves come after
                // the antlers and cover their roots at 0.8r above the centre.
                goto case Heroes.Headgear.LeafCrown;
            case Heroes.Headgear.LeafCrown:
                for (int i = 0; i < 5; i++)
                {
                    // Five leaves spread from -0.9r to 0.9r. The sine lifts them by 0, 0.11r,
                    // 0.15r, 0.11r and 0, so the wreath follows the curve of the head; dividing by
                    // 4f keeps the fraction.
                    float x = cx - r * 0.9f + i * r * 0.45f, y = cy - r * 0.78f - MathF.Sin(i / 4f * MathF.PI) * r * 0.15f;
                    Solid(c, Shapes.Ellipse(x, y, r * 0.28f, r * 0.14f).Rotated(-30 + i * 15, x, y), i % 2 == 0 ? Hex("#5ab040") : Hex("#3a8a30"), 1.4f, 0.2f);
                }
                break;
            case Heroes.Headgear.Crown:
            {
                // Three points, the middle one highest at 1.6r, with the valleys at 1.05r. The gem
                // goes at 0.88r, below the valleys on solid gold.
                var crown = Shapes.Poly(cx - r * 0.7f, cy - r * 0.65f, cx + r * 0.7f, cy - r * 0.65f, cx + r * 0.8f, cy - r * 1.45f, cx + r * 0.4f, cy - r * 1.05f,
                    cx, cy - r * 1.6f, cx - r * 0.4f, cy - r * 1.05f, cx - r * 0.8f, cy - r * 1.45f);
                Solid(c, crown, HeroLooks.Gold, Line, 0.3f);
                ArtKit.RoundGem(c, cx, cy - r * 0.88f, r * 0.14f, Hex("#e03040"), 1f);
                Twinkle(c, cx + r * 0.7f, cy - r * 1.4f, r * 0.25f, White);
                break;
            }
            case Heroes.Headgear.Bandana:
            {
                // The same clipping as the helmet dome, but closer to the skull at 1.03r and
                // ending 0.45r above the centre, so brows and eyes stay clear.
                var band = Shapes.Circle(cx, cy - r * 0.05f, r * 1.03f).And(Shapes.Rect(cx - r * 2, cy - r * 2, r * 4, r * 1.55f));
                Solid(c, band, l.secondary, Line, 0.3f);
                // The knot's loose ends trail from the back of the band.
                Solid(c, Shapes.Poly(cx - r * 0.9f, cy - r * 0.5f, cx - r * 1.7f, cy - r * 0.1f, cx - r * 1.5f, cy + r * 0.25f, cx - r * 0.85f, cy - r * 0.25f), l.secondary, Line, 0.3f);
                break;
            }
            case Heroes.Headgear.Halo:
                // A cap of hair under the halo, because BehindHead adds back hair only for the
                // Hair style and for elves.
                Solid(c, Shapes.Circle(cx - r * 0.05f, cy - r * 0.1f, r * 1.02f).And(Shapes.Rect(cx - r * 2, cy - r * 2, r * 4, r * 1.45f)), l.hair, Line, 0.25f);
                // The ring floats at 1.5r above the centre, clear of the hair. Its glow is laid
                // down first so that the gold ring stays crisp on top.
                Shine(c, Shapes.Ellipse(cx, cy - r * 1.5f, r * 0.9f, r * 0.25f).Shell(r * 0.12f), r * 0.5f, HeroLooks.Gold);
                c.Fill(Shapes.Ellipse(cx, cy - r * 1.5f, r * 0.9f, r * 0.25f).Shell(r * 0.14f), HeroLooks.Gold);
                break;
            case Heroes.Headgear.Hair:
            {
                // The cap ends 0.65r above the centre, and a pointed fringe is joined to it toward
                // the front. The hair at the back of the head comes from BehindHead, so changes to
                // the style concern both methods.
                var hair = Shapes.Circle(cx - r * 0.05f, cy - r * 0.15f, r * 1.02f).And(Shapes.Rect(cx - r * 2, cy - r * 2, r * 4, r * 1.35f))
                    .Or(Shapes.Poly(cx - r * 0.2f, cy - r * 0.8f, cx + r * 1.05f, cy - r * 0.55f, cx + r * 0.55f, cy - r * 0.3f));
                Solid(c, hair, l.hair, Line, 0.3f);
                break;
            }
        }
    }
}
