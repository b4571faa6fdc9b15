namespace Korvanth.Client.Engine;

public partial class Node
{
    /// <summary>Raised when the pointer goes down on this node (or an unhandling descendant).</summary>
    public event Action<PointerEventData>? pointerDown;
    /// <summary>Raised when the pointer goes up after going down here.</summary>
    public event Action<PointerEventData>? pointerUp;
    /// <summary>Raised on press and release over this node without a drag.</summary>
    public event Action<PointerEventData>? click;
    /// <summary>Raised when a drag starts on this node.</summary>
    public event Action<PointerEventData>? beginDrag;
    /// <summary>Raised on each movement of a drag started here.</summary>
    public event Action<PointerEventData>? drag;
    /// <summary>Raised when a drag started here ends.</summary>
    public event Action<PointerEventData>? endDrag;
    /// <summary>Raised when the mouse wheel turns over this node.</summary>
    public event Action<PointerEventData>? scroll;

    /// <summary>True when this node takes events of this kind (an interface or a subscribed event).</summary>
    public bool Handles(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => this is IPointerDownHandler || pointerDown != null,
        PointerEventKind.Up => this is IPointerUpHandler || pointerUp != null,
        PointerEventKind.Click => this is IPointerClickHandler || click != null,
        PointerEventKind.BeginDrag => this is IBeginDragHandler || beginDrag != null,
        PointerEventKind.Drag => this is IDragHandler || drag != null,
        PointerEventKind.EndDrag => this is IEndDragHandler || endDrag != null,
        PointerEventKind.Scroll => this is IScrollHandler || scroll != null,
        _ => false,
    };

    /// <summary>This node or the nearest ancestor that handles <paramref name="kind"/>, or null.</summary>
    public Node? FindHandler(PointerEventKind kind)
    {
        for (var n = this; n != null; n = n.parent)
            if (n.Handles(kind)) return n;
        return null;
    }

    /// <summary>Delivers an event of <paramref name="kind"/> to this node's interface and its subscribers.</summary>
    public void Deliver(PointerEventKind kind, PointerEventData e)
    {
        switch (kind)
        {
            case PointerEventKind.Down: (this as IPointerDownHandler)?.OnPointerDown(e); pointerDown?.Invoke(e); break;
            case PointerEventKind.Up: (this as IPointerUpHandler)?.OnPointerUp(e); pointerUp?.Invoke(e); break;
            case PointerEventKind.Click: (this as IPointerClickHandler)?.OnPointerClick(e); click?.Invoke(e); break;
            case PointerEventKind.BeginDrag: (this as IBeginDragHandler)?.OnBeginDrag(e); beginDrag?.Invoke(e); break;
            case PointerEventKind.Drag: (this as IDragHandler)?.OnDrag(e); drag?.Invoke(e); break;
            case PointerEventKind.EndDrag: (this as IEndDragHandler)?.OnEndDrag(e); endDrag?.Invoke(e); break;
            case PointerEventKind.Scroll: (this as IScrollHandler)?.OnScroll(e); scroll?.Invoke(e); break;
        }
    }
}
