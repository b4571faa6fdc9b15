using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Text;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// A number or Ability name rising (or sinking) from a figure and fading over <see cref="duration"/> seconds.
/// Texts come from <see cref="FloatingTexts"/>'s pool and go back to it when they end.
/// </summary>
public sealed class FloatingText : Node
{
    /// <summary>Seconds a text shows.</summary>
    public const float duration = 0.75f;
    /// <summary>Motion of each kind of text, reference units.</summary>
    public const float empowerY = 60, abilityY = 30, depowerY = -30;
    /// <summary>Start height above the figure's text anchor of ability names and of numbers.</summary>
    public const float abilityOffset = 100, powerOffset = 17;

    /// <summary>This node, as the figure code addresses it.</summary>
    public Node _transform => this;
    /// <summary>Motion over the text's life.</summary>
    public Vector2 deltaPosition;
    /// <summary>Where it started.</summary>
    public Vector2 startPosition;
    /// <summary>The text.</summary>
    public readonly TextNode _text;
    /// <summary>Seconds shown.</summary>
    public float timer;

    private Action<FloatingText>? _done;

    /// <summary>An idle text (the pool makes these).</summary>
    public FloatingText() : base("FloatingText")
    {
        _text = Add(UIStyle.Headline("Text", "", 46f));
        _text.outlineWidth = 4;
    }

    /// <summary>
    /// Starts the text over <paramref name="unit"/>'s figure (or where it died, when the figure is gone), moved by
    /// <paramref name="offset"/>, travelling <paramref name="delta"/>, in colour <paramref name="c"/>.
    /// </summary>
    public void Setup(Unit unit, Vector2 offset, Vector2 delta, Color c, string t, Node parent, Action<FloatingText> done)
    {
        _text.text = t;
        _text.color = c.WithAlpha(0);
        var anchor = unit.frontend is UnitFrontend { destroyed: false } f ? f.textAnchor
            : unit.frontend is { } other ? other.position + new Vector2(0, AnchorHeight) : unit.positionUponDeath + new Vector2(0, AnchorHeight);
        startPosition = anchor + offset;
        deltaPosition = delta;
        timer = 0;
        _done = done;
        SetParent(parent);
        position = startPosition;
    }

    /// <summary>The text's rectangle at its start.</summary>
    public RectF startRect => FloatingTextPlacement.Moved(FloatingTextPlacement.WorldRect(_text), startPosition - position);

    /// <summary>What the text still covers from where it is now to the end of its motion.</summary>
    public RectF remainingPath
    {
        get
        {
            var now = FloatingTextPlacement.WorldRect(_text);
            return FloatingTextPlacement.Swept(now, startPosition + deltaPosition - position);
        }
    }

    /// <summary>Moves the start (and the whole motion with it) by <paramref name="shift"/>.</summary>
    public void MoveStart(Vector2 shift)
    {
        startPosition += shift;
        position = startPosition + Ease.CubeOut(timer / duration) * deltaPosition;
    }

    /// <summary>Height of the text anchor above a figure's feet when the figure is gone.</summary>
    public const float AnchorHeight = 190f;

    /// <summary>Advances by <paramref name="dt"/> engine seconds; returns the text to its pool at the end.</summary>
    public void Step(float dt)
    {
        if (_done == null) return;
        timer += dt;
        float u = timer / duration;
        if (u >= 1)
        {
            var done = _done;
            _done = null;
            done(this);
            return;
        }
        _text.color = _text.color.WithAlpha(1 - Ease.CubeIn(u));
        position = startPosition + Ease.CubeOut(u) * deltaPosition;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Step(dt);
}
