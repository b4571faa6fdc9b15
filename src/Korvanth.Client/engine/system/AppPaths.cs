using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// Where the game keeps its files: the data folder chosen with --data, else $XDG_DATA_HOME/korvanth, else
/// ~/.local/share/korvanth. Preferences, the device identifier, the debug log and the embedded server's database live there.
/// </summary>
public static class AppPaths
{
    private static string? _dataFolder;

    static AppPaths() => StaticResets.Register(() => _dataFolder = null);

    /// <summary>The data folder (created on first use).</summary>
    public static string dataFolder
    {
        get
        {
            _dataFolder ??= DefaultDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            Directory.CreateDirectory(_dataFolder);
            return _dataFolder;
        }
        set => _dataFolder = Path.GetFullPath(value);
    }

    /// <summary>The default folder for the given XDG data home (may be empty) and home folder.</summary>
    public static string DefaultDataFolder(string? xdgDataHome, string home) =>
        !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "korvanth")
            : Path.Combine(home, ".local", "share", "korvanth");

    /// <summary>A file in the data folder.</summary>
    public static string File(string name) => Path.Combine(dataFolder, name);

    /// <summary>The assets folder (fonts): next to the executable, or found by walking up from it in a source tree.</summary>
    public static string? assetsFolder
    {
        get
        {
            var here = AppContext.BaseDirectory;
            for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
            }
            return null;
        }
    }
}
