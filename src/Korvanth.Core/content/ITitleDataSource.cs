namespace Korvanth.Core.Content;

/// <summary>
/// Where the content texts come from: a key ("Content", "Configuration", "Campaign", "Deals", "Economy",
/// "Meta", and the app's own "Frontend") maps to a JSON text. The server serves the same texts as title data.
/// </summary>
public interface ITitleDataSource
{
    /// <summary>The text stored under <paramref name="key"/>, or null when there is none.</summary>
    string? Get(string key);
}

/// <summary>Title data held in memory, e.g. as the backend delivered it with the player's combined info.</summary>
public sealed class DictionaryTitleDataSource : ITitleDataSource
{
    private readonly IReadOnlyDictionary<string, string> texts;

    /// <summary>Wraps the given key → text map; the map is not copied.</summary>
    public DictionaryTitleDataSource(IReadOnlyDictionary<string, string> texts)
    {
        this.texts = texts;
    }

    /// <inheritdoc />
    public string? Get(string key) => texts.TryGetValue(key, out var text) ? text : null;
}
