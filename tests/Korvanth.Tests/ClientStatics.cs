using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Core;

namespace Korvanth.Tests;

/// <summary>The client's process-wide state as a new game process has it, with the settings a test game runs under.</summary>
internal static class ClientStatics
{
    /// <summary>The application identifier test games and their store stand-ins share.</summary>
    public const string ApplicationId = "com.korvanth.game";

    public static void Reset(string content, string newPlayerKey, string folder)
    {
        StaticResets.ResetAll();
        VersionHelper.appVersion = "1.0.0";
        FrontendText.folder = content;
        GameSettings.current = new GameSettings { NewPlayerKey = newPlayerKey, ApplicationId = ApplicationId };
        AppPaths.dataFolder = Path.Combine(folder, "client");
    }
}
