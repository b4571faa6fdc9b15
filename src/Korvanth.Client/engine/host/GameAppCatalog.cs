using System.Reflection;

namespace Korvanth.Client.Engine;

/// <summary>Finds the <see cref="IGameApp"/> classes marked with <see cref="GameAppAttribute"/> and picks one for a command line.</summary>
public static class GameAppCatalog
{
    /// <summary>Every marked app class in the client, with its mark.</summary>
    public static IReadOnlyList<(Type type, GameAppAttribute mark)> Apps { get; } =
        typeof(GameAppCatalog).Assembly.GetTypes()
            .Where(t => typeof(IGameApp).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (t, mark: t.GetCustomAttribute<GameAppAttribute>()))
            .Where(x => x.mark != null)
            .Select(x => (x.t, x.mark!))
            .OrderBy(x => x.t.FullName, StringComparer.Ordinal)
            .ToArray();

    /// <summary>The app selected by a switch on the command line, else the default app of highest priority.</summary>
    public static IGameApp Create(LaunchOptions options)
    {
        var chosen = Apps.FirstOrDefault(a => a.mark.Switch != null && options.Has(a.mark.Switch));
        if (chosen.type == null)
            chosen = Apps.Where(a => a.mark.Switch == null).OrderByDescending(a => a.mark.Priority).FirstOrDefault();
        if (chosen.type == null) throw new InvalidOperationException("No game app is defined in the client.");
        var withOptions = chosen.type.GetConstructor([typeof(LaunchOptions)]);
        if (withOptions != null) return (IGameApp)withOptions.Invoke([options]);
        return (IGameApp)(Activator.CreateInstance(chosen.type)
            ?? throw new InvalidOperationException($"{chosen.type.Name} has no usable constructor."));
    }

    /// <summary>Help lines of the switches the apps add.</summary>
    public static string HelpText() => string.Concat(Apps.Where(a => a.mark.Switch != null)
        .Select(a => $"  {a.mark.Switch,-22} {a.mark.Description}\n"));
}
