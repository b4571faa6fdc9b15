/*
 * Draws the end state of a ladder run with ScottPlot. Write builds both plots from the same
 * players, saves them as PNG files and returns the paths in the order they were saved.
 * Distribution counts players by Trophies and marks where the Arena changes; Strength sets
 * Trophies against strength and adds the target line. Neither plot changes or reorders the array
 * it is given.
 */
using Korvanth.Core.Content;

namespace Korvanth.Tools.Sims;

/// <summary>The rank simulator's two plots: the final Trophy distribution and Trophies against strength.</summary>
public static class RankPlots
{
    public const int Width = 1200, Height = 800;

    /// <summary>Writes both plots into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> Write(RankPlayer[] players, string folder)
    {
        var distribution = Path.Combine(folder, "rank-trophies.png");
        var strength = Path.Combine(folder, "rank-strength.png");
        Distribution(players).SavePng(distribution, Width, Height);
        Strength(players).SavePng(strength, Width, Height);
        return [distribution, strength];
    }

    /// <summary>How many players end in each band of 100 Trophies, with the Arena thresholds marked.</summary>
    public static ScottPlot.Plot Distribution(RankPlayer[] players)
    {
        var plot = new ScottPlot.Plot();
        PlotFonts.Apply(plot);
        // The upper edge is the highest Trophies rounded up to a full hundred, and at least 100 so
        // that one band exists: 4130 gives 4200, 40 gives 100. Max throws when there are no
        // players.
        double top = Math.Max(100, Math.Ceiling(players.Max(p => p.rank) / 100.0) * 100);
        var histogram = ScottPlot.Statistics.Histogram.WithBinSize(100, 0, top);
        histogram.AddRange(players.Select(p => (double)p.rank));
        // Adding 50 moves each bar from its band's lower edge to the middle; the size of 90 below
        // leaves a gap of 10 between bars.
        var bars = plot.Add.Bars(histogram.Bins.Select(b => b + 50).ToArray(), histogram.Counts);
        foreach (var bar in bars.Bars) bar.Size = 90;
        // Thresholds above the last band are dropped, so they cannot stretch the axis past the
        // data.
        foreach (int threshold in ArenaThresholds().Where(t => t <= top))
        {
            var line = plot.Add.VerticalLine(threshold);
            line.LineColor = ScottPlot.Colors.Gray.WithAlpha(0.6);
            line.LinePattern = ScottPlot.LinePattern.Dashed;
        }
        plot.Title("Final Trophies of every player");
        plot.XLabel("Trophies (dashed: Arena thresholds)");
        plot.YLabel("Players per 100 Trophies");
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    /// <summary>Final Trophies against each player's strength with skill, beside the target the strength deserves.</summary>
    public static ScottPlot.Plot Strength(RankPlayer[] players)
    {
        var plot = new ScottPlot.Plot();
        PlotFonts.Apply(plot);
        // Skill scales strength by the same factor as in a match: strength 2 with skill 0.5 is
        // drawn at 2.3.
        var points = plot.Add.ScatterPoints(
            players.Select(p => (double)(p.powerLevel * (1f + 0.3f * p.skillLevel))).ToArray(),
            players.Select(p => (double)p.rank).ToArray());
        points.MarkerSize = 4;
        points.LegendText = "final Trophies (strength × skill)";
        // The line joins points in array order, so they must run by strength; a ladder sorted by
        // Trophies would make it zigzag.
        var byStrength = players.OrderBy(p => p.powerLevel).ToArray();
        var target = plot.Add.ScatterLine(
            byStrength.Select(p => (double)p.powerLevel).ToArray(),
            byStrength.Select(p => (double)p.targetRank).ToArray());
        target.LineWidth = 2;
        target.LegendText = "target Trophies (strength)";
        plot.Title("Trophies against strength");
        plot.XLabel("Strength");
        plot.YLabel("Trophies");
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        return plot;
    }

    private static IEnumerable<int> ArenaThresholds()
    {
        // Thresholds are found by asking for the Arena at each Trophy count and comparing it with
        // the one before, so they follow the content without a second list. Changes above 4000,
        // the highest target, are not marked.
        for (int trophies = 1; trophies <= 4000; trophies++)
            if (Arena.GetArena(trophies) != Arena.GetArena(trophies - 1)) yield return trophies;
    }
}
