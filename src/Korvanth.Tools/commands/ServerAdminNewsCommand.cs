/*
 * Run builds a game server object over the configured database, adds one news item through
 * AddNewsAsync and exits. Settings come from the environment first, then --db replaces the
 * database path, and both must be settled before GameServer.Create.
 */
using Korvanth.Core.Records;
using Korvanth.Server;
using Microsoft.Extensions.Configuration;

namespace Korvanth.Tools.Commands;

/// <summary>"admin news": adds a title news item to a server database.</summary>
public sealed class ServerAdminNewsCommand : IToolCommand
{
    public string Name => "admin news";
    public string Description => "Add title news: admin news \"Body text\" [--title T] [--version N] [--min-version 1.2] [--db path]";

    public int Run(string[] args)
    {
        // The first argument without a leading "--" is the body, so it has to come before the
        // options: otherwise an option's value would be taken for it.
        var body = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        if (string.IsNullOrWhiteSpace(body))
        {
            Console.Error.WriteLine("usage: admin news \"Body text\" [--title T] [--version N] [--min-version 1.2] [--db path]");
            return 2;
        }
        string? Option(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        // Same settings sources as the server: its environment overrides (Korvanth__DatabasePath) apply here too.
        var settings = new ConfigurationBuilder().AddEnvironmentVariables().Build().GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        if (Option("--db") is { } db) settings.DatabasePath = db;
        settings.ContentCheckSeconds = 0;
        using var server = GameServer.Create(settings);
        // Without a usable --version, the clock's milliseconds become seconds, so
        // 1,700,000,000,000 gives version 1,700,000,000 and later items get higher numbers.
        var version = int.TryParse(Option("--version"), out var v) ? v : (int)(server.Clock.NowMs / 1000);
        server.AddNewsAsync(Option("--title") ?? "News", new MyNewsData { Version = version, RGV = Option("--min-version"), Body = body }).GetAwaiter().GetResult();
        Console.WriteLine($"Added news version {version} to {settings.ResolveDatabasePath()}");
        return 0;
    }
}
