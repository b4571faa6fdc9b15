using ContentStore = Korvanth.Core.Content.Content;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Combat;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Replay;
using Korvanth.Core.Time;

namespace Korvanth.Client.Battle;

/// <summary>
/// Drives one Battle from the request to the result screen: asks the server for a set-up, builds the Crew and the
/// two Teams with the same Core set-up steps the server's replay uses, hands preparation to
/// <see cref="PreparationUIManager"/>, steps <see cref="CombatSimulation"/> every frame, reports the outcome and
/// opens <see cref="VictoryUIManager"/>. One Battle at a time; the state is class-wide.
/// </summary>
public static partial class BattleManager
{
    /// <summary>"WaitingForPlayer", "TransitionToCombat", "Combat", "CombatComplete", "BattleComplete"; empty before the first Battle.</summary>
    public static string battleState = "";
    /// <summary>The step <see cref="MyUpdate"/> runs each frame, or none.</summary>
    public static Action? updateAction;
    /// <summary>Seconds since combat ended.</summary>
    public static float timer;
    /// <summary>True after a surrender.</summary>
    public static bool aborted;
    /// <summary>The end delay's one-shot mid-point has run.</summary>
    public static bool combatEndMidPointTriggered;
    /// <summary>"versus" or "mission".</summary>
    public static string battleType = "versus";
    /// <summary>The running tutorial engagement; <see cref="NoEngagement"/> when none.</summary>
    public static IBattleEngagement engagement = NoEngagement.Instance;
    /// <summary>Sends an analytics custom event (name, parameters); the start-up services' sender when wired.</summary>
    public static Action<string, IReadOnlyDictionary<string, object>> analytics = LogAnalytics;
    /// <summary>The id and difficulty of the chosen mission, asked when a mission Battle is requested.</summary>
    public static Func<(string missionId, int difficulty)>? missionChoice;
    /// <summary>The mission of the current mission Battle ("" for versus) and its difficulty.</summary>
    public static string missionId = "";
    public static int missionDifficulty;
    /// <summary>Runs with the finish answer's data (the quest update).</summary>
    public static Action<string?>? onFinishAnswer;

    static BattleManager() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        battleState = "";
        updateAction = null;
        timer = 0f;
        aborted = false;
        combatEndMidPointTriggered = false;
        battleType = "versus";
        engagement = NoEngagement.Instance;
        analytics = LogAnalytics;
        missionChoice = null;
        missionId = "";
        missionDifficulty = 0;
        onFinishAnswer = null;
    }

    private static void LogAnalytics(string name, IReadOnlyDictionary<string, object> p) =>
        DebugLog.Log($"Analytics event {name}: " + string.Join(", ", p.Select(kv => kv.Key + "=" + kv.Value)));

    /// <summary>The player's side (created once per thread, reset each Battle).</summary>
    public static Team player => BattleTeams.player;
    /// <summary>The rival's side.</summary>
    public static Team rival => BattleTeams.rival;
    /// <summary>The player's Crew; an entry is empty while its Hero stands on the grid or is dragged.</summary>
    public static MyList<Unit?> crew => BattleTeams.crew;
    /// <summary>Short names of the five fighting Heroes in slot order; filled when combat begins.</summary>
    public static MyList<string> myParty => BattleTeams.myParty;
    /// <summary>For each Duel, the index within <see cref="myParty"/> of the player's dueler.</summary>
    public static MyList<int> myDuelOrder => BattleTeams.myDuelOrder;

    /// <summary>The current set-up, or null while a Battle is requested.</summary>
    public static BattleConfigurationInfo? setup => PlayerStore.battleConfigurationInfo;

    private static readonly Action MyUpdateTask = MyUpdate;
    private static readonly CombatHost Host = new();

    private sealed class CombatHost : ICombatHost
    {
        public void EndCombat() => BattleManager.EndCombat();
    }

    /// <summary>Asks the server for a Battle of type <paramref name="bt"/> ("versus" or "mission") behind the loading curtain.</summary>
    public static void RequestBattle(string bt)
    {
        battleType = bt;
        aborted = false;
        PlayerStore.battleConfigurationInfo = null;
        var loading = LoadingManager.instance;
        loading.Begin();
        if (!loading.shown) loading.Show();
        loading.controller = RequestCombatScreen;

        TeamsUpload? changed = null;
        if (Bridge.teamOrAbilitySetsChanged)
        {
            changed = new TeamsUpload { teams = PlayerStore.teams, abilitySets = Bridge.queuedAbilityChanges };
            Bridge.teamOrAbilitySetsChanged = false;
            Bridge.queuedAbilityChanges = new();
        }
        if (bt == "mission")
        {
            var (id, difficulty) = missionChoice?.Invoke() ?? ("", 0);
            missionId = id;
            missionDifficulty = difficulty;
            var mission = new StartMissionFunction.Args { teams = changed?.teams, abilitySets = changed?.abilitySets, missionId = id, difficulty = difficulty };
            Bridge.CloudScript(GotRequestBattleResponse, ServerFunctions.StartMission, mission);
        }
        else
        {
            Bridge.CloudScript(GotRequestBattleResponse, ServerFunctions.StartBattle, changed);
        }
        SendAnalytics("Start");
    }

    /// <summary>Loading-curtain step: show the battle screen without the bars, then wait for the set-up.</summary>
    public static void RequestCombatScreen()
    {
        // The skeletal figures are painted once, on workers, when the game runs with its atlas; the curtain stays
        // (this step runs again each frame) until their pages are in.
        if (Sprites.sheet != null && ContentStore.UnitFrontendDefinitions.Count > 0 && !Art.Heroes.HeroArt.Ready(ContentStore.UnitFrontendDefinitions))
            return;
        ScreenManager.instance.RequestScreen("Battle");
        ScreenManager.instance.ShowBars(false);
        LoadingManager.instance.controller = AwaitingBattleResponse;
    }

    /// <summary>Loading-curtain step: once the set-up is here, lift the curtain and set the Battle up.</summary>
    public static void AwaitingBattleResponse()
    {
        if (PlayerStore.battleConfigurationInfo == null) return;
        LoadingManager.instance.End();
        BeginBattle();
    }

    /// <summary>The start answer: stores the set-up (the server chose the shown rival Heroes; Core seeds the Battle).</summary>
    public static void GotRequestBattleResponse(string? data)
    {
        player.ResetTeam();
        rival.ResetTeam();
        var info = Json.TryRead<BattleConfigurationInfo>(data ?? "");
        if (info == null)
        {
            DebugLog.Warn("The battle set-up could not be read: " + (data ?? "(none)"));
            return;
        }
        info.RivalName ??= "Commander";
        // Which rival Heroes are shown changes the Battle, so the server chooses them; the client draws none.
        info.VisibleRivalUnits ??= new List<OwnedUnitInfo>();
        PlayerStore.battleConfigurationInfo = info;
    }

    /// <summary>Sets the Battle up once the set-up is present: log, Teams, Crew, preparation.</summary>
    public static void BeginBattle()
    {
        var info = PlayerStore.battleConfigurationInfo;
        if (info == null) return;
        BattleTeams.host = Host;
        InstallPresentation();
        // The engagement may change the set-up (the tutorial's fixed rivals) before it is prepared.
        engagement.PreBeginBattle();
        var prepared = BattleSetup.Prepare(info, ContentStore.Configuration, ContentStore.Abilities, Math.Max(1, PlayerStore.miscData.CommanderLevel),
            ContentStore.Units, ContentStore.Units, null, BattlePieces.current.cardIdleDuration);
        BattleScreenView.current?.ClearPieces();
        TaskSchedular.everyFrameTasks.Remove(MyUpdateTask);
        TaskSchedular.everyFrameTasks.Add(MyUpdateTask);
        if (prepared.error != null)
        {
            // The set-up is the server's contract and is not repaired; leave the Battle instead of hanging in it.
            DebugLog.Warn("The battle set-up cannot be played: " + prepared.error);
            Leave();
            return;
        }

        updateAction = WaitingForPlayer;
        battleState = "WaitingForPlayer";
        PreparationUIManager.instance.BeginBattle(prepared);
        engagement.PostBeginBattle();
    }

    /// <summary>The player's message when the server's set-up cannot be played.</summary>
    public const string unplayableMessage = "This Battle could not be started: the server sent a set-up this game cannot play. It counts as lost. Please try another Battle.";

    /// <summary>
    /// Leaves a set-up that cannot be played: the server still holds the Battle "Active" and would refuse every
    /// new one, so it is settled at once as lost (as a surrender), the Trophy change of the answer is applied,
    /// and the player is told why he is back on the main screen.
    /// </summary>
    private static void Leave()
    {
        battleState = "BattleComplete";
        updateAction = null;
        TaskSchedular.everyFrameTasks.Remove(MyUpdateTask);
        bool mission = battleType == "mission";
        if (mission) Bridge.CloudScript(null, ServerFunctions.AbortMission, null);
        else Bridge.CloudScript(PlayerStore.ApplyAbortedBattle, ServerFunctions.AbortBattle, null);
        SendAnalytics("Abandon");
        ScreenManager.instance.RequestScreen("Main");
        ScreenManager.instance.ShowBars(true);
        if (MetaUI.exists) MetaUI.instance.SetText(unplayableMessage);
    }

    /// <summary>Sets the combat sinks: sounds, log panel, floating numbers, spotlights and the dueler input.</summary>
    private static void InstallPresentation()
    {
        Core.Presentation.CombatPresentation.sound = Sounds.MyAudio.SoundQueue;
        Core.Presentation.CombatPresentation.input = BattleInputManager.instance;
        Core.Presentation.CombatPresentation.tutorial = engagement as Core.Presentation.ITutorialHooks ?? Core.Presentation.NullPresentation.Instance;
        // The skeletal figures once their art is built; the plain pieces until then (and headless).
        if (Art.Heroes.HeroArt.current != null && BattlePieces.current is PlainBattlePieces) BattlePieces.current = new Presentation.HeroBattlePieces();
        var view = BattleScreenView.current;
        if (view == null) return;
        Core.Presentation.CombatPresentation.logView = view.logPanel;
        if (BattlePieces.current is Presentation.HeroBattlePieces)
        {
            var (p1, p2) = view.heroSpotlights;
            Core.Presentation.CombatPresentation.floatingText = view.heroFloatingTexts;
            Core.Presentation.CombatPresentation.spotlight1 = p1;
            Core.Presentation.CombatPresentation.spotlight2 = p2;
        }
        else
        {
            Core.Presentation.CombatPresentation.floatingText = view.floatingNumbers;
            Core.Presentation.CombatPresentation.spotlight1 = view.spotlightPlayer;
            Core.Presentation.CombatPresentation.spotlight2 = view.spotlightRival;
        }
    }

    /// <summary>Runs <see cref="updateAction"/>; the every-frame task of a Battle.</summary>
    public static void MyUpdate() => updateAction?.Invoke();

    /// <summary>The frame step during preparation: nothing.</summary>
    public static void WaitingForPlayer() { }

    /// <summary>Whether <see cref="MyUpdate"/> is registered with the scheduler.</summary>
    public static bool isStepping => TaskSchedular.everyFrameTasks.Contains(MyUpdateTask);

    private static void SendAnalytics(string status) =>
        analytics(battleType == "mission" ? "Mission" : "Battle", new Dictionary<string, object>
        {
            ["Status"] = status,
            ["Level"] = PlayerStore.miscData.CommanderLevel,
        });
}
