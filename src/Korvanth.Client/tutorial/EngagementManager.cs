using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Tutorial;

/// <summary>
/// Chooses the tutorial script each time the main screen is entered and records finished tutorials, locally at
/// once and on the server through "tryAddTutorial". Only the first Battle's script exists so far; a player who
/// has it recorded plays without a script.
/// </summary>
public static class EngagementManager
{
    /// <summary>The first Battle's tutorial name.</summary>
    public const string Battle1 = "Battle1";

    /// <summary>A tutorial is in charge.</summary>
    public static bool active;
    /// <summary>The current script, or null.</summary>
    public static EngagementController? controller;
    /// <summary>Reports an analytics tutorial step; the start-up services' sender once installed.</summary>
    public static Action<int> tutorialStep = step => DebugLog.Log($"Tutorial step {step}");

    /// <summary>Hooks the manager into the game: main-screen entries, popups and analytics.</summary>
    public static void Install()
    {
        LoadingManager.onLiftedOnMain = EnterMainScreen;
        PopupWatch.controller = () => controller;
        ChestInstance.setQuickOpenCost = () => { if (active) controller?.SetQuickOpenCost(); };
        tutorialStep = step => MainControl.services.AnalyticsEvent("Tutorial", new Dictionary<string, object> { ["Step"] = step });
    }

    /// <summary>True when the player has finished the named tutorial (as far as this client knows).</summary>
    public static bool IsRecorded(string name) => PlayerStore.miscData.Tutorials.Contains(name);

    /// <summary>The main screen is shown: picks the script, if any, and lets it begin.</summary>
    public static void EnterMainScreen()
    {
        SetController(null);
        if (Engagement.exists) Engagement.instance.Close();
        active = true;
        if (!IsRecorded(Battle1)) SetController(new E_Battle1());
        else active = false;
        controller?.EnterMainScreen();
    }

    /// <summary>The Heroes screen is shown: the tutorial overlay closes and the script, if any, hears of it.</summary>
    public static void EnterUnitsScreen()
    {
        if (Engagement.exists) Engagement.instance.Close();
        if (active) controller?.EnterUnitsScreen();
    }

    /// <summary>The player started a Hero's level-up: the script, if any, hears of it.</summary>
    public static void UpgradedUnit()
    {
        if (active) controller?.UpgradedUnit();
    }

    /// <summary>Ends the current script and records <paramref name="name"/> locally and on the server.</summary>
    public static void CompleteTutorial(string name)
    {
        active = false;
        SetController(null);
        Bridge.CloudScript(null, ServerFunctions.AddTutorial, name);
        if (!IsRecorded(name)) PlayerStore.miscData.Tutorials.Add(name);
    }

    private static void SetController(EngagementController? c)
    {
        controller = c;
        BattleManager.engagement = (IBattleEngagement?)c ?? NoEngagement.Instance;
        Core.Presentation.CombatPresentation.tutorial = c != null ? c : Core.Presentation.NullPresentation.Instance;
    }

    static EngagementManager() => StaticResets.Register(ResetStatics);

    /// <summary>Forgets the script (a new game in tests).</summary>
    public static void ResetStatics()
    {
        active = false;
        controller = null;
        BattleManager.engagement = NoEngagement.Instance;
        tutorialStep = step => DebugLog.Log($"Tutorial step {step}");
    }
}
