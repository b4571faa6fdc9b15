/*
 * Builds the primitive shapes that the art code fills, outlines and combines. The factories return
 * a Shape and hide the concrete classes; Poly, Star and Regular only compute corners and all end
 * in PolygonShape. Each class answers Distance, negative inside and positive outside, and Bounds,
 * a box around the inside. Costly preparation, such as polygon bounds and ridge samples, happens
 * once in the constructor, because Distance is asked point by point. y grows downwards, so an
 * angle of -90 degrees points up.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Korvanth.Client.Art;

/// <summary>Factories of the primitive shapes.</summary>
public static class Shapes
{
    /// <summary>A circle.</summary>
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    /// <summary>An ellipse (distance approximated; exact enough for anti-aliased edges).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A rectangle from its top-left corner.</summary>
    public static Shape Rect(float x, float y, float w, float h) => new RoundRectShape(x, y, w, h, 0, 0, 0, 0);

    /// <summary>A rectangle with equally rounded corners.</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float r) => new RoundRectShape(x, y, w, h, r, r, r, r);

    /// <summary>A rectangle with its own radius per corner (top-left, top-right, bottom-right, bottom-left).</summary>
    public static Shape RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl) => new RoundRectShape(x, y, w, h, tl, tr, br, bl);

    /// <summary>A line segment with round ends and radius <paramref name="r"/>.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => new CapsuleShape(ax, ay, bx, by, r);

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A polygon from alternating x, y numbers.</summary>
    public static Shape Poly(params float[] xy)
    {
        // Integer division drops a last unpaired number. Fewer than six numbers give under three
        // points, which PolygonShape rejects.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return new PolygonShape(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0)
    {
        // Tips and notches alternate, so there are two corners per tip; points must be at least 2,
        // or PolygonShape throws.
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // The step is half the angle between tips. With 5 points the corners lie 36 degrees
            // apart: a tip at -90, a notch at -54, the next tip at -18.
            float a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon; rotation 0 puts a corner straight up.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float rotationDegrees = 0)
    {
        // Fewer than three sides ends in an exception; r reaches to the corners, not to the middle
        // of the sides.
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // Four sides give corners at -90, 0, 90 and 180 degrees, a diamond rather than an
            // upright square.
            float a = (rotationDegrees - 90 + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>The half of the plane on the side of (nx, ny) from the line through (x, y), i.e. where the normal points.</summary>
    public static Shape HalfPlane(float x, float y, float nx, float ny) => new HalfPlaneShape(x, y, nx, ny);

    /// <summary>The region under a ridge line: for x in [x0, x1] everything from top(x) down to <paramref name="bottom"/>.</summary>
    public static Shape Ridge(float x0, float x1, float bottom, Func<float, float> top) => new RidgeShape(x0, x1, bottom, top);

    /// <summary>Several shapes as one.</summary>
    public static Shape Union(params Shape[] parts) => new UnionShape(parts);
}

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
}

internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        // Scales the point so that the ellipse becomes the unit circle; both radii must be above
        // zero because they divide here.
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k0 = MathF.Sqrt(nx * nx + ny * ny);
        // At the centre k1 is zero too and the formula would give 0/0. The nearest edge there is
        // the smaller radius away.
        if (k0 < 1e-6f) return -MathF.Min(rx, ry);
        float gx = nx / rx, gy = ny / ry;
        float k1 = MathF.Sqrt(gx * gx + gy * gy);
        // Dividing by the gradient's length turns the scaled value back into local units. For
        // radii 4 and 2 and the point (8, 0) from the centre: k0 = 2, k1 = 0.5, result 2 * 1 / 0.5
        // = 4, which is exact on an axis.
        return k0 * (k0 - 1f) / k1;
    }
    public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

internal sealed class RoundRectShape(float x, float y, float w, float h, float tl, float tr, float br, float bl) : Shape
{
    private readonly float _cx = x + w / 2, _cy = y + h / 2, _hx = w / 2, _hy = h / 2;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float px, float py)
    {
        float qx = px - _cx, qy = py - _cy;
        // Picks the radius of the quadrant the point is in; positive qy is the lower half.
        float r = qx > 0 ? (qy > 0 ? br : tr) : (qy > 0 ? bl : tl);
        // Caps the radius at half the shorter side, so an oversized one gives a pill: 40 by 20
        // with radius 50 uses 10.
        r = MathF.Min(r, MathF.Min(_hx, _hy));
        // Measures against the rectangle shrunk by r; subtracting r at the end rounds the corners.
        // For 40 by 20 with radius 5, the sharp corner gives dx = dy = 5 and 7.07 - 5 = 2.07, so
        // it lies outside; the centre gives -5 - 5 = -10.
        float dx = MathF.Abs(qx) - _hx + r, dy = MathF.Abs(qy) - _hy + r;
        float ox = MathF.Max(dx, 0), oy = MathF.Max(dy, 0);
        return MathF.Min(MathF.Max(dx, dy), 0) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }
    public override Box Bounds => new(x, y, x + w, y + h);
}

internal sealed class CapsuleShape(float ax, float ay, float bx, float by, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len = bax * bax + bay * bay;
        // Position of the nearest point along the segment, 0 at a and 1 at b; the clamp makes the
        // ends round. Equal ends have zero length and give a plain circle.
        float h = len > 0 ? Math.Clamp((pax * bax + pay * bay) / len, 0, 1) : 0;
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    public override Box Bounds => new(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
}

internal sealed class HalfPlaneShape : Shape
{
    private readonly float _x, _y, _nx, _ny;
    public HalfPlaneShape(float x, float y, float nx, float ny)
    {
        // Scales the normal to length 1 so that Distance is in local units; the normal must not be
        // zero.
        float l = MathF.Sqrt(nx * nx + ny * ny);
        (_x, _y, _nx, _ny) = (x, y, nx / l, ny / l);
    }
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => -((x - _x) * _nx + (y - _y) * _ny);
    /// <summary>
    /// The half plane has no finite box. And still gets a tight one, since it intersects this with
    /// the other shape's bounds.
    /// </summary>
    public override Box Bounds => Box.Infinite;
}

/// <summary>Exact signed distance to a closed polygon (even-odd inside test).</summary>
internal sealed class PolygonShape : Shape
{
    /// <summary>
    /// The array is kept, not copied, while _bounds is computed once, so the points must not change
    /// afterwards.
    /// </summary>
    private readonly Vector2[] _v;
    private readonly Box _bounds;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _v = points;
        // Starts at the first point, not at an empty box at the origin, which would stretch the
        // bounds to include (0, 0).
        var b = new Box(points[0].X, points[0].Y, points[0].X, points[0].Y);
        foreach (var p in points) b = b.Union(new Box(p.X, p.Y, p.X, p.Y));
        _bounds = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var v = _v;
        float dx0 = x - v[0].X, dy0 = y - v[0].Y;
        // Holds the squared distance; comparing squares needs just one square root at the end.
        float d = dx0 * dx0 + dy0 * dy0;
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is covered as well.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
            float wx = x - v[i].X, wy = y - v[i].Y;
            float len = ex * ex + ey * ey;
            // Nearest point on the edge, from 0 at corner i to 1 at corner j; repeated corners
            // have zero length and count as a point.
            float t = len > 0 ? Math.Clamp((wx * ex + wy * ey) / len, 0, 1) : 0;
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // c1 and c2 agree when the edge crosses the point's horizontal line, and c3 then keeps
            // the crossings to its right. Pairing >= with < counts a corner shared by two edges
            // once; an odd total means inside.
            bool c1 = y >= v[i].Y, c2 = y < v[j].Y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    }

    public override Box Bounds => _bounds;
}

/// <summary>Ground under a ridge line. The distance is vertical, which anti-aliases well for gentle slopes.</summary>
internal sealed class RidgeShape : Shape
{
    private readonly float _x0, _bottom;
    /// <summary>
    /// Ridge heights one unit apart: _top[i] belongs to x0 + i.
    /// </summary>
    private readonly float[] _top;
    private readonly Box _bounds;

    public RidgeShape(float x0, float x1, float bottom, Func<float, float> top)
    {
        _x0 = x0;
        _bottom = bottom;
        // The extra samples give interpolation a right neighbour. A width of 10.5 takes 13
        // samples, so top is also called past x1, up to x0 + 12, and must cope with that.
        int n = Math.Max(2, (int)MathF.Ceiling(x1 - x0) + 2);
        _top = new float[n];
        float minTop = bottom;
        for (int i = 0; i < n; i++)
        {
            _top[i] = top(x0 + i);
            minTop = MathF.Min(minTop, _top[i]);
        }
        _bounds = new Box(x0, minTop, x1, bottom);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        // Stops just short of the last sample so that _top[i + 1] exists: with 13 samples f is at
        // most 11.999 and i at most 11.
        float f = Math.Clamp(x - _x0, 0, _top.Length - 1.001f);
        int i = (int)f;
        float t = f - i;
        float top = _top[i] + (_top[i + 1] - _top[i]) * t;
        float slope = MathF.Abs(_top[i + 1] - _top[i]);
        // Turns the vertical gap into an approximate distance to the sloping line: at slope 1 a
        // gap of 10 counts as 7.07.
        float d = (top - y) / MathF.Sqrt(1 + slope * slope);
        // Positive left of x0 or right of the sampled width, which equals x1 when the width is a
        // whole number.
        float dx = MathF.Max(_x0 - x, x - (_x0 + _top.Length - 2));
        // The largest of the three wins, so a point is inside only if it is below the ridge, above
        // the bottom and between the sides.
        return MathF.Max(MathF.Max(d, y - _bottom), dx);
    }

    public override Box Bounds => _bounds;
}
