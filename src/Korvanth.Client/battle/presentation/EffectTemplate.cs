namespace Korvanth.Client.Battle.Presentation;

/// <summary>Where on a figure an effect plays, as a share of the figure's height.</summary>
public enum EffectAnchor { Feet, Body, Head }

/// <summary>An effect template: a name, where it sits on a figure, and how to build a fresh copy.</summary>
public sealed class EffectTemplate
{
    private readonly Func<EffectNode> _build;

    /// <summary>A template named <paramref name="name"/>.</summary>
    public EffectTemplate(string name, EffectAnchor anchor, Func<EffectNode> build)
    {
        this.name = name;
        this.anchor = anchor;
        _build = build;
    }

    /// <summary>The effect's name (its key in combat).</summary>
    public string name { get; }
    /// <summary>Where it sits on a figure.</summary>
    public EffectAnchor anchor { get; }

    /// <summary>A new, stopped copy.</summary>
    public EffectNode Instantiate() => _build();
}
