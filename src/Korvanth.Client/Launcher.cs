using Korvanth.Client.Art;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;

namespace Korvanth.Client;

/// <summary>Start-up of the executable: options, data folder, log, preferences, art, platform, app, loop.</summary>
public static class Launcher
{
    /// <summary>Runs the game for a command line; the exit code is 0 on a normal end.</summary>
    public static int Run(string[] args)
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
            Console.WriteLine("Korvanth — a hero battler.\n\nOptions:\n" + LaunchOptions.HelpText + GameAppCatalog.HelpText());
            return 0;
        }
        if (options.dataFolder != null) AppPaths.dataFolder = options.dataFolder;
        DebugLog.OpenFile(AppPaths.File("korvanth.log"));
        DebugLog.Log($"Korvanth {AppInfo.version} on {AppInfo.platform}, data in {AppPaths.dataFolder}");
        PlayerPrefs.Use(new FilePreferences(AppPaths.File("prefs.json")));
        Sprites.Load(ArtLibrary.Build());

        IPlatform platform = options.headless
            ? new HeadlessPlatform(options.width, options.height)
            : new RaylibPlatform(options.width, options.height) { audioFactory = () => new RaylibAudioOutput() };
        var app = GameAppCatalog.Create(options);
        using var host = new GameHost(platform, app, options);
        try
        {
            host.Run();
            return 0;
        }
        catch (PlatformUnavailableException e)
        {
            DebugLog.Log($"{e.Message}");
            return 3;
        }
        finally { DebugLog.CloseFile(); }
    }
}
