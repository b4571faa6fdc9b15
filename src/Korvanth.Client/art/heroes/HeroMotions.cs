/*
 * Writes the keyframe tracks that move a figure's bones into a SkeletonBuilder that HeroRig has
 * already filled with bones. Each private method opens a clip with Animation, then adds Rotate,
 * Move and Scale tracks to it, so the opening call has to come first. A key is a time in seconds
 * followed by an angle, an x and y shift, or an x and y scale. Tracks find bones by name, so those
 * for wings, tails, extra heads and cloaks depend on the look.
 */
using Korvanth.Client.Engine;
using Korvanth.Core.Text;

namespace Korvanth.Client.Art.Heroes;

/// <summary>
/// The six animations of a Hero figure, in their fixed order: Attack, Damaged, Empowered, Idle, Taunt, Celebrate.
/// Keys are offsets from the rest pose. The Attack's blow lands at the Hero's impact share of its length, which is
/// when the Duel's lunge touches the opponent.
/// </summary>
public static class HeroMotions
{
    /// <summary>Lengths in seconds.</summary>
    public const float DamagedLength = 0.5f, EmpoweredLength = 0.7f, TauntLength = 1.0f, CelebrateLength = 1.2f;

    /// <summary>Length of the Attack of a style.</summary>
    public static float AttackLength(AttackStyle style) => style switch
    {
        AttackStyle.Shoot or AttackStyle.Cast => 0.9f,
        AttackStyle.Smash => 0.85f,
        AttackStyle.Bite => 0.75f,
        _ => 0.8f,
    };

    /// <summary>Length of the Idle loop; big bodies breathe slower.</summary>
    public static float IdleLength(HeroLook l) => l.height >= 1.2f ? 2.0f : 1.6f;

    /// <summary>Adds the six animations, in order, to a rig being built.</summary>
    public static void AddAll(SkeletonBuilder b, HeroLook l, HeroDims d, float impact)
    {
        // The clamp keeps the blow inside the clip, so the wind-up before it and the recovery
        // after it both have some time. A share of 0 becomes 0.2 and a share of 1 becomes 0.95.
        Attack(b, l, Math.Clamp(impact, 0.2f, 0.95f));
        Damaged(b, l);
        Empowered(b, l);
        Idle(b, l);
        Taunt(b, l);
        Celebrate(b, l);
    }

    /// <summary>
    /// Must match the cases in HeroRig.AddBack that create wingF and wingB, because the wing tracks
    /// rely on this test.
    /// </summary>
    private static bool HasWings(HeroLook l) => l.back is BackItem.Wings or BackItem.WingsAndTail;
    private static bool HasTail(HeroLook l) => l.back is BackItem.Tail or BackItem.WingsAndTail;

    private static void Attack(SkeletonBuilder b, HeroLook l, float impact)
    {
        float T = AttackLength(l.attack), I = impact * T, W = I * 0.72f, F = Math.Min(T, I + 0.12f * T);
        b.Animation("Attack", T, I);
        EaseFunction o = Ease.QuadOut;
        switch (l.attack)
        {
            // The arm turns from 150 to -62 between W and I, only 28% of the time up to the blow,
            // which is what makes the strike look fast after a slow wind-up.
            case AttackStyle.Slash:
                b.Rotate("armF", o, (0, 0), (W, 150), (I, -62), (F, -45), (T, 0));
                b.Rotate("armB", o, (0, 0), (W, -20), (I, 25), (T, 0));
                b.Rotate("torso", o, (0, 0), (W, 10), (I, -14), (T, 0));
                b.Move("hip", o, (0, 0, 0), (W, -6, 0), (I, 14, -3), (T, 0, 0));
                b.Rotate("head", o, (0, 0), (W, 8), (I, -8), (T, 0));
                break;
            case AttackStyle.Thrust:
                b.Rotate("armF", o, (0, 0), (W, -35), (I, 72), (F, 66), (T, 0));
                b.Rotate("armB", o, (0, 0), (W, 22), (I, -25), (T, 0));
                b.Rotate("torso", o, (0, 0), (W, 8), (I, -16), (T, 0));
                b.Move("hip", o, (0, 0, 0), (W, -9, 0), (I, 18, 0), (T, 0, 0));
                break;
            case AttackStyle.Shoot:
                // Here armB leads: it is up at 95 by 40% of the wind-up, sinks to 50, then snaps
                // to 105 at the blow. The hip track below adds a recoil from 4 to -6 by F.
                b.Rotate("armB", o, (0, 0), (W * 0.4f, 95), (W, 50), (I, 105), (F, 100), (T, 0));
                b.Rotate("torso", o, (0, 0), (W, 5), (F, -5), (T, 0));
                b.Scale("weapon", o, (0, 1, 1), (W, 0.9f, 1), (I, 1.1f, 1), (F, 1, 1));
                b.Move("hip", o, (0, 0, 0), (W, -3, 0), (I, 4, 0), (F, -6, 0), (T, 0, 0));
                b.Rotate("head", o, (0, 0), (W, -4), (T, 0));
                break;
            case AttackStyle.Cast:
                b.Rotate("armF", o, (0, 0), (W, 115), (I, 58), (T, 0));
                b.Rotate("armB", o, (0, 0), (W, 40), (I, 20), (T, 0));
                b.Rotate("weapon", o, (0, 0), (W, 15), (I, -28), (T, 0));
                // Needs no check for an empty hand, since the rig creates an offhand bone either
                // way.
                b.Scale("offhand", o, (0, 1, 1), (W, 1.2f, 1.2f), (I, 1.4f, 1.4f), (T, 1, 1));
                b.Rotate("torso", o, (0, 0), (W, 10), (I, -12), (T, 0));
                b.Move("hip", o, (0, 0, 0), (W, -3, 5), (I, 10, 0), (T, 0, 0));
                break;
            case AttackStyle.Smash:
                b.Rotate("armF", o, (0, 0), (W, 170), (I, -12), (F, 0), (T, 0));
                b.Rotate("armB", o, (0, 0), (W, 30), (I, -10), (T, 0));
                b.Rotate("torso", o, (0, 0), (W, 14), (I, -22), (T, 0));
                b.Move("hip", o, (0, 0, 0), (W, -5, 6), (I, 13, -6), (F, 11, -4), (T, 0, 0));
                // Stretch and squash roughly keep the body's area: 0.97 × 1.04 is about 1.01 and
                // 1.06 × 0.94 about 1.00.
                b.Scale("hip", o, (0, 1, 1), (W, 0.97f, 1.04f), (I, 1.06f, 0.94f), (T, 1, 1));
                break;
            case AttackStyle.Bite:
                b.Rotate("torso", o, (0, 0), (W, 16), (I, -26), (T, 0));
                b.Rotate("head", o, (0, 0), (W, 18), (I, -22), (T, 0));
                b.Move("hip", o, (0, 0, 0), (W, -9, 3), (I, 22, -2), (T, 0, 0));
                b.Rotate("armF", o, (0, 0), (W, 60), (I, 98), (T, 0));
                b.Rotate("armB", o, (0, 0), (W, 45), (I, 85), (T, 0));
                if (HasWings(l)) b.Rotate("wingF", o, (0, 0), (W, 25), (I, -20), (T, 0));
                if (l.back == BackItem.Necks)
                {
                    b.Rotate("head2", o, (0, 0), (W, 20), (I, -25), (T, 0));
                    // The third head trails the second: it rears at 1.1 W and snaps at F instead
                    // of I. The factor must stay below I / W, about 1.39, or the wind-up key would
                    // come after the blow.
                    b.Rotate("head3", o, (0, 0), (W * 1.1f, 15), (F, -25), (T, 0));
                }
                break;
        }
        if (HasTail(l)) b.Rotate("tail", o, (0, 0), (W, 12), (I, -14), (T, 0));
    }

    private static void Damaged(SkeletonBuilder b, HeroLook l)
    {
        const float T = DamagedLength, H = 0.08f;
        EaseFunction o = Ease.QuadOut;
        b.Animation("Damaged", T);
        b.Rotate("torso", o, (0, 0), (H, 15), (T, 0));
        b.Move("hip", o, (0, 0, 0), (H, -13, 0), (T, 0, 0));
        // The squash at H rebounds slightly past rest at 0.25 s before settling. That fixed time
        // has to stay between H and DamagedLength.
        b.Scale("hip", o, (0, 1, 1), (H, 0.94f, 1.05f), (0.25f, 1.02f, 0.98f), (T, 1, 1));
        b.Rotate("head", o, (0, 0), (H, 14), (T, 0));
        b.Rotate("armF", o, (0, 0), (H, 32), (T, 0));
        b.Rotate("armB", o, (0, 0), (H, -28), (T, 0));
        if (HasWings(l)) b.Rotate("wingF", o, (0, 0), (H, 20), (T, 0));
    }

    private static void Empowered(SkeletonBuilder b, HeroLook l)
    {
        const float T = EmpoweredLength;
        EaseFunction e = Ease.SineInOut;
        b.Animation("Empowered", T);
        b.Move("hip", e, (0, 0, 0), (0.2f, 0, 11), (0.45f, 0, 6), (T, 0, 0));
        b.Scale("torso", e, (0, 1, 1), (0.2f, 1.08f, 1.1f), (T, 1, 1));
        b.Rotate("armF", e, (0, 0), (0.2f, 120), (0.5f, 108), (T, 0));
        b.Rotate("armB", e, (0, 0), (0.2f, 130), (0.5f, 118), (T, 0));
        b.Rotate("head", e, (0, 0), (0.2f, 10), (T, 0));
        if (HasWings(l)) b.Rotate("wingF", e, (0, 0), (0.2f, 30), (0.45f, -5), (T, 0));
    }

    private static void Idle(SkeletonBuilder b, HeroLook l)
    {
        // M is the middle of the breath. Tracks begin and end on the same rest value, so the loop
        // restarts without a jump.
        float T = IdleLength(l), M = T / 2;
        EaseFunction e = Ease.SineInOut;
        b.Animation("Idle", T);
        b.Scale("torso", e, (0, 1, 1), (M, 1.015f, 1.035f), (T, 1, 1));
        b.Move("hip", e, (0, 0, 0), (M, 0, -1.6f), (T, 0, 0));
        b.Rotate("head", e, (0, 0), (M, -3), (T, 0));
        b.Rotate("armF", e, (0, 0), (M, -4), (T, 0));
        b.Rotate("armB", e, (0, 0), (M, 5), (T, 0));
        b.Rotate("weapon", e, (0, 0), (M, 3), (T, 0));
        if (HasWings(l))
        {
            b.Rotate("wingF", e, (0, 0), (M, 14), (T, 0));
            b.Rotate("wingB", e, (0, 0), (M, 10), (T, 0));
        }
        if (HasTail(l)) b.Rotate("tail", e, (0, 0), (M, -10), (T, 0));
        if (l.back == BackItem.Necks)
        {
            // The extra heads sway in opposite directions and out of step: with T = 1.6 they peak
            // at 0.48 s and 1.04 s.
            b.Rotate("head2", e, (0, 0), (M * 0.6f, 7), (T, 0));
            b.Rotate("head3", e, (0, 0), (M * 1.3f, -7), (T, 0));
        }
        // A Quiver also hangs on a bone named "back" but is left out here, so it stays still while
        // cloth and leaves sway.
        if (l.back is BackItem.Cape or BackItem.Leaves) b.Rotate("back", e, (0, 0), (M, -4), (T, 0));
    }

    private static void Taunt(SkeletonBuilder b, HeroLook l)
    {
        const float T = TauntLength;
        EaseFunction e = Ease.SineInOut;
        b.Animation("Taunt", T);
        b.Rotate("armF", e, (0, 0), (0.2f, 150), (0.35f, 128), (0.5f, 155), (0.65f, 128), (0.8f, 150), (T, 0));
        // The weapon hangs from armF, so its turns counter the arm's wave: 128 + 16 = 144 at 0.35
        // s and 155 - 10 = 145 at 0.5 s. Change both tracks together.
        b.Rotate("weapon", e, (0, 0), (0.35f, 16), (0.5f, -10), (0.65f, 16), (0.8f, 0));
        b.Move("hip", e, (0, 0, 0), (0.15f, 0, 9), (0.3f, 0, 0), (T, 0, 0));
        b.Rotate("head", e, (0, 0), (0.2f, 12), (0.8f, 12), (T, 0));
        b.Rotate("torso", e, (0, 0), (0.2f, 6), (T, 0));
        if (HasWings(l)) b.Rotate("wingF", e, (0, 0), (0.2f, 35), (0.5f, 10), (0.8f, 35), (T, 0));
    }

    private static void Celebrate(SkeletonBuilder b, HeroLook l)
    {
        const float T = CelebrateLength;
        EaseFunction e = Ease.SineInOut;
        b.Animation("Celebrate", T);
        b.Move("hip", e, (0, 0, 0), (0.2f, 0, 24), (0.4f, 0, 0), (0.6f, 0, 24), (0.8f, 0, 0), (T, 0, 0));
        // The squashes peak at 0.4 s and 0.8 s, exactly when the hip track above lands from its
        // two jumps, so the times in both tracks must move together.
        b.Scale("hip", e, (0, 1, 1), (0.4f, 1.08f, 0.92f), (0.45f, 1, 1), (0.8f, 1.08f, 0.92f), (0.86f, 1, 1), (T, 1, 1));
        b.Rotate("armF", e, (0, 0), (0.15f, 160), (0.9f, 160), (T, 0));
        b.Rotate("armB", e, (0, 0), (0.15f, 150), (0.9f, 150), (T, 0));
        b.Rotate("head", e, (0, 0), (0.2f, 10), (0.9f, 10), (T, 0));
        if (HasWings(l)) b.Rotate("wingF", e, (0, 0), (0.2f, 35), (0.4f, 0), (0.6f, 35), (0.8f, 0));
    }
}
