using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// One pointer event as handlers receive it. <see cref="position"/> is in window pixels measured from the
/// bottom-left corner (y up); <see cref="worldPosition"/> is the same point in reference units from the screen centre.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in pixels, x from the left edge, y from the bottom edge.</summary>
    public Vector2 position;

    /// <summary>Where the pointer went down, in pixels like <see cref="position"/>.</summary>
    public Vector2 pressPosition;

    /// <summary>Movement since the previous event, in pixels (y up).</summary>
    public Vector2 delta;

    /// <summary>The pointer in reference units from the screen centre, y up.</summary>
    public Vector2 worldPosition;

    /// <summary>The topmost node that catches the pointer at <see cref="position"/>, or null.</summary>
    public Node? hitNode;

    /// <summary>The topmost catching node when the pointer went down.</summary>
    public Node? pressHitNode;

    /// <summary>The node that handled the pointer-down (it also receives the pointer-up).</summary>
    public Node? pointerPress;

    /// <summary>The node that receives the drag events, once found.</summary>
    public Node? pointerDrag;

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool dragging;

    /// <summary>False once the pointer moved far enough to start a drag; then no click follows.</summary>
    public bool eligibleForClick;

    /// <summary>Mouse button: 0 left, 1 right, 2 middle.</summary>
    public int button;

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event as dealt with.</summary>
    public void Use() => used = true;

    internal void ResetUsed() => used = false;
}
