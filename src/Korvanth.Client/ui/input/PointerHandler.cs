using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.UI;

/// <summary>
/// The animated hand the tutorial uses to point at a control ("point") or to show a drag ("drag"). The hand
/// object is this node; its first child carries the tilt (<see cref="angle"/>), and the first grandchild is the
/// animated figure. All motion runs on game time.
/// </summary>
public sealed class PointerHandler : SceneSingleton<PointerHandler>
{
    /// <summary>Where the hand points, or where a drag ends (local units).</summary>
    public Vector2 targetPosition;
    /// <summary>Where a drag starts.</summary>
    public Vector2 startPosition;
    /// <summary>Target − start for a drag.</summary>
    public Vector2 deltaPosition;
    /// <summary>"point" or "drag".</summary>
    public string mode = "point";
    /// <summary>Length of one drag loop, seconds.</summary>
    public float period = 2f;
    /// <summary>Time within the loop.</summary>
    public float timer;
    /// <summary>Tilt of the hand in degrees, set by the tutorial.</summary>
    public float angle;

    /// <summary>The hand's animated figure.</summary>
    public SkeletonFigure animator { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Initialize()
    {
        sortingLayer ??= "Tutorial";
        if (childCount == 0 || GetChild(0).childCount == 0 || GetChild(0).GetChild(0) is not SkeletonFigure)
        {
            var tilt = Add(new Node("Hand"));
            tilt.Add(new SkeletonFigure(SampleFigures.Hand(), "HandFigure"));
        }
        animator = (SkeletonFigure)GetChild(0).GetChild(0);
        SetActive(false);
    }

    /// <summary>Starts pointing or the drag demonstration, then shows the hand.</summary>
    public void Activate()
    {
        animator.SetAnimation("Point", true);
        timer = 0;
        if (mode == "point") localPosition = targetPosition;
        else if (mode == "drag")
        {
            targetPosition -= new Vector2(0, 75);
            animator.SetAnimation("Hold", true);
            period = 2;
            deltaPosition = targetPosition - startPosition;
            timer = 0;
        }
        Step(MyTime.deltaTime);
        SetActive(true);
    }

    /// <summary>Plays the pressing animation.</summary>
    public void Hold() => animator.SetAnimation("Hold", true);

    /// <summary>One frame of the hand's motion, <paramref name="gameDelta"/> seconds of game time.</summary>
    public void Step(float gameDelta)
    {
        timer = period > 0 ? (timer + gameDelta) % period : 0;
        if (mode == "drag") localPosition = startPosition + deltaPosition * Ease.QuadOut(timer / period);
        GetChild(0).localRotation = angle;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Step(MyTime.deltaTime);
}
