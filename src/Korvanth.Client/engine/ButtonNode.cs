using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// A pressable image: it shrinks slightly and darkens while held, and raises <see cref="onClick"/> when pressed
/// and released over it. A button that is not <see cref="interactable"/> ignores the pointer (and still blocks it).
/// </summary>
public class ButtonNode : ImageNode, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private float _press;
    private bool _held;
    private Vector2 _baseScale = Vector2.One;

    /// <summary>A button showing <paramref name="sprite"/>.</summary>
    public ButtonNode(string name = "Button", string? sprite = null) : base(name, sprite) { }

    /// <summary>Raised on a click while interactable.</summary>
    public event Action? onClick;

    /// <summary>Whether the button reacts.</summary>
    public bool interactable = true;

    /// <summary>Scale while fully pressed.</summary>
    public float pressedScale = 0.93f;

    /// <summary>Tint multiplied in while fully pressed.</summary>
    public Color pressedTint = new(0.82f, 0.82f, 0.82f, 1f);

    /// <summary>Tint multiplied in while not interactable.</summary>
    public Color disabledTint = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>True while the pointer holds the button down.</summary>
    public bool pressed => _held;

    /// <summary>Clicks the button from code (tests, keyboard).</summary>
    public void Click()
    {
        if (interactable) onClick?.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        if (!_held) _baseScale = _press > 0 ? _baseScale : localScale;
        _held = true;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => _held = false;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        // Eased press feedback: quick in, a little slower out.
        float target = _held ? 1f : 0f;
        if (_press == target) return;
        if (_press == 0f && target > 0f) _baseScale = localScale;
        float speed = _held ? 14f : 9f;
        _press = target > _press ? MathF.Min(target, _press + dt * speed) : MathF.Max(target, _press - dt * speed);
        float k = 1f - (1f - pressedScale) * _press;
        localScale = _baseScale * k;
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext ctx)
    {
        var keep = color;
        var tint = Color.Lerp(Color.white, pressedTint, _press);
        if (!interactable) tint *= disabledTint;
        color = keep * tint;
        base.Draw(ctx);
        color = keep;
    }
}
