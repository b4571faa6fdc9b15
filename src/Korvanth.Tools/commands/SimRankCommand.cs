/*
 * Runs one ladder simulation on the calling thread and turns its final state into a log file,
 * plots and two console tables. The command builds a RankRun, which configures the simulation and
 * gives it a list to collect log lines in; Execute then plays and times it. Log text, timing and
 * final Trophies are read from that same object, so Execute has to come before the report and
 * Summarize.
 */
using System.Diagnostics;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Tools.Sims;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Runs the Trophy ladder model and writes its debug-log text (the final Trophies, highest first) to
/// rank-report.log, with the Trophy distribution and Trophies against strength as plots.
/// </summary>
public sealed class SimRankCommand : IToolCommand
{
    public string Name => "sim rank";
    public string Description => "Trophy ladder model: 1000 players × 100 matches × 1000 days; report and plots (--seed N --out DIR --players N --days N)";

    public int Run(string[] args)
    {
        // The minimum goes to the parser as well, although RankRun raises smaller numbers itself.
        var options = SimOptions.Parse(args, minimumPlayers: RankRun.MinimumPlayers);
        if (options.error != null) { AnsiConsole.MarkupLine("[red]" + Markup.Escape(options.error) + "[/]"); return 2; }
        if (!SimOutput.TryCreate(options.output, out var folder)) return 1;

        ulong seed = options.SeedOrFresh();
        // Options left out arrive as null and leave the simulation's own defaults in place.
        var run = new RankRun(seed, options.players, options.days);
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                // Read from the simulation and not from the options, so the bar has the right
                // length when the default number of days applies.
                var task = ctx.AddTask("Ladder days", maxValue: run.simulation.daysToSimulate);
                run.Execute(_ => task.Increment(1));
            });

        var report = Path.Combine(folder, "rank-report.log");
        File.WriteAllText(report, run.DebugLogText);
        var plots = RankPlots.Write(run.simulation.players, folder);
        Summarize(run, seed, report, plots);
        return 0;
    }

    private static void Summarize(RankRun run, ulong seed, string report, IReadOnlyList<string> plots)
    {
        var s = run.simulation;
        // Ascending order makes the first entry the lowest and the last the highest, and the same
        // array then serves the percentiles.
        var ranks = s.players.Select(p => (double)p.rank).OrderBy(x => x).ToArray();
        var table = new Table().Title("sim rank").AddColumn("Measure").AddColumn(new TableColumn("Value").RightAligned());
        table.AddRow("Seed", seed.ToString());
        table.AddRow("Players × matches × days", $"{s.numberOfPlayers:N0} × {s.battlesPerDay:N0} × {s.daysToSimulate:N0}");
        table.AddRow("Matches", run.Matches.ToString("N0"));
        table.AddRow("Seconds", run.Seconds.ToString("0.000"));
        // Seconds times 1e9 gives nanoseconds: 0.5 s over 100,000,000 matches is 5.0 ns each.
        table.AddRow("ns per match", (run.Seconds * 1e9 / run.Matches).ToString("0.0"));
        table.AddRow("Trophies: lowest / median / highest", $"{ranks[0]:N0} / {Percentiles.Of(ranks, 0.5):N0} / {ranks[^1]:N0}");
        table.AddRow("Trophies: 10th / 90th percentile", $"{Percentiles.Of(ranks, 0.1):N0} / {Percentiles.Of(ranks, 0.9):N0}");
        // Absolute distances keep players above and below their target from cancelling out: gaps
        // of +100 and -300 average 200, not -100.
        double meanGap = s.players.Average(p => Math.Abs(p.rank - p.targetRank));
        table.AddRow("Mean distance from target", meanGap.ToString("N0"));
        AnsiConsole.Write(table);

        var arenas = new Table().Title("Players by final Arena").AddColumn("Arena").AddColumn(new TableColumn("Players").RightAligned());
        // Groups come from the players themselves, so an Arena in which nobody ended gets no row.
        foreach (var group in s.players.GroupBy(p => Arena.GetArena(p.rank)).OrderBy(g => g.Key))
            arenas.AddRow(group.Key.ToString(), group.Count().ToString("N0"));
        AnsiConsole.Write(arenas);
        AnsiConsole.MarkupLine("Report: " + Markup.Escape(report));
        foreach (var plot in plots) AnsiConsole.MarkupLine("Plot: " + Markup.Escape(plot));
    }
}

/// <summary>One timed run of the ladder model with its debug-log text collected.</summary>
public sealed class RankRun
{
    /// <summary>The fewest players for which every ladder position has a rival on both sides.</summary>
    public const int MinimumPlayers = 20;

    public readonly RankSimulation simulation;
    /// <summary>
    /// Filled through the delegate handed to the simulation in the constructor, and joined into one
    /// text by DebugLogText.
    /// </summary>
    private readonly List<string> debugLines = [];

    public RankRun(ulong seed, int? players = null, int? days = null)
    {
        // The generator depends only on the run seed and the fixed index 0, so the same seed
        // starts the same sequence of draws.
        simulation = new RankSimulation(new SimRandom(SeedMixer.For(seed, 0)), debugLines.Add);
        // A request below the minimum is raised, not refused: 5 players become 20.
        if (players is { } p) simulation.numberOfPlayers = Math.Max(MinimumPlayers, p);
        if (days is { } d) simulation.daysToSimulate = d;
    }

    public double Seconds { get; private set; }
    /// <summary>
    /// The cast comes first so that the whole product is computed in 64 bits; 10,000 players × 100
    /// matches × 3,000 days is 3,000,000,000, more than an int holds.
    /// </summary>
    public long Matches => (long)simulation.numberOfPlayers * simulation.battlesPerDay * simulation.daysToSimulate;

    /// <summary>What the run wrote to the debug log, one entry per line.</summary>
    public string DebugLogText => string.Concat(debugLines.Select(l => l + "\n"));

    /// <summary>
    /// Seconds stays 0 until this returns, and the measured time includes whatever the dayDone
    /// callback does.
    /// </summary>
    public void Execute(Action<int>? dayDone = null)
    {
        var clock = Stopwatch.StartNew();
        simulation.Run(dayDone);
        Seconds = clock.Elapsed.TotalSeconds;
    }
}
