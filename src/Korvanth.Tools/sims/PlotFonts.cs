namespace Korvanth.Tools.Sims;

/// <summary>
/// Gives the plots the repository's own font, so their labels look the same on every machine whether or not it
/// has system fonts.
/// </summary>
internal static class PlotFonts
{
    public const string Family = "Comfortaa";
    private static readonly Lazy<bool> Registered = new(Register);

    /// <summary>Sets the plot's text to the repository font when it can be found; the library's default otherwise.</summary>
    public static void Apply(ScottPlot.Plot plot)
    {
        if (Registered.Value) plot.Font.Set(Family);
    }

    private static bool Register()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var regular = Path.Combine(dir.FullName, "assets", "fonts", "Comfortaa-Regular.ttf");
            if (!File.Exists(regular)) continue;
            ScottPlot.Fonts.AddFontFile(Family, regular, bold: false, italic: false);
            var bold = Path.Combine(dir.FullName, "assets", "fonts", "Comfortaa-Bold.ttf");
            if (File.Exists(bold)) ScottPlot.Fonts.AddFontFile(Family, bold, bold: true, italic: false);
            return true;
        }
        return false;
    }
}
