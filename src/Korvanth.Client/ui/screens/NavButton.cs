using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// One button of the navigation bar: an icon over a caption. The button of the current screen stands on a
/// highlight, its icon raised and larger; the change eases in.
/// </summary>
public sealed class NavButton : UIButton
{
    private float _lift;

    /// <summary>The screen the button requests.</summary>
    public readonly string screen;
    /// <summary>The highlight behind the selected button.</summary>
    public readonly ImageNode highlight;
    /// <summary>True when the button's screen is current.</summary>
    public bool selected;
    /// <summary>Width of the button's share of the bar.</summary>
    public float slotWidth = 270f;

    /// <summary>A button for <paramref name="screen"/> with an icon and a caption.</summary>
    public NavButton(string name, string iconSprite, string caption, string screen)
        : base(name, null, new Vector2(260, 190), caption, 38f)
    {
        this.screen = screen;
        color = Color.clear;
        highlight = Add(new ImageNode("Highlight", "NavBar_Highlight") { type = ImageType.Sliced, raycastTarget = false });
        highlight.SetAsFirstSibling();
        SetIcon(iconSprite, 118, new Vector2(0, 18));
        label!.SetAsLastSibling();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        float target = selected ? 1f : 0f;
        _lift += (target - _lift) * (1f - MathF.Exp(-14f * dt));
        if (MathF.Abs(_lift - target) < 0.001f) _lift = target;
        size = new Vector2(slotWidth - 6, 190);
        highlight.size = new Vector2(slotWidth - 10, 196 + 30 * _lift);
        highlight.localPosition = new Vector2(0, 10 * _lift);
        highlight.color = Color.white.WithAlpha(_lift);
        if (icon != null)
        {
            float s = 1f + 0.22f * _lift;
            icon.localScale = new Vector2(s, s);
            icon.localPosition = new Vector2(0, 18 + 34 * _lift - (pressed ? 6 : 0));
        }
        if (label != null)
        {
            label.color = (interactable ? Color.white : UIStyle.disabled).WithAlpha(0.6f + 0.4f * _lift);
            label.localPosition = new Vector2(0, -62 + 4 * _lift);
        }
    }
}
