/*
 * Prints a finished BalanceTally as tables of Heroes, rarities, Abilities and Battle length, then
 * as a list of verdicts. The mean per rarity is worked out first, because the Hero table measures
 * each Hero against it and the rising check compares the means with each other. While the rows are
 * built, names beyond a limit are collected in lists, and the verdicts at the end are met when
 * those lists are empty. The tally is only read, and a missed target changes nothing but the text.
 */
using Korvanth.Core.Content;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>Prints a balance run as tables and checks it against the targets.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Ordered from lowest to highest: this order sorts the Hero table and decides what "rises with
    /// rarity" means. The spelling has to match the rarity of the units, since it is compared as
    /// text.
    /// </summary>
    private static readonly string[] Rarities = ["Common", "Rare", "Epic", "Legendary"];

    public static void Print(BalanceTally t, ContentTables tables)
    {
        // Unfinished Battles add no winner and no Rounds, so the shares of wins and lengths divide
        // by the finished ones.
        int played = t.battles - t.incomplete;
        AnsiConsole.MarkupLine($"[bold]{t.battles}[/] Battles, {t.incomplete} unfinished; player side won {Pct(t.playerWins, played)}");

        var means = new Dictionary<string, double>();
        foreach (var rarity in Rarities)
        {
            var rows = t.heroes.Where(h => tables.Units[h.Key].rarity == rarity).ToList();
            int b = rows.Sum(r => r.Value.battles), w = rows.Sum(r => r.Value.wins);
            // Pools wins over Battles, so a Hero with more Battles weighs more: 60 of 100 and 10
            // of 50 give 46.7, not 40. A rarity without Battles gets no entry, which is why later
            // uses filter with ContainsKey.
            if (b > 0) means[rarity] = 100.0 * w / b;
        }

        var heroes = new Table().Title("Heroes").AddColumn("Hero").AddColumn("Rarity").AddColumn(new TableColumn("P").RightAligned())
            .AddColumn(new TableColumn("Battles").RightAligned()).AddColumn(new TableColumn("Win %").RightAligned())
            .AddColumn(new TableColumn("vs rarity").RightAligned());
        var outliers = new List<string>();
        foreach (var (key, v) in t.heroes.OrderBy(h => Array.IndexOf(Rarities, tables.Units[h.Key].rarity)).ThenByDescending(h => (double)h.Value.wins / h.Value.battles))
        {
            var def = tables.Units[key];
            double rate = 100.0 * v.wins / v.battles;
            // The lookup relies on the Hero's rarity being one of Rarities. A Hero enters the
            // tally with at least one Battle, so its rarity then has a mean.
            double delta = rate - means[def.rarity];
            // With a mean of 45, a rate of 62 gives +17.0 and is listed; a difference of exactly
            // 15 is not.
            if (Math.Abs(delta) > 15) outliers.Add($"{key} {delta:+0.0;-0.0}");
            string d = $"{delta:+0.0;-0.0}";
            heroes.AddRow(key, def.rarity, def.P.ToString(), v.battles.ToString(), $"{rate:0.0}", Math.Abs(delta) > 15 ? $"[red]{d}[/]" : d);
        }
        AnsiConsole.Write(heroes);

        var rarityTable = new Table().Title("Rarities").AddColumn("Rarity").AddColumn(new TableColumn("Mean win %").RightAligned());
        foreach (var (r, m) in means) rarityTable.AddRow(r, $"{m:0.0}");
        AnsiConsole.Write(rarityTable);

        var abilities = new Table().Title("Abilities (share of the Battles they took part in where they fired, and where a firing changed something)")
            .AddColumn("Ability").AddColumn("Trig").AddColumn("Imp").AddColumn(new TableColumn("N").RightAligned())
            .AddColumn(new TableColumn("Battles").RightAligned()).AddColumn(new TableColumn("Fired %").RightAligned())
            .AddColumn(new TableColumn("Acted %").RightAligned());
        var silent = new List<string>();
        var idle = new List<string>();
        foreach (var (name, v) in t.abilities.OrderBy(a => (double)a.Value.acted / Math.Max(1, a.Value.present)))
        {
            var info = tables.Abilities[name];
            double fired = 100.0 * v.fired / Math.Max(1, v.present), acted = 100.0 * v.acted / Math.Max(1, v.present);
            if (fired < 50) silent.Add($"{name} {fired:0}%");
            if (acted < 50) idle.Add($"{name} {acted:0}%");
            // N is printed as it is when Imp is "F" and as a percentage otherwise, so 0.25 shows
            // as 25.
            abilities.AddRow(name, info.Trig, info.Imp, info.Imp == "F" ? info.N.ToString("0.##") : (info.N * 100).ToString("0.##"),
                v.present.ToString(), Share(fired), Share(acted));
        }
        AnsiConsole.Write(abilities);

        double meanRounds = played > 0 ? (double)t.totalRounds / played : 0;
        var length = new Table().Title("Battle length (Rounds)").AddColumn("Mean").AddColumn("Min").AddColumn("Max").AddColumn("Distribution");
        // Slot 30 also holds the longer Battles, because the simulation caps the index there.
        string dist = string.Join(" ", Enumerable.Range(1, 30).Where(r => t.roundHistogram[r] > 0).Select(r => $"{r}:{Pct(t.roundHistogram[r], played)}"));
        length.AddRow($"{meanRounds:0.00}", t.minRounds == int.MaxValue ? "-" : t.minRounds.ToString(), t.maxRounds.ToString(), dist);
        AnsiConsole.Write(length);

        var ordered = Rarities.Where(means.ContainsKey).Select(r => means[r]).ToList();
        // Pairs each mean with the next and demands a strict rise, so equal means fail. With fewer
        // than two rarities there are no pairs and the result is true.
        bool rising = ordered.Zip(ordered.Skip(1), (a, b) => b > a).All(x => x);
        AnsiConsole.MarkupLine("[bold]Targets[/]");
        Check(rising, "win rate rises with rarity", string.Join(" < ", Rarities.Where(means.ContainsKey).Select(r => $"{r} {means[r]:0.0}")));
        Check(outliers.Count == 0, "every Hero within 15 points of its rarity's mean", string.Join(", ", outliers));
        Check(silent.Count == 0, "every Ability fires in most Battles it takes part in", string.Join(", ", silent));
        Check(meanRounds >= 4, "Battles last several Rounds", $"mean {meanRounds:0.00}");
        AnsiConsole.MarkupLine("[bold]Also[/]");
        Check(idle.Count == 0, "every Ability acts (changes Power, gives an Aura or is logged) in most Battles it takes part in", string.Join(", ", idle), "below");
    }

    private static string Share(double share) => share < 50 ? $"[red]{share:0.0}[/]" : $"{share:0.0}";

    /// <summary>
    /// The texts are escaped because Spectre.Console would read square brackets in them as markup.
    /// </summary>
    private static void Check(bool ok, string what, string detail, string failure = "missed") =>
        AnsiConsole.MarkupLine($"  {(ok ? "[green]met[/]" : $"[red]{failure}[/]")}  {Markup.Escape(what)}{(detail.Length > 0 ? ": " + Markup.Escape(detail) : "")}");

    private static string Pct(int n, int of) => of == 0 ? "-" : $"{100.0 * n / of:0.0}%";
}
