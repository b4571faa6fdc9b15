/*
 * Draws two charts from a finished population and saves them as PNG files. Both take their figures
 * from EconomyPopulation.Band, which reduces all players to three values per day, and pass them to
 * AddBand for a shaded range with a median line. Strength and Collection only build a plot; Write
 * does the saving.
 */
namespace Korvanth.Tools.Sims;

/// <summary>The economy simulator's plots: strength score by day, and the collection by rarity over the year.</summary>
public static class EconomyPlots
{
    public const int Width = 1200, Height = 800;

    /// <summary>Writes both plots into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> Write(EconomyPopulation population, string folder)
    {
        var strength = Path.Combine(folder, "economy-strength.png");
        var collection = Path.Combine(folder, "economy-collection.png");
        Strength(population).SavePng(strength, Width, Height);
        Collection(population).SavePng(collection, Width, Height);
        return [strength, collection];
    }

    public static ScottPlot.Plot Strength(EconomyPopulation population)
    {
        var plot = new ScottPlot.Plot();
        PlotFonts.Apply(plot);
        var days = Days(population);
        // Days count from 1 and scores from index 0, hence d - 1.
        var band = population.Band((y, d) => y.scores[d - 1]);
        AddBand(plot, days, band, ScottPlot.Colors.C0, "strength score");
        plot.Title($"Strength score by day ({population.years.Length:N0} players)");
        plot.XLabel("Day");
        plot.YLabel("Commander Level + top-ten Hero points / 10");
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        return plot;
    }

    public static ScottPlot.Plot Collection(EconomyPopulation population)
    {
        var plot = new ScottPlot.Plot();
        PlotFonts.Apply(plot);
        var days = Days(population);
        var palette = new[] { ScottPlot.Colors.Gray, ScottPlot.Colors.RoyalBlue, ScottPlot.Colors.DarkViolet, ScottPlot.Colors.Orange };
        for (int r = 0; r < 4; r++)
        {
            // The lambda captures this copy, which keeps its value while the loop variable moves
            // on.
            int rarity = r;
            // At least 1, so a rarity without Heroes cannot cause a division by zero. With 40
            // Heroes in the rarity, a player who owns 12 is plotted at 30 %.
            double size = Math.Max(1, population.heroesByRarity[rarity]);
            var band = population.Band((y, d) => 100.0 * y.Owned(d, rarity) / size);
            AddBand(plot, days, band, palette[r], $"{EconomySummary.RarityNames[r]} ({population.heroesByRarity[r]})");
        }
        // Infinity means the median player did not complete the collection within the run; there
        // is then no day to mark, and the line is left out.
        double found = population.MedianEveryHeroFoundDay();
        if (!double.IsInfinity(found))
        {
            var line = plot.Add.VerticalLine(found);
            line.LinePattern = ScottPlot.LinePattern.Dashed;
            line.LegendText = $"median player has every Hero (day {found:0})";
        }
        plot.Title($"Collection by rarity over the year ({population.years.Length:N0} players)");
        plot.XLabel("Day");
        plot.YLabel("Heroes found, % of the rarity");
        // The axis is fixed to the percentage scale, with 5 points of room so that a curve at 100
        // % stays clear of the top edge.
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        return plot;
    }

    /// <summary>
    /// The shared x values, 1 to the last day, one for each entry of the band arrays.
    /// </summary>
    private static double[] Days(EconomyPopulation population) =>
        Enumerable.Range(1, population.days).Select(d => (double)d).ToArray();

    /// <summary>
    /// The three band arrays must be as long as days, since they are paired by position.
    /// </summary>
    private static void AddBand(ScottPlot.Plot plot, double[] days, (double[] low, double[] median, double[] high) band, ScottPlot.Color color, string label)
    {
        var fill = plot.Add.FillY(days, band.low, band.high);
        fill.FillColor = color.WithAlpha(0.25);
        // A fully transparent outline leaves just the shading visible at the band's edges.
        fill.LineColor = color.WithAlpha(0);
        // Added after the fill so that the line is drawn over it. Only the line gets a legend
        // text, which therefore describes the band too.
        var median = plot.Add.ScatterLine(days, band.median);
        median.Color = color;
        median.LineWidth = 2;
        median.LegendText = label + ": median, band 10th–90th percentile";
    }
}
