/*
 * Times the ladder simulator and then the economy simulator, each after a small warm-up run whose
 * result is discarded, and prints the figures in one table. The verdicts below it judge the
 * fastest run, which is least disturbed by other work; medians are shown for comparison. Run
 * returns 2 for an unknown option, 1 when the content cannot be loaded, and 0 after the
 * measurements, whether or not a target was met.
 */
using System.Diagnostics;
using Korvanth.Tools.Sims;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Times the two simulators at their full size after a warm-up: the ladder model's hundred million matches on
/// one core (ns per match) and the economy model's 10,000 players' years on all cores, with the machine's load.
/// </summary>
public sealed class BenchSimsCommand : IToolCommand
{
    /// <summary>
    /// Limits in wall-clock seconds for one run. The economy limit does not scale with --players,
    /// so a smaller population is still judged against 10 seconds.
    /// </summary>
    public const double RankTargetSeconds = 3, EconomyTargetSeconds = 10;

    public string Name => "bench sims";
    public string Description => "Times sim rank (10^8 matches, one core) and sim economy (10,000 players × 365 days, all cores) (--repeat N --players N --content DIR)";

    public int Run(string[] args)
    {
        int repeat = 3, players = 10_000;
        string? content = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A missing, non-numeric or non-positive value makes the condition false, so the
            // option falls through to the last branch and is reported as unknown.
            if (args[i] == "--repeat" && i + 1 < args.Length && int.TryParse(args[i + 1], out var r) && r > 0) { repeat = r; i++; }
            else if (args[i] == "--players" && i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p > 0) { players = p; i++; }
            else if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else { AnsiConsole.MarkupLine($"[red]Unknown option {Markup.Escape(args[i])}[/]"); return 2; }
        }
        if (!SimContent.TryLoad(content, out var tables)) return 1;

        var table = new Table().Title("bench sims").AddColumn("Measure").AddColumn(new TableColumn("Value").RightAligned());
        table.AddRow("Cores", Environment.ProcessorCount.ToString());
        table.AddRow("Load average before (1 / 5 / 15 min)", LoadAverage());

        new RankRun(1, days: 30).Execute();                                  // warm-up: the hot loop optimised
        var rankSeconds = new List<double>();
        long matches = 0;
        for (int i = 0; i < repeat; i++)
        {
            // The runs use seeds 1, 2, 3 and so on: they differ from each other but are the same
            // the next time the command runs.
            var run = new RankRun((ulong)i + 1);
            // Processor time covers the whole process and its threads, so it can exceed the
            // elapsed seconds when several cores work.
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            run.Execute();
            rankSeconds.Add(run.Seconds);
            matches = run.Matches;
            table.AddRow($"sim rank run {i + 1}: seconds (CPU seconds)", $"{run.Seconds:0.000} ({(Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds:0.000})");
        }
        double bestRank = rankSeconds.Min();
        table.AddRow("sim rank: matches", matches.ToString("N0"));
        // Both figures divide by the match count of the last run. For example, 2.5 seconds over
        // 10^8 matches is 25 ns.
        table.AddRow("sim rank: ns per match (best / median)", $"{bestRank * 1e9 / matches:0.0} / {Median(rankSeconds) * 1e9 / matches:0.0}");

        EconomyPopulation.Run(tables, 200, 1);                                // warm-up
        var economySeconds = new List<double>();
        for (int i = 0; i < repeat; i++)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var population = EconomyPopulation.Run(tables, players, (ulong)i + 1);
            economySeconds.Add(population.seconds);
            table.AddRow($"sim economy run {i + 1}: seconds (CPU seconds)", $"{population.seconds:0.000} ({(Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds:0.000})");
        }
        table.AddRow($"sim economy: {players:N0} players × 365 days, best / median seconds", $"{economySeconds.Min():0.000} / {Median(economySeconds):0.000}");
        table.AddRow("Load average after (1 / 5 / 15 min)", LoadAverage());
        AnsiConsole.Write(table);
        Verdict("sim rank", bestRank, RankTargetSeconds);
        Verdict("sim economy", economySeconds.Min(), EconomyTargetSeconds);
        return 0;
    }

    private static void Verdict(string what, double seconds, double target) =>
        AnsiConsole.MarkupLine(seconds <= target
            ? $"[green]{what}: target met[/] ({seconds:0.000} s ≤ {target} s)"
            : $"[red]{what}: target missed[/] ({seconds:0.000} s > {target} s)");

    /// <summary>
    /// Sorts a copy, so Percentiles.Of receives ascending values and the caller's list keeps its
    /// run order.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return Percentiles.Of(sorted, 0.5);
    }

    /// <summary>
    /// Reads the Linux load file, whose first three fields are the averages. Where it does not
    /// exist, the read throws a kind of IOException and the table shows "unknown" instead of the
    /// benchmark failing.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} / {parts[1]} / {parts[2]}";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
