using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>What the renderer does with the held layer in a frame.</summary>
public enum LayerMode
{
    /// <summary>No layer: every command is painted in the window.</summary>
    Off,
    /// <summary>The layer is painted anew from its commands, then shown.</summary>
    Rebuild,
    /// <summary>Only <see cref="LayerCache.repairs"/> of the layer are painted again, then it is shown.</summary>
    Repair,
}

/// <summary>
/// Keeps the still part of the picture painted off-screen. Menus repeat most of their commands frame after frame,
/// and a software renderer pays for each pixel of each one; a layer holding the leading commands' picture is
/// shown with one opaque copy, and only the commands after it are painted every frame. Commands in the layer that
/// did change are painted again inside their old and new bounds, with everything of the layer that reaches there.
/// <para/>
/// Each frame <see cref="Plan"/> weighs, in pixels painted, every way of splitting the commands into layer and
/// rest against painting them all, taking last frame's changes as the guide to the next ones, and compares the
/// commands with what the layer holds to find what to repaint. When most things move the layer is left off.
/// The renderer must carry each plan out before the next call.
/// </summary>
public sealed class LayerCache
{
    // A layer must spare this share of the window per frame to be started (starting costs a whole extra copy).
    private const float StartGainShare = 1f;
    // ... and this much to be kept.
    private const float KeepGainShare = 0.25f;
    // A held cut costing at most this share of the window more than the best one is kept.
    private const float KeepSlackShare = 0.5f;
    // Repairs beyond this share of the window are not weighed; the layer ends before the change that needs them.
    private const float MaxRepairShare = 0.5f;
    // Each repair is a pass over the layer's commands.
    private const int MaxRepairs = 4;
    // Changed commands weighed inside the layer, to bound the planning work.
    private const int MaxChangedInLayer = 32;
    // A layer rebuilt this often within so many frames is not paying; it stays off for a while.
    private const int ThrashRebuilds = 3, ThrashFrames = 16, Cooldown = 20;

    private readonly List<DrawCommand> _previous = [];
    private readonly List<PixelBox> _previousBounds = [];
    private readonly List<DrawCommand> _held = [];
    private readonly List<PixelBox> _heldBounds = [];
    private readonly List<PixelBox> _bounds = [];
    private readonly List<int> _match = [], _heldMatch = [];
    private readonly List<bool> _kept = [];
    private readonly List<long> _costs = [];
    private readonly List<PixelBox> _damage = [];
    private PixelBox _previousScreen;
    private bool _holding, _wantedOther;
    private int _width, _height, _version, _cooldown;
    private long _frame;
    private readonly Queue<long> _rebuilds = new();
    private Color _clear;

    /// <summary>This frame's mode.</summary>
    public LayerMode mode { get; private set; }

    /// <summary>How many leading commands the layer holds this frame; the rest are painted over it.</summary>
    public int layered { get; private set; }

    /// <summary>In <see cref="LayerMode.Repair"/>: the pixel boxes of the layer to clear and paint again.</summary>
    public readonly List<PixelBox> repairs = [];

    /// <summary>Window pixels this frame's command <paramref name="index"/> may paint.</summary>
    public PixelBox Bounds(int index) => _bounds[index];

    /// <summary>Forgets the layer's picture (it was lost or resized), so the next plan that uses it rebuilds it.</summary>
    public void Invalidate() => _holding = false;

    /// <summary>
    /// Plans the frame of <paramref name="list"/>. <paramref name="contentVersion"/> changes whenever the art the
    /// commands refer to changes; <paramref name="textSize"/> measures a text command in pixels.
    /// </summary>
    public void Plan(DrawList list, int contentVersion, Func<DrawCommand, Vector2> textSize)
    {
        var cmds = list.commands;
        var screen = new PixelBox(0, 0, list.width, list.height);
        Align(_previous, cmds, cmds.Count, _match);
        Measure(cmds, screen, textSize);
        long all = 0;
        foreach (var b in _bounds) all += b.area;
        var (cut, cost) = ChooseCut(cmds.Count, screen, all);
        Remember(_previous, _previousBounds, cmds, cmds.Count);
        repairs.Clear();
        _frame++;
        if (_cooldown > 0) _cooldown--;
        bool same = _holding && _width == list.width && _height == list.height && _clear == list.clearColor && _version == contentVersion;
        // Moving the cut repaints what crosses it, so the held cut stays while it is nearly as good, and through
        // one frame of something else changing: a change seen once is no guide to the next frame.
        int held = same ? HeldCut() : -1;
        if (held > 0 && held < _costs.Count && cut != held)
        {
            bool close = _costs[held] <= cost + KeepSlackShare * screen.area;
            if (close || !_wantedOther) (cut, cost) = (held, _costs[held]);
            _wantedOther = !close;
        }
        else _wantedOther = false;
        float gain = (all - cost) / (float)Math.Max(1, screen.area);
        if (_cooldown > 0 || cut == 0 || gain < (same ? KeepGainShare : StartGainShare))
        {
            TurnOff();
            return;
        }
        layered = cut;
        if (same && FindDamage(cmds, screen)) mode = LayerMode.Repair;
        else
        {
            while (_rebuilds.Count > 0 && _frame - _rebuilds.Peek() > ThrashFrames) _rebuilds.Dequeue();
            if (same && _rebuilds.Count >= ThrashRebuilds)
            {
                _cooldown = Cooldown;
                TurnOff();
                return;
            }
            mode = LayerMode.Rebuild;
            _rebuilds.Enqueue(_frame);
        }
        (_width, _height, _clear, _version, _holding) = (list.width, list.height, list.clearColor, contentVersion, true);
        Remember(_held, _heldBounds, cmds, cut);
    }

    /// <summary>
    /// Where the held cut falls in this frame's list, or -1: the layer holds last frame's leading commands, so
    /// the cut sits as far after the last of them still found as it did last frame.
    /// </summary>
    private int HeldCut()
    {
        for (int i = _match.Count - 1; i >= 0; i--)
            if (_match[i] >= 0 && _match[i] < _held.Count) return Math.Min(_match.Count, i + _held.Count - _match[i]);
        return -1;
    }

    private void TurnOff()
    {
        mode = LayerMode.Off;
        layered = 0;
        _holding = false;
    }

    /// <summary>
    /// Pairs each of the first <paramref name="count"/> commands with an unchanged one of <paramref name="old"/>
    /// (its index, or -1), keeping their order. A command is looked for at its own index and, for commands that
    /// were added or removed before it, at the same distance from the end of the list.
    /// </summary>
    private static void Align(List<DrawCommand> old, List<DrawCommand> now, int count, List<int> match)
    {
        match.Clear();
        int shift = old.Count - count, last = -1;
        for (int i = 0; i < count; i++)
        {
            int found = -1;
            if (i > last && i < old.Count && Same(now[i], old[i])) found = i;
            else if (shift != 0 && i + shift > last && i + shift >= 0 && i + shift < old.Count && Same(now[i], old[i + shift])) found = i + shift;
            if (found >= 0) last = found;
            match.Add(found);
        }
    }

    private void Measure(List<DrawCommand> cmds, PixelBox screen, Func<DrawCommand, Vector2> textSize)
    {
        _bounds.Clear();
        // Bounds are cut to the window, so last frame's hold only for a window of the same size.
        bool reuse = screen == _previousScreen;
        _previousScreen = screen;
        for (int i = 0; i < cmds.Count; i++)
        {
            if (reuse && _match[i] >= 0)
            {
                _bounds.Add(_previousBounds[_match[i]]);
                continue;
            }
            var c = cmds[i];
            bool ok = c.kind == DrawKind.Text ? CommandBounds.TryTouched(c, textSize(c), out var touched) : CommandBounds.TryTouched(c, out touched);
            // Geometry that is no usable number is given the whole window, so it can only cost, never go stale.
            _bounds.Add(ok ? CommandBounds.Painted(c, touched, screen) : screen);
        }
    }

    /// <summary>
    /// The split with the fewest pixels painted per frame, if the changes of this frame came again: the copy of
    /// the layer, the commands after it, and the repairs of changed commands inside it with what lies under them.
    /// A cut of 0 is no layer.
    /// </summary>
    private (int cut, long cost) ChooseCut(int count, PixelBox screen, long all)
    {
        _damage.Clear();
        _costs.Clear();
        long blit = screen.area, layeredArea = 0, repair = 0, damageArea = 0;
        int cut = 0, changed = 0;
        long best = all;
        for (int s = 0; ; s++)
        {
            long cost = blit + (all - layeredArea) + repair;
            _costs.Add(cost);
            if (s > 0 && cost < best) (best, cut) = (cost, s);
            // Repairs only grow with the cut; once they alone cost more than the best, no later cut wins.
            if (s == count || blit + repair >= best) break;
            var b = _bounds[s];
            layeredArea += b.area;
            if (_match[s] >= 0)
            {
                repair += Overlap(b, _damage);
                continue;
            }
            if (b.empty) continue;
            damageArea += b.area;
            if (++changed > MaxChangedInLayer || damageArea > MaxRepairShare * screen.area) break;
            _damage.Add(b);
            Merge(_damage);
            repair = 0;
            for (int j = 0; j <= s; j++) repair += Overlap(_bounds[j], _damage);
        }
        return (cut, best);
    }

    /// <summary>Fills <see cref="repairs"/> from what the layer holds; false when painting it anew is cheaper.</summary>
    private bool FindDamage(List<DrawCommand> cmds, PixelBox screen)
    {
        _damage.Clear();
        Align(_held, cmds, layered, _heldMatch);
        _kept.Clear();
        for (int j = 0; j < _held.Count; j++) _kept.Add(false);
        long total = 0;
        for (int i = 0; i < layered; i++)
        {
            if (_heldMatch[i] >= 0) _kept[_heldMatch[i]] = true;
            else if (!_bounds[i].empty) _damage.Add(_bounds[i]);
        }
        // What was painted and is gone must be painted over.
        for (int j = 0; j < _held.Count; j++)
            if (!_kept[j] && !_heldBounds[j].empty) _damage.Add(_heldBounds[j]);
        foreach (var d in _damage) total += d.area;
        if (total > MaxRepairShare * screen.area) return false;
        Merge(_damage);
        long repair = 0, layeredArea = 0;
        for (int i = 0; i < layered; i++)
        {
            repair += Overlap(_bounds[i], _damage);
            layeredArea += _bounds[i].area;
        }
        if (repair > layeredArea) return false;
        repairs.AddRange(_damage);
        return true;
    }

    private static long Overlap(PixelBox b, List<PixelBox> boxes)
    {
        long sum = 0;
        foreach (var d in boxes) sum += b.Intersect(d).area;
        return sum;
    }

    /// <summary>Joins boxes until at most <see cref="MaxRepairs"/> remain, each time the pair whose union adds least.</summary>
    private static void Merge(List<PixelBox> boxes)
    {
        while (boxes.Count > MaxRepairs)
        {
            int bi = 0, bj = 1;
            long bestCost = long.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    long cost = boxes[i].Union(boxes[j]).area - boxes[i].area - boxes[j].area;
                    if (cost < bestCost) (bestCost, bi, bj) = (cost, i, j);
                }
            boxes[bi] = boxes[bi].Union(boxes[bj]);
            boxes.RemoveAt(bj);
        }
    }

    private void Remember(List<DrawCommand> into, List<PixelBox> bounds, List<DrawCommand> cmds, int count)
    {
        into.Clear();
        bounds.Clear();
        for (int i = 0; i < count; i++)
        {
            // The node is only for debugging; holding it would keep a closed screen alive.
            into.Add(cmds[i] with { sourceNode = null });
            bounds.Add(_bounds[i]);
        }
    }

    /// <summary>True when two commands paint the same pixels.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.kind == b.kind && a.page == b.page && a.source == b.source && a.dest == b.dest && a.origin == b.origin
        && a.rotation == b.rotation && a.color == b.color && a.hasClip == b.hasClip && (!a.hasClip || a.clip == b.clip)
        && a.text == b.text && a.bold == b.bold && a.fontSize == b.fontSize;
}
