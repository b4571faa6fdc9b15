using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// Turns raw pointer samples into node events. The pointer-down goes to the topmost catching node (or its
/// nearest ancestor that handles it); the pointer-up goes back to that same node; a click follows when the
/// pointer is released over the node that took the press and no drag began. A drag begins once the pointer has
/// moved <see cref="dragThreshold"/> pixels from the press; begin, drag and end go to the node found for dragging
/// at the press.
/// </summary>
public sealed class PointerRouter
{
    private readonly Scene _scene;
    private PointerEventData? _current;
    private Vector2 _last;

    internal PointerRouter(Scene scene) { _scene = scene; }

    /// <summary>Pixels the pointer must travel from its press before a drag starts.</summary>
    public float dragThreshold = 10f;

    /// <summary>The press in progress, or null while the pointer is up.</summary>
    public PointerEventData? current => _current;

    /// <summary>Drops the press in progress without sending events (scene loads).</summary>
    public void Cancel() => _current = null;

    internal void Process(PointerSample s)
    {
        var m = _scene.mapping;
        var pixelsUp = new Vector2(s.x, m.height - s.y);
        var world = m.ToWorld(new Vector2(s.x, s.y));
        switch (s.action)
        {
            case PointerAction.Down: Down(pixelsUp, world, s.button); break;
            case PointerAction.Move: Move(pixelsUp, world); break;
            case PointerAction.Up: Up(pixelsUp, world); break;
            case PointerAction.Wheel: Wheel(pixelsUp, world, s.wheel); return;
        }
        _last = pixelsUp;
    }

    private void Down(Vector2 px, Vector2 world, int button)
    {
        if (_current != null) Up(px, world);
        var hit = _scene.Raycast(world);
        var e = new PointerEventData
        {
            position = px, pressPosition = px, worldPosition = world, button = button,
            hitNode = hit, pressHitNode = hit, eligibleForClick = true,
        };
        _current = e;
        if (hit == null) return;
        var handler = hit.FindHandler(PointerEventKind.Down) ?? hit.FindHandler(PointerEventKind.Click);
        e.pointerPress = handler;
        e.pointerDrag = hit.FindHandler(PointerEventKind.Drag) ?? hit.FindHandler(PointerEventKind.BeginDrag);
        if (handler != null && handler.Handles(PointerEventKind.Down)) Send(handler, PointerEventKind.Down, e);
    }

    private void Move(Vector2 px, Vector2 world)
    {
        var e = _current;
        if (e == null) return;
        e.delta = px - _last;
        e.position = px;
        e.worldPosition = world;
        e.hitNode = _scene.Raycast(world);
        if (e.pointerDrag == null || e.pointerDrag.destroyed) return;
        if (!e.dragging && Vector2.Distance(px, e.pressPosition) >= dragThreshold)
        {
            e.dragging = true;
            e.eligibleForClick = false;
            if (e.pointerDrag.Handles(PointerEventKind.BeginDrag)) Send(e.pointerDrag, PointerEventKind.BeginDrag, e);
        }
        if (e.dragging && e.pointerDrag is { destroyed: false } d && d.Handles(PointerEventKind.Drag)) Send(d, PointerEventKind.Drag, e);
    }

    private void Up(Vector2 px, Vector2 world)
    {
        var e = _current;
        if (e == null) return;
        _current = null;
        e.delta = px - _last;
        e.position = px;
        e.worldPosition = world;
        e.hitNode = _scene.Raycast(world);
        var press = e.pointerPress;
        if (press is { destroyed: false } && press.Handles(PointerEventKind.Up)) Send(press, PointerEventKind.Up, e);
        if (press is { destroyed: false } && e.eligibleForClick && e.hitNode != null
            && e.hitNode.FindHandler(PointerEventKind.Click) == press)
            Send(press, PointerEventKind.Click, e);
        if (e.dragging && e.pointerDrag is { destroyed: false } d && d.Handles(PointerEventKind.EndDrag))
            Send(d, PointerEventKind.EndDrag, e);
        e.dragging = false;
    }

    // The wheel goes to the nearest handler under the pointer; it leaves a press in progress alone.
    private void Wheel(Vector2 px, Vector2 world, float turn)
    {
        var hit = _scene.Raycast(world);
        if (hit?.FindHandler(PointerEventKind.Scroll) is not { } handler) return;
        var e = new PointerEventData { position = px, pressPosition = px, worldPosition = world, hitNode = hit, delta = new Vector2(0, turn) };
        Send(handler, PointerEventKind.Scroll, e);
    }

    private static void Send(Node target, PointerEventKind kind, PointerEventData e)
    {
        // A handler that fails must not stop input for the rest of the game.
        try { target.Deliver(kind, e); }
        catch (Exception ex) { DebugLog.Warn($"Pointer {kind} handler of {target} failed: {ex}"); }
    }
}
