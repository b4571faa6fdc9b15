using System.Numerics;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The particle recipes by name: one for each combat effect name and a few for the menus. Unknown names make
/// no effect (logged once), so a missing recipe never stops a Battle.
/// </summary>
public static class Particles
{
    private static readonly Dictionary<string, EmitterSettings> Recipes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static Particles()
    {
        StaticResets.Register(() =>
        {
            lock (Reported) Reported.Clear();
        });
        Color Rgba(byte r, byte g, byte b, byte a = 255) => Color.FromBytes(r, g, b, a);
        var green = Rgba(120, 255, 140); var red = Rgba(255, 80, 70); var gold = Rgba(255, 210, 80);
        var violet = Rgba(190, 120, 255); var poison = Rgba(150, 230, 60); var blue = Rgba(110, 180, 255);
        EmitterSettings Rise(string n, Color c) => new()
        {
            name = n, burst = 18, rate = 30, duration = 0.4f, lifeMin = 0.5f, lifeMax = 0.9f, speedMin = 120, speedMax = 260,
            angle = 90, spread = 50, gravity = new Vector2(0, 120), radius = 50, colors = [c, c, c.WithAlpha(0)],
            sizeStart = 26, sizeEnd = 6, spin = 180,
        };
        EmitterSettings Burst(string n, Color c, int count = 26, float speed = 420) => new()
        {
            name = n, burst = count, duration = 0.1f, lifeMin = 0.35f, lifeMax = 0.7f, speedMin = speed * 0.4f, speedMax = speed,
            spread = 360, gravity = new Vector2(0, -500), colors = [Color.white, c, c.WithAlpha(0)], sizeStart = 22, sizeEnd = 4, spin = 360,
        };
        EmitterSettings Ring(string n, Color c) => new()
        {
            name = n, burst = 32, duration = 0.1f, lifeMin = 0.5f, lifeMax = 0.6f, speedMin = 260, speedMax = 280,
            spread = 360, colors = [c, c.WithAlpha(0.6f), c.WithAlpha(0)], sizeStart = 18, sizeEnd = 10,
        };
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
        }) Register(s);
    }

    /// <summary>Adds or replaces a recipe.</summary>
    public static void Register(EmitterSettings settings) => Recipes[settings.name] = settings;

    /// <summary>The recipe names, sorted.</summary>
    public static IEnumerable<string> Names => Recipes.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>True when a recipe of that name exists.</summary>
    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>A new, stopped effect of the named recipe, or null when there is none.</summary>
    public static ParticleEffect? Create(string name)
    {
        if (Recipes.TryGetValue(name, out var s)) return new ParticleEffect(s);
        lock (Reported)
            if (Reported.Add(name)) DebugLog.Log($"No particle effect named \"{name}\"; nothing is shown for it.");
        return null;
    }
}
