using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;

namespace Korvanth.Tests;

/// <summary>Puts the client's process-wide state back to a fresh start, as a new game process would have it.</summary>
internal static class ClientStatics
{
    public static void Reset(string content, string newPlayerKey, string folder)
    {
        SceneSingletons.ResetAll();
        ScreenManager.ResetStatics();
        MainControl.ResetStatics();
        SceneLoader.Reset();
        Bridge.ResetState();
        PlayerStore.ResetState();
        InitializationThread.loginTimestamp = 0;
        InitializationThread.newPlayer = false;
        VersionHelper.appVersion = "1.0.0";
        FrontendText.folder = content;
        GameSettings.current = new GameSettings { NewPlayerKey = newPlayerKey };
        PlayerPrefs.Use(new MemoryPreferences());
        AppPaths.dataFolder = Path.Combine(folder, "client");
        DeviceInfo.Reset();
    }
}
