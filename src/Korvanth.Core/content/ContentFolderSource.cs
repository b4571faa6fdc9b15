namespace Korvanth.Core.Content;

/// <summary>
/// Reads title texts from a folder of JSON files named after their keys ("Content" → Content.json), as the
/// repository's <c>content/</c> folder holds them. Keys are checked so that no key can leave the folder.
/// </summary>
public sealed class ContentFolderSource : ITitleDataSource
{
    /// <summary>The title data keys of the game, in load order, followed by the app's front-end text.</summary>
    public static readonly IReadOnlyList<string> Keys = ["Content", "Configuration", "Campaign", "Deals", "Economy", "Meta", "Frontend"];

    /// <summary>The folder the texts are read from.</summary>
    public string Folder { get; }

    /// <summary>A source over <paramref name="folder"/>; the folder must exist.</summary>
    public ContentFolderSource(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Content folder not found: {folder}");
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>True for a key made only of ASCII letters, digits and underscores.</summary>
    public static bool IsValidKey(string key) =>
        key.Length is > 0 and <= 64 && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>The path a key is stored at; throws for a key that is not a plain name.</summary>
    public string PathOf(string key)
    {
        if (!IsValidKey(key)) throw new ArgumentException($"Not a title data key: '{key}'", nameof(key));
        return Path.Combine(Folder, key + ".json");
    }

    /// <inheritdoc />
    public string? Get(string key)
    {
        if (!IsValidKey(key)) return null;
        var path = PathOf(key);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// The repository's <c>content/</c> folder, found by walking up from <paramref name="start"/> (default:
    /// the running program's folder) to the first folder holding <c>content/Content.json</c>; null if none.
    /// </summary>
    public static string? FindRepositoryContent(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Content.json"))) return candidate;
        }
        return null;
    }
}
