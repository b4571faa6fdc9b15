using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Text;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// Spawns the floating numbers and Ability names combat asks for (install as
/// <see cref="CombatPresentation.floatingText"/>). Texts are pooled: several are spawned per combat event.
/// </summary>
public sealed class FloatingTexts : IFloatingText
{
    private readonly ObjectPool<FloatingText> _pool;
    private readonly Func<Node> _parent;
    private readonly Func<IEnumerable<RectF>>? _labels;
    private readonly List<FloatingText> _live = new();
    private readonly List<RectF> _avoid = new();

    /// <summary>
    /// Spawner putting its texts under <paramref name="parent"/> (the stage's foreground); each text keeps clear
    /// of the rectangles <paramref name="labels"/> gives (names, buttons, Power numbers) and of the other texts.
    /// </summary>
    public FloatingTexts(Func<Node> parent, Func<IEnumerable<RectF>>? labels = null)
    {
        _parent = parent;
        _labels = labels;
        _pool = NodePool.Create(() => new FloatingText());
    }

    /// <summary>The texts floating now.</summary>
    public IReadOnlyList<FloatingText> live => _live;

    /// <summary>Texts showing now.</summary>
    public int active => _pool.countActive;
    /// <summary>Texts waiting in the pool.</summary>
    public int pooled => _pool.countInactive;

    /// <inheritdoc />
    public void SpawnEmpower(Unit unit, int amount) =>
        Spawn(unit, new Vector2(0, FloatingText.powerOffset), new Vector2(0, FloatingText.empowerY), new Color(0, 1, 0, 1), Formatter.EveryDigitGain(amount));

    /// <inheritdoc />
    public void SpawnDepower(Unit unit, int amount) =>
        Spawn(unit, new Vector2(0, FloatingText.powerOffset), new Vector2(0, FloatingText.depowerY), new Color(1, 0.25f, 0.25f, 1), Formatter.EveryDigit(amount));

    /// <inheritdoc />
    public void SpawnAbility(Unit unit, string text) =>
        Spawn(unit, new Vector2(0, FloatingText.abilityOffset), new Vector2(0, FloatingText.abilityY), new Color(0, 1, 1, 1), text);

    private FloatingText Spawn(Unit unit, Vector2 offset, Vector2 delta, Color c, string text)
    {
        var t = _pool.Get();
        t.Setup(unit, offset, delta, c, text, _parent(), Release);
        _avoid.Clear();
        if (_labels != null) _avoid.AddRange(_labels());
        foreach (var other in _live) _avoid.Add(other.remainingPath);
        var screen = new RectF(-ScreenInfo.widthUnits / 2, -ScreenInfo.heightUnits / 2, ScreenInfo.widthUnits, ScreenInfo.heightUnits);
        var shift = FloatingTextPlacement.Shift(t.startRect, delta, _avoid, screen);
        t.MoveStart(shift);
        _live.Add(t);
        return t;
    }

    private void Release(FloatingText t)
    {
        _live.Remove(t);
        _pool.Release(t);
    }
}
