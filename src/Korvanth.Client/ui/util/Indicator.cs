using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.UI;

/// <summary>
/// A notification dot that bobs up and down once per 1.5 s of game time (so it stands still while game time
/// does). Its children are the dot's pictures; the node itself only moves.
/// </summary>
public class Indicator : Node
{
    /// <summary>Seconds per rise and fall.</summary>
    public const float period = 1.5f;

    /// <summary>Where the dot rests: set by <see cref="Place"/>, else its position when it first moves.</summary>
    public Vector2 basePosition;

    /// <summary>The current offset from <see cref="basePosition"/>.</summary>
    public Vector2 position2;

    /// <summary>Height of the bob in reference units.</summary>
    public virtual float extent => 30f;

    /// <summary>A dot named <paramref name="name"/>.</summary>
    public Indicator(string name = "Indicator") : base(name) { }

    /// <summary>Sets the resting position and moves the dot to its bob at the current game time.</summary>
    public void Place(Vector2 rest)
    {
        basePosition = rest;
        _based = true;
        Bob();
    }

    // Set once the resting position is known: placed, or taken from where the dot stood when first shown.
    private bool _based;

    /// <summary>Shows or hides the dot.</summary>
    public void Show(bool on) => SetActive(on);

    /// <inheritdoc />
    protected override void OnActiveChanged(bool active)
    {
        if (active) Bob();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Bob();

    /// <summary>Puts the dot where it stands at the current game time.</summary>
    public void Bob()
    {
        if (!_based)
        {
            // A resting point written straight into the field wins over the position.
            if (basePosition == Vector2.Zero) basePosition = localPosition;
            _based = true;
        }
        float a = 2f * (float)(MyTime.cumulativeTime % period) / period;
        float v = Ease.CubeOut(a <= 1f ? a : 2f - a);
        position2 = new Vector2(0f, extent * v);
        localPosition = basePosition + position2;
    }
}

/// <summary>The smaller dot: the same bob at half the height.</summary>
public class Indicator2 : Indicator
{
    /// <summary>A small dot named <paramref name="name"/>.</summary>
    public Indicator2(string name = "Indicator2") : base(name) { }

    /// <inheritdoc />
    public override float extent => 15f;
}
