using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Art;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// One played effect: particle emitters plus glow flashes, started together. Flashes swell and fade on their
/// own clock; emitters keep running until stopped.
/// </summary>
public sealed class EffectNode : Node
{
    private readonly List<ParticleEffect> _emitters = [];
    private readonly List<Flash> _flashes = [];

    /// <summary>An empty effect named after its template.</summary>
    public EffectNode(string name) : base(name) { }

    /// <summary>The particle emitters of the effect.</summary>
    public IReadOnlyList<ParticleEffect> emitters => _emitters;

    /// <summary>True while any emitter emits or has living particles, or a flash still shows.</summary>
    public bool isAlive => _emitters.Any(e => e.isAlive) || _flashes.Any(f => f.showing);

    /// <summary>Adds an emitter of a named recipe (ignored when the recipe is unknown).</summary>
    public EffectNode Emit(string recipe, Vector2 at = default, Color? tint = null)
    {
        var e = ParticleRecipes.Create(recipe);
        if (e == null) return this;
        e.localPosition = at;
        if (tint is { } t) e.color = t;
        _emitters.Add(Add(e));
        return this;
    }

    /// <summary>Adds an emitter of custom settings.</summary>
    public EffectNode Emit(EmitterSettings settings, Vector2 at = default)
    {
        var e = Add(new ParticleEffect(settings) { localPosition = at });
        _emitters.Add(e);
        return this;
    }

    /// <summary>Adds a glow sprite that swells from <paramref name="from"/> to <paramref name="to"/> units and fades over <paramref name="life"/> s.</summary>
    public EffectNode Glow(string sprite, Color colour, float from, float to, float life, Vector2 at = default, float delay = 0, float squash = 1)
    {
        _flashes.Add(Add(new Flash(sprite, colour, from, to, life, delay, squash) { localPosition = at }));
        return this;
    }

    /// <summary>Starts every emitter and flash.</summary>
    public void Play()
    {
        foreach (var e in _emitters) e.Play();
        foreach (var f in _flashes) f.Restart();
    }

    /// <summary>Stops the emitters; living particles finish.</summary>
    public void Stop()
    {
        foreach (var e in _emitters) e.Stop();
    }

    /// <summary>A sprite that grows and fades once.</summary>
    private sealed class Flash : ImageNode
    {
        private readonly Color _colour;
        private readonly float _from, _to, _life, _delay, _squash;
        private float _t = float.MaxValue;

        public Flash(string sprite, Color colour, float from, float to, float life, float delay, float squash) : base("Flash", sprite)
        {
            (_colour, _from, _to, _life, _delay, _squash) = (colour, from, to, Math.Max(0.01f, life), delay, squash);
            raycastTarget = false;
            color = Color.clear;
        }

        public bool showing => _t < _delay + _life;

        public void Restart()
        {
            _t = 0;
            Apply();
        }

        protected internal override void OnUpdate(float dt)
        {
            if (!showing) return;
            _t += dt;
            Apply();
        }

        private void Apply()
        {
            float u = Math.Clamp((_t - _delay) / _life, 0, 1);
            float s = _from + (_to - _from) * (1 - (1 - u) * (1 - u));
            size = new Vector2(s, s * _squash);
            color = _t < _delay || u >= 1 ? Color.clear : _colour.WithAlpha(_colour.a * (1 - u * u));
        }
    }
}
