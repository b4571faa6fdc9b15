using System.Text.Json.Nodes;
using Korvanth.Core.Content;
using Korvanth.Tools.Sims;

namespace Korvanth.Tools.Tests;

/// <summary>The repository's content, and variants of it with a changed economy text.</summary>
internal static class SimFixtures
{
    private static readonly string Folder = ContentFolderSource.FindRepositoryContent()!;
    private static readonly Lazy<ContentTables> RepositoryContent = new(() => ContentTables.Load(new ContentFolderSource(Folder)));

    public static ContentTables Content => RepositoryContent.Value;

    /// <summary>The repository's content with its economy text changed by <paramref name="change"/>.</summary>
    public static ContentTables WithEconomy(Action<JsonObject> change)
    {
        var source = new ContentFolderSource(Folder);
        var texts = ContentFolderSource.Keys.ToDictionary(k => k, k => source.Get(k) ?? "");
        var economy = JsonNode.Parse(texts["Economy"])!.AsObject();
        change(economy);
        texts["Economy"] = economy.ToJsonString();
        return ContentTables.Load(new DictionaryTitleDataSource(texts));
    }

    /// <summary>A simulated player on <paramref name="tables"/>, set up and before its first day.</summary>
    public static EconomySimulator FreshPlayer(ContentTables? tables = null, ulong seed = 11)
    {
        var simulator = new EconomySimulator(tables ?? Content, new SimRandom(seed));
        simulator.SetUp();
        return simulator;
    }
}
