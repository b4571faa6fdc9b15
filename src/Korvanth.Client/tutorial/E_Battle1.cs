using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Records;

namespace Korvanth.Client.Tutorial;

/// <summary>
/// The first Battle: a fixed rival, the Crew already placed and combat under way, then the first Duels taught
/// step by step (choose the Labyrinth Officer, look at its Abilities, choose it again). The server plays the
/// same fixed set-up and the same change of the rival Powers when it checks the result.
/// </summary>
public sealed class E_Battle1 : EngagementController
{
    /// <summary>The rival party in grid-slot order.</summary>
    public static readonly string[] rivalHeroes = ["R_Fire_Dragon", "C_Cyclops", "C_Mage", "C_Rogue", "R_Rogue"];
    /// <summary>Each rival Hero's six-int record.</summary>
    public static readonly int[] rivalInfo = [1, 1, 0, 0, 0, 2];
    /// <summary>The rival's duel order.</summary>
    public static readonly int[] rivalDuelOrder = [4, 1, 2, 3, 0];
    /// <summary>The Crew Heroes placed in slots 0..4.</summary>
    public static readonly string[] placement = ["C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll"];
    /// <summary>The Crew Hero the tutorial removes.</summary>
    public const string removedHero = "C_Mage";
    /// <summary>The only Hero the player may choose while the first Duels are taught.</summary>
    public const string officer = "C_Minotaur";
    /// <summary>The state in which only the Labyrinth Officer can be chosen.</summary>
    public const string onlyOfficer = "Only C_Minotaur";
    /// <summary>The rival slot that gets a fixed Power, and that Power.</summary>
    public const int strongSlot = 2, strongPower = 200;
    /// <summary>The factor on the rival Powers once combat has begun.</summary>
    public const double rivalPowerFactor = 1.2;

    /// <summary>The step on screen (the numbers of the script), 0 before the first.</summary>
    public int step { get; private set; }

    /// <inheritdoc />
    public override void EnterMainScreen()
    {
        EngagementManager.tutorialStep(-1);
        EngagementManager.tutorialStep(1);
        myState = "";
        step = 1;
        overlay.DimAll()
            .SetText("Welcome to Korvanth", "Commander, we need your help immediately!")
            .SetCallback(PointAtBattleButton).SetDelay(0.5f);
    }

    private void PointAtBattleButton()
    {
        var button = MainScreenBattle.battleButton;
        if (button == null || button.destroyed)
        {
            overlay.Close();
            return;
        }
        step = 2;
        overlay.DimAllBut(button).PointAtUndimmedRegion()
            .SetText("Welcome to Korvanth", "Tap the Battle button to enter the Arena!").PositionBody(-500);
    }

    /// <inheritdoc />
    public override void PreBeginBattle()
    {
        overlay.Close();
        var info = PlayerStore.battleConfigurationInfo;
        if (info == null) return;
        info.VisibleRivalUnits = new List<OwnedUnitInfo>();
        info.RivalParty = rivalHeroes.Select((h, i) => new OwnedUnitInfo { Name = h, Info = rivalInfo.ToArray(), position = i }).ToList();
        info.RivalDuelOrder = rivalDuelOrder.ToList();
        step = 3;
    }

    /// <inheritdoc />
    public override void PostBeginBattle()
    {
        var crew = BattleManager.crew;
        for (int slot = 0; slot < placement.Length; slot++)
        {
            int i = IndexInCrew(placement[slot]);
            if (i < 0) continue;
            var unit = crew[i]!;
            crew[i] = null;
            BattleManager.player.PutUnitIndex(slot, unit);
        }
        int mage = IndexInCrew(removedHero);
        if (mage >= 0) crew[mage]!.Destroy();
        crew.Clear();

        BattleManager.TransitionToCombat();
        BattleManager.BeginCombat();
        ChangeRivalPowers(BattleManager.rival);
        for (int i = 0; i < 5; i++)
        {
            foreach (var u in new[] { BattleManager.player.unitGrid[i], BattleManager.rival.unitGrid[i] })
            {
                if (u == null) continue;
                (u.frontend as IBattleFigure)?.SetAlpha(1);
                u.frame?.Destroy();
                u.frame = null;
            }
        }
        BattleManager.rival.unitGrid[strongSlot]?.frontend?.UpdatePowerText();
        FirstDuel();
    }

    /// <summary>Every rival's Power becomes round(Power × 1.2), halves to even; the rival in slot 2 then has 200.</summary>
    public static void ChangeRivalPowers(Team rival)
    {
        for (int i = 0; i < 5; i++)
        {
            if (rival.unitGrid[i] is not { } u) continue;
            u.power = CombatMath.RoundToInt(u.power * rivalPowerFactor);
            u.frontend?.UpdatePowerText();
        }
        if (rival.unitGrid[strongSlot] is { } strong) strong.power = strongPower;
    }

    private static int IndexInCrew(string shortName)
    {
        var crew = BattleManager.crew;
        for (int i = 0; i < crew.Count; i++)
        {
            if (crew[i] != null && crew[i]!.definition.shortName == shortName) return i;
        }
        return -1;
    }

    private void FirstDuel()
    {
        step = 5;
        EngagementManager.tutorialStep(2);
        BattleInputManager.instance.preventInfoPopup = true;
        overlay.DimAll()
            .SetText("The First Duel!", "Combat is already under way!\n\nCombat proceeds as a series of Duels between Heroes on either Team.\n\nThe Hero with the higher Power wins their Duel and lives to fight on!")
            .PositionBody(battleLowY).SetCallback(ChooseOfficer);
    }

    private void ChooseOfficer()
    {
        step = 6;
        myState = onlyOfficer;
        DimAllButPlayerSide()
            .SetText("The First Duel!", "Tap your Labyrinth Officer to select them for the next Duel!\n\nThe Duel will begin automatically after selecting your Hero.")
            .PositionBody(battleLowY);
        PointAtOfficer();
    }

    /// <inheritdoc />
    public override void ConfirmUnitSelection()
    {
        var input = BattleInputManager.instance;
        if (myState == onlyOfficer && input.selectedUnit is { } u && u.definition.shortName != officer) input.selectedUnit = null;
    }

    /// <inheritdoc />
    public override void DuelersChosen() => overlay.Close();

    /// <inheritdoc />
    public override void BeginWaitingForPlayerToChooseDueler()
    {
        var input = BattleInputManager.instance;
        int round = CombatSimulation.duelRound;
        if (round == 2 && Officer() is { alive: true })
        {
            step = 9;
            EngagementManager.tutorialStep(3);
            input.preventInfoPopup = false;
            input.preventUnitSelection = true;
            DimAllButPlayerSide()
                .SetText("Hero Abilities", "Excellent!\n\nTap and hold the Labyrinth Officer to view their Abilities.")
                .PositionBody(battleLowY);
            PointAtOfficer();
            overlay.Hold();
        }
        else if (round >= 2)
        {
            // Round 3 as written; also Round 2 when the Labyrinth Officer has fallen and cannot be held.
            step = 15;
            EngagementManager.tutorialStep(4);
            input.preventInfoPopup = false;
            input.preventUnitSelection = false;
            overlay.DimAll()
                .SetText("Keep Going!", "Superb!  We've almost won this Battle!\n\nContinue choosing Heroes to Duel until you eliminate the Rival Team!")
                .PositionBody(battleLowY).SetDelay(0.5f);
            EngagementManager.CompleteTutorial(EngagementManager.Battle1);
        }
    }

    /// <inheritdoc />
    public override void ConfirmBattleInfoPopup(Unit unit)
    {
        if (unit.definition.shortName != officer) BattleInputManager.instance.preventInfo2 = true;
    }

    /// <inheritdoc />
    public override void BeginOpeningPopup()
    {
        if (step != 9) return;
        step = 11;
        overlay.DimAll()
            .SetText("Hero Abilities", "Every Hero has special Abilities which do many different things.\n\nUsing Abilities is key to victory!")
            .SetCallback(ShowDeathCry);
    }

    private void ShowDeathCry()
    {
        step = 12;
        var row = UnitInfoPopup.instance.A[2];
        (row != null ? overlay.DimAllBut(row) : overlay.DimAll())
            .SetText("Hero Abilities", "The Labyrinth Officer has the Death Cry ability. If we Duel with the Labyrinth Officer again it is likely to lose. This will trigger the Death Cry ability and deal a lot of Damage to the Rival Team!")
            .PositionBody(battleLowY2).SetCallback(PointAtClose);
    }

    private void PointAtClose()
    {
        step = 13;
        overlay.Setup();
        if (UnitInfoPopup.instance.closeButton is { } x) overlay.PointAt(x);
    }

    /// <inheritdoc />
    public override void ClosedPopup()
    {
        if (step is not (11 or 12 or 13)) return;
        step = 14;
        var input = BattleInputManager.instance;
        input.preventInfoPopup = true;
        input.preventUnitSelection = false;
        overlay.Setup();
        PointAtOfficer();
    }

    private static Unit? Officer()
    {
        var u = BattleManager.player.unitGrid[3];
        return u != null && u.definition.shortName == officer ? u : null;
    }

    private static Engagement DimAllButPlayerSide()
    {
        var side = BattleScreenView.current?.FindDeep("PlayerSide");
        return side != null ? overlay.DimAllBut(side) : overlay.DimAll();
    }

    private static void PointAtOfficer()
    {
        var slot = BatRef.instance.playerSlots[3];
        if (slot != null) overlay.PointAt(slot);
    }
}
