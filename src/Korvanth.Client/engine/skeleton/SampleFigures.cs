/*
 * Describes two figures as data, each through a SkeletonBuilder: first the bones, as coloured
 * boxes placed relative to a parent, then the animations as keyed tracks on those bones, and
 * finally Build. Keys start with a time in seconds, followed by an angle for Rotate or an x, y
 * pair for Move and Scale. Bone and animation names are plain strings, so a rename must also reach
 * the tracks and the callers that play them by name.
 */
using System.Numerics;
using Korvanth.Core.Text;

namespace Korvanth.Client.Engine;

/// <summary>
/// Rigs built in code that prove the figure runtime: a small knight with the six Hero animations in their
/// fixed order, and the tutorial's pointing hand ("Point", "Hold").
/// </summary>
public static class SampleFigures
{
    private static readonly Color Steel = Color.FromBytes(176, 190, 214), SteelDark = Color.FromBytes(110, 124, 156);
    private static readonly Color Skin = Color.FromBytes(246, 205, 170), Cape = Color.FromBytes(196, 48, 72);
    private static readonly Color Gold = Color.FromBytes(255, 204, 64), Boot = Color.FromBytes(70, 52, 64);

    /// <summary>The knight: root, hip, torso, head, arms (sword in the right), legs; about 300 units tall.</summary>
    public static SkeletonData Knight()
    {
        // Positions add up along the parents: the helmet sits at 110 + 10 + 112 + 52 = 284 above
        // the root, and half its 34 height brings the top to 301. An offset shifts the box away
        // from its joint, so a leg of length 110 with offset -55 hangs from the hip and swings
        // around its upper end, with the foot level with the root.
        var b = new SkeletonBuilder("Knight")
            .Bone("root", null, Vector2.Zero)
            .Bone("hip", "root", new(0, 110))
            .Bone("legL", "hip", new(-24, 0), new(30, 110), Boot, 1, offset: new(0, -55))
            .Bone("legR", "hip", new(24, 0), new(30, 110), Boot, 2, offset: new(0, -55))
            .Bone("cape", "hip", new(0, 20), new(96, 130), Cape, 0, offset: new(0, 40))
            .Bone("torso", "hip", new(0, 10), new(84, 110), Steel, 3, offset: new(0, 55))
            .Bone("belt", "torso", new(0, 12), new(88, 16), Gold, 4)
            .Bone("head", "torso", new(0, 112), new(70, 70), Skin, 5, offset: new(0, 30))
            .Bone("helmet", "head", new(0, 52), new(80, 34), SteelDark, 6)
            .Bone("armL", "torso", new(-52, 96), new(24, 90), SteelDark, 2, offset: new(0, -42))
            .Bone("armR", "torso", new(52, 96), new(24, 90), SteelDark, 7, offset: new(0, -42))
            .Bone("sword", "armR", new(0, -84), new(16, 150), Color.FromBytes(230, 236, 248), 8, offset: new(0, 70))
            .Bone("hilt", "sword", new(0, 0), new(52, 12), Gold, 9);
        // Attack: wind up, lunge, recover; the impact lands at 0.3 s.
        b.Animation("Attack", 0.6f, impact: 0.3f)
            .Rotate("armR", Ease.QuadOut, (0, 0), (0.18f, 70), (0.3f, -95), (0.6f, 0))
            .Rotate("torso", Ease.QuadInOut, (0, 0), (0.18f, 8), (0.3f, -12), (0.6f, 0))
            .Move("hip", Ease.QuadOut, (0, 0, 0), (0.3f, 40, -6), (0.6f, 0, 0));
        // The knock-back takes 0.1 s and the recovery 0.3 s. The head is a child of the torso, so
        // its 18 degrees add to the torso's 14, tilting it 32 in total at the peak.
        b.Animation("Damaged", 0.4f)
            .Move("hip", Ease.QuadOut, (0, 0, 0), (0.1f, -30, 0), (0.4f, 0, 0))
            .Rotate("torso", Ease.QuadOut, (0, 0), (0.1f, 14), (0.4f, 0))
            .Rotate("head", Ease.QuadOut, (0, 0), (0.1f, 18), (0.4f, 0));
        // Scaling the root grows the whole figure from the feet up. BackOut overshoots its target
        // before settling, so the size briefly passes 1.15.
        b.Animation("Empowered", 0.7f)
            .Scale("root", Ease.BackOut, (0, 1, 1), (0.25f, 1.15f, 1.15f), (0.7f, 1, 1))
            .Rotate("armL", Ease.QuadOut, (0, 0), (0.25f, -150), (0.7f, 0))
            .Rotate("armR", Ease.QuadOut, (0, 0), (0.25f, 150), (0.7f, 0));
        // First and last keys match, so the loop has no visible seam. Moving the torso rather than
        // the hip keeps the legs still while head and arms follow; the cape hangs from the hip and
        // needs its own track.
        b.Animation("Idle", 1.2f)
            .Move("torso", Ease.SineInOut, (0, 0, 0), (0.6f, 0, -5), (1.2f, 0, 0))
            .Rotate("armL", Ease.SineInOut, (0, 0), (0.6f, 5), (1.2f, 0))
            .Rotate("armR", Ease.SineInOut, (0, 0), (0.6f, -5), (1.2f, 0))
            .Rotate("cape", Ease.SineInOut, (0, 0), (0.6f, 3), (1.2f, 0));
        // The arm waves between 160 and 130 degrees, and the sword follows as its child.
        b.Animation("Taunt", 1.0f)
            .Rotate("armR", Ease.QuadInOut, (0, 0), (0.25f, 160), (0.5f, 130), (0.75f, 160), (1.0f, 0))
            .Rotate("head", Ease.QuadInOut, (0, 0), (0.5f, -10), (1.0f, 0));
        // Two hops, 60 and then 40 units high. They move the hip, which carries legs and body,
        // while the root stays on the ground. The arms have no key at the second hop, so they sink
        // from 0.3 s to the end.
        b.Animation("Celebrate", 1.2f)
            .Move("hip", Ease.QuadOut, (0, 0, 0), (0.3f, 0, 60), (0.6f, 0, 0), (0.9f, 0, 40), (1.2f, 0, 0))
            .Rotate("armL", Ease.QuadOut, (0, 0), (0.3f, -160), (1.2f, 0))
            .Rotate("armR", Ease.QuadOut, (0, 0), (0.3f, 160), (1.2f, 0));
        return b.Build();
    }

    /// <summary>The tutorial hand: a palm and a pointing finger; "Point" taps, "Hold" presses and stays down.</summary>
    public static SkeletonData Hand()
    {
        var white = Color.FromBytes(255, 244, 232);
        // The finger's joint is at (-6, -40) from the root and its offset of 40 centres the box at
        // (-6, 0). The root therefore lies near the middle of the finger, and scaling it shrinks
        // the hand around that point.
        var b = new SkeletonBuilder("Hand")
            .Bone("root", null, Vector2.Zero)
            .Bone("palm", "root", new(20, -90), new(86, 100), white, 1)
            .Bone("finger", "palm", new(-26, 50), new(26, 90), white, 2, offset: new(0, 40))
            .Bone("thumb", "palm", new(-46, -6), new(24, 56), white, 0, offset: new(-8, 20), rotation: 35);
        // Ends on the pose it starts from, so taps can repeat without a jump.
        b.Animation("Point", 0.8f)
            .Move("root", Ease.QuadInOut, (0, 0, 0), (0.4f, 0, -24), (0.8f, 0, 0))
            .Scale("root", Ease.QuadInOut, (0, 1, 1), (0.4f, 0.92f, 0.92f), (0.8f, 1, 1));
        // The keys at 0.2 and 0.4 s are equal: the press is over halfway through and the hand then
        // rests there. The end differs from the start, so looping this would snap the hand back
        // up.
        b.Animation("Hold", 0.4f)
            .Move("root", Ease.QuadOut, (0, 0, 0), (0.2f, 0, -20), (0.4f, 0, -20))
            .Scale("root", Ease.QuadOut, (0, 1, 1), (0.2f, 0.9f, 0.9f), (0.4f, 0.9f, 0.9f));
        return b.Build();
    }
}
