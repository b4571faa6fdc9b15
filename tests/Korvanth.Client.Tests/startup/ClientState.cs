using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;

namespace Korvanth.Client.Tests.Startup;

/// <summary>The client's process-wide state as a fresh process has it, for the start-up harnesses.</summary>
internal static class ClientState
{
    public static void Reset()
    {
        SceneSingletons.ResetAll();
        ScreenManager.ResetStatics();
        MainControl.ResetStatics();
        SceneLoader.Reset();
        Bridge.ResetState();
        PlayerStore.ResetState();
        PlayerPrefs.Use(new MemoryPreferences());
    }
}
