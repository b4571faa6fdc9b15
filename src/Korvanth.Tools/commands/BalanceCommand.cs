/*
 * Parses the arguments, finds and loads the content tables, and passes both to
 * BalanceSimulation.Run, whose tally goes to BalanceReport.Print. Run returns 2 for bad arguments
 * or no content folder, 1 when the content cannot be loaded, and 0 once the report is printed,
 * even if targets were missed. BalanceOptions.Parse does not throw on bad input: it fills error,
 * which has to be checked before the other settings are used.
 */
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Plays many headless Battles between random teams at equal levels and reports each Hero's win rate, how often
/// each Ability acts in the Battles it takes part in, and how long Battles last, against the balance targets.
/// </summary>
public sealed class BalanceCommand : IToolCommand
{
    public string Name => "balance";
    public string Description => "Headless Battles of random teams at equal levels: win rates, Ability use, Battle length (--battles N --level L --ability-level A --commander C --seed S --content DIR)";

    public int Run(string[] args)
    {
        var options = BalanceOptions.Parse(args);
        if (options.error != null) { AnsiConsole.MarkupLine("[red]" + Markup.Escape(options.error) + "[/]"); return 2; }
        string? folder = options.content ?? ContentFolderSource.FindRepositoryContent();
        if (folder == null) { AnsiConsole.MarkupLine("[red]No content folder found; pass --content DIR.[/]"); return 2; }
        ContentTables tables;
        try { tables = ContentTables.Load(new ContentFolderSource(folder)); }
        catch (Exception e) when (e is ContentException or IOException)
        {
            AnsiConsole.MarkupLine("[red]" + Markup.Escape("Could not load the content: " + e.Message) + "[/]");
            return 1;
        }

        var report = BalanceSimulation.Run(tables, options);
        BalanceReport.Print(report, tables);
        return 0;
    }
}

/// <summary>The balance command's settings.</summary>
public sealed class BalanceOptions
{
    public int battles = 20_000;
    public int level = 10;
    public int abilityLevel = 5;
    public int commander = 10;
    public int seed = 1;
    public string? content;
    public string? error;

    public static BalanceOptions Parse(string[] args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            // Moves i past the value only on success, so the loop does not read that value as the
            // next option. A missing, non-numeric or negative value sets error instead. Values
            // that parse are then clamped by the caller: "--level 50" gives 20 and "--battles 0"
            // gives 1.
            bool Int(out int x) { x = 0; if (v == null || !int.TryParse(v, out x) || x < 0) { o.error = $"{a} needs a whole number"; return false; } i++; return true; }
            switch (a)
            {
                case "--battles": if (Int(out var b)) o.battles = Math.Max(1, b); break;
                case "--level": if (Int(out var l)) o.level = Math.Clamp(l, 1, 20); break;
                case "--ability-level": if (Int(out var al)) o.abilityLevel = Math.Clamp(al, 1, 10); break;
                case "--commander": if (Int(out var c)) o.commander = Math.Max(1, c); break;
                case "--seed": if (Int(out var s)) o.seed = s; break;
                case "--content": if (v == null) o.error = "--content needs a folder"; else { o.content = v; i++; } break;
                default: o.error = $"Unknown option {a}"; break;
            }
            // Stops at the first problem, so a later argument cannot overwrite the message.
            if (o.error != null) break;
        }
        return o;
    }
}
