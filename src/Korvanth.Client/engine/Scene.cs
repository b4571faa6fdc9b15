using System.Numerics;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// A scene: a tree under <see cref="root"/> (replaced on scene loads), a tree under <see cref="persistent"/>
/// (kept across loads, for the single-instance objects), and a list of per-frame updates.
/// Each frame the host routes input, then calls <see cref="Update"/>, then <see cref="Render"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<Action<float>> _updates = [];
    private readonly PointerRouter _pointer;

    /// <summary>A scene for a window of the given pixel size.</summary>
    public Scene(int width = 1080, int height = 1920)
    {
        root = new SceneRoot(this, "Root");
        persistent = new SceneRoot(this, "Persistent");
        mapping = ScreenMapping.For(width, height);
        _pointer = new PointerRouter(this);
    }

    /// <summary>The scene the host is running; there is one at a time, on the main thread.</summary>
    public static Scene? Current { get; set; }

    static Scene() => StaticResets.Register(() => Current = null);

    /// <summary>The content of the loaded scene.</summary>
    public SceneRoot root { get; }

    /// <summary>Objects that survive <see cref="Load"/>; drawn with the same sorting rules as the root's.</summary>
    public SceneRoot persistent { get; }

    /// <summary>Reference units ↔ window pixels for the current window size.</summary>
    public ScreenMapping mapping { get; private set; }

    /// <summary>Frames updated so far.</summary>
    public long frameCount { get; private set; }

    /// <summary>The pointer's routing state (tests read it).</summary>
    public PointerRouter pointer => _pointer;

    /// <summary>Raised when the window size changes, with the new size in pixels.</summary>
    public event Action<int, int>? resized;

    /// <summary>Adopts a new window size.</summary>
    public void Resize(int width, int height)
    {
        var m = ScreenMapping.For(width, height);
        if (m == mapping) return;
        mapping = m;
        resized?.Invoke(m.width, m.height);
    }

    /// <summary>Registers an action to run every frame with the unscaled frame time (seconds), in order added.</summary>
    public void AddUpdate(Action<float> update) => _updates.Add(update);

    /// <summary>Removes a per-frame action; safe during the update itself.</summary>
    public void RemoveUpdate(Action<float> update) => _updates.Remove(update);

    /// <summary>Destroys the loaded content and clears the per-frame list (the persistent tree stays).</summary>
    public void Load()
    {
        root.DestroyChildren();
        _updates.Clear();
        _pointer.Cancel();
    }

    /// <summary>Runs the per-frame actions, then <see cref="Node.OnUpdate"/> of every active node, tree order.</summary>
    public void Update(float dt)
    {
        frameCount++;
        foreach (var u in _updates.ToArray())
            if (_updates.Contains(u)) u(dt);
        UpdateTree(persistent, dt);
        UpdateTree(root, dt);
    }

    private static void UpdateTree(Node n, float dt)
    {
        if (!n.activeSelf || n.destroyed) return;
        n.OnUpdate(dt);
        if (n.childCount == 0) return;
        foreach (var c in n.children.ToArray())
            if (c.parent == n) UpdateTree(c, dt);
    }

    /// <summary>Active nodes in painting order, back to front.</summary>
    public List<SceneEntry> PaintingOrder() => SceneTraversal.Collect([root, persistent]);

    /// <summary>Turns the active tree into draw commands.</summary>
    public DrawList Render(DrawList list)
    {
        list.Clear();
        list.width = mapping.width;
        list.height = mapping.height;
        var ctx = new RenderContext(list, mapping);
        foreach (var e in PaintingOrder())
        {
            ctx.node = e.node;
            ctx.groupAlpha = e.alpha;
            ctx.hasClip = e.hasClip;
            ctx.clip = e.hasClip ? mapping.ToPixels(e.clip) : default;
            e.node.Draw(ctx);
        }
        return list;
    }

    /// <summary>Every node catching the pointer at a reference-unit point, topmost first.</summary>
    public List<Node> RaycastAll(Vector2 world)
    {
        var order = PaintingOrder();
        var hits = new List<Node>();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var e = order[i];
            if (!e.catches) continue;
            if (e.hasClip && !e.clip.Contains(world)) continue;
            if (e.node.ContainsPoint(world)) hits.Add(e.node);
        }
        return hits;
    }

    /// <summary>The topmost node catching the pointer at a reference-unit point, or null.</summary>
    public Node? Raycast(Vector2 world) => RaycastAll(world).FirstOrDefault();

    /// <summary>Routes one pointer sample (window pixels, y down) to the nodes.</summary>
    public void ProcessPointer(PointerSample sample) => _pointer.Process(sample);
}
