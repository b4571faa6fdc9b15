using Spectre.Console;

namespace Korvanth.Tools.Sims;

/// <summary>The folder a simulator writes its report and plots to.</summary>
internal static class SimOutput
{
    /// <summary>Creates the folder; false (with the reason printed) when it cannot be made.</summary>
    public static bool TryCreate(string path, out string folder)
    {
        folder = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AnsiConsole.MarkupLine("[red]" + Markup.Escape($"Cannot write to {folder}: {e.Message}") + "[/]");
            return false;
        }
    }
}
