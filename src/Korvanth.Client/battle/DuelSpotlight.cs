using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle;

/// <summary>A soft light under the dueler of one side.</summary>
public sealed class DuelSpotlight : ImageNode, ISpotlight
{
    private Unit? _unit;

    /// <summary>A hidden spotlight tinted <paramref name="colour"/>.</summary>
    public DuelSpotlight(string name, Color colour) : base(name, "Glow")
    {
        color = colour;
        size = new Vector2(300, 150);
        raycastTarget = false;
        sortingLayer = "Units";
        SetActive(false);
    }

    /// <summary>The Unit lit now, or null.</summary>
    public Unit? lit => activeSelf ? _unit : null;

    /// <inheritdoc />
    public void Spotlight(Unit unit)
    {
        _unit = unit;
        SetActive(true);
        Follow();
    }

    /// <inheritdoc />
    public void Done()
    {
        _unit = null;
        SetActive(false);
    }

    private void Follow()
    {
        if (_unit?.frontend is IBattleFigure f && !f.node.destroyed) position = f.node.position + new Vector2(0, -70);
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Follow();
}
