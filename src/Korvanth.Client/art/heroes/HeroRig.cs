/*
 * Turns a HeroLook into a skeleton plus the list of painted parts its bones show. Build works
 * outward from root to hip, legs, torso, head and arms, then hangs gear on the arms, and calls
 * HeroMotions last because the tracks refer to bones by name. Sizes come from HeroDims, and each
 * part is registered through Add, so a bone and its sprite share one name and size. Painters are
 * only stored here, not run.
 */
using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Art.Heroes;

/// <summary>
/// Builds a Hero's skeleton from its look: a body of class and race proportions (feet at the origin, facing
/// +x, y up, about 170 figure units tall for a human), the painted parts attached to its bones, and the six
/// animations in their fixed order.
/// </summary>
public static class HeroRig
{
    /// <summary>Prefix of every figure part sprite.</summary>
    public const string SpritePrefix = "hero/";

    /// <summary>A built rig and the parts its bones draw.</summary>
    public sealed record Result(SkeletonData data, IReadOnlyList<HeroPart> parts, HeroLook look);

    /// <summary>The rig of a look; <paramref name="impact"/> is the share of the Attack at which its blow lands.</summary>
    public static Result Build(HeroLook l, double impact)
    {
        var parts = new List<HeroPart>();
        // The prefix also tells HeroMirror which sprites have a flipped copy; "Shadow" lacks it
        // and is used as it is.
        string P(string part) => SpritePrefix + l.key + "/" + part;
        HeroPart Add(string part, float w, float h, Action<Canvas> paint)
        {
            var p = new HeroPart(P(part), w, h, paint);
            parts.Add(p);
            return p;
        }

        float s = l.height, g = l.girth;
        var dims = HeroDims.Of(l);
        var tint = Color.white.WithAlpha(l.opacity);
        var b = new SkeletonBuilder(l.key);

        b.Bone("root", null, Vector2.Zero);
        // Hangs from root rather than hip, so it stays on the ground when a motion lifts the body.
        // Its width grows with the square root of height: s = 1.44 and g = 1 give 96.
        b.Bone("shadow", "root", Vector2.Zero, new Vector2(80 * g * MathF.Sqrt(s), 22), new Color(1, 1, 1, 0.45f), -20, "Shadow");
        b.Bone("hip", "root", new Vector2(0, dims.hipY));

        var leg = Add("leg", dims.legW, dims.legH, c => BodyPainter.Leg(c, l, dims.legW, dims.legH, true));
        var legBack = Add("legBack", dims.legW, dims.legH, c => BodyPainter.Leg(c, l, dims.legW, dims.legH, false));
        // Puts the leg's top edge 4 units above the hip joint, hiding the seam: a 60-unit leg has
        // its centre at -26.
        var legOffset = new Vector2(0, -dims.legH / 2 + 4);
        b.Bone("legB", "hip", new Vector2(-8 * g, 0), leg.Size(), tint, -5, legBack.sprite, legOffset);
        b.Bone("legF", "hip", new Vector2(7 * g, 0), leg.Size(), tint, -2, leg.sprite, legOffset);

        var torso = Add("torso", dims.torsoW, dims.torsoH, c => BodyPainter.Torso(c, l, dims.torsoW, dims.torsoH));
        b.Bone("torso", "hip", Vector2.Zero, torso.Size(), tint, 1, torso.sprite, new Vector2(0, dims.torsoH / 2 - 4), -l.hunch);
        if (l.robe)
        {
            // Reaches from 10 units above the hip to 6 above the ground. With hipY = 70 the skirt
            // is 74 long, and 70 + 6 + 4 - 74 = 6.
            float sw = dims.torsoW * 1.3f, sh = dims.hipY + 4;
            var skirt = Add("skirt", sw, sh, c => BodyPainter.Skirt(c, l, sw, sh));
            b.Bone("skirt", "torso", new Vector2(0, 6), skirt.Size(), tint, 0, skirt.sprite, new Vector2(0, -sh / 2 + 4));
        }

        AddBack(b, l, dims, tint, Add);

        var head = Add("head", dims.headW, dims.headH, c => HeadPainter.Paint(c, l, dims.headW, dims.headH));
        // FaceY is a share measured from the top of the sprite, while the rig's y points up. The
        // second term cancels the face's distance from the sprite's centre, leaving the face 0.8
        // faceR above the neck joint.
        var headOffset = new Vector2(0, dims.faceR * 0.8f + (HeadPainter.FaceY - 0.5f) * dims.headH);
        b.Bone("head", "torso", new Vector2(3, dims.torsoH - 6), head.Size(), tint, 4, head.sprite, headOffset);
        if (l.back == BackItem.Necks)
        {
            // The extra heads reuse the head sprite, so they add no part. Size and offset shrink
            // by the same factor, which keeps the neck on its joint.
            b.Bone("head2", "torso", new Vector2(-8, dims.torsoH + 2), head.Size() * 0.85f, tint * new Color(0.85f, 0.9f, 0.85f, 1), 3, head.sprite, headOffset * 0.85f, 22);
            b.Bone("head3", "torso", new Vector2(-16, dims.torsoH - 10), head.Size() * 0.8f, tint * new Color(0.75f, 0.8f, 0.75f, 1), 2, head.sprite, headOffset * 0.8f, 40);
        }

        var arm = Add("arm", dims.armW, dims.armH, c => BodyPainter.Arm(c, l, dims.armW, dims.armH, true));
        var armBack = Add("armBack", dims.armW, dims.armH, c => BodyPainter.Arm(c, l, dims.armW, dims.armH, false));
        var armOffset = new Vector2(0, -dims.armH / 2 + dims.armW * 0.35f);
        // Measured from the shoulder joint, which lies 0.35 armW below the arm's top edge. With
        // armW = 20 and armH = 60 the hand is at 7 - 52.7 = -45.7, a little above the sprite's
        // lower edge at -53.
        var hand = new Vector2(0, dims.armW * 0.35f - (dims.armH - dims.armW / 2 + PartKit.Line + 0.5f));
        var grip = HeroGrip.Of(l);
        b.Bone("armB", "torso", new Vector2(-dims.torsoW * 0.25f, dims.torsoH - 10), arm.Size(), tint, -4, armBack.sprite, armOffset, grip.backArm);
        b.Bone("armF", "torso", new Vector2(dims.torsoW * 0.18f, dims.torsoH - 10), arm.Size(), tint, 6, arm.sprite, armOffset, grip.frontArm);

        var weaponShape = GearPainter.WeaponShape(l.weapon);
        if (weaponShape is { } ws)
        {
            // Gear grows more slowly than the body: height 1.44 gives 1.2. The painter receives
            // the unscaled size and k separately, while the part's size and grip offset are
            // multiplied here.
            float k = MathF.Sqrt(s);
            var weapon = Add("weapon", ws.w * k, ws.h * k, c => GearPainter.PaintWeapon(c, l, ws.w, ws.h, k));
            b.Bone("weapon", "armF", hand, weapon.Size(), tint, grip.weaponOrder, weapon.sprite, ws.centreFromGrip * k, grip.weapon);
        }
        var offShape = GearPainter.OffhandShape(l.offhand);
        if (offShape is { } os)
        {
            float k = MathF.Sqrt(s);
            var off = Add("offhand", os.w * k, os.h * k, c => GearPainter.PaintOffhand(c, l, os.w, os.h, k));
            b.Bone("offhand", "armB", hand, off.Size(), tint, grip.offhandOrder, off.sprite, os.centreFromGrip * k, grip.offhand);
        }
        else
        {
            // An empty hand still gets a bone without a sprite, because the Cast attack scales
            // "offhand" whatever the hero carries. The same holds for "weapon" below.
            b.Bone("offhand", "armB", hand);
        }
        if (weaponShape == null) b.Bone("weapon", "armF", hand);

        HeroMotions.AddAll(b, l, dims, (float)impact);
        return new Result(b.Build(), parts, l);
    }

    /// <summary>
    /// Takes Build's Add as a delegate so that back parts land in the same list. Necks adds nothing
    /// here, as Build makes those heads itself.
    /// </summary>
    private static void AddBack(SkeletonBuilder b, HeroLook l, HeroDims d, Color tint, Func<string, float, float, Action<Canvas>, HeroPart> add)
    {
        switch (l.back)
        {
            case BackItem.Cape:
            case BackItem.Leaves:
            {
                // With torsoH = 50 and hipY = 70 a cape is 93.4 long and leaves are 71.
                float w = d.torsoW * (l.back == BackItem.Cape ? 1.0f : 1.1f), h = d.torsoH + d.hipY * (l.back == BackItem.Cape ? 0.62f : 0.3f);
                var part = add("back", w, h, c => BodyPainter.Back(c, l, w, h));
                b.Bone("back", "torso", new Vector2(-d.torsoW * 0.22f, d.torsoH - 6), part.Size(), tint, -8, part.sprite, new Vector2(-3, -h / 2 + 4));
                break;
            }
            case BackItem.Quiver:
            {
                float w = 22, h = 46;
                var part = add("back", w, h, c => BodyPainter.Back(c, l, w, h));
                b.Bone("back", "torso", new Vector2(-d.torsoW * 0.32f, d.torsoH * 0.62f), part.Size(), tint, -8, part.sprite, Vector2.Zero, 28);
                break;
            }
            case BackItem.Wings:
            case BackItem.WingsAndTail:
            {
                float w = 78 * l.height, h = 66 * l.height;
                var part = add("wing", w, h, c => BodyPainter.Wing(c, l, w, h));
                var offset = new Vector2(-w / 2 + PartKit.Line + 1, 0.05f * h);
                // Both wings share one sprite; the far one is smaller, darker and drawn further
                // back. The offset leaves the wing's root edge 3.2 units past the joint.
                b.Bone("wingB", "torso", new Vector2(-d.torsoW * 0.1f, d.torsoH * 0.8f), part.Size() * 0.9f, tint * new Color(0.8f, 0.8f, 0.8f, 1), -9, part.sprite, offset * 0.9f, 12);
                b.Bone("wingF", "torso", new Vector2(-d.torsoW * 0.25f, d.torsoH * 0.78f), part.Size(), tint, -7, part.sprite, offset);
                if (l.back == BackItem.WingsAndTail) AddTail(b, l, d, tint, add);
                break;
            }
            case BackItem.Tail:
                AddTail(b, l, d, tint, add);
                break;
        }
    }

    private static void AddTail(SkeletonBuilder b, HeroLook l, HeroDims d, Color tint, Func<string, float, float, Action<Canvas>, HeroPart> add)
    {
        float w = (l.head == HeadKind.Dragon ? 64 : 48) * l.height, h = 34 * l.height;
        var part = add("tail", w, h, c => BodyPainter.Tail(c, l, w, h));
        // Attached to hip, so the tail doesn't turn with the torso. Its upper front corner
        // overlaps the joint by 6 units each way: a 48 by 34 tail has its centre at (-18, -11).
        b.Bone("tail", "hip", new Vector2(-d.torsoW * 0.3f, 8), part.Size(), tint, -8, part.sprite, new Vector2(-(w / 2 - 6), -(h / 2 - 6)));
    }

    private static Vector2 Size(this HeroPart p) => new(p.w, p.h);
}
