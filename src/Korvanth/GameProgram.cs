using Korvanth.Client;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Server;
using Korvanth.Store;

namespace Korvanth;

/// <summary>
/// The executable: reads the settings, starts the game server in-process on the embedded database in the data
/// folder (or connects to the one given with --server), hands the backend to the game and runs it.
/// </summary>
public static class GameProgram
{
    /// <summary>Turns the Heroes' sort order to the next one and marks the teams changed, as the Heroes screen does.</summary>
    private static void ChangeTeams()
    {
        var teams = PlayerStore.teams;
        teams.Sort = teams.Sort switch { "Level" => "Class", "Class" => "Upgrade", _ => "Level" };
        Bridge.teamOrAbilitySetsChanged = true;
        DebugLog.Log("Teams changed: sort " + teams.Sort);
    }

    /// <summary>Runs the game; the exit code is 0 on a normal end, 2 for a bad command line.</summary>
    public static int Run(string[] args)
    {
        GameArguments arguments;
        try { arguments = GameArguments.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (args.Contains("--help") || args.Contains("-h")) return Launcher.Run(args, GameArguments.HelpText);

        // The art is painted on worker threads from now on, while the server starts and the window opens; what
        // the first frames show goes first. The game keeps the painted atlas in its data folder for the next start.
        if (arguments.data != null) AppPaths.dataFolder = arguments.data;
        SplashArt.StartPainting();
        if (!AutoplayRun.Requested(args)) Korvanth.Client.Art.ArtLibrary.cacheFolder = Path.Combine(AppPaths.dataFolder, "art-cache");
        Korvanth.Client.Art.ArtLibrary.BuildInBackground();
        var file = SettingsFile.Load(arguments.settings);
        if (!file.Found) Console.Error.WriteLine($"Settings file {file.Path} not found; only environment settings apply.");
        GameSettings.current = file.Game();
        if (AutoplayRun.Requested(args)) return AutoplayRun.Run(args, arguments, file.EmbeddedServer(), Console.Out);

        var mainThread = new MainThreadQueue();
        using var storeStandIn = new StoreStandIn(file.Store(AppPaths.dataFolder));
        Task<GameServer>? embedded = null;
        IBackend backend;
        HttpBackend? http = null;
        if (arguments.server != null)
        {
            backend = http = new HttpBackend(arguments.server, mainThread);
            Console.WriteLine($"Playing on the game server at {arguments.server}");
        }
        else
        {
            // The server starts while the window opens and the logos show; the first call waits for it.
            var folder = AppPaths.dataFolder;
            var serverSettings = file.EmbeddedServer();
            // The embedded server checks receipts with the stand-in's public key only.
            serverSettings.StorePublicKey = storeStandIn.PublicKeyPem;
            var starting = embedded = Task.Run(() => EmbeddedServer.Start(folder, serverSettings));
            backend = new InProcessBackend(async (operation, body, ticket, cancel) =>
            {
                GameServer server;
                try { server = await starting; }
                catch (Exception)
                {
                    // Failed before the game was running to hear it: the first call ends the game instead.
                    GameHost.Current?.Quit();
                    throw;
                }
                return await server.Backend.HandleAsync(operation, body, ticket, cancel);
            }, mainThread);
            starting.ContinueWith(t =>
            {
                Console.Error.WriteLine("The game server could not be started: " + t.Exception!.GetBaseException().Message);
                GameHost.Current?.Quit();
            }, TaskContinuationOptions.OnlyOnFaulted);
        }

        try
        {
            KorvanthGame.Configure(new GameConnection(backend, mainThread)
            {
                store = new StandInStore(storeStandIn),
                screenshots = arguments.screenshots,
                quitAt = arguments.quitAt,
                timedActions = arguments.changeTeamsAt is { } at ? [(at, ChangeTeams)] : [],
            });
            int code = Launcher.Run(args);
            return embedded is { IsFaulted: true } ? 4 : code;
        }
        finally
        {
            http?.Dispose();
            if (embedded != null)
            {
                try { embedded.GetAwaiter().GetResult().Dispose(); }
                catch (Exception e) when (embedded.IsFaulted) { DebugLog.Log("The game server never started: " + e.Message); }
            }
        }
    }
}
