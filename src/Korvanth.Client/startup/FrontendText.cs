using Korvanth.Client.Engine;
using Korvanth.Core.Content;
using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>The app's own front-end text of the Hero presentation: content/Frontend.json next to the program or,
/// in a source tree, the repository's.</summary>
public static class FrontendText
{
    private static string? cached;

    /// <summary>Where the text is read from; null searches next to the program and up the folders.</summary>
    public static string? folder;

    static FrontendText() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        cached = null;
        folder = null;
    }

    /// <summary>The text, or null when the file is not found.</summary>
    public static string? Read()
    {
        if (cached != null) return cached;
        var dir = folder ?? ContentFolderSource.FindRepositoryContent() ?? Path.Combine(AppContext.BaseDirectory, "content");
        var path = Path.Combine(dir, "Frontend.json");
        try
        {
            return cached = File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            DebugLog.Warn($"The front-end text could not be read from {path}: {e.Message}");
            return null;
        }
    }
}
