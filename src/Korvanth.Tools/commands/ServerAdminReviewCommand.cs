/*
 * Run opens the server's database and either closes one player's review or prints a table of
 * cases. --release and --forfeit take the closing path, which works in a write transaction and
 * returns early; without them a read transaction feeds the table. ReviewDesk does the work on the
 * records in both paths.
 */
using Korvanth.Server;
using Korvanth.Server.Review;
using Microsoft.Extensions.Configuration;
using Spectre.Console;

namespace Korvanth.Tools.Commands;

/// <summary>"admin review": lists the players the Battle review flagged, and closes a case.</summary>
public sealed class ServerAdminReviewCommand : IToolCommand
{
    public string Name => "admin review";
    public string Description => "Players flagged by the Battle review: admin review [--all] [--release ID | --forfeit ID] [--db path]";

    public int Run(string[] args)
    {
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        var settings = new ConfigurationBuilder().AddEnvironmentVariables().Build().GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        if (Option("--db") is { } db) settings.DatabasePath = db;
        settings.ContentCheckSeconds = 0;
        // Zero random plays switches the Battle review off; this command only reads or closes
        // existing cases.
        settings.ReviewPlays = 0;
        using var server = GameServer.Create(settings);
        var release = Option("--release");
        var forfeit = Option("--forfeit");
        // If both options are given, --release wins: its ID is used and the held Trophies are
        // given.
        if (release is not null || forfeit is not null)
        {
            using var tx = server.Store.BeginWriteAsync().GetAwaiter().GetResult();
            var closed = ReviewDesk.Close(tx, release ?? forfeit!, giveHeld: release is not null);
            tx.Commit();
            Console.WriteLine(closed
                ? $"Closed the review of {release ?? forfeit}; held Trophies {(release is not null ? "given" : "dropped")}."
                : $"{release ?? forfeit} is not flagged.");
            // The exit code lets a script tell a closed case (0) from a player who was not flagged
            // (1).
            return closed ? 0 : 1;
        }
        AnsiConsole.Profile.Width = Math.Max(AnsiConsole.Profile.Width, 150);
        using var read = server.Store.BeginRead();
        var all = args.Contains("--all");
        var cases = ReviewDesk.Flagged(read, all);
        var table = new Table().AddColumns("Player", "Name", "Flagged", "Measure", "Battles", "Won", "Random play expects", "Mismatched", "Held Trophies", "Trophies");
        // Table cells are parsed as Spectre markup, so a display name such as "[red]" has to be
        // escaped or it would change the output or throw.
        foreach (var c in cases)
            table.AddRow(c.PlayerId, Markup.Escape(c.DisplayName ?? "-"), c.Review.Flagged ? "yes" : "no", c.Review.Score.ToString("0.00"), c.Review.Battles.ToString(), c.Review.Wins.ToString(),
                c.Review.ExpectedWins.ToString("0.0"), c.Review.Mismatches.ToString(), c.Review.HeldTrophies.ToString(), c.Trophies.ToString());
        AnsiConsole.Write(table);
        // A total is printed only with --all, because the list otherwise holds no basis for one.
        Console.WriteLine($"{cases.Count(c => c.Review.Flagged)} flagged of {(all ? cases.Count.ToString() : "the")} reviewed (threshold {settings.ReviewThreshold}) in {settings.ResolveDatabasePath()}");
        return 0;
    }
}
