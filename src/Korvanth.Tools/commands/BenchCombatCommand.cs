using System.Diagnostics;
using System.Runtime;
using Korvanth.Core.Content;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Full headless Battles per second on one thread (set-up, every seeded draw, the simulation to its end) and the
/// memory allocated per Battle. Teams are drawn before timing; run with -c Release.
/// </summary>
public sealed class BenchCombatCommand : IToolCommand
{
    public string Name => "bench combat";
    public string Description => "Headless full Battles per second on one core and bytes allocated per Battle (--battles N --content DIR)";

    public int Run(string[] args)
    {
        int count = 50_000;
        string? folder = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--battles" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0) { count = n; i++; }
            else if (args[i] == "--content" && i + 1 < args.Length) { folder = args[++i]; }
            else { AnsiConsole.MarkupLine($"[red]Unknown option {Markup.Escape(args[i])}[/]"); return 2; }
        }
        folder ??= ContentFolderSource.FindRepositoryContent();
        if (folder == null) { AnsiConsole.MarkupLine("[red]No content folder found; pass --content DIR.[/]"); return 2; }
        var tables = ContentTables.Load(new ContentFolderSource(folder));

        var result = Measure(tables, count);
        var table = new Table().Title("bench combat").AddColumn("Measure").AddColumn(new TableColumn("Value").RightAligned());
        table.AddRow("Battles", result.battles.ToString("N0"));
        table.AddRow("Seconds", result.seconds.ToString("0.000"));
        table.AddRow("Battles / s / core", result.perSecond.ToString("N0"));
        table.AddRow("Battles / CPU second", result.perCpuSecond.ToString("N0"));
        table.AddRow("Bytes allocated / Battle", result.bytesPerBattle.ToString("N0"));
        table.AddRow("Mean Rounds", result.meanRounds.ToString("0.00"));
        table.AddRow("Mean simulation steps", result.meanSteps.ToString("0.0"));
        AnsiConsole.Write(table);
        AnsiConsole.MarkupLine(result.perSecond >= 50_000 ? "[green]target met[/] (≥ 50,000 Battles/s/core)" : "[red]target missed[/] (≥ 50,000 Battles/s/core)");
        return 0;
    }

    /// <summary>Seconds without a newly compiled method after which the runtime is taken to be done optimising.</summary>
    public const double QuietSeconds = 3.0;

    /// <summary>
    /// Plays Battles until the runtime has finished optimising the hot methods, so the figure is the steady state,
    /// not the start-up. On a single core the runtime waits longer before optimising and its background compiler
    /// only runs when the Battles pause, so each round of Battles is followed by a short sleep, until no method
    /// has been compiled for <see cref="QuietSeconds"/> (at most a minute).
    /// </summary>
    private static void WarmUp(BalanceBattleRunner runner, BalanceBattle[] battles)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        int next = 0;
        while (total.Elapsed.TotalSeconds < 60)
        {
            for (int i = 0; i < 1000; i++) runner.Play(battles[next++ % battles.Length]);
            Thread.Sleep(10);
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; quiet.Restart(); }
            else if (quiet.Elapsed.TotalSeconds >= QuietSeconds) return;
        }
    }

    /// <summary>The figures of one measurement.</summary>
    public readonly record struct BenchResult(int battles, double seconds, double perSecond, double perCpuSecond, double bytesPerBattle, double meanRounds, double meanSteps);

    /// <summary>Plays <paramref name="count"/> drawn Battles after a warm-up and measures the timed part.</summary>
    public static BenchResult Measure(ContentTables tables, int count)
    {
        var runner = new BalanceBattleRunner(tables, 10, 5, 10);
        var random = new Random(7);
        var keys = tables.UnitKeys.ToArray();
        var battles = new BalanceBattle[Math.Min(count, 4096)];
        for (int i = 0; i < battles.Length; i++) BalanceSimulation.Draw(random, keys, battles[i] = new BalanceBattle());

        WarmUp(runner, battles);

        GC.Collect();
        long rounds = 0, frames = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var outcome = runner.Play(battles[i % battles.Length]);
            rounds += outcome.rounds;
            frames += outcome.frames;
        }
        clock.Stop();
        process.Refresh();
        double cpuSeconds = (process.TotalProcessorTime - cpu).TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double seconds = clock.Elapsed.TotalSeconds;
        return new BenchResult(count, seconds, count / seconds, count / cpuSeconds, (double)bytes / count, (double)rounds / count, (double)frames / count);
    }
}
