using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Content;

/// <summary>
/// The repository's real title content for tests: the folder, a source over it and one shared loaded set.
/// The shared set is read-only; a test that changes Heroes takes per-player copies or loads a fresh set.
/// </summary>
public static class TitleContent
{
    private static readonly Lazy<ContentTables> Shared = new(LoadFresh);

    /// <summary>The repository's <c>content/</c> folder.</summary>
    public static string Folder { get; } = ContentFolderSource.FindRepositoryContent()
        ?? throw new DirectoryNotFoundException("content/Content.json not found above " + AppContext.BaseDirectory);

    /// <summary>A source reading the texts from <see cref="Folder"/>.</summary>
    public static ContentFolderSource Source => new(Folder);

    /// <summary>The real content, loaded once per test run.</summary>
    public static ContentTables Tables => Shared.Value;

    /// <summary>A newly loaded copy of the real content.</summary>
    public static ContentTables LoadFresh() => ContentTables.Load(Source);
}
