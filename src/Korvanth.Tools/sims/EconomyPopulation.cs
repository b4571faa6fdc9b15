using Korvanth.Core.Content;

namespace Korvanth.Tools.Sims;

/// <summary>
/// Many simulated players' years, run on all cores. Player i draws from its own generator seeded from the run
/// seed and i, so a seeded run gives the same figures whatever the number of threads; player 0 also writes
/// the report text.
/// </summary>
public sealed class EconomyPopulation
{
    public const double Low = 0.1, High = 0.9;

    public required ulong seed;
    public required int days;
    public required EconomyYear[] years;
    /// <summary>Heroes per rarity index in the content.</summary>
    public required int[] heroesByRarity;
    /// <summary>Player 0's report, as the run writes it to the debug log.</summary>
    public required string report;
    /// <summary>Player 0's four missing counts at the end (the compact form).</summary>
    public required string compactMissing;
    /// <summary>Chests player 0 opened over the run, by type.</summary>
    public required IReadOnlyDictionary<string, int> reportChests;
    public double seconds;

    /// <summary>Runs <paramref name="players"/> years; <paramref name="playerDone"/> is told (from any thread) after each.</summary>
    public static EconomyPopulation Run(ContentTables tables, int players, ulong seed, int days = 365, Action? playerDone = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var years = new EconomyYear[players];
        string report = "", compact = "";
        IReadOnlyDictionary<string, int> chests = new Dictionary<string, int>();
        Parallel.For(0, players, i =>
        {
            var simulator = new EconomySimulator(tables, new SimRandom(SeedMixer.For(seed, i)), writeLog: i == 0)
            {
                daysToSimulate = days,
                year = new EconomyYear(),
            };
            simulator.MyExecute(i == 0 ? text => report = text : null);
            if (i == 0) { compact = simulator.CompactCollectionStats(); chests = simulator.chestsOpened; }
            years[i] = simulator.year;
            playerDone?.Invoke();
        });
        var counts = new int[4];
        foreach (var key in tables.UnitKeys) counts[tables.Units[key].rarityIndex]++;
        return new EconomyPopulation
        {
            seed = seed, days = days, years = years, heroesByRarity = counts, report = report, compactMissing = compact, reportChests = chests,
            seconds = clock.Elapsed.TotalSeconds,
        };
    }

    /// <summary>The 10th percentile, median and 90th percentile of a per-player figure, for every day.</summary>
    public (double[] low, double[] median, double[] high) Band(Func<EconomyYear, int, double> figure)
    {
        var low = new double[days];
        var median = new double[days];
        var high = new double[days];
        Parallel.For(0, days, d =>
        {
            var values = new double[years.Length];
            for (int p = 0; p < years.Length; p++) values[p] = figure(years[p], d + 1);
            Array.Sort(values);
            low[d] = Percentiles.Of(values, Low);
            median[d] = Percentiles.Of(values, 0.5);
            high[d] = Percentiles.Of(values, High);
        });
        return (low, median, high);
    }

    /// <summary>The day on which the median player has found every Hero; infinity when that is after the run.</summary>
    public double MedianEveryHeroFoundDay()
    {
        var values = years.Select(y => y.everyHeroFoundOn is { } d ? d : double.PositiveInfinity).OrderBy(v => v).ToArray();
        return Percentiles.Of(values, 0.5);
    }

    /// <summary>The median number of Heroes still missing per rarity index at the end.</summary>
    public double[] MedianMissingAtEnd() =>
        Enumerable.Range(0, 4)
            .Select(r => Percentiles.Of(years.Select(y => (double)y.missingAtEnd[r]).OrderBy(v => v).ToArray(), 0.5))
            .ToArray();

    /// <summary>Players who found every Hero within the run.</summary>
    public int EveryHeroFoundCount => years.Count(y => y.everyHeroFoundOn != null);
}
