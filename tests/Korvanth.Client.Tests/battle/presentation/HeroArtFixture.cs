using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Engine;
using Korvanth.Core.Content;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Tests.Battle.Presentation;

/// <summary>The repository's content and the figures painted from it, built once per run.</summary>
internal static class HeroArtFixture
{
    private static readonly Lazy<(ContentTables tables, HeroArtSet set)> Built = new(() =>
    {
        var folder = ContentFolderSource.FindRepositoryContent() ?? throw new InvalidOperationException("content/ not found");
        var tables = ContentTables.Load(new ContentFolderSource(folder));
        var set = HeroArt.Build(tables.UnitFrontendDefinitions);
        return (tables, set);
    });

    public static ContentTables Tables => Built.Value.tables;
    public static HeroArtSet Set => Built.Value.set;

    /// <summary>Installs the figures and the content on the calling thread's statics.</summary>
    public static void Install()
    {
        var (tables, set) = Built.Value;
        lock (Built)
        {
            HeroArt.Install(set);
            if (ContentStore.Tables != tables) ContentStore.Use(tables);
            if (Sprites.sheet == null || !Sprites.Has(set.sheet.Frames.Keys.First())) Sprites.Load(set.sheet);
        }
    }
}
