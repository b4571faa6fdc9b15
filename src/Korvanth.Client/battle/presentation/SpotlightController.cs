using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// A dueler's spotlight: a pool of light under the figure and the rising sparks of the active-dueler effect.
/// <see cref="Spotlight"/> lights a Unit, <see cref="Done"/> ends it (the sparks stop and the pool fades).
/// </summary>
public sealed class SpotlightController : Node, ISpotlight
{
    /// <summary>Seconds the light pool takes to fade in or out.</summary>
    public const float fadeTime = 0.25f;

    /// <summary>The light pool.</summary>
    public readonly ImageNode sprite;
    /// <summary>Seconds since the last change of state.</summary>
    public float timer;
    /// <summary>"in" after <see cref="Spotlight"/>, "out" after <see cref="Done"/> (and before any).</summary>
    public string state = "out";
    /// <summary>The active-dueler effect.</summary>
    public EffectNode? fx;

    private readonly Color _colour;

    /// <summary>A spotlight of colour <paramref name="colour"/> (the player's and the rival's differ).</summary>
    public SpotlightController(string name, Color colour) : base(name)
    {
        _colour = colour;
        sprite = Add(new ImageNode("Light", "Glow") { size = new Vector2(260, 90), raycastTarget = false, color = Color.clear });
    }

    /// <summary>Builds the effect from the holder's template.</summary>
    public void Initialize()
    {
        fx?.Destroy();
        fx = FXHolder.testingMode ? null : Add(FXHolder.instance.activeDueler.Instantiate());
    }

    /// <inheritdoc />
    public void Spotlight(Unit unit)
    {
        SetActive(true);
        state = "in";
        timer = 0;
        if (unit.frontend is UnitFrontend f)
        {
            position = f.skeletonPosition;
            sortingLayer = f.layer;
        }
        else if (unit.frontend != null) position = unit.frontend.position;
        sortingOrder = -1;
        fx?.Play();
    }

    /// <inheritdoc />
    public void Done()
    {
        fx?.Stop();
        state = "out";
        timer = 0;
    }

    /// <summary>Hides the light and stops the sparks at once.</summary>
    public void TurnOff()
    {
        sprite.color = Color.clear;
        fx?.Stop();
        state = "out";
        timer = fadeTime;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        timer += dt;
        float u = Math.Clamp(timer / fadeTime, 0, 1);
        float a = state == "in" ? u : 1 - u;
        sprite.color = _colour.WithAlpha(_colour.a * a);
    }
}
