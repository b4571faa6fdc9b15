using System.Runtime.CompilerServices;
using System.Numerics;

namespace Korvanth.Client.Art;

/// <summary>What a shape is filled with: a colour per point, straight alpha.</summary>
public abstract class Paint
{
    /// <summary>The colour at a local point.</summary>
    public abstract Vector4 At(float x, float y);

    /// <summary>True when the colour depends on y alone (vertical gradients), so a painter may sample once per row.</summary>
    public virtual bool DependsOnYOnly => false;

    /// <summary>One flat colour.</summary>
    public static implicit operator Paint(Vector4 c) => new SolidPaint(c);

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1); stops are (position 0..1, colour).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float At, Vector4 Colour)[] stops) => new LinearPaint(x0, y0, x1, y1, stops);

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint Vertical(float y0, float y1, Vector4 top, Vector4 bottom) => new LinearPaint(0, y0, 0, y1, new[] { (0f, top), (1f, bottom) });

    /// <summary>A radial gradient around (cx, cy) out to radius r.</summary>
    public static Paint Radial(float cx, float cy, float r, params (float At, Vector4 Colour)[] stops) => new RadialPaint(cx, cy, r, stops);

    /// <summary>Any colour function.</summary>
    public static Paint Of(Func<float, float, Vector4> f) => new FuncPaint(f);
}

internal sealed class SolidPaint(Vector4 c) : Paint
{
    public Vector4 Colour => c;
    public override bool DependsOnYOnly => true;
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => c;
}

internal sealed class FuncPaint(Func<float, float, Vector4> f) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => f(x, y);
}

internal abstract class GradientPaint : Paint
{
    private readonly float[] _at;
    private readonly Vector4[] _colours;

    protected GradientPaint((float At, Vector4 Colour)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        _at = stops.Select(s => s.At).ToArray();
        _colours = stops.Select(s => s.Colour).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    protected Vector4 Sample(float t)
    {
        if (t <= _at[0]) return _colours[0];
        for (int i = 1; i < _at.Length; i++)
        {
            if (t <= _at[i])
            {
                float span = _at[i] - _at[i - 1];
                float f = span > 0 ? (t - _at[i - 1]) / span : 1;
                return _colours[i - 1] + (_colours[i] - _colours[i - 1]) * f;
            }
        }
        return _colours[^1];
    }
}

internal sealed class LinearPaint : GradientPaint
{
    private readonly float _x0, _y0, _dx, _dy;

    public LinearPaint(float x0, float y0, float x1, float y1, (float, Vector4)[] stops) : base(stops)
    {
        float len = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        if (len <= 0) len = 1;
        (_x0, _y0, _dx, _dy) = (x0, y0, (x1 - x0) / len, (y1 - y0) / len);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Vector4 At(float x, float y) => Sample((x - _x0) * _dx + (y - _y0) * _dy);

    public override bool DependsOnYOnly => _dx == 0;
}

internal sealed class RadialPaint((float, Vector4)[] stops, float cx, float cy, float r) : GradientPaint(stops)
{
    public RadialPaint(float cx, float cy, float r, (float, Vector4)[] stops) : this(stops, cx, cy, r) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Vector4 At(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return Sample(MathF.Sqrt(dx * dx + dy * dy) / r);
    }
}
