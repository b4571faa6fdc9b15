using Korvanth.Core.Content;
using Korvanth.Server;

namespace Korvanth;

/// <summary>Starts the game server inside the game: korvanth.db in the data folder, title data from the content
/// folder shipped next to the program or, in a source tree, the repository's.</summary>
public static class EmbeddedServer
{
    /// <summary>The server on <paramref name="dataFolder"/> with <paramref name="settings"/>.</summary>
    public static GameServer Start(string dataFolder, ServerSettings settings)
    {
        Directory.CreateDirectory(dataFolder);
        var content = !string.IsNullOrWhiteSpace(settings.ContentPath) ? settings.ContentPath : ContentFolderSource.FindRepositoryContent();
        if (content == null) throw new InvalidOperationException("No content folder was found (content/Content.json).");
        if (string.IsNullOrEmpty(settings.NewPlayerKey))
            Console.Error.WriteLine("No new-player key is set (Korvanth:NewPlayerKey); new accounts will be refused.");
        return GameServer.CreateEmbedded(dataFolder, content, settings);
    }
}
