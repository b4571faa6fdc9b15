/*
 * Run plays groups of simulated clients through one ReviewMeasureRun, a group per MeasuredPlay
 * value, and prints three tables: win rates with the review's verdict, the share of resampled
 * players flagged at several thresholds, and how many Battles pass until a flag. The first table
 * sums the played outcomes; the other two draw from run.Reviews, the pairs of random play's chance
 * and result gathered while playing. FlaggedShare and BattlesToFlag start a fresh ReviewRecord per
 * resampled player and feed it through ImprobabilityMeasure.Add. Playing has to end before
 * resampling starts, because the bags are copied to arrays as they stand.
 */
using System.Diagnostics;
using Korvanth.Core.Content;
using Korvanth.Server;
using Korvanth.Server.Review;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// "review measure": plays a searching client against the real server beside random play and the autoplay bot,
/// and reports their win rates and the Battle review's verdict, so the search's gain and the review's errors
/// stay measured. The false-positive rate on honest play is also estimated by resampling the honest Battles
/// into many more players than were played.
/// </summary>
public sealed class ReviewMeasureCommand : IToolCommand
{
    public string Name => "review measure";
    public string Description => "Searching client vs random play and the bot against the server, with the review's verdict: --players 16 --battles 60 --candidates 200";

    public int Run(string[] args)
    {
        // A missing name, a name with nothing after it and a value that is no integer all give the
        // fallback: "--players x" plays 16 players.
        int Option(string name, int fallback) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
        var players = Option("--players", 16);
        var battles = Option("--battles", 60);
        var candidates = Option("--candidates", 200);
        var content = ContentFolderSource.FindRepositoryContent() ?? throw new InvalidOperationException("The repository's content folder was not found.");
        AnsiConsole.Profile.Width = Math.Max(AnsiConsole.Profile.Width, 150);
        var watch = Stopwatch.StartNew();
        // The run owns an in-process server and its temporary folder, and deletes the folder on
        // dispose, so its settings and reviews are read inside this scope.
        using var run = new ReviewMeasureRun(content, candidates, new ServerSettings().ReviewPlays);
        var plays = Enum.GetValues<MeasuredPlay>();
        // One job is one player, so the defaults give 16 jobs per play. PLINQ needs a synchronous
        // selector, so a worker thread blocks on its player; one core is left free, with at least
        // one worker. PlayAsync drains the review queue before it returns, so the bags are filled
        // once ToList completes.
        var outcomes = plays.SelectMany(play => Enumerable.Range(0, players).Select(i => (play, i)))
            .AsParallel().WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount - 1))
            .Select(job => run.PlayAsync(job.play, job.i, battles).GetAwaiter().GetResult())
            .ToList();

        var settings = run.Settings;
        var table = new Table().AddColumns("Play", "Players", "Battles", "Win rate", "Random play's chance", "Refused", "Flagged", "Mean measure", "Max measure");
        foreach (var play in plays)
        {
            var mine = outcomes.Where(o => o.Play == play).ToList();
            // Battles counts refused finishes too, while Wins counts only accepted victories, so a
            // refused victory lowers the win rate.
            int n = mine.Sum(o => o.Battles), won = mine.Sum(o => o.Wins);
            // Expected wins come from the review record, so they are divided by that record's own
            // Battle count and not by the number played.
            var reviewed = mine.Sum(o => o.Review.Battles);
            table.AddRow(play.ToString(), mine.Count.ToString(), n.ToString(), Percent(won, n),
                Percent(mine.Sum(o => o.Review.ExpectedWins), reviewed), mine.Sum(o => o.Refused).ToString(),
                $"{mine.Count(o => o.Review.Flagged)}/{mine.Count}", mine.Average(o => o.Review.Score).ToString("0.0"), mine.Max(o => o.Review.Score).ToString("0.0"));
        }
        AnsiConsole.Write(table);
        Console.WriteLine($"Measure: CUSUM of log-likelihood ratios, honest odds x{settings.ReviewHonestOdds}, searching odds x{settings.ReviewSearchOdds}, " +
                          $"{settings.ReviewPlays} random plays per Battle, threshold {settings.ReviewThreshold}.");

        // Resampled players: how often the measure crosses each threshold within a career of Battles.
        var resampled = new Table().AddColumns("Play", "Battles per player", "Threshold 8", "Threshold 10", "Threshold 12", "Threshold 15", "Threshold 20");
        // The fixed seed repeats the draws for equal pools, though the played Battles still differ
        // between runs. The tables below share this one generator, so adding or moving a draw
        // changes the numbers after it.
        var random = new Random(7);
        foreach (var play in plays)
        {
            // A play without a reviewed Battle gets no row; random.Next(0) would index an empty
            // pool.
            if (!run.Reviews.TryGetValue(play, out var bag) || bag.IsEmpty) continue;
            var pool = bag.ToArray();
            foreach (var career in new[] { 100, 500 })
            {
                var cells = new List<string> { play.ToString(), career.ToString() };
                // With 10,000 samples one flagged player is 0.01 %, which is why two digits are
                // shown. FlaggedShare returns a fraction, so the whole is 1: 0.0123 prints as 1.23
                // %.
                foreach (var threshold in new[] { 8.0, 10, 12, 15, 20 })
                    cells.Add(Percent(FlaggedShare(pool, career, threshold, settings, random, 10_000), 1, digits: 2));
                resampled.AddRow(cells.ToArray());
            }
        }
        // A stronger honest player than the bot: random play's chances, won at the honest allowance's odds.
        if (run.Reviews.TryGetValue(MeasuredPlay.Random, out var randomBag) && !randomBag.IsEmpty)
        {
            var skilled = randomBag.Select(r => r.P).ToArray();
            foreach (var career in new[] { 100, 500 })
            {
                var cells = new List<string> { $"Skilled (x{settings.ReviewHonestOdds} odds, synthetic)", career.ToString() };
                foreach (var threshold in new[] { 8.0, 10, 12, 15, 20 })
                {
                    // A uniform draw below the boosted chance counts as a win, so wins fall with
                    // just that probability. The results are drawn anew for each threshold, while
                    // the chances stay those of the random players.
                    var pool = skilled.Select(p => (p, random.NextDouble() < ImprobabilityMeasure.Boost(p, settings.ReviewHonestOdds))).ToArray();
                    cells.Add(Percent(FlaggedShare(pool, career, threshold, settings, random, 10_000), 1, digits: 2));
                }
                resampled.AddRow(cells.ToArray());
            }
        }
        AnsiConsole.Write(resampled);
        var speed = new Table().AddColumns("Play", $"Battles until flagged at {settings.ReviewThreshold} (resampled: median, 90th percentile)");
        foreach (var play in plays)
        {
            if (!run.Reviews.TryGetValue(play, out var bag) || bag.IsEmpty) continue;
            const int samples = 2000, career = 1000;
            var lengths = BattlesToFlag(bag.ToArray(), career, settings, random, samples);
            // The median is shown only if at least half the samples were flagged: 999 of 2000
            // prints the plain count, 1000 prints entries 500 and 900 of the sorted list. Both
            // percentiles are taken among the flagged players alone.
            speed.AddRow(play.ToString(), lengths.Count * 2 < samples
                ? $"{lengths.Count} of {samples} flagged within {career} Battles"
                : $"{lengths[lengths.Count / 2]}, {lengths[lengths.Count * 9 / 10]} ({lengths.Count} of {samples} flagged within {career})");
        }
        // A client that searches only some of its Battles and plays the rest as the bot.
        if (run.Reviews.TryGetValue(MeasuredPlay.Search, out var searched) && run.Reviews.TryGetValue(MeasuredPlay.Bot, out var botted))
        {
            var search = searched.ToArray();
            var bot = botted.ToArray();
            foreach (var share in new[] { 2, 5, 10 })
            {
                // random.Next(share) is 0 with chance 1/share, so a share of 5 takes about 2,000
                // of the 10,000 entries from the searching pool. BattlesToFlag then draws from
                // this mixture as from a played pool.
                var mixed = Enumerable.Range(0, 10_000).Select(_ => random.Next(share) == 0 ? search[random.Next(search.Length)] : bot[random.Next(bot.Length)]).ToArray();
                const int samples = 2000, career = 1000;
                var lengths = BattlesToFlag(mixed, career, settings, random, samples);
                speed.AddRow($"Search 1 Battle in {share}, else the bot", lengths.Count * 2 < samples
                    ? $"{lengths.Count} of {samples} flagged within {career} Battles"
                    : $"{lengths[lengths.Count / 2]}, {lengths[lengths.Count * 9 / 10]} ({lengths.Count} of {samples} flagged within {career})");
            }
        }
        AnsiConsole.Write(speed);
        Console.WriteLine($"{outcomes.Sum(o => o.Battles)} Battles in {watch.Elapsed.TotalSeconds:0} s; a review's {settings.ReviewPlays} random plays took " +
                          $"{run.MeanReviewMilliseconds:0.0} ms on average ({run.Settings.ReviewWorkers} review threads beside the players' own).");
        return 0;
    }

    /// <summary>Share of resampled players (each <paramref name="career"/> Battles drawn from the pool) flagged.</summary>
    private static double FlaggedShare((double P, bool Victory)[] pool, int career, double threshold, ServerSettings settings, Random random, int samples)
    {
        // A separate settings object varies the threshold without touching the running server's
        // settings, and keeps the same odds so that the scores stay comparable.
        var local = new ServerSettings { ReviewHonestOdds = settings.ReviewHonestOdds, ReviewSearchOdds = settings.ReviewSearchOdds, ReviewThreshold = threshold };
        var flagged = 0;
        for (var s = 0; s < samples; s++)
        {
            var record = new ReviewRecord();
            // Only whether a flag occurs matters here, so the career stops at the first one.
            for (var b = 0; b < career && !record.Flagged; b++)
            {
                // Drawing with replacement lets a career be longer than the pool.
                var (p, victory) = pool[random.Next(pool.Length)];
                ImprobabilityMeasure.Add(record, p, victory, local, 0);
            }
            if (record.Flagged) flagged++;
        }
        return flagged / (double)samples;
    }

    /// <summary>Sorted Battle counts at which resampled players were flagged (players never flagged are left out).</summary>
    private static List<int> BattlesToFlag((double P, bool Victory)[] pool, int career, ServerSettings settings, Random random, int samples)
    {
        var lengths = new List<int>();
        for (var s = 0; s < samples; s++)
        {
            var record = new ReviewRecord();
            // Counting from 1 makes b the number of Battles including the one that raised the
            // flag.
            for (var b = 1; b <= career; b++)
            {
                var (p, victory) = pool[random.Next(pool.Length)];
                if (!ImprobabilityMeasure.Add(record, p, victory, settings, 0)) continue;
                lengths.Add(b);
                break;
            }
        }
        // Callers read percentiles by index, which needs ascending order.
        lengths.Sort();
        return lengths;
    }

    private static string Percent(double part, double whole, int digits = 1) =>
        whole <= 0 ? "-" : (100 * part / whole).ToString("F" + digits) + " %";
}
