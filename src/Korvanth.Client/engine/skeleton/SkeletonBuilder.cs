using System.Numerics;
using Korvanth.Core.Text;

namespace Korvanth.Client.Engine;

/// <summary>Builds rigs in code: bones by name, then animations with keys per bone.</summary>
public sealed class SkeletonBuilder
{
    private readonly SkeletonData _data;
    private SkeletonAnimationClip? _clip;

    /// <summary>A builder for a rig named <paramref name="name"/>.</summary>
    public SkeletonBuilder(string name) { _data = new SkeletonData { name = name }; }

    /// <summary>Adds a bone under <paramref name="parent"/> (null for the root).</summary>
    public SkeletonBuilder Bone(string name, string? parent, Vector2 position, Vector2 size = default, Color? color = null,
        int drawOrder = 0, string? sprite = null, Vector2 offset = default, float rotation = 0)
    {
        int p = parent == null ? -1 : _data.BoneIndex(parent);
        if (parent != null && p < 0) throw new ArgumentException($"Rig \"{_data.name}\": bone \"{name}\" names an unknown parent \"{parent}\".");
        if (_data.BoneIndex(name) >= 0) throw new ArgumentException($"Rig \"{_data.name}\": bone \"{name}\" is defined twice.");
        _data.bones.Add(new BoneData
        {
            name = name, parent = p, position = position, size = size, color = color ?? Color.white,
            drawOrder = drawOrder, sprite = sprite, offset = offset, rotation = rotation,
        });
        return this;
    }

    /// <summary>Starts an animation; the following key calls add to it.</summary>
    public SkeletonBuilder Animation(string name, float duration, float impact = 0)
    {
        _clip = new SkeletonAnimationClip { name = name, duration = duration, impact = impact };
        _data.animations.Add(_clip);
        return this;
    }

    /// <summary>Rotation keys (time, degrees) for a bone; each key eases towards the next with <paramref name="ease"/>.</summary>
    public SkeletonBuilder Rotate(string bone, EaseFunction? ease, params (float t, float deg)[] keys) =>
        Keys(bone, TimelineProperty.Rotate, keys.Select(k => Keyframe.At(k.t, k.deg, ease)));

    /// <summary>Translation keys (time, offset) for a bone.</summary>
    public SkeletonBuilder Move(string bone, EaseFunction? ease, params (float t, float x, float y)[] keys) =>
        Keys(bone, TimelineProperty.Translate, keys.Select(k => new Keyframe(k.t, new Vector2(k.x, k.y), ease)));

    /// <summary>Scale keys (time, factor x, factor y) for a bone.</summary>
    public SkeletonBuilder Scale(string bone, EaseFunction? ease, params (float t, float x, float y)[] keys) =>
        Keys(bone, TimelineProperty.Scale, keys.Select(k => new Keyframe(k.t, new Vector2(k.x, k.y), ease)));

    private SkeletonBuilder Keys(string bone, TimelineProperty property, IEnumerable<Keyframe> keys)
    {
        if (_clip == null) throw new InvalidOperationException("Keys need an animation first.");
        int b = _data.BoneIndex(bone);
        if (b < 0) throw new ArgumentException($"Rig \"{_data.name}\": animation \"{_clip.name}\" names an unknown bone \"{bone}\".");
        var list = keys.OrderBy(k => k.time).ToList();
        if (list.Count > 0 && list[^1].time > _clip.duration + 1e-4f)
            throw new ArgumentException($"Rig \"{_data.name}\": animation \"{_clip.name}\" has a key at {list[^1].time} past its end {_clip.duration}.");
        _clip.timelines.Add(new BoneTimeline { bone = b, property = property, keys = list });
        return this;
    }

    /// <summary>The finished rig.</summary>
    public SkeletonData Build() => _data;
}
