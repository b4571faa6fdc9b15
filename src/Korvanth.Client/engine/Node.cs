using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// One object of the scene tree. Positions are in reference units (the 1080 × 1920 layout), measured from the
/// parent's origin; the root's origin is the centre of the screen and y points UP. A node's rectangle is
/// <see cref="size"/> around <see cref="pivot"/> (0,0 = bottom-left, 0.5,0.5 = centre).
/// Derived classes draw (<see cref="ImageNode"/>, <see cref="TextNode"/>…) or behave (override <see cref="OnUpdate"/>).
/// </summary>
public partial class Node
{
    private readonly List<Node> _children = [];
    private bool _active = true;

    /// <summary>A node named <paramref name="name"/>.</summary>
    public Node(string name = "Node") { this.name = name; }

    /// <summary>The node's name; paths in <see cref="Find"/> use it.</summary>
    public string name;

    /// <summary>A free label ("PS" marks particle holders, for instance).</summary>
    public string tag = "Untagged";

    /// <summary>Position in the parent's space, reference units, y up.</summary>
    public Vector2 localPosition;

    /// <summary>Scale relative to the parent; a negative x mirrors.</summary>
    public Vector2 localScale = Vector2.One;

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float localRotation;

    /// <summary>Width and height of the node's rectangle in its own units; used for drawing and hit tests.</summary>
    public Vector2 size;

    /// <summary>Where the origin lies in the rectangle: (0,0) bottom-left, (0.5,0.5) centre, (1,1) top-right.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>When set, this node and its subtree draw on this sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string? sortingLayer;

    /// <summary>Order within the sorting layer; used when <see cref="sortingLayer"/> is set.</summary>
    public int sortingOrder;

    /// <summary>True when this node catches the pointer inside its rectangle.</summary>
    public bool raycastTarget;

    /// <summary>Set once <see cref="Destroy"/> has run.</summary>
    public bool destroyed { get; private set; }

    /// <summary>The parent, or null for a root or a detached node.</summary>
    public Node? parent { get; private set; }

    /// <summary>Children in drawing order (later ones on top).</summary>
    public IReadOnlyList<Node> children => _children;

    /// <summary>Number of children.</summary>
    public int childCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Node GetChild(int index) => _children[index];

    /// <summary>The node's own active flag.</summary>
    public bool activeSelf => _active;

    /// <summary>Active itself and through every ancestor.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
                if (!n._active) return false;
            return true;
        }
    }

    /// <summary>The scene this node belongs to (through its root), or null when detached.</summary>
    public Scene? scene
    {
        get
        {
            var n = this;
            while (n.parent != null) n = n.parent;
            return n is SceneRoot root ? root.owner : null;
        }
    }

    /// <summary>Shows or hides the node and its subtree; <see cref="OnActiveChanged"/> runs when the flag changes.</summary>
    public void SetActive(bool value)
    {
        if (_active == value) return;
        _active = value;
        OnActiveChanged(value);
    }

    /// <summary>Called when <see cref="SetActive"/> changes the own flag.</summary>
    protected virtual void OnActiveChanged(bool active) { }

    /// <summary>Called every frame while the node is active in a scene, with the unscaled frame time in seconds.</summary>
    protected internal virtual void OnUpdate(float dt) { }

    /// <summary>Emits this node's own draw commands (not its children's); empty for plain nodes.</summary>
    protected internal virtual void Draw(RenderContext ctx) { }

    /// <summary>Called once when the node is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Adds <paramref name="child"/> as the last child (detaching it from its old parent) and returns it.</summary>
    public T Add<T>(T child) where T : Node
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the node under <paramref name="newParent"/> (null detaches), at <paramref name="index"/> or last.
    /// Local position, scale and rotation are kept as they are.</summary>
    public void SetParent(Node? newParent, int index = -1)
    {
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Node \"{name}\" cannot be put under its own descendant \"{newParent!.name}\".");
        parent?._children.Remove(this);
        parent = newParent;
        if (newParent == null) return;
        if (index < 0 || index > newParent._children.Count) newParent._children.Add(this);
        else newParent._children.Insert(index, this);
    }

    /// <summary>Position among the siblings.</summary>
    public int siblingIndex => parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves the node to the end of its siblings, so it draws over them.</summary>
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Add(this);
    }

    /// <summary>Moves the node to the start of its siblings, so it draws under them.</summary>
    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent._children.Remove(this);
        parent._children.Insert(0, this);
    }

    /// <summary>Detaches the node and its subtree and runs <see cref="OnDestroy"/> on each, deepest first.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        SetParent(null);
        DestroyTree();
    }

    private void DestroyTree()
    {
        destroyed = true;
        foreach (var c in _children.ToArray()) c.DestroyTree();
        OnDestroy();
    }

    /// <summary>Destroys every child.</summary>
    public void DestroyChildren()
    {
        foreach (var c in _children.ToArray()) c.Destroy();
    }

    /// <summary>The descendant at a slash-separated path of names ("Panel/Button/Label"), or null.</summary>
    public Node? Find(string path)
    {
        Node? n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n._children.FirstOrDefault(c => c.name == part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>The first descendant (depth first, self excluded) with this name, or null.</summary>
    public Node? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>This node (when it matches) and its descendants of type T, depth first.</summary>
    public IEnumerable<T> GetAll<T>(bool includeInactive = true) where T : Node
    {
        if (!includeInactive && !_active) yield break;
        if (this is T self) yield return self;
        foreach (var c in _children.ToArray())
            foreach (var d in c.GetAll<T>(includeInactive))
                yield return d;
    }

    /// <summary>The first of <see cref="GetAll{T}"/>, or null.</summary>
    public T? Get<T>(bool includeInactive = true) where T : Node => GetAll<T>(includeInactive).FirstOrDefault();

    /// <summary>The nearest ancestor of type T, this node included, or null.</summary>
    public T? GetInParent<T>() where T : Node
    {
        for (var n = this; n != null; n = n.parent)
            if (n is T t) return t;
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this node or one of its ancestors.</summary>
    public bool IsUnder(Node other)
    {
        for (var n = this; n != null; n = n.parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>Path from the root, for logs and tests ("Root/Popup/Dimmer").</summary>
    public string path => parent == null ? name : parent.path + "/" + name;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} \"{path}\"";
}
