using Korvanth.Client.Art;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;

namespace Korvanth.Client;

/// <summary>Start-up of the executable: options, data folder, log, preferences, art, platform, app, loop.</summary>
public static class Launcher
{
    /// <summary>The --help text: the header, every switch (the host's, the program's, the apps'), the controls.</summary>
    public static string HelpText(string programHelp = "") =>
        "Korvanth — a hero battler.\n\nOptions:\n" + LaunchOptions.HelpText + programHelp + GameAppCatalog.HelpText()
        + "\nControls: drag a Hero onto the grid to place it, tap a Hero to choose the next dueler, hold a Hero\n"
        + "for its information, Esc to go back or close a popup. Close the window to quit.\n";

    /// <summary>
    /// Runs the game for a command line; the exit code is 0 on a normal end. <paramref name="programHelp"/> holds
    /// the help lines of the calling program's own switches, listed with the rest under --help.
    /// </summary>
    public static int Run(string[] args, string programHelp = "")
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(HelpText(programHelp));
            return 0;
        }
        DebugLog.toStdout = options.verbose;
        if (options.dataFolder != null) AppPaths.dataFolder = options.dataFolder;
        DebugLog.OpenFile(AppPaths.File("korvanth.log"));
        DebugLog.Log($"Korvanth {AppInfo.version} on {AppInfo.platform}, data in {AppPaths.dataFolder}");
        PlayerPrefs.Use(new FilePreferences(AppPaths.File("prefs.json")));
        var art = ArtLibrary.BuildInBackground();
        // Finding the app classes reads every type of the client: a worker does it while the window opens.
        _ = Task.Run(() => GameAppCatalog.Apps);

        IPlatform platform = options.headless
            ? new HeadlessPlatform(options.width, options.height)
            : new RaylibPlatform(options.width, options.height) { audioFactory = () => new RaylibAudioOutput(), releasePixelsAfterUpload = true };
        try
        {
            platform.Open();
            Sprites.LoadWhenReady(art, ArtLibrary.BackgroundPages);
            // After the atlas: pictures an app wants painted on demand load behind it.
            var app = GameAppCatalog.Create(options);
            // An app that shows the atlas from its first frame waits here, uploading the pages as they are painted.
            if (!app.startsBeforeArt)
                while (Sprites.waiting)
                {
                    Sprites.Poll(platform.PreparePage);
                    Thread.Sleep(1);
                }
            using var host = new GameHost(platform, app, options);
            host.Run();
            return 0;
        }
        catch (PlatformUnavailableException e)
        {
            DebugLog.Log($"{e.Message}");
            platform.Dispose();
            return 3;
        }
        finally { DebugLog.CloseFile(); }
    }
}
