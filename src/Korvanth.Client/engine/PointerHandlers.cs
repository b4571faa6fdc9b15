namespace Korvanth.Client.Engine;

/// <summary>Receives the pointer going down on the node or a descendant that does not handle it.</summary>
public interface IPointerDownHandler { /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEventData eventData); }

/// <summary>Receives the pointer going up after it went down on this node.</summary>
public interface IPointerUpHandler { /// <summary>The pointer went up.</summary>
    void OnPointerUp(PointerEventData eventData); }

/// <summary>Receives a press and release over the same node without a drag in between.</summary>
public interface IPointerClickHandler { /// <summary>The node was clicked.</summary>
    void OnPointerClick(PointerEventData eventData); }

/// <summary>Receives the start of a drag that began on the node.</summary>
public interface IBeginDragHandler { /// <summary>A drag began.</summary>
    void OnBeginDrag(PointerEventData eventData); }

/// <summary>Receives every pointer movement of a drag.</summary>
public interface IDragHandler { /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData); }

/// <summary>Receives the end of a drag (the pointer went up).</summary>
public interface IEndDragHandler { /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData); }

/// <summary>Receives the mouse wheel turned over the node (<see cref="PointerEventData.delta"/>.Y is the turn).</summary>
public interface IScrollHandler { /// <summary>The wheel turned.</summary>
    void OnScroll(PointerEventData eventData); }

/// <summary>The kinds of pointer event a node can receive.</summary>
public enum PointerEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll }
