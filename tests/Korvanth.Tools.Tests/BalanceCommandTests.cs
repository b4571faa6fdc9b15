/*
 * Checks the balance simulation against the repository's real content, and the parsing of its
 * command-line options. The simulation is run twice with one seed and the results compared, so any
 * randomness from outside the seed shows up as a difference.
 */
using Korvanth.Core.Content;
using Korvanth.Tools.Commands;

namespace Korvanth.Tools.Tests;

public class BalanceCommandTests
{
    /// <summary>
    /// Loaded on first use, so the options test runs without reading the content folder.
    /// </summary>
    private static readonly Lazy<ContentTables> Tables = new(() =>
        ContentTables.Load(new ContentFolderSource(ContentFolderSource.FindRepositoryContent()!)));

    [Fact]
    public void A_balance_run_finishes_every_Battle_and_repeats_exactly()
    {
        var options = new BalanceOptions { battles = 300, seed = 5 };
        var first = BalanceSimulation.Run(Tables.Value, options);
        var second = BalanceSimulation.Run(Tables.Value, options);
        Assert.Equal(0, first.incomplete);
        Assert.Equal(first.playerWins, second.playerWins);
        Assert.Equal(first.totalRounds, second.totalRounds);
        Assert.Equal(first.abilities.OrderBy(a => a.Key), second.abilities.OrderBy(a => a.Key));
        Assert.Equal(3000, first.heroes.Values.Sum(h => h.battles));   // ten Heroes per Battle
        // Acting needs a firing, and both are counted only in Battles the Ability took part in.
        Assert.All(first.abilities, a => Assert.True(a.Value.acted <= a.Value.fired && a.Value.fired <= a.Value.present, a.Key));
        // Guards the check above from being met trivially: at least one Ability must have fired
        // without acting.
        Assert.Contains(first.abilities.Values, a => a.acted < a.fired);
    }

    /// <summary>
    /// Level 30 is cut to 20. A refused value or option leaves the defaults of 20,000 battles and
    /// level 10 in place beside the error text.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--battles", "50", "--level", "30" }, null, 50, 20)]
    [InlineData(new[] { "--battles", "x" }, "--battles needs a whole number", 20_000, 10)]
    [InlineData(new[] { "--fast" }, "Unknown option --fast", 20_000, 10)]
    public void Options_are_read_and_bounded(string[] args, string? error, int battles, int level)
    {
        var o = BalanceOptions.Parse(args);
        Assert.Equal(error, o.error);
        Assert.Equal((battles, level), (o.battles, o.level));
    }
}
