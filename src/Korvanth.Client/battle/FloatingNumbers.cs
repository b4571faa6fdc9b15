using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Time;

namespace Korvanth.Client.Battle;

/// <summary>
/// Floating numbers and Ability names over figures: gains in green, losses in red, names in gold. The texts come
/// from a pool and go back to it when they have risen and faded.
/// </summary>
public sealed class FloatingNumbers : Node, IFloatingText
{
    /// <summary>Seconds a text floats.</summary>
    public const float lifetime = 1.2f;
    /// <summary>Reference units a text rises.</summary>
    public const float rise = 140f;

    private readonly Stack<TextNode> _free = new();
    private readonly List<(TextNode text, float age, Vector2 start)> _live = new();

    /// <summary>The layer of floating texts.</summary>
    public FloatingNumbers() : base("FloatingNumbers") => sortingLayer = "Effects";

    /// <summary>Texts now floating.</summary>
    public int liveCount => _live.Count;

    /// <summary>The texts now floating, oldest first.</summary>
    public IEnumerable<string> liveTexts => _live.Select(l => l.text.text);

    /// <inheritdoc />
    public void SpawnEmpower(Unit unit, int amount) => Spawn(unit, "+" + amount, new Color(0.45f, 1f, 0.4f, 1f), 58f, 0);

    /// <inheritdoc />
    public void SpawnDepower(Unit unit, int amount) => Spawn(unit, "-" + amount, new Color(1f, 0.35f, 0.3f, 1f), 58f, 0);

    /// <inheritdoc />
    public void SpawnAbility(Unit unit, string text) => Spawn(unit, text, UIStyle.gold, 36f, 60f);

    private void Spawn(Unit unit, string s, Color colour, float size, float yOffset)
    {
        if (unit.frontend is not IBattleFigure figure || figure.node.destroyed) return;
        var t = _free.Count > 0 ? _free.Pop() : Add(new TextNode("Float") { outlineWidth = 3f, bold = true, wrap = false });
        t.SetActive(true);
        t.text = s;
        t.fontSize = size;
        t.color = colour;
        // Stagger texts over the same figure so they do not sit on each other.
        var start = figure.node.position + new Vector2(0, 40f + yOffset + 30f * (_live.Count % 3));
        t.position = start;
        _live.Add((t, 0f, start));
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        float step = MyTime.deltaTime;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (t, age, start) = _live[i];
            age += step;
            if (age >= lifetime)
            {
                t.SetActive(false);
                _free.Push(t);
                _live.RemoveAt(i);
                continue;
            }
            float p = age / lifetime;
            t.position = start + new Vector2(0, rise * Korvanth.Core.Text.Ease.QuadOut(p));
            t.color = t.color.WithAlpha(p < 0.6f ? 1f : 1f - (p - 0.6f) / 0.4f);
            _live[i] = (t, age, start);
        }
    }

    /// <summary>Returns every floating text to the pool (a new Battle).</summary>
    public void Clear()
    {
        foreach (var (t, _, _) in _live)
        {
            t.SetActive(false);
            _free.Push(t);
        }
        _live.Clear();
    }
}
