/*
 * Turns a finished population into one tab-separated text. Text writes the run's header lines
 * first, with EveryHeroStatement supplying the sentence about the median player, then a table with
 * one row per day. The bands are computed once before the rows are written, and each row only
 * picks its day from them. Numbers pass through Whole or Number, which fix the culture.
 */
using System.Globalization;
using System.Text;

namespace Korvanth.Tools.Sims;

/// <summary>The population's figures as text: day by day bands, and when the median player has every Hero.</summary>
public static class EconomySummary
{
    public static readonly string[] RarityNames = ["Commons", "Rares", "Epics", "Legendaries"];

    /// <summary>The sentence the balance targets depend on: the day the median player has found every Hero, or what is missing.</summary>
    public static string EveryHeroStatement(EconomyPopulation population)
    {
        double day = population.MedianEveryHeroFoundDay();
        // An infinite median means "never found", so only a finite one can be printed as a day.
        if (!double.IsInfinity(day))
            return $"The median player has found every Hero on day {Whole(day)}.";
        var missing = population.MedianMissingAtEnd();
        // Rarities with a median of zero are left out: medians 0, 0, 2, 5 give "2 Epics, 5
        // Legendaries".
        var parts = Enumerable.Range(0, 4).Where(r => missing[r] > 0).Select(r => $"{Whole(missing[r])} {RarityNames[r]}");
        return $"After {population.days} days the median player has not found every Hero: still missing {string.Join(", ", parts)}.";
    }

    /// <summary>The whole summary file.</summary>
    public static string Text(EconomyPopulation population)
    {
        var s = new StringBuilder();
        s.Append("Players\t").Append(population.years.Length).Append('\n');
        s.Append("Seed\t").Append(population.seed).Append('\n');
        s.Append("Days\t").Append(population.days).Append('\n');
        s.Append(EveryHeroStatement(population)).Append('\n');
        s.Append("Players who found every Hero\t").Append(population.EveryHeroFoundCount).Append('\n');
        // No tab is appended here, so the separator has to come with the text, as in
        // CompactCollectionStats, which puts a tab before each count.
        s.Append("Missing at the end (report player)").Append(population.compactMissing).Append('\n');
        s.Append("Chests opened (report player)");
        // Equal counts are ordered by type name, so the line does not depend on the dictionary's
        // order.
        foreach (var (type, count) in population.reportChests.OrderByDescending(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal))
            s.Append('\t').Append(type).Append(' ').Append(count);
        s.Append("\n\n");

        // The selectors take days counted from 1, while the band arrays read below are indexed
        // from 0.
        var score = population.Band((y, d) => y.scores[d - 1]);
        var owned = Enumerable.Range(0, 4).Select(r => population.Band((y, d) => y.Owned(d, r))).ToArray();
        s.Append("Day\tScore p10\tScore median\tScore p90");
        foreach (var name in RarityNames) s.Append('\t').Append(name).Append(" owned median");
        s.Append('\n');
        for (int d = 0; d < population.days; d++)
        {
            s.Append(d + 1).Append('\t').Append(Number(score.low[d])).Append('\t').Append(Number(score.median[d])).Append('\t').Append(Number(score.high[d]));
            for (int r = 0; r < 4; r++) s.Append('\t').Append(Number(owned[r].median[d]));
            s.Append('\n');
        }
        return s.ToString();
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives "2" and 3.5 gives "4".
    /// </summary>
    private static string Whole(double v) => Math.Round(v, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    private static string Number(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
