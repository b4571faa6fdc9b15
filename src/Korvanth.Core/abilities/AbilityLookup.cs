using System.Reflection;

namespace Korvanth.Core.Abilities;

/// <summary>
/// The name → behaviour table. Behaviours marked with <see cref="AbilityAttribute"/> in the Core assembly are
/// registered on first use; <see cref="Register"/> adds one by hand (tests, tools). Shared by all threads;
/// lookups happen when content loads, so a lock is cheap enough.
/// </summary>
public static class AbilityLookup
{
    private static readonly object Gate = new();
    private static Dictionary<string, AbilityBehaviour>? table;

    /// <summary>The behaviour of an Ability name, or null for a name outside the table.</summary>
    public static AbilityBehaviour? GetAbilityMethod(string name)
    {
        lock (Gate)
        {
            return Table().TryGetValue(name, out var method) ? method : null;
        }
    }

    /// <summary>Registers (or replaces) the behaviour of an Ability name.</summary>
    public static void Register(string name, AbilityBehaviour behaviour)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(behaviour);
        lock (Gate)
        {
            Table()[name] = behaviour;
        }
    }

    /// <summary>Every registered name, sorted ordinally.</summary>
    public static IReadOnlyList<string> Names()
    {
        lock (Gate)
        {
            var names = new List<string>(Table().Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    private static Dictionary<string, AbilityBehaviour> Table()
    {
        if (table != null) return table;
        var found = new Dictionary<string, AbilityBehaviour>(StringComparer.Ordinal);
        foreach (var type in typeof(AbilityLookup).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                var attribute = method.GetCustomAttribute<AbilityAttribute>();
                if (attribute == null) continue;
                var behaviour = method.CreateDelegate<AbilityBehaviour>();
                foreach (var name in attribute.names) found[name] = behaviour;
            }
        }
        table = found;
        return table;
    }
}
