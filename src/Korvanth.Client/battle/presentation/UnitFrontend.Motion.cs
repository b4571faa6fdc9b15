/*
 * Runs a battle figure's effects and its timed motion: slow motion, the duel lunge and the death
 * fade. The Begin and End methods mostly record a start, and Step, called once per frame, advances
 * it. Slow motion and the lunge share specialState and specialTimer, so starting one replaces the
 * other. A lunge passes from "duelForwards" to "duelBackwards" to "off". Death is recognised by
 * unit.dead instead and takes precedence in Step, though it reuses specialTimer.
 */
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Text;

namespace Korvanth.Client.Battle.Presentation;

public sealed partial class UnitFrontend
{
    /// <summary>Seconds of the death fade, and until the figure and card are destroyed.</summary>
    public const float deathFade = 0.75f, deathDestroy = 3.75f;

    /// <summary>Lifetime of a played effect before its particles stop.</summary>
    public const float effectDuration = 3f;

    /// <inheritdoc />
    public void PlayFX(string fx)
    {
        if (destroyed || FXHolder.testingMode) return;
        var holder = FXHolder.instance;
        var template = holder.TEST ?? holder.Get(fx);
        // Comes before the null check, so the Ability animation plays even when no effect template
        // is found.
        if (fx is FX.triggerSupportAbility or FX.triggerPersonalAbility) unit.AbilityAnimation();
        if (template == null) return;
        var effect = template.Instantiate();
        var timed = animatorTransform.Add(new FXDurationController(effect, effectDuration));
        // The skeleton's parent is scaled; the effect undoes it so it keeps its authored size.
        timed.localScale = new Vector2(1 / battleScale, 1 / battleScale);
        // Heights are in the scaled parent's own units, so _top is not multiplied by battleScale
        // here as it is in BobMarker.
        float y = template.anchor switch { EffectAnchor.Feet => 0, EffectAnchor.Head => _top * 0.9f, _ => _top * 0.5f };
        timed.localPosition = new Vector2(0, y);
        timed.sortingLayer = layer;
        timed.sortingOrder = 50;
        effect.Play();
    }

    /// <inheritdoc />
    public void BeginSloMo()
    {
        specialState = "slowing";
        specialTimer = 0;
    }

    /// <inheritdoc />
    public void EndSloMo()
    {
        specialState = "speeding";
        specialTimer = 0;
    }

    /// <inheritdoc />
    public void BeginDeath()
    {
        var input = CombatPresentation.input;
        if (ReferenceEquals(input.selectedUnit, unit))
        {
            input.selectedUnit = null;
            HidePreChosenIndicator();
        }
        // Restarts the clock for the fade; specialState stays, so a figure on its way back from a
        // lunge still returns while fading.
        specialTimer = 0;
    }

    /// <inheritdoc />
    public void BeginDuelForward() => BeginDuelForward(CombatSimulation.duelDelay, CombatSimulation.playerUnitDueling, CombatSimulation.rivalUnitDueling);

    /// <summary>Starts the lunge with duel delay <paramref name="d"/> toward the other of the two duelers.</summary>
    public void BeginDuelForward(float d, Unit? playerDueler, Unit? rivalDueler)
    {
        attackTimer = 0;
        attackState = "delay";
        // Starts the attack early enough for its impact to land when the delay ends: with d 0.85,
        // Impact 0.4 and a 1 s animation it waits 0.45 s. An impact later than d starts the attack
        // at once.
        attackDelay = Math.Max(0, d - (float)definition.Impact * animator.Duration("Attack"));
        specialState = "duelForwards";
        // A negative timer is a wait: with d 0.85 the figure stands still for 0.595 s before
        // moving.
        specialTimer = -0.7f * d;
        duelStart = skeletonPosition;
        duelStartUI = _transform.position;
        var p = playerDueler?.frontend as UnitFrontend;
        var r = rivalDueler?.frontend as UnitFrontend;
        float length = duelMovementDistance * lungeUnitsPerStep;
        duelDelta = Direction(p?.skeletonPosition, r?.skeletonPosition) * length;
        duelDeltaUI = Direction(p?._transform.position, r?._transform.position) * length;
        // Both directions run from player to rival, so the rival's figure takes the opposite one.
        if (!_player)
        {
            duelDelta = -duelDelta;
            duelDeltaUI = -duelDeltaUI;
        }
        _duelDelay = d;
    }

    private float _duelDelay = 0.85f;

    private static Vector2 Direction(Vector2? from, Vector2? to)
    {
        if (from is not { } a || to is not { } b) return Vector2.UnitX;
        var v = b - a;
        // Normalizing a zero vector would give NaN positions, so points closer than 0.001 fall
        // back to the X axis, as a missing dueler does.
        return v.LengthSquared() < 1e-6f ? Vector2.UnitX : Vector2.Normalize(v);
    }

    /// <summary>One frame of the figure: the death fade, slow motion or the lunge.</summary>
    public void Step(float dt)
    {
        if (destroyed) return;
        BobMarker(dt);
        if (unit.dead)
        {
            specialTimer += dt;
            if (specialTimer > deathDestroy)
            {
                unit.Destroy();
                return;
            }
            // Colour and alpha fall together, reaching zero at 0.75 s; the invisible figure then
            // remains until deathDestroy.
            float d = Math.Max(0, 1 - specialTimer / deathFade);
            SetColor(new Color(d, d, d, d));
            if (specialState == "duelBackwards") MoveBack();
            return;
        }
        switch (specialState)
        {
            case "slowing":
                StepSlowMotion(dt, SloMo.Slowing);
                break;
            case "speeding":
                StepSlowMotion(dt, SloMo.Speeding);
                break;
            case "duelForwards":
                Forwards(dt);
                break;
            case "duelBackwards":
                specialTimer += dt;
                MoveBack();
                break;
        }
    }

    private void Forwards(float dt)
    {
        float d = _duelDelay;
        attackTimer += dt;
        // Sounds 0.55 s before the delay ends, 0.30 s in for d 0.85; the flag stops it repeating
        // on later frames.
        if (!playedDuelStartSFX && attackTimer >= d - 0.55f)
        {
            playedDuelStartSFX = true;
            CombatPresentation.sound.AddSFX("duelStart");
        }
        if (attackState == "delay" && attackTimer >= attackDelay)
        {
            attackState = "none";
            animator.PlayOnceThenIdle("Attack");
        }
        specialTimer += dt;
        if (specialTimer < 0) return;
        float p = Ease.QuadIn(Math.Clamp(specialTimer / (duelMovementPercent * d), 0, 1));
        _transform.position = duelStartUI + p * duelDeltaUI;
        animatorTransform.position = duelStart + p * duelDelta;
        if (p >= 1)
        {
            specialState = "duelBackwards";
            specialTimer = 0;
        }
    }

    private void MoveBack()
    {
        float q = Ease.Linear(Math.Clamp(specialTimer / (duelMovementPercent * _duelDelay), 0, 1));
        // Offsets are taken from the stored start, not added per frame, so no error builds up and
        // q = 1 lands exactly where the lunge began.
        _transform.position = duelStartUI + (1 - q) * duelDeltaUI;
        animatorTransform.position = duelStart + (1 - q) * duelDelta;
        if (q >= 1) specialState = "off";
    }

    private float _bob;

    private void BobMarker(float dt)
    {
        if (!preChosenIndicator.activeSelf) return;
        _bob += dt;
        // Swings 8 units either way about a point 84 above the head, roughly once a second.
        preChosenIndicator.localPosition = new Vector2(0, _top * battleScale + 84 + 8 * MathF.Sin(_bob * 6));
    }

    /// <summary>One frame of easing into or out of slow motion; the state ends when the transition is done.</summary>
    private void StepSlowMotion(float dt, Func<float, float, (float timeScale, Color colour)> curve)
    {
        specialTimer += dt;
        float t = Math.Min(specialTimer / SloMo.sloMoTransitionDuration, 1);
        var (scale, colour) = curve(t, animationSpeed);
        animator.timeScale = scale;
        // The curve's colours have alpha 1, so the figure's own alpha is put back.
        SetColor(colour.WithAlpha(_alpha));
        if (t >= 1) specialState = "off";
    }
}
