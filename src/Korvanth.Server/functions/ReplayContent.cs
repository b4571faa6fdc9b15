using System.Runtime.CompilerServices;
using System.Text.Json;
using Korvanth.Core.Content;
using Korvanth.Server.Content;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Functions;

/// <summary>
/// The content tables the server's rules and Battle replays read, loaded once per title content through the same
/// loader the client uses. The server holds no front-end text; combat never reads it, so a stand-in with one empty
/// record and a delay per Hero satisfies the loader's contract.
/// </summary>
public static class ReplayContent
{
    private sealed class Entry
    {
        public ContentTables? Tables;
        public string? Error;
    }

    private static readonly ConditionalWeakTable<TitleContent, Lazy<Entry>> Cache = new();

    /// <summary>The tables for the current content, or null with the reason when the content cannot run Battles.</summary>
    public static ContentTables? For(FunctionContext context, out string? error)
    {
        var lazy = Cache.GetValue(context.Content, _ => new Lazy<Entry>(() => Load(context.Tx), LazyThreadSafetyMode.ExecutionAndPublication));
        var entry = lazy.Value;
        error = entry.Error;
        return entry.Tables;
    }

    private static Entry Load(IGameTransaction tx)
    {
        var texts = TitleContent.TitleKeys.ToDictionary(k => k, k => tx.GetTitleData(k) ?? "", StringComparer.Ordinal);
        try
        {
            var frontend = StandInFrontend(texts["Content"]);
            return new Entry { Tables = ContentTables.Load(texts["Content"], new DictionaryTitleDataSource(texts), frontend) };
        }
        catch (ContentException e)
        {
            return new Entry { Error = e.Message };
        }
    }

    private static string StandInFrontend(string contentText)
    {
        var keys = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(contentText);
            if (doc.RootElement.TryGetProperty("Units", out var units) && units.ValueKind == JsonValueKind.Object)
                keys.AddRange(units.EnumerateObject().Select(u => u.Name));
        }
        catch (JsonException)
        {
            // The loader reports the unreadable text itself.
        }
        var records = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in keys) records[key] = new Dictionary<string, object>();
        records["Delays"] = keys.ToDictionary(k => k, _ => 90.0, StringComparer.Ordinal);
        return JsonSerializer.Serialize(records);
    }
}
