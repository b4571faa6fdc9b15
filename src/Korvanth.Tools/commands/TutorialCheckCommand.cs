/*
 * Parses its own options, loads the content tables and lets TutorialCheckRun replay the Battle
 * once per seed, then prints the counts as percentages and judges them. The exit code is 0 when
 * the story holds, 1 when it does not or the content fails to load, and 2 for a bad option or when
 * no content folder is found.
 */
using Korvanth.Core.Content;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Checks that the tutorial's first Battle tells its story with the current content: replays it over many seeds
/// with the script's choices and reports how often the Labyrinth Officer wins Duel 1, dies in Duel 2 with his
/// Death Cry, and how often the Battle is won.
/// </summary>
public sealed class TutorialCheckCommand : IToolCommand
{
    /// <summary>Shares the script needs for almost every new player.</summary>
    public const double TargetShare = 95;

    public string Name => "tutorial check";
    public string Description => "Replays the tutorial's first Battle over many seeds with the script's choices (--seeds N --seed S --logs K --content DIR)";

    public int Run(string[] args)
    {
        int seeds = 2000, first = 1, logs = 0;
        string? folder = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The value is the next argument, or null after the last one. Each accepted option
            // skips it with i++; a missing or out-of-range value fails the case's condition and
            // ends in the default branch, which names the option.
            string? v = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seeds" when int.TryParse(v, out var s) && s > 0: seeds = s; i++; break;
                case "--seed" when int.TryParse(v, out var f) && f >= 0: first = f; i++; break;
                case "--logs" when int.TryParse(v, out var l) && l >= 0: logs = l; i++; break;
                case "--content" when v != null: folder = v; i++; break;
                default: AnsiConsole.MarkupLine("[red]" + Markup.Escape($"Bad option {args[i]}") + "[/]"); return 2;
            }
        }
        folder ??= ContentFolderSource.FindRepositoryContent();
        if (folder == null) { AnsiConsole.MarkupLine("[red]No content folder found; pass --content DIR.[/]"); return 2; }
        ContentTables tables;
        try { tables = ContentTables.Load(new ContentFolderSource(folder)); }
        catch (Exception e) when (e is ContentException or IOException)
        {
            AnsiConsole.MarkupLine("[red]" + Markup.Escape("Could not load the content: " + e.Message) + "[/]");
            return 1;
        }

        // Passing null when no logs are wanted also switches off battle-log recording in the
        // replay. Otherwise the callback gets every seed and prints the first few: from seed 5
        // with 2 logs, seeds 5 and 6.
        var r = TutorialCheckRun.Run(tables, first, seeds, logs == 0 ? null : (seed, log) =>
        {
            if (seed < first + logs) Console.WriteLine($"--- seed {seed}\n{log}");
        });
        Console.WriteLine($"Tutorial first Battle, {r.seeds} seeds from {first} ({r.incomplete} not finished)");
        // Shares are taken of all seeds played, so an unfinished replay counts against each of
        // them.
        Console.WriteLine($"  Officer wins Duel 1:                  {r.Share(r.officerWonDuel1),6:F1} %");
        Console.WriteLine($"  Officer dies in Duel 2:               {r.Share(r.officerDiedDuel2),6:F1} %");
        Console.WriteLine($"  ... and his Death Cry fires then:     {r.Share(r.deathCryInDuel2),6:F1} %");
        Console.WriteLine($"  Death Cry fires at all:               {r.Share(r.deathCryFired),6:F1} %");
        Console.WriteLine($"  Battle won:                           {r.Share(r.won),6:F1} %");
        // Also a share of all seeds, not of those in which the Officer won Duel 1: 1,900 such wins
        // in 2,000 seeds show as 95.0 %.
        Console.WriteLine($"  Battle won after winning Duel 1:      {r.Share(r.wonFollowingScript),6:F1} %");
        // Rounds are summed for finished replays only, so the mean divides by those, and shows 0
        // when none finished.
        Console.WriteLine($"  Mean Rounds:                          {(r.seeds == r.incomplete ? 0 : (double)r.totalRounds / (r.seeds - r.incomplete)),6:F2}");
        // Only the Duel 1 and victory shares decide, and a single unfinished replay fails the
        // check whatever the shares are.
        bool ok = r.Share(r.officerWonDuel1) >= TargetShare && r.Share(r.won) >= TargetShare && r.incomplete == 0;
        Console.WriteLine(ok ? "The script's story holds." : $"The script's story does not hold (needs >= {TargetShare} % for Duel 1 and for the win).");
        return ok ? 0 : 1;
    }
}
