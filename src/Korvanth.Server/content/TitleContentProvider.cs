using Korvanth.Server.Storage;

namespace Korvanth.Server.Content;

/// <summary>Holds the parsed content of the current title data; replaced whole when the title data changes.</summary>
public sealed class TitleContentProvider
{
    private volatile TitleContent current = new();

    public TitleContent Current => current;

    /// <summary>Parses the title data in the store again.</summary>
    public void Reload(IGameStore store)
    {
        using var tx = store.BeginRead();
        current = TitleContent.From(tx.GetAllTitleData());
    }
}
