using Korvanth.Client.Engine;
using Korvanth.Core.Time;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// Ends a played effect: after <see cref="timer"/> seconds of game time its particles stop, and
/// <see cref="destoryAfter"/> seconds later it is destroyed, so an effect lives about six seconds.
/// </summary>
public sealed class FXDurationController : Node
{
    /// <summary>Seconds between stopping the particles and destroying the effect.</summary>
    public const float destoryAfter = 3.0f;

    /// <summary>Seconds left until the particles stop (negative afterwards).</summary>
    public float timer;
    /// <summary>The particles have been stopped.</summary>
    public bool paused;

    /// <summary>Wraps <paramref name="effect"/>, which it stops after <paramref name="duration"/> seconds.</summary>
    public FXDurationController(EffectNode effect, float duration) : base("FX_" + effect.name)
    {
        this.effect = Add(effect);
        timer = duration;
    }

    /// <summary>The effect being timed.</summary>
    public EffectNode effect { get; }

    /// <summary>One step of <paramref name="dt"/> seconds of game time.</summary>
    public void Step(float dt)
    {
        if (destroyed) return;
        timer -= dt;
        if (timer <= 0 && !paused)
        {
            paused = true;
            effect.Stop();
        }
        if (timer <= -destoryAfter) Destroy();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Step(MyTime.deltaTime);
}
