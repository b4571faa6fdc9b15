using System.Globalization;

namespace Korvanth.Tools.Sims;

/// <summary>The settings the two simulator commands share, read from the command line.</summary>
public sealed class SimOptions
{
    /// <summary>The generator's seed; null draws one, which the command then prints so the run can be repeated.</summary>
    public ulong? seed;
    /// <summary>Folder for the report and the plots.</summary>
    public string output = "sim-output";
    /// <summary>Simulated players; null for the command's own default.</summary>
    public int? players;
    /// <summary>Days to simulate; null for the command's own default.</summary>
    public int? days;
    /// <summary>Content folder; null for the repository's.</summary>
    public string? content;
    /// <summary>Why the arguments were refused, or null.</summary>
    public string? error;

    /// <summary>Reads --seed N, --out DIR, --players N, --days N and --content DIR.</summary>
    public static SimOptions Parse(string[] args, int minimumPlayers = 1)
    {
        var o = new SimOptions();
        for (int i = 0; i < args.Length && o.error == null; i++)
        {
            string a = args[i];
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--seed":
                    if (v != null && ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) { o.seed = s; i++; }
                    else o.error = "--seed needs a whole number from 0 to 18446744073709551615";
                    break;
                case "--players":
                    if (Count(v, minimumPlayers, out var p)) { o.players = p; i++; }
                    else o.error = $"--players needs a whole number of at least {minimumPlayers}";
                    break;
                case "--days":
                    if (Count(v, 1, out var d)) { o.days = d; i++; }
                    else o.error = "--days needs a whole number of at least 1";
                    break;
                case "--out":
                    if (string.IsNullOrWhiteSpace(v)) o.error = "--out needs a folder";
                    else { o.output = v; i++; }
                    break;
                case "--content":
                    if (string.IsNullOrWhiteSpace(v)) o.error = "--content needs a folder";
                    else { o.content = v; i++; }
                    break;
                default:
                    o.error = $"Unknown option {a}";
                    break;
            }
        }
        return o;
    }

    private static bool Count(string? text, int minimum, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= minimum;

    /// <summary>The given seed, or a fresh one from the clock.</summary>
    public ulong SeedOrFresh() => seed ?? (ulong)System.Diagnostics.Stopwatch.GetTimestamp() * 0x9E3779B97F4A7C15UL;
}
