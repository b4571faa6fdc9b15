using Korvanth.Client.Backend;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Client.Sounds;
using Korvanth.Core;
using Korvanth.Core.Combat;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Replay;
using Korvanth.Core.Time;

namespace Korvanth.Client.Battle;

public static partial class BattleManager
{
    /// <summary>Seconds after combat's end when the Battle's end is announced.</summary>
    public const float endMidPoint = 1.0f;
    /// <summary>Seconds after combat's end when the result screen opens.</summary>
    public const float endDelay = 4.5f;
    /// <summary>Defense-team entries the player keeps.</summary>
    public const int maxDefenseTeams = 10;

    /// <summary>The battle button was pressed (or a tutorial starts combat): the preparation transition begins.</summary>
    public static void TransitionToCombat()
    {
        engagement.BeginCombatTransition();
        battleState = "TransitionToCombat";
        var prep = PreparationUIManager.instance;
        updateAction = prep.TransitionToCombat;
        BattleInputManager.instance.TransitionToCombat();
        prep.BeginTransitionToCombat();
    }

    /// <summary>The transition is over: the simulation starts with the party Core set for combat.</summary>
    public static void BeginCombat()
    {
        battleState = "Combat";
        updateAction = Combat;
        BattleSetup.BeginCombat();
        if (!engagement.active) BattleScreenView.current?.ShowCombatButtons(true);
    }

    /// <summary>The frame step during combat: advance the simulation, then play the frame's sounds.</summary>
    public static void Combat()
    {
        CombatSimulation.CombatUpdate(MyTime.deltaTime);
        MyAudio.PlayClips();
    }

    /// <summary>True when the rival side has no Units left (tested first: both sides empty is a victory).</summary>
    public static bool victory => rival.units.Count == 0;

    /// <summary>Rival Heroes killed.</summary>
    public static int slays => 5 - rival.units.Count;

    /// <summary>One side is empty: record the defense entry, queue the finish request and start the end delay.</summary>
    public static void EndCombat()
    {
        combatEndMidPointTriggered = false;
        timer = 0;
        engagement.BattleConcluded();
        bool won = victory;
        if (won && battleType == "versus") AddDefenseTeam();
        battleState = "CombatComplete";
        updateAction = BattleEndDelay;
        Meta.Quests.QuestScreen.cachedRequests.Clear();
        BattleScreenView.current?.ShowCombatButtons(false);

        VictoryUIManager.missionResult = null;
        var request = new BattleReport
        {
            Party = myParty.ToList(),
            Order = myDuelOrder.ToList(),
            Victory = won,
            Slays = slays,
            VisibleRivalUnits = setup?.VisibleRivalUnits.ToList() ?? new(),
        };
        if (battleType == "mission") Bridge.CloudScript(VictoryUIManager.OnFinishMission, ServerFunctions.FinishMission, request);
        else Bridge.CloudScript(OnFinishBattle, ServerFunctions.FinishBattle, request);
        SendAnalytics(won ? "Won" : "Lost");
    }

    /// <summary>The finish answer carries the player's quests.</summary>
    private static void OnFinishBattle(string? data)
    {
        Meta.Quests.QuestScreen.PostBattleQuestData(data);
        onFinishAnswer?.Invoke(data);
    }

    private static void AddDefenseTeam()
    {
        var teams = PlayerStore.defenseTeams.Teams;
        if (teams.Count >= maxDefenseTeams) teams.RemoveAt(0);
        var entry = new DefenseTeam { P = myParty.ToList(), O = myDuelOrder.ToList() };
        foreach (var name in myParty)
        {
            var d = Core.Content.Content.Units.GetValueOrDefault(name);
            entry.I.Add(d == null ? new int[HeroRecord.StoredLength] : d.record.ToInfo());
        }
        teams.Add(entry);
    }

    /// <summary>The frame step after combat: the mid-point announcement after 1 s, the result screen after 4.5 s.</summary>
    public static void BattleEndDelay()
    {
        timer += MyTime.deltaTime;
        if (timer > endMidPoint && !combatEndMidPointTriggered)
        {
            combatEndMidPointTriggered = true;
            var alive = CombatSimulation.aliveUnits;
            for (int i = 0; i < alive.Count; i++)
            {
                if (alive[i].alive) alive[i].Celebrate();
            }
            bool won = victory;
            MyAudio.TransitionToMenuMusic(won);
            if (won)
            {
                CombatLogManager.UpdateCombatLog("M", "---- VICTORY ----");
                MyAudio.Play("victory");
                BatRef.instance.victoryFX?.Play();
            }
            else
            {
                CombatLogManager.UpdateCombatLog("M", "---- DEFEAT ----");
                MyAudio.Play("defeat");
            }
        }
        if (timer > endDelay) EndBattle();
    }

    /// <summary>Closes the Battle and opens the result screen.</summary>
    public static void EndBattle()
    {
        if (UnitInfoPopup.exists && UnitInfoPopup.instance.isShown) UnitInfoPopup.instance.Close();
        battleState = "BattleComplete";
        updateAction = null;
        TaskSchedular.everyFrameTasks.Remove(MyUpdateTask);
        VictoryUIManager.instance.Launch();
    }

    /// <summary>The confirmed surrender: a lost Battle with no finish request.</summary>
    public static void Surrender()
    {
        engagement.BattleConcluded();
        MyAudio.TransitionToMenuMusic(false);
        CombatLogManager.UpdateCombatLog("M", "---- DEFEAT ----");
        CombatLogManager.UpdateCombatLog("M", "(Tap to Continue)");
        MyAudio.Play("defeat");
        battleState = "BattleComplete";
        updateAction = null;
        if (battleType == "mission") Bridge.CloudScript(null, ServerFunctions.AbortMission, null);
        else Bridge.CloudScript(null, ServerFunctions.AbortBattle, null);
        TaskSchedular.everyFrameTasks.Remove(MyUpdateTask);
        aborted = true;
        BattleScreenView.current?.ShowCombatButtons(false);
        VictoryUIManager.instance.Launch();
        SendAnalytics("Surrender");
    }
}
