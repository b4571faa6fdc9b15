/*
 * Checks options, content and output folder in turn, then simulates the whole population before it
 * writes anything. Run holds the single result, an EconomyPopulation, and passes it to the text
 * writers, the plot writer and Summarize, so the files and the console table describe the same
 * players. The exit code is 0 on success, 2 for bad options and 1 when the content or the output
 * folder cannot be used.
 */
using Korvanth.Core.Content;
using Korvanth.Tools.Sims;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// A year of play for many simulated players on all cores: the first player's report (the day-by-day strength
/// score and the collection) as the debug log would hold it, a summary of the whole population, and plots of
/// the strength score and the collection by rarity with the median and the 10th–90th percentile band.
/// </summary>
public sealed class SimEconomyCommand : IToolCommand
{
    public const int DefaultPlayers = 1000;

    public string Name => "sim economy";
    public string Description => "A year of Chests, Heroes and upgrades for many players on all cores; report, summary and plots (--seed N --out DIR --players N --days N --content DIR)";

    public int Run(string[] args)
    {
        var options = SimOptions.Parse(args);
        if (options.error != null) { AnsiConsole.MarkupLine("[red]" + Markup.Escape(options.error) + "[/]"); return 2; }
        if (!SimContent.TryLoad(options.content, out var tables)) return 1;
        // The model indexes Chests, odds and rarities directly, so content that lacks them is
        // turned away here, before a long run starts.
        if (EconomyContentCheck.Problem(tables) is { } problem) { AnsiConsole.MarkupLine("[red]" + Markup.Escape(problem) + "[/]"); return 1; }
        if (!SimOutput.TryCreate(options.output, out var folder)) return 1;

        ulong seed = options.SeedOrFresh();
        int players = options.players ?? DefaultPlayers;
        // Assigned inside the task below and read only after the progress display has returned, by
        // which time the task has ended.
        EconomyPopulation population = null!;
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"Players' years (×{players:N0}, {Environment.ProcessorCount} cores)", maxValue: players);
                int done = 0;
                // The simulation runs on a pool task while this thread wakes every 100 ms to copy
                // the counter to the bar. Players finish on many threads at once, so the count
                // goes up through Interlocked, and the progress task is touched by this thread
                // alone.
                var run = Task.Run(() => population = EconomyPopulation.Run(tables, players, seed, options.days ?? 365, () => Interlocked.Increment(ref done)));
                while (!run.Wait(100)) task.Value = Volatile.Read(ref done);
                task.Value = players;
                run.GetAwaiter().GetResult();
            });

        var report = Path.Combine(folder, "economy-report.log");
        var summary = Path.Combine(folder, "economy-summary.txt");
        File.WriteAllText(report, population.report + "\n");
        File.WriteAllText(summary, EconomySummary.Text(population));
        var plots = EconomyPlots.Write(population, folder);
        Summarize(population, report, summary, plots);
        return 0;
    }

    private static void Summarize(EconomyPopulation population, string report, string summary, IReadOnlyList<string> plots)
    {
        // Band passes days counted from 1 while scores starts at index 0, hence d - 1; the rows
        // below index the resulting arrays the same way.
        var score = population.Band((y, d) => y.scores[d - 1]);
        var table = new Table().Title("sim economy").AddColumn("Measure").AddColumn(new TableColumn("Value").RightAligned());
        table.AddRow("Seed", population.seed.ToString());
        table.AddRow("Players × days", $"{population.years.Length:N0} × {population.days:N0}");
        table.AddRow("Seconds (all cores)", population.seconds.ToString("0.000"));
        // Days beyond the end of the run are dropped, as the band has no entry for them, and a
        // last day that is also a milestone is listed once. A run of 90 days gives 30 and 90; a
        // run of 20 days gives 20 alone.
        foreach (int day in new[] { 30, 90, 180, population.days }.Where(d => d <= population.days).Distinct())
            table.AddRow($"Strength score on day {day} (p10 / median / p90)", $"{score.low[day - 1]:0} / {score.median[day - 1]:0} / {score.high[day - 1]:0}");
        var missing = population.MedianMissingAtEnd();
        for (int r = 0; r < 4; r++)
            table.AddRow($"{EconomySummary.RarityNames[r]} missing at the end (median of {population.heroesByRarity[r]})", missing[r].ToString("0.#"));
        table.AddRow("Players who found every Hero", $"{population.EveryHeroFoundCount:N0} of {population.years.Length:N0}");
        AnsiConsole.Write(table);
        // Escaped because square brackets in the text, or in the paths below, would otherwise be
        // read as console markup.
        AnsiConsole.MarkupLine("[bold]" + Markup.Escape(EconomySummary.EveryHeroStatement(population)) + "[/]");
        AnsiConsole.MarkupLine("Report: " + Markup.Escape(report));
        AnsiConsole.MarkupLine("Summary: " + Markup.Escape(summary));
        foreach (var plot in plots) AnsiConsole.MarkupLine("Plot: " + Markup.Escape(plot));
    }
}
