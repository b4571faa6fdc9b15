/*
 * Resolves a content folder and loads its tables for a simulator, turning a missing folder or a
 * failed load into a printed message and a false result.
 */
using Korvanth.Core.Content;
using Spectre.Console;

namespace Korvanth.Tools.Sims;

/// <summary>Loads the content a simulator runs on: the given folder, or the repository's.</summary>
internal static class SimContent
{
    public static bool TryLoad(string? folder, out ContentTables tables)
    {
        tables = ContentTables.Empty;
        folder ??= ContentFolderSource.FindRepositoryContent();
        if (folder == null) { AnsiConsole.MarkupLine("[red]No content folder found; pass --content DIR.[/]"); return false; }
        try
        {
            tables = ContentTables.Load(new ContentFolderSource(folder));
            return true;
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            // Escape keeps square brackets in the exception's text from being parsed as Spectre
            // markup tags.
            AnsiConsole.MarkupLine("[red]" + Markup.Escape("Could not load the content: " + e.Message) + "[/]");
            return false;
        }
    }
}
