using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Art.Heroes;

/// <summary>
/// Left-facing figures. Rather than drawing a rig under a mirrored transform, a rival's rig is its own mirror
/// image: bone x positions and offsets negated, rotations reversed, and each part drawn from a flipped copy of
/// its sprite (<see cref="Suffix"/>), so every quad is drawn unmirrored.
/// </summary>
public static class HeroMirror
{
    /// <summary>Appended to a part's sprite name for its flipped copy.</summary>
    public const string Suffix = "@L";

    /// <summary>The mirror image of a rig (animations included).</summary>
    public static SkeletonData Mirror(SkeletonData data)
    {
        var m = new SkeletonData { name = data.name + Suffix };
        foreach (var b in data.bones)
        {
            m.bones.Add(new BoneData
            {
                name = b.name, parent = b.parent, position = Flip(b.position), rotation = -b.rotation, scale = b.scale,
                sprite = b.sprite == null || !b.sprite.StartsWith(HeroRig.SpritePrefix, StringComparison.Ordinal) ? b.sprite : b.sprite + Suffix,
                size = b.size, offset = Flip(b.offset), color = b.color, drawOrder = b.drawOrder,
            });
        }
        foreach (var a in data.animations)
        {
            var clip = new SkeletonAnimationClip { name = a.name, duration = a.duration, impact = a.impact };
            foreach (var t in a.timelines)
            {
                var keys = t.property switch
                {
                    TimelineProperty.Rotate => t.keys.Select(k => k with { value = -k.value }).ToList(),
                    TimelineProperty.Translate => t.keys.Select(k => k with { value = Flip(k.value) }).ToList(),
                    _ => t.keys.ToList(),
                };
                clip.timelines.Add(new BoneTimeline { bone = t.bone, property = t.property, keys = keys });
            }
            m.animations.Add(clip);
        }
        return m;
    }

    private static Vector2 Flip(Vector2 v) => new(-v.X, v.Y);
}
