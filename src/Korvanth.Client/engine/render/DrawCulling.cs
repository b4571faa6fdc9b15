using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// Picks the commands of a frame worth painting: quads that land outside the window (or outside their clip) and
/// quads every pixel of which a later opaque, unrotated quad paints over are dropped. A software renderer pays
/// for every pixel it blends, so a hidden full-screen layer costs as much as a visible one. Text is always kept.
/// The lists are reused from frame to frame.
/// </summary>
public sealed class DrawCulling
{
    // Occluders smaller than this share of the window are not worth testing every command against.
    private const float MinOccluderShare = 1f / 16f;

    private readonly List<(int index, PixelBox box)> _occluders = [];

    /// <summary>Indices into the list's commands to paint, in painting order.</summary>
    public readonly List<int> visible = new(1024);

    /// <summary>For each entry of <see cref="visible"/>: true when the command paints only opaque pixels.</summary>
    public readonly List<bool> opaque = new(1024);

    /// <summary>True when one opaque quad paints every pixel of the window, so clearing it first is wasted.</summary>
    public bool screenCovered { get; private set; }

    /// <summary>
    /// Fills <see cref="visible"/> and <see cref="opaque"/> for <paramref name="list"/>. <paramref name="isOpaque"/>
    /// tells whether a sprite command paints every pixel it touches fully opaque (tint and art alike).
    /// </summary>
    public void Run(DrawList list, Func<DrawCommand, bool> isOpaque)
    {
        visible.Clear();
        opaque.Clear();
        _occluders.Clear();
        screenCovered = false;
        var cmds = list.commands;
        var screen = new PixelBox(0, 0, list.width, list.height);
        var flags = OpaqueFlags(cmds.Count);
        float minArea = list.width * (float)list.height * MinOccluderShare;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            flags[i] = c.kind == DrawKind.Sprite && isOpaque(c);
            if (!flags[i] || !IsAxisAligned(c.rotation)) continue;
            var covered = CoveredPixels(c).Intersect(screen);
            if (c.hasClip) covered = covered.Intersect(ScissorPixels(c.clip));
            if (covered.area >= minArea) _occluders.Add((i, covered));
            if (covered.Contains(screen)) screenCovered = true;
        }
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            if (c.kind == DrawKind.Sprite && IsHidden(i, c, screen)) continue;
            visible.Add(i);
            opaque.Add(flags[i]);
        }
    }

    private bool[] _flags = new bool[1024];

    private bool[] OpaqueFlags(int count)
    {
        if (_flags.Length < count) _flags = new bool[Math.Max(count, _flags.Length * 2)];
        return _flags;
    }

    private bool IsHidden(int index, in DrawCommand c, PixelBox screen)
    {
        if (!TryTouchedPixels(c, out var touched)) return false;
        touched = touched.Intersect(screen);
        if (c.hasClip) touched = touched.Intersect(ScissorPixels(c.clip));
        if (touched.empty) return true;
        foreach (var (at, box) in _occluders)
            if (at > index && box.Contains(touched)) return true;
        return false;
    }

    private static bool IsAxisAligned(float rotation) => MathF.Abs(rotation % 360f) < 1e-4f;

    /// <summary>Every pixel the quad may touch: its rotated corners' bounds, rounded outwards.</summary>
    private static bool TryTouchedPixels(in DrawCommand c, out PixelBox box)
    {
        box = default;
        float w = c.dest.width, h = c.dest.height;
        if (!float.IsFinite(w) || !float.IsFinite(h) || w < 0 || h < 0) return false;
        float rad = c.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float dx = -c.origin.X + ((k & 1) != 0 ? w : 0), dy = -c.origin.Y + ((k & 2) != 0 ? h : 0);
            var p = new Vector2(c.dest.x + dx * cos - dy * sin, c.dest.y + dx * sin + dy * cos);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        if (!float.IsFinite(minX + maxX + minY + maxY)) return false;
        box = new PixelBox(Floor(minX) - 1, Floor(minY) - 1, Ceil(maxX) + 1, Ceil(maxY) + 1);
        return true;
    }

    /// <summary>The pixels an unrotated quad surely paints: those whose centres lie inside it.</summary>
    private static PixelBox CoveredPixels(in DrawCommand c)
    {
        float l = c.dest.x - c.origin.X, t = c.dest.y - c.origin.Y;
        float r = l + c.dest.width, b = t + c.dest.height;
        if (!float.IsFinite(l + r + t + b) || c.dest.width <= 0 || c.dest.height <= 0) return default;
        // Pixel p is inside when l <= p + 0.5 < r. Its edge pixels are opaque too: the opacity test looks one
        // texel beyond the source rectangle, where filtering reaches.
        return new PixelBox(Ceil(l - 0.5f), Ceil(t - 0.5f), Ceil(r - 0.5f), Ceil(b - 0.5f));
    }

    /// <summary>The scissor the renderer sets for a clip.</summary>
    private static PixelBox ScissorPixels(RectF clip) =>
        new(Floor(clip.x), Floor(clip.y), Ceil(clip.xMax), Ceil(clip.yMax));

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e8f, 1e8f);
    private static int Ceil(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e8f, 1e8f);

    /// <summary>Whole pixels [x0, x1) × [y0, y1).</summary>
    private readonly record struct PixelBox(int x0, int y0, int x1, int y1)
    {
        public bool empty => x1 <= x0 || y1 <= y0;
        public long area => empty ? 0 : (long)(x1 - x0) * (y1 - y0);
        public PixelBox Intersect(PixelBox o) => new(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));
        public bool Contains(PixelBox o) => !empty && o.x0 >= x0 && o.y0 >= y0 && o.x1 <= x1 && o.y1 <= y1;
    }
}
