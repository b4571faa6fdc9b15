using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The named sorting layers, back to front. Anything on a later layer draws over (and catches the pointer before)
/// anything on an earlier one; within a layer the sorting order decides, then the tree order.
/// Battle figures use "Units1" … "Units5" (by slot) and "Units" for everything else of theirs.
/// </summary>
public static class SortingLayers
{
    private static readonly string[] Builtin =
    [
        "Background", "Terrain", "Default", "Units", "Units1", "Units2", "Units3", "Units4", "Units5",
        "Effects", "Foreground", "UI", "Cards", "Popup", "Chest", "Results", "Overlay", "TopText", "Tutorial", "Toast", "Loading",
    ];

    private static readonly List<string> Names = [.. Builtin];

    // Layers added on the fly are forgotten.
    static SortingLayers() => StaticResets.Register(() =>
    {
        Names.Clear();
        Names.AddRange(Builtin);
    });

    /// <summary>The layer nodes use until one is set.</summary>
    public const string Default = "Default";

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> All => Names;

    /// <summary>The position of a layer; an unknown name is added in front of all others (and logged once).</summary>
    public static int IndexOf(string name)
    {
        int i = Names.IndexOf(name);
        if (i >= 0) return i;
        Names.Add(name);
        DebugLog.Log($"Sorting layer \"{name}\" is not in the table; it now draws in front of all others.");
        return Names.Count - 1;
    }

    /// <summary>True when the name is a known layer.</summary>
    public static bool Exists(string name) => Names.Contains(name);
}
