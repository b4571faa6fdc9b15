/*
 * Checks the yearly economy simulation at three levels: one player's strength score, the text
 * report of one seeded year, and a population of players with its summary. Simulators hand their
 * report to a callback, which the tests capture in a local string. Since all chance comes from the
 * seed, equal seeds must give equal text, and exact comparison is possible throughout.
 */
using Korvanth.Core.Text;
using Korvanth.Tools.Sims;

namespace Korvanth.Tools.Tests;

public class EconomyReportTests
{
    [Fact]
    public void The_day_score_is_the_Commander_Level_plus_a_tenth_of_the_ten_best_Heroes_points()
    {
        var player = SimFixtures.FreshPlayer();
        var heroes = player.units.Take(11).ToArray();
        // Levels run from 20 down to 10, and the third Ability level alternates 0, 1, so the ten
        // counted Heroes hold five of them. The score is 7 + 490 / 10 = 56.
        for (int i = 0; i < heroes.Length; i++) { heroes[i].myLevel = 20 - i; heroes[i].abilityLevels = [1, 1, i % 2]; }
        player.misc.CommanderLevel = 7;
        // Levels 20 … 11 give 3 × 155; Ability levels 2 × 10 + 5. The eleventh Hero (level 10) is not counted.
        Assert.Equal(7 + (3 * 155 + 25) / 10, player.StrengthScore());
    }

    [Fact]
    public void A_seeded_year_writes_the_same_report_twice_in_the_report_layout()
    {
        string Year(ulong seed)
        {
            string text = "";
            new EconomySimulator(SimFixtures.Content, new SimRandom(seed)).MyExecute(t => text = t);
            return text;
        }
        var report = Year(5);
        Assert.Equal(report, Year(5));
        Assert.NotEqual(report, Year(6));

        var lines = report.Split('\n');
        // The report opens with a line break, so the first piece is empty and the day lines start
        // at index 1.
        Assert.Equal("", lines[0]);
        Assert.Equal(Enumerable.Range(1, 365).Select(d => $"Day {d}"), lines.Skip(1).Take(365).Select(l => l.Split("\t\t")[0]));
        Assert.StartsWith("\n\nTotal Commons\t\t", report[report.IndexOf("\n\nTotal Commons", StringComparison.Ordinal)..]);
        foreach (var marker in new[] { "\nTotal Rares\t\t\t", "\nTotal Epics\t\t\t", "\nTotal Legendaries\t\t", "\n\nRolls\t\t",
                     "\n\nMissing Commons\t\t", "\nMissing Rares\t\t\t", "\nMissing Epics\t\t\t", "\nMissing Legendaries\t\t",
                     "\n\nGold\t\t", "\nRunes\t\t", "\nCommanderLevel\t" })
            Assert.Contains(marker, report);
        Assert.EndsWith("\n\n\n\n", report);
        // Hero rows have no marker of their own; they are recognised by having exactly five fields
        // between double tabs. A new line of that shape elsewhere in the report would be counted
        // as a Hero.
        var heroRows = lines.Where(l => l.Split("\t\t").Length == 5).ToArray();
        Assert.Equal(SimFixtures.Content.UnitKeys.Count, heroRows.Length);
        var levels = heroRows.Select(r => int.Parse(r.Split("\t\t")[0])).ToArray();
        Assert.Equal(levels.OrderByDescending(l => l), levels);
        var gold = lines.Single(l => l.StartsWith("Gold\t\t", StringComparison.Ordinal))["Gold\t\t".Length..];
        // Strips the commas, parses the number and formats it again; getting the same text back
        // proves the digit grouping.
        Assert.Equal(Formatter.EveryDigit(int.Parse(gold.Replace(",", ""))), gold);
    }

    [Fact]
    public void A_population_repeats_whatever_the_threads_and_its_first_player_is_the_lone_player()
    {
        var first = EconomyPopulation.Run(SimFixtures.Content, 12, seed: 9, days: 60);
        var second = EconomyPopulation.Run(SimFixtures.Content, 12, seed: 9, days: 60);
        Assert.Equal(first.years.Select(y => y.scores), second.years.Select(y => y.scores));
        Assert.Equal(first.report, second.report);

        string lone = "";
        // Player 0 of a population draws from the seed mixed from 9 and index 0, so a lone
        // simulator given that seed must write the very same report.
        new EconomySimulator(SimFixtures.Content, new SimRandom(SeedMixer.For(9, 0))) { daysToSimulate = 60 }.MyExecute(t => lone = t);
        Assert.Equal(lone, first.report);
        // Days count from 1 while the scores are stored from index 0, hence d - 1. The band holds
        // one median for each of the 60 days.
        Assert.Equal(60, first.Band((y, d) => y.scores[d - 1]).median.Length);
        Assert.Contains("every Hero", EconomySummary.EveryHeroStatement(first));
    }

    [Theory]
    [InlineData(5, "After 5 days the median player has not found every Hero: still missing ")]
    [InlineData(365, "The median player has found every Hero on day ")]
    public void The_summary_says_when_the_median_player_has_every_Hero_or_what_is_missing(int days, string statement)
    {
        var population = EconomyPopulation.Run(SimFixtures.Content, 9, seed: 2, days: days);
        Assert.StartsWith(statement, EconomySummary.EveryHeroStatement(population));
        if (days == 5) Assert.Contains(" Legendaries.", EconomySummary.EveryHeroStatement(population));
        Assert.Contains(EconomySummary.EveryHeroStatement(population), EconomySummary.Text(population));
    }
}
