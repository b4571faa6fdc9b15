using System.Runtime.CompilerServices;
using System.Numerics;

namespace Korvanth.Client.Art;

/// <summary>An axis-aligned box in local units.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    /// <summary>A box so large it never clips anything.</summary>
    public static readonly Box Infinite = new(-1e6f, -1e6f, 1e6f, 1e6f);

    /// <summary>The smallest box holding both.</summary>
    public Box Union(Box o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    /// <summary>The overlap of both (may be empty).</summary>
    public Box Intersect(Box o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    /// <summary>Grown by <paramref name="r"/> on every side.</summary>
    public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
}

/// <summary>A shape described by its signed distance: negative inside, positive outside, in local units.
/// Distances make anti-aliasing, outlines, strokes, glows and soft shadows one and the same operation.</summary>
public abstract class Shape
{
    /// <summary>Signed distance from the point to the shape's edge.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with negative distance.</summary>
    public abstract Box Bounds { get; }

    /// <summary>This shape grown (positive) or shrunk (negative) by <paramref name="r"/>.</summary>
    public Shape Offset(float r) => new OffsetShape(this, r);

    /// <summary>A band of width <paramref name="width"/> centred on the edge.</summary>
    public Shape Shell(float width) => new ShellShape(this, width * 0.5f);

    /// <summary>Everything in this shape that is not in <paramref name="other"/>.</summary>
    public Shape Minus(Shape other) => new SubtractShape(this, other);

    /// <summary>The overlap of this shape and <paramref name="other"/>.</summary>
    public Shape And(Shape other) => new IntersectShape(this, other);

    /// <summary>This shape together with <paramref name="other"/>.</summary>
    public Shape Or(Shape other) => new UnionShape(new[] { this, other });

    /// <summary>This shape moved, rotated or scaled.</summary>
    public Shape Transformed(Matrix3x2 m) => new TransformedShape(this, m);

    /// <summary>This shape moved by (dx, dy).</summary>
    public Shape Moved(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>This shape rotated by <paramref name="degrees"/> around (cx, cy).</summary>
    public Shape Rotated(float degrees, float cx, float cy) => Transformed(Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(cx, cy)));
}

internal sealed class OffsetShape(Shape inner, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => inner.Distance(x, y) - r;
    public override Box Bounds => inner.Bounds.Grow(Math.Max(0, r));
}

internal sealed class ShellShape(Shape inner, float half) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - half;
    public override Box Bounds => inner.Bounds.Grow(half);
}

internal sealed class SubtractShape(Shape a, Shape b) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public override Box Bounds => a.Bounds;
}

internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override Box Bounds => a.Bounds.Intersect(b.Bounds);
}

/// <summary>Several shapes as one.</summary>
public sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;
    private readonly Box _bounds;

    /// <summary>The union of <paramref name="parts"/> (at least one).</summary>
    public UnionShape(IReadOnlyList<Shape> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("A union needs at least one shape.", nameof(parts));
        _parts = parts.ToArray();
        _bounds = _parts[0].Bounds;
        for (int i = 1; i < _parts.Length; i++) _bounds = _bounds.Union(_parts[i].Bounds);
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float d = float.MaxValue;
        foreach (var p in _parts) d = MathF.Min(d, p.Distance(x, y));
        return d;
    }

    /// <inheritdoc/>
    public override Box Bounds => _bounds;
}

internal sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly Matrix3x2 _inverse;
    private readonly float _scale;
    private readonly Box _bounds;

    public TransformedShape(Shape inner, Matrix3x2 m)
    {
        _inner = inner;
        Matrix3x2.Invert(m, out _inverse);
        _scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        _bounds = TransformBox(inner.Bounds, m);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), _inverse);
        return _inner.Distance(p.X, p.Y) * _scale;
    }

    public override Box Bounds => _bounds;

    internal static Box TransformBox(Box b, Matrix3x2 m)
    {
        if (b.X1 - b.X0 > 1e5f) return Box.Infinite;
        var c0 = Vector2.Transform(new Vector2(b.X0, b.Y0), m);
        var c1 = Vector2.Transform(new Vector2(b.X1, b.Y0), m);
        var c2 = Vector2.Transform(new Vector2(b.X0, b.Y1), m);
        var c3 = Vector2.Transform(new Vector2(b.X1, b.Y1), m);
        return new Box(MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X)), MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y)),
            MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X)), MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y)));
    }
}
