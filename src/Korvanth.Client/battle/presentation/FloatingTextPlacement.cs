using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// Finds where a floating text may start so that everything it covers on its way (its rectangle at the start
/// and at the end of its motion) stays clear of the screen's labels and of the texts already floating. The
/// preferred start is tried first, then starts shifted by whole lines up and down, then to either side; when
/// nothing is clear the start that overlaps least wins.
/// </summary>
public static class FloatingTextPlacement
{
    /// <summary>One shift step up or down (about a line of floating text).</summary>
    public const float lineStep = 56f;
    /// <summary>One shift step to the side.</summary>
    public const float sideStep = 140f;

    private static readonly Vector2[] Shifts = BuildShifts();

    private static Vector2[] BuildShifts()
    {
        var list = new List<Vector2>();
        float[] ys = [0, 1, -1, 2, -2, 3, -3, 4, -4, -5, -6, -7];
        foreach (float dx in new[] { 0f, 1f, -1f, 2f, -2f })
            foreach (float dy in ys)
                list.Add(new Vector2(dx * sideStep, dy * lineStep));
        return list.ToArray();
    }

    /// <summary>
    /// The shift to add to the preferred start. <paramref name="text"/> is the text's rectangle at the preferred
    /// start, <paramref name="motion"/> how far it travels, <paramref name="avoid"/> what it must stay clear of.
    /// </summary>
    public static Vector2 Shift(RectF text, Vector2 motion, IReadOnlyList<RectF> avoid, RectF? within = null)
    {
        var best = Vector2.Zero;
        float bestOverlap = float.MaxValue;
        foreach (var shift in Shifts)
        {
            var path = Swept(Moved(text, shift), motion);
            float overlap = Overlap(path, avoid);
            // Off the screen is worse than over a label: a text nobody sees tells nothing.
            if (within is { } w) overlap += 4 * (path.width * path.height - Area(path.Intersect(w)));
            if (overlap <= 0) return shift;
            if (overlap < bestOverlap)
            {
                bestOverlap = overlap;
                best = shift;
            }
        }
        return best;
    }

    private static float Area(RectF r) => r.width * r.height;

    /// <summary>The rectangle a text covers over its whole motion.</summary>
    public static RectF Swept(RectF r, Vector2 motion)
    {
        float x0 = MathF.Min(r.x, r.x + motion.X), y0 = MathF.Min(r.y, r.y + motion.Y);
        float x1 = MathF.Max(r.xMax, r.xMax + motion.X), y1 = MathF.Max(r.yMax, r.yMax + motion.Y);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A rectangle moved by <paramref name="by"/>.</summary>
    public static RectF Moved(RectF r, Vector2 by) => new(r.x + by.X, r.y + by.Y, r.width, r.height);

    private static float Overlap(RectF r, IReadOnlyList<RectF> avoid)
    {
        float sum = 0;
        for (int i = 0; i < avoid.Count; i++)
        {
            var o = r.Intersect(avoid[i]);
            sum += o.width * o.height;
        }
        return sum;
    }

    /// <summary>Where a text node's glyphs lie in world units (its bounds moved and scaled like the node).</summary>
    public static RectF WorldRect(TextNode t)
    {
        var b = t.textBounds;
        var s = t.lossyScale;
        var p = t.position;
        float w = b.width * MathF.Abs(s.X), h = b.height * MathF.Abs(s.Y);
        float x = s.X >= 0 ? p.X + b.x * s.X : p.X + (b.x + b.width) * s.X;
        return new RectF(x, p.Y + b.y * s.Y, w, h);
    }
}
