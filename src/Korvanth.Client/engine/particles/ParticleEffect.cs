using System.Numerics;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// A running particle effect: an emitter at the node's origin; particles live in the node's space.
/// <see cref="Play"/> starts it (burst, then a stream for the duration), <see cref="Stop"/> ends emission and
/// lets the living particles fade out, <see cref="Clear"/> removes them at once. Draws additively-looking soft
/// squares or the recipe's sprite; variations come from a small private generator, never from combat's.
/// </summary>
public class ParticleEffect : Node
{
    private struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, rot, spin;
    }

    private const uint FirstSeed = 0x9E3779B9u;
    private static uint _seedCounter = FirstSeed;

    static ParticleEffect() => StaticResets.Register(() => _seedCounter = FirstSeed);
    private readonly List<Particle> _particles = [];
    private uint _rng;
    private float _time, _emitCarry;

    /// <summary>An effect of a recipe; tagged "PS" so screens can stop every effect they hold.</summary>
    public ParticleEffect(EmitterSettings settings) : base(settings.name)
    {
        this.settings = settings;
        tag = "PS";
        _rng = _seedCounter += 0x6D2B79F5u;
    }

    /// <summary>The recipe.</summary>
    public EmitterSettings settings { get; }
    /// <summary>True while emitting.</summary>
    public bool isPlaying { get; private set; }
    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool isAlive => isPlaying || _particles.Count > 0;
    /// <summary>Living particles.</summary>
    public int particleCount => _particles.Count;
    /// <summary>Tint multiplied with the recipe's colours.</summary>
    public Color color = Color.white;
    /// <summary>Speed factor of the simulation.</summary>
    public float timeScale = 1f;

    /// <summary>Starts emitting (the burst comes at once).</summary>
    public void Play()
    {
        isPlaying = true;
        _time = 0;
        _emitCarry = 0;
        for (int i = 0; i < settings.burst; i++) Spawn();
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Removes every particle and stops.</summary>
    public void Clear()
    {
        isPlaying = false;
        _particles.Clear();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        dt *= timeScale;
        if (dt <= 0) return;
        if (isPlaying)
        {
            _time += dt;
            if (settings.rate > 0)
            {
                _emitCarry += settings.rate * Math.Min(dt, Math.Max(0, settings.duration - (_time - dt)));
                while (_emitCarry >= 1) { Spawn(); _emitCarry -= 1; }
            }
            if (_time >= settings.duration)
            {
                if (settings.looping) { _time = 0; for (int i = 0; i < settings.burst; i++) Spawn(); }
                else isPlaying = false;
            }
        }
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.life) { _particles.RemoveAt(i); continue; }
            p.vel += settings.gravity * dt;
            p.pos += p.vel * dt;
            p.rot += p.spin * dt;
            _particles[i] = p;
        }
    }

    private void Spawn()
    {
        var s = settings;
        float a = (s.angle + (Next() - 0.5f) * s.spread) * (MathF.PI / 180f);
        float speed = s.speedMin + (s.speedMax - s.speedMin) * Next();
        float r = s.radius * MathF.Sqrt(Next());
        float ra = Next() * MathF.PI * 2;
        _particles.Add(new Particle
        {
            pos = new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * r,
            vel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
            life = s.lifeMin + (s.lifeMax - s.lifeMin) * Next(),
            rot = Next() * 360f,
            spin = (Next() - 0.5f) * 2 * s.spin,
        });
    }

    private float Next()
    {
        // xorshift32: cheap, private, and repeatable for one effect.
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt) => Simulate(dt);

    /// <inheritdoc />
    protected internal override void Draw(RenderContext ctx)
    {
        if (_particles.Count == 0) return;
        var world = worldMatrix;
        int page = DrawCommand.WhitePage;
        var src = new RectF(0, 0, 1, 1);
        if (settings.sprite != null && Sprites.TryGet(settings.sprite, out var f)) { page = f.Page; src = new RectF(f.X, f.Y, f.W, f.H); }
        foreach (var p in _particles)
        {
            float t = p.age / p.life;
            float size = settings.sizeStart + (settings.sizeEnd - settings.sizeStart) * t;
            if (size <= 0) continue;
            var c = settings.ColorAt(t) * color;
            c = c with { a = c.a * ctx.groupAlpha };
            var m = Matrix3x2.CreateRotation(p.rot * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.pos) * world;
            ctx.AddQuad(m, new RectF(-size / 2, -size / 2, size, size), page, src, c);
        }
    }
}
