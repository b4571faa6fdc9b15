/*
 * Defines the particle effects as settings objects and hands them to the engine's Particles
 * registry. Three local builders, Rise, Burst and Ring, cover the common kinds of motion, while
 * looping effects and confetti are written out in full. Registration happens in the static
 * constructor, which the runtime runs once, before the first call to Create or Has; these then
 * simply forward to the registry. Calling Particles directly does not trigger it.
 */
using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Art;

/// <summary>
/// The particle recipes of the game's effects: one for each combat effect name and a few for the menus. They are
/// registered with the engine the first time the game asks for an effect.
/// </summary>
public static class ParticleRecipes
{
    /// <summary>
    /// An exception here would surface as a TypeInitializationException, and the class would stay
    /// unusable for the rest of the process.
    /// </summary>
    static ParticleRecipes()
    {
        Color Rgba(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);
        var green = Rgba(120, 255, 140); var red = Rgba(255, 80, 70); var gold = Rgba(255, 210, 80);
        var violet = Rgba(190, 120, 255); var poison = Rgba(150, 230, 60); var blue = Rgba(110, 180, 255);
        // A burst of 18 plus 30 a second for 0.4 seconds gives about 30 particles, the last gone
        // by 1.3 seconds. Gravity is positive, so it adds to the upward motion.
        EmitterSettings Rise(string n, Color c) => new()
        {
            name = n, burst = 18, rate = 30, duration = 0.4f, lifeMin = 0.5f, lifeMax = 0.9f, speedMin = 120, speedMax = 260,
            angle = 90, spread = 50, gravity = new Vector2(0, 120), radius = 50, colors = [c, c, c.WithAlpha(0)],
            sizeStart = 26, sizeEnd = 6, spin = 180,
        };
        // The slowest particle gets 40% of the given speed, so the default 420 yields 168 to 420
        // and fills the burst instead of forming a shell. Colours go from a white flash to the
        // tint, then to the same tint at zero alpha.
        EmitterSettings Burst(string n, Color c, int count = 26, float speed = 420) => new()
        {
            name = n, burst = count, duration = 0.1f, lifeMin = 0.35f, lifeMax = 0.7f, speedMin = speed * 0.4f, speedMax = speed,
            spread = 360, gravity = new Vector2(0, -500), colors = [Color.white, c, c.WithAlpha(0)], sizeStart = 22, sizeEnd = 4, spin = 360,
        };
        // Speed and lifetime vary little and no gravity is set, so particles travel together as a
        // ring and fade 130 to 168 units out.
        EmitterSettings Ring(string n, Color c) => new()
        {
            name = n, burst = 32, duration = 0.1f, lifeMin = 0.5f, lifeMax = 0.6f, speedMin = 260, speedMax = 280,
            spread = 360, colors = [c, c.WithAlpha(0.6f), c.WithAlpha(0)], sizeStart = 18, sizeEnd = 10,
        };
        // Names are lookup keys: change one only together with the callers that ask for it. A with
        // expression alters just the one result, so poisonDamage gets weaker lift and coins fall
        // harder and live longer. Looping effects start and end at zero alpha, so particles don't
        // pop in or out.
        foreach (var s in new[]
        {
            Rise("boost", green), Rise("amplify", gold), Rise("invogorate", Rgba(90, 255, 220)),
            Burst("wreck", red), Burst("diminish", Rgba(255, 150, 90), 18, 320), Burst("ravage", Rgba(200, 30, 40), 40, 520),
            Burst("duelingDamage", Rgba(255, 240, 200), 22, 380), Burst("fatalDamage", red, 60, 640),
            Rise("poisonDamage", poison) with { gravity = new Vector2(0, 40) },
            Ring("receivePoisonAura", poison), Ring("recveivePositiveAura", blue), Ring("receiveNegativeAura", violet),
            Ring("triggerPersonalAbility", gold), Ring("triggerSupportAbility", green),
            new EmitterSettings
            {
                name = "activeDueler", rate = 24, duration = 1f, looping = true, lifeMin = 0.8f, lifeMax = 1.2f, speedMin = 30, speedMax = 80,
                angle = 90, spread = 30, radius = 90, colors = [gold.WithAlpha(0), gold, gold.WithAlpha(0)], sizeStart = 14, sizeEnd = 6,
            },
            new EmitterSettings
            {
                name = "sparkle", rate = 14, duration = 1f, looping = true, lifeMin = 0.6f, lifeMax = 1.1f, speedMin = 10, speedMax = 40,
                radius = 120, colors = [Color.white.WithAlpha(0), Color.white, Color.white.WithAlpha(0)], sizeStart = 10, sizeEnd = 18, spin = 90,
            },
            Burst("coins", gold, 30, 600) with { gravity = new Vector2(0, -1400), lifeMin = 0.6f, lifeMax = 1f },
            new EmitterSettings
            {
                name = "confetti", burst = 80, duration = 0.1f, lifeMin = 1.4f, lifeMax = 2.2f, speedMin = 400, speedMax = 900,
                angle = 90, spread = 70, gravity = new Vector2(0, -900), colors = [red, gold, green, blue, violet.WithAlpha(0)],
                sizeStart = 20, sizeEnd = 14, spin = 540,
            },
        }) Particles.Register(s);
    }

    /// <summary>A new, stopped effect of the named recipe, or null when there is none.</summary>
    public static ParticleEffect? Create(string name) => Particles.Create(name);

    /// <summary>True when the game has a recipe of that name.</summary>
    public static bool Has(string name) => Particles.Has(name);
}
