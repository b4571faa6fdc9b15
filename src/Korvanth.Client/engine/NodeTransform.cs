using System.Numerics;

namespace Korvanth.Client.Engine;

public partial class Node
{
    /// <summary>The local transform: scale, then rotation, then translation.</summary>
    public Matrix3x2 localMatrix =>
        Matrix3x2.CreateScale(localScale) * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(localPosition);

    /// <summary>From this node's space to the scene's (reference units from the screen centre, y up).</summary>
    public Matrix3x2 worldMatrix
    {
        get
        {
            var m = localMatrix;
            for (var p = parent; p != null; p = p.parent) m *= p.localMatrix;
            return m;
        }
    }

    /// <summary>The node's origin in scene space; setting it moves the node there.</summary>
    public Vector2 position
    {
        get => worldMatrix.Translation;
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>A point of this node's space in scene space.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, worldMatrix);

    /// <summary>A scene-space point in this node's space (the origin when the transform cannot be inverted).</summary>
    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(worldMatrix, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;

    /// <summary>The scale through all ancestors (rotation ignored).</summary>
    public Vector2 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>The node's rectangle in its own space: left, bottom, width, height.</summary>
    public RectF localRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The axis-aligned scene-space bounds of the rectangle.</summary>
    public RectF worldRect
    {
        get
        {
            var r = localRect;
            var m = worldMatrix;
            var a = Vector2.Transform(new(r.x, r.y), m);
            var b = Vector2.Transform(new(r.xMax, r.y), m);
            var c = Vector2.Transform(new(r.x, r.yMax), m);
            var d = Vector2.Transform(new(r.xMax, r.yMax), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>True when a scene-space point lies inside the rectangle (rotation and mirroring respected).</summary>
    public bool ContainsPoint(Vector2 world)
    {
        if (size.X <= 0 || size.Y <= 0) return false;
        if (!Matrix3x2.Invert(worldMatrix, out var inv)) return false;
        return localRect.Contains(Vector2.Transform(world, inv));
    }

    /// <summary>The opacity of the enclosing canvas groups multiplied together.</summary>
    public float groupAlpha
    {
        get
        {
            float a = 1f;
            for (var n = this; n != null; n = n.parent)
                if (n is CanvasGroup g) a *= g.alpha;
            return a;
        }
    }
}

/// <summary>A rectangle: x, y of its lower-left corner (or upper-left in pixel space), width, height.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    /// <summary>Right edge.</summary>
    public float xMax => x + width;
    /// <summary>Upper edge (lower edge in pixel space).</summary>
    public float yMax => y + height;
    /// <summary>Centre point.</summary>
    public Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>The overlap of two rectangles (zero-sized when they do not meet).</summary>
    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
