using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// An animated figure: draws a rig posed by its current animation. One track plays at a time; animations can be
/// queued behind it (a one-off then "Idle" looping, as Heroes do). Time advances by the frame time ×
/// <see cref="timeScale"/>; the whole figure is tinted with <see cref="skeletonColor"/>.
/// </summary>
public class SkeletonFigure : Node
{
    private readonly Queue<(SkeletonAnimationClip clip, bool loop)> _queue = new();
    private Matrix3x2[] _pose = [];
    private float[] _alpha = [];
    private int[] _drawOrder = [];

    /// <summary>A figure of the rig <paramref name="data"/>.</summary>
    public SkeletonFigure(SkeletonData data, string name = "Skeleton") : base(name)
    {
        skeletonData = data;
        _drawOrder = Enumerable.Range(0, data.bones.Count).OrderBy(i => data.bones[i].drawOrder).ThenBy(i => i).ToArray();
    }

    /// <summary>The rig.</summary>
    public SkeletonData skeletonData { get; }
    /// <summary>Speed factor of the animation time; 0 freezes the figure.</summary>
    public float timeScale = 1f;
    /// <summary>Tint of every part, alpha included.</summary>
    public Color skeletonColor = Color.white;
    /// <summary>The animation playing, or null.</summary>
    public SkeletonAnimationClip? current { get; private set; }
    /// <summary>The name of the animation playing, or "".</summary>
    public string currentAnimation => current?.name ?? "";
    /// <summary>Whether the current animation loops.</summary>
    public bool loop { get; private set; }
    /// <summary>Seconds into the current animation (grows past the duration while looping).</summary>
    public float trackTime;
    /// <summary>True when a one-off animation has reached its end and nothing is queued.</summary>
    public bool isComplete => current != null && !loop && trackTime >= current.duration && _queue.Count == 0;
    /// <summary>Names of the queued animations, next first.</summary>
    public IEnumerable<string> queued => _queue.Select(q => q.clip.name);
    /// <summary>Raised with the name of an animation each time it reaches its end (every loop, too).</summary>
    public event Action<string>? complete;

    /// <summary>Length in seconds of an animation, or 0 when the rig has none of that name.</summary>
    public float Duration(string animationName) => skeletonData.FindAnimation(animationName)?.duration ?? 0f;

    /// <summary>Plays an animation at once (clearing the queue); false when the rig has no such animation.</summary>
    public bool SetAnimation(string animationName, bool looping) => Set(skeletonData.FindAnimation(animationName), looping);

    /// <summary>Plays the animation at a position of the rig's order; false outside it.</summary>
    public bool SetAnimation(int index, bool looping) => Set(skeletonData.AnimationAt(index), looping);

    /// <summary>Queues an animation to start when the current (and earlier queued) ones end.</summary>
    public bool AddAnimation(string animationName, bool looping) => Add(skeletonData.FindAnimation(animationName), looping);

    /// <summary>Queues the animation at a position of the order.</summary>
    public bool AddAnimation(int index, bool looping) => Add(skeletonData.AnimationAt(index), looping);

    /// <summary>Plays an animation once, then "Idle" looping.</summary>
    public bool PlayOnceThenIdle(string animationName)
    {
        if (!SetAnimation(animationName, false)) return false;
        AddAnimation("Idle", true);
        return true;
    }

    /// <summary>Forgets the queued animations.</summary>
    public void ClearQueue() => _queue.Clear();

    private bool Set(SkeletonAnimationClip? clip, bool looping)
    {
        if (clip == null) return false;
        _queue.Clear();
        current = clip;
        loop = looping;
        trackTime = 0;
        return true;
    }

    private bool Add(SkeletonAnimationClip? clip, bool looping)
    {
        if (clip == null) return false;
        if (current == null) return Set(clip, looping);
        _queue.Enqueue((clip, looping));
        return true;
    }

    /// <summary>Advances the animation by <paramref name="dt"/> × <see cref="timeScale"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (current == null) return;
        float step = dt * timeScale;
        if (step <= 0) return;
        float before = trackTime;
        trackTime += step;
        // A long step can pass several ends; each is handled in turn.
        for (int guard = 0; guard < 64 && current != null; guard++)
        {
            float d = current.duration;
            if (loop && d > 0)
            {
                if (_queue.Count == 0)
                {
                    long wraps = (long)(trackTime / d) - (long)(before / d);
                    for (long w = 0; w < wraps && w < 8; w++) complete?.Invoke(current.name);
                    return;
                }
                // A looping animation hands over to the queue at the end of its current loop.
                float end = ((long)(before / d) + 1) * d;
                if (trackTime < end) return;
                complete?.Invoke(current.name);
                Next(trackTime - end);
            }
            else
            {
                if (trackTime < d) return;
                if (before < d) complete?.Invoke(current.name);
                if (_queue.Count == 0)
                {
                    trackTime = d;
                    return;
                }
                Next(trackTime - Math.Max(d, before));
            }
            before = 0;
        }
    }

    private bool Next(float carry)
    {
        if (_queue.Count == 0) return false;
        var (clip, looping) = _queue.Dequeue();
        current = clip;
        loop = looping;
        trackTime = carry;
        return true;
    }

    /// <summary>The time within the animation used for posing (wrapped while looping, held at the end otherwise).</summary>
    public float poseTime => current == null ? 0 : loop && current.duration > 0 ? trackTime % current.duration : Math.Min(trackTime, current.duration);

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Advance(dt);

    /// <summary>The bone transforms (figure space) of the current pose.</summary>
    public Matrix3x2[] Pose()
    {
        var bones = skeletonData.bones;
        if (_pose.Length != bones.Count)
        {
            _pose = new Matrix3x2[bones.Count];
            _alpha = new float[bones.Count];
        }
        Span<Vector2> move = bones.Count <= 64 ? stackalloc Vector2[bones.Count] : new Vector2[bones.Count];
        Span<float> turn = bones.Count <= 64 ? stackalloc float[bones.Count] : new float[bones.Count];
        Span<Vector2> grow = bones.Count <= 64 ? stackalloc Vector2[bones.Count] : new Vector2[bones.Count];
        grow.Fill(Vector2.One);
        Array.Fill(_alpha, 1f);
        if (current != null)
        {
            float t = poseTime;
            foreach (var tl in current.timelines)
            {
                var v = tl.Evaluate(t);
                switch (tl.property)
                {
                    case TimelineProperty.Translate: move[tl.bone] += v; break;
                    case TimelineProperty.Rotate: turn[tl.bone] += v.X; break;
                    case TimelineProperty.Scale: grow[tl.bone] *= v; break;
                    case TimelineProperty.Alpha: _alpha[tl.bone] *= v.X; break;
                }
            }
        }
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            var local = Matrix3x2.CreateScale(b.scale * grow[i])
                * Matrix3x2.CreateRotation((b.rotation + turn[i]) * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(b.position + move[i]);
            _pose[i] = b.parent >= 0 ? local * _pose[b.parent] : local;
        }
        return _pose;
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext ctx)
    {
        float a = skeletonColor.a * ctx.groupAlpha;
        if (a <= 0) return;
        var pose = Pose();
        var world = worldMatrix;
        var bones = skeletonData.bones;
        foreach (int i in _drawOrder)
        {
            var b = bones[i];
            if (b.size.X <= 0 || b.size.Y <= 0) continue;
            var c = b.color * skeletonColor;
            c = c with { a = c.a * _alpha[i] * ctx.groupAlpha };
            var rect = new RectF(b.offset.X - b.size.X / 2, b.offset.Y - b.size.Y / 2, b.size.X, b.size.Y);
            int page = DrawCommand.WhitePage;
            var src = new RectF(0, 0, 1, 1);
            if (b.sprite != null && Sprites.TryGet(b.sprite, out var f)) { page = f.Page; src = new RectF(f.X, f.Y, f.W, f.H); }
            ctx.AddQuad(pose[i] * world, rect, page, src, c);
        }
    }
}
