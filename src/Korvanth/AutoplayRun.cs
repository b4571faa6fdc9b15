using Korvanth.Client.Autoplay;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Server;

namespace Korvanth;

/// <summary>
/// <c>--autoplay N</c>: the real game plays N versus Battles through its screens against the embedded server on a
/// fresh data folder (a new temporary one unless <c>--data</c> names one), whose clock follows the game's, so
/// headless Battles run at full speed and the server still sees them take as long as they can be watched.
/// </summary>
public static class AutoplayRun
{
    /// <summary>The server's clock reading the game's.</summary>
    private sealed class FollowingClock(Func<long> now) : IClock
    {
        public long NowMs => now();
    }

    /// <summary>True when the command line asks for autoplay.</summary>
    public static bool Requested(IReadOnlyList<string> args) => args.Contains("--autoplay");

    /// <summary>Runs the autoplay; the exit code is 0 when every Battle was played.</summary>
    public static int Run(string[] args, GameArguments arguments, ServerSettings serverSettings, TextWriter output)
    {
        var options = LaunchOptions.Parse(args);
        int battles = AutoplayApp.Count(options.Value("--autoplay"));
        bool fresh = arguments.data == null;
        var folder = arguments.data ?? Path.Combine(Path.GetTempPath(), "korvanth-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.dataFolder = folder;
        // The output is the Battle lines; the debug log goes to its file only.
        DebugLog.toStdout = false;
        DebugLog.OpenFile(AppPaths.File("korvanth.log"));
        PlayerPrefs.Use(new FilePreferences(AppPaths.File("prefs.json")));
        var content = !string.IsNullOrWhiteSpace(serverSettings.ContentPath) ? serverSettings.ContentPath : Korvanth.Core.Content.ContentFolderSource.FindRepositoryContent();
        if (content == null)
        {
            output.WriteLine("No content folder was found (content/Content.json).");
            return 4;
        }
        serverSettings.DatabasePath = Path.Combine(folder, "korvanth.db");
        serverSettings.ContentPath = content;
        GameServer? server = null;
        int code = 1;
        try
        {
            return code = AutoplayDriver.Run(battles, options.headless, (now, mainThread) =>
            {
                server = GameServer.Create(serverSettings, new FollowingClock(now));
                return new InProcessBackend((op, body, ticket, cancel) => server.Backend.HandleAsync(op, body, ticket, cancel), mainThread);
            }, output, options.width, options.height, screenshots: arguments.screenshots, shotsFolder: options.Value("--autoplay-shots"),
                reportFrameRate: options.showFps, frameLog: options.frameLog);
        }
        finally
        {
            server?.Dispose();
            DebugLog.CloseFile();
            if (code != 0) output.WriteLine("The log is in " + AppPaths.File("korvanth.log"));
            else if (fresh)
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
