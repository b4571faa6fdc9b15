using System.Reflection;

namespace Korvanth.Tools;

/// <summary>Finds the tool commands and picks the one whose name matches the longest prefix of the arguments.</summary>
public static class CommandCatalog
{
    public static IReadOnlyList<IToolCommand> All { get; } = Discover();

    private static List<IToolCommand> Discover() =>
        typeof(CommandCatalog).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IToolCommand).IsAssignableFrom(t)
                        && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IToolCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>The matching command and the arguments left after its name, or null when none matches.</summary>
    public static (IToolCommand Command, string[] Arguments)? Match(string[] args)
    {
        (IToolCommand, string[])? best = null;
        var bestLength = 0;
        foreach (var command in All)
        {
            var words = command.Name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > args.Length || words.Length <= bestLength) continue;
            if (!words.Select((w, i) => string.Equals(w, args[i], StringComparison.OrdinalIgnoreCase)).All(x => x)) continue;
            best = (command, args[words.Length..]);
            bestLength = words.Length;
        }
        return best;
    }
}
