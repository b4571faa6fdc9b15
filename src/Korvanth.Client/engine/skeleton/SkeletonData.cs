using System.Numerics;
using Korvanth.Core.Text;

namespace Korvanth.Client.Engine;

/// <summary>One part of a rig: a bone with its rest pose and, optionally, a picture attached to it.</summary>
public sealed class BoneData
{
    /// <summary>The bone's name, unique in its rig.</summary>
    public string name = "";
    /// <summary>Index of the parent bone, or -1 for the root.</summary>
    public int parent = -1;
    /// <summary>Rest position relative to the parent bone, in figure units (y up).</summary>
    public Vector2 position;
    /// <summary>Rest rotation in degrees, counter-clockwise.</summary>
    public float rotation;
    /// <summary>Rest scale.</summary>
    public Vector2 scale = Vector2.One;
    /// <summary>Sprite of the attachment; null paints a plain rectangle of <see cref="color"/>; ignored without a size.</summary>
    public string? sprite;
    /// <summary>Attachment size in figure units; zero for a bone without a picture.</summary>
    public Vector2 size;
    /// <summary>Attachment centre relative to the bone.</summary>
    public Vector2 offset;
    /// <summary>Attachment tint.</summary>
    public Color color = Color.white;
    /// <summary>Painting order of the attachment within the figure (higher on top).</summary>
    public int drawOrder;
}

/// <summary>What a timeline animates.</summary>
public enum TimelineProperty
{
    /// <summary>Offset added to the rest position.</summary>
    Translate,
    /// <summary>Degrees added to the rest rotation.</summary>
    Rotate,
    /// <summary>Factor multiplied with the rest scale.</summary>
    Scale,
    /// <summary>Opacity of the attachment (x used).</summary>
    Alpha,
}

/// <summary>A key of a timeline: the value at <see cref="time"/> and the curve towards the next key.</summary>
public readonly record struct Keyframe(float time, Vector2 value, EaseFunction? ease = null)
{
    /// <summary>A key holding a single number (rotation, alpha).</summary>
    public static Keyframe At(float time, float value, EaseFunction? ease = null) => new(time, new Vector2(value, value), ease);
}

/// <summary>The keys of one property of one bone, in time order.</summary>
public sealed class BoneTimeline
{
    /// <summary>Index of the bone.</summary>
    public int bone;
    /// <summary>The property animated.</summary>
    public TimelineProperty property;
    /// <summary>Keys in rising time.</summary>
    public List<Keyframe> keys = [];

    /// <summary>The value at <paramref name="t"/>: held before the first and after the last key, eased between.</summary>
    public Vector2 Evaluate(float t)
    {
        if (keys.Count == 0) return property == TimelineProperty.Scale || property == TimelineProperty.Alpha ? Vector2.One : Vector2.Zero;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (t > b.time) continue;
            float span = b.time - a.time;
            float p = span <= 0 ? 1f : (t - a.time) / span;
            float e = (a.ease ?? Ease.Linear)(Math.Clamp(p, 0f, 1f));
            return a.value + (b.value - a.value) * e;
        }
        return keys[^1].value;
    }
}

/// <summary>A named animation of a rig.</summary>
public sealed class SkeletonAnimationClip
{
    /// <summary>The animation's name ("Idle").</summary>
    public string name = "";
    /// <summary>Length in seconds at time scale 1.</summary>
    public float duration;
    /// <summary>The animated properties.</summary>
    public List<BoneTimeline> timelines = [];
    /// <summary>Seconds at which the animation's impact lands (Attack), for presentation timing.</summary>
    public float impact;
}

/// <summary>A rig: bones (parents before children) and its animations in a fixed order.</summary>
public sealed class SkeletonData
{
    /// <summary>The rig's name.</summary>
    public string name = "";
    /// <summary>Bones; a parent always comes before its children.</summary>
    public List<BoneData> bones = [];
    /// <summary>Animations, in the rig's order (for Heroes: <see cref="HeroAnimations.Names"/>).</summary>
    public List<SkeletonAnimationClip> animations = [];

    /// <summary>The index of a bone by name, or -1.</summary>
    public int BoneIndex(string boneName) => bones.FindIndex(b => b.name == boneName);

    /// <summary>The animation of that name, or null.</summary>
    public SkeletonAnimationClip? FindAnimation(string animationName) => animations.Find(a => a.name == animationName);

    /// <summary>The animation at a position of the order, or null outside it.</summary>
    public SkeletonAnimationClip? AnimationAt(int index) => index >= 0 && index < animations.Count ? animations[index] : null;
}

/// <summary>The animations every Hero figure has, in their fixed order; an animation is picked by its position.</summary>
public static class HeroAnimations
{
    /// <summary>Attack, Damaged, Empowered, Idle, Taunt, Celebrate.</summary>
    public static readonly IReadOnlyList<string> Names = ["Attack", "Damaged", "Empowered", "Idle", "Taunt", "Celebrate"];

    /// <summary>The position of a name in the order, or -1 for any other name.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Position of "Idle".</summary>
    public const int Idle = 3;
}
