using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Time;

namespace Korvanth.Client.UI;

/// <summary>
/// A vertical scroll area: its content is clipped to the view and moved by drags handed to it (the owner of
/// the pointer passes them on, so the cards inside still get their presses), with a little glide after a
/// flick. The content's origin is the view's top edge; the owner lays it out downwards and sets
/// <see cref="contentHeight"/>.
/// </summary>
public sealed class ScrollView : MaskNode
{
    /// <summary>How fast a flick's glide dies away, per second.</summary>
    public const float glideDamping = 6f;

    /// <summary>What scrolls.</summary>
    public readonly Node content;
    /// <summary>Height of the laid-out content, reference units.</summary>
    public float contentHeight;
    /// <summary>How far the content is scrolled down from its top, reference units.</summary>
    public float offset { get; private set; }

    private readonly ImageNode _catcher;
    private float _velocity;
    private bool _dragging;

    /// <summary>An empty scroll area.</summary>
    public ScrollView(string name = "ScrollView") : base(name)
    {
        // Catches the pointer in the gaps between the content's items, so a drag can start anywhere.
        _catcher = Add(new ImageNode("Catcher") { color = Color.clear });
        content = Add(new Node("Content"));
    }

    /// <summary>The view's size; the content keeps its scroll position within the new bounds.</summary>
    public void SetSize(Vector2 viewSize)
    {
        size = viewSize;
        _catcher.size = viewSize;
        Place(offset);
    }

    /// <summary>The furthest the content can scroll.</summary>
    public float maxOffset => Math.Max(0, contentHeight - size.Y);

    /// <summary>Back to the top at once.</summary>
    public void ScrollToTop()
    {
        _velocity = 0;
        Place(0);
    }

    /// <summary>A drag started over the view.</summary>
    public void BeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = 0;
    }

    /// <summary>The pointer moved by <see cref="PointerEventData.delta"/> window pixels while dragging.</summary>
    public void Drag(PointerEventData e)
    {
        float dy = e.delta.Y / Math.Max(0.0001f, ScreenInfo.screenScale);
        Place(offset + dy);
        float dt = Math.Max(1f / 240f, MyTime.trueDeltaTime);
        _velocity = dy / dt;
    }

    /// <summary>Reference units one notch of the mouse wheel scrolls.</summary>
    public const float wheelStep = 160f;

    /// <summary>The mouse wheel turned over the view: away from the user scrolls back up.</summary>
    public void Wheel(PointerEventData e)
    {
        _velocity = 0;
        Place(offset - e.delta.Y * wheelStep);
    }

    /// <summary>The drag ended; the content glides on with the flick's speed.</summary>
    public void EndDrag(PointerEventData e) => _dragging = false;

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (_dragging || MathF.Abs(_velocity) < 5f)
        {
            if (!_dragging) _velocity = 0;
            return;
        }
        Place(offset + _velocity * dt);
        _velocity *= MathF.Exp(-glideDamping * dt);
        if (offset <= 0 || offset >= maxOffset) _velocity = 0;
    }

    private void Place(float to)
    {
        offset = Math.Clamp(to, 0, maxOffset);
        content.localPosition = new Vector2(0, size.Y / 2 + offset);
    }
}
