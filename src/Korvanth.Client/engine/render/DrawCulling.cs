namespace Korvanth.Client.Engine;

/// <summary>
/// Picks the commands of a frame worth painting: quads that land outside the window (or outside their clip) and
/// quads every pixel of which a later opaque, unrotated quad paints over are dropped. A software renderer pays
/// for every pixel it blends, so a hidden full-screen layer costs as much as a visible one. Text is always kept.
/// A run of the commands can be culled on its own, with occluders from that run only, for a picture painted
/// in parts. The lists are reused from frame to frame.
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
    public void Run(DrawList list, Func<DrawCommand, bool> isOpaque) => Run(list, isOpaque, 0, list.commands.Count);

    /// <summary>As <see cref="Run(DrawList, Func{DrawCommand, bool})"/> for the commands [start, end) alone.</summary>
    public void Run(DrawList list, Func<DrawCommand, bool> isOpaque, int start, int end)
    {
        visible.Clear();
        opaque.Clear();
        _occluders.Clear();
        screenCovered = false;
        var cmds = list.commands;
        start = Math.Max(0, start);
        end = Math.Min(end, cmds.Count);
        var screen = new PixelBox(0, 0, list.width, list.height);
        var flags = OpaqueFlags(cmds.Count);
        float minArea = list.width * (float)list.height * MinOccluderShare;
        for (int i = start; i < end; i++)
        {
            var c = cmds[i];
            flags[i] = c.kind == DrawKind.Sprite && isOpaque(c);
            if (!flags[i] || !IsAxisAligned(c.rotation)) continue;
            var covered = CoveredPixels(c).Intersect(screen);
            if (c.hasClip) covered = covered.Intersect(PixelBox.Around(c.clip));
            if (covered.area >= minArea) _occluders.Add((i, covered));
            if (covered.Contains(screen)) screenCovered = true;
        }
        for (int i = start; i < end; i++)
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
        if (!CommandBounds.TryTouched(c, out var touched)) return false;
        touched = CommandBounds.Painted(c, touched, screen);
        if (touched.empty) return true;
        foreach (var (at, box) in _occluders)
            if (at > index && box.Contains(touched)) return true;
        return false;
    }

    private static bool IsAxisAligned(float rotation) => MathF.Abs(rotation % 360f) < 1e-4f;

    /// <summary>The pixels an unrotated quad surely paints: those whose centres lie inside it.</summary>
    private static PixelBox CoveredPixels(in DrawCommand c)
    {
        float l = c.dest.x - c.origin.X, t = c.dest.y - c.origin.Y;
        float r = l + c.dest.width, b = t + c.dest.height;
        if (!float.IsFinite(l + r + t + b) || c.dest.width <= 0 || c.dest.height <= 0) return default;
        // Pixel p is inside when l <= p + 0.5 < r. Its edge pixels are opaque too: the opacity test looks one
        // texel beyond the source rectangle, where filtering reaches.
        return new PixelBox(PixelBox.Ceil(l - 0.5f), PixelBox.Ceil(t - 0.5f), PixelBox.Ceil(r - 0.5f), PixelBox.Ceil(b - 0.5f));
    }
}
