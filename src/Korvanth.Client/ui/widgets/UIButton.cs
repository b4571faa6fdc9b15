using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// A tappable button with the feedback players expect: it sinks onto its lip and shrinks a little while held,
/// springs back when released, and fires <see cref="onClick"/> when released over itself. Disabled, it greys
/// its labels and ignores taps.
/// </summary>
public class UIButton : ImageNode, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Scale while held.</summary>
    public const float pressedScale = 0.93f;
    /// <summary>How fast the scale follows the press (per second); high enough to feel instant, low enough to see.</summary>
    public const float springRate = 28f;

    private readonly string? _upSprite;
    private readonly string? _downSprite;
    private float _scale = 1f;
    private Vector2 _baseScale = Vector2.One;

    /// <summary>Runs when the button is tapped.</summary>
    public Action? onClick;
    /// <summary>The caption, when the button has one.</summary>
    public TextNode? label;
    /// <summary>An icon shown on the button, when it has one.</summary>
    public ImageNode? icon;
    /// <summary>Colour the caption takes while enabled.</summary>
    public Color labelColor = Color.white;
    /// <summary>Whether taps are taken.</summary>
    public bool interactable { get; private set; } = true;
    /// <summary>True while the pointer holds the button down.</summary>
    public bool pressed { get; private set; }

    /// <summary>A button drawn with a sliced sprite ("Button_Green" …); its pressed look is the "_Pressed" variant when
    /// the atlas has one.</summary>
    public UIButton(string name, string? sprite, Vector2 size, string caption = "", float fontSize = UIStyle.buttonSize)
        : base(name, sprite)
    {
        _upSprite = sprite;
        _downSprite = sprite != null && Sprites.Has(sprite + "_Pressed") ? sprite + "_Pressed" : sprite;
        type = ImageType.Sliced;
        this.size = size;
        if (caption.Length > 0)
        {
            label = Add(UIStyle.Headline("Label", caption, fontSize, size.X - 40));
            label.localPosition = new Vector2(0, 6);
            label.raycastTarget = false;
        }
    }

    /// <summary>Places an icon on the button, scaled to <paramref name="height"/>.</summary>
    public ImageNode SetIcon(string sprite, float height, Vector2 offset)
    {
        icon ??= Add(new ImageNode("Icon", sprite) { raycastTarget = false, preserveAspect = true });
        icon.sprite = sprite;
        var (w, h) = Sprites.Size(sprite);
        icon.size = new Vector2(height * w / Math.Max(1, h), height);
        icon.localPosition = offset;
        return icon;
    }

    /// <summary>The scale the button rests at (its press feedback works relative to it).</summary>
    public Vector2 baseScale
    {
        get => _baseScale;
        set
        {
            _baseScale = value;
            localScale = _baseScale * _scale;
        }
    }

    /// <summary>Greys the labels and stops reacting.</summary>
    public void Disable() => SetInteractable(false);

    /// <summary>Restores the labels to <paramref name="c"/> (white when omitted) and reacts again.</summary>
    public void Enable(Color? c = null)
    {
        if (c != null) labelColor = c.Value;
        SetInteractable(true);
    }

    /// <summary>Enables or disables the button.</summary>
    public void SetInteractable(bool on)
    {
        interactable = on;
        // Disabled while held: the release will be ignored, so lift the press look now.
        if (!on && pressed) Release();
        foreach (var t in GetAll<TextNode>()) t.color = on ? labelColor : UIStyle.disabled;
        if (_upSprite != null) color = on ? Color.white : new Color(0.75f, 0.75f, 0.78f, color.a);
        sprite = on ? _upSprite : (Sprites.Has("Button_Grey") && _upSprite?.StartsWith("Button_", StringComparison.Ordinal) == true ? "Button_Grey" : _upSprite);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        pressed = true;
        sprite = _downSprite;
        // The caption and icon sink with the face; a caption placed elsewhere on the button keeps its place.
        if (label != null) label.localPosition -= new Vector2(0, 6);
        if (icon != null) icon.localPosition -= new Vector2(0, 6);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed) return;
        Release();
        sprite = interactable ? _upSprite : sprite;
    }

    private void Release()
    {
        pressed = false;
        if (label != null) label.localPosition += new Vector2(0, 6);
        if (icon != null) icon.localPosition += new Vector2(0, 6);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable) return;
        onClick?.Invoke();
    }

    /// <summary>Runs the tap as if the player had pressed and released the button (tests, keyboard).</summary>
    public void Tap()
    {
        if (interactable) onClick?.Invoke();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        float target = pressed ? pressedScale : 1f;
        if (MathF.Abs(_scale - target) < 0.0005f) _scale = target;
        else _scale += (target - _scale) * (1f - MathF.Exp(-springRate * dt));
        localScale = _baseScale * _scale;
    }
}
