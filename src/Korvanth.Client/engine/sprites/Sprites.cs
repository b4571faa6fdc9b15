using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The sprites the game draws by name: the frames of the loaded <see cref="SpriteSheet"/>. An unknown name
/// draws as a plain white pixel stretched over the node (logged once per name), so a missing picture never
/// stops a screen.
/// </summary>
public static class Sprites
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    // The loaded atlas stays: it is the same in every process and slow to build.
    static Sprites() => StaticResets.Register(() =>
    {
        lock (Reported) Reported.Clear();
    });

    /// <summary>The loaded sheet, or null before one is loaded.</summary>
    public static SpriteSheet? sheet { get; private set; }

    /// <summary>Grows each time a sheet is loaded, so platforms know to upload the pages again.</summary>
    public static int version { get; private set; }

    /// <summary>Makes <paramref name="newSheet"/> the source of every sprite name.</summary>
    public static void Load(SpriteSheet newSheet)
    {
        sheet = newSheet;
        version++;
        Reported.Clear();
    }

    /// <summary>True when the sheet has a sprite of this name.</summary>
    public static bool Has(string? name) => name != null && sheet != null && sheet.Frames.ContainsKey(name);

    /// <summary>The frame of a sprite name; false (and one log line per name) when there is none.</summary>
    public static bool TryGet(string? name, out SpriteFrame frame)
    {
        frame = null!;
        if (name == null) return false;
        if (sheet != null && sheet.TryGet(name, out frame)) return true;
        lock (Reported)
            if (Reported.Add(name)) DebugLog.Log($"Sprite \"{name}\" is not in the atlas; a white box stands in for it.");
        return false;
    }

    /// <summary>Pixel size of a sprite, or (1, 1) when it is unknown.</summary>
    public static (int w, int h) Size(string? name) => TryGet(name, out var f) ? (f.W, f.H) : (1, 1);
}
