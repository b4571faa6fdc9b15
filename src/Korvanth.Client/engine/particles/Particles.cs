using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The particle recipes by name, as the game registers them. Unknown names make no effect (logged once), so a
/// missing recipe never stops a screen.
/// </summary>
public static class Particles
{
    private static readonly Dictionary<string, EmitterSettings> Recipes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    // The recipes stay: the game registers them once.
    static Particles() => StaticResets.Register(() =>
    {
        lock (Reported) Reported.Clear();
    });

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
