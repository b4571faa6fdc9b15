using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Client.Meta;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Time;

namespace Korvanth.Client.Battle;

/// <summary>
/// The Battle's pointer input: dragging Heroes between the Crew and the grid in preparation, tapping a living
/// Hero to choose the next dueler in combat, holding a Hero to see its information, and the surrender button.
/// It is also the simulation's source of the player's dueler choice.
/// </summary>
public sealed partial class BattleInputManager : SceneSingleton<BattleInputManager>, IDuelerInput
{
    /// <summary>Pointer travel (reference units) after which a press becomes a drag.</summary>
    public const float dragDistance = 30f;
    /// <summary>Seconds a press is held before the Hero's information opens.</summary>
    public const double holdTime = 0.4;

    /// <summary>The player's Hero chosen to duel next, or none.</summary>
    public Unit? selectedUnit { get; set; }
    /// <summary>The Hero under the current press.</summary>
    public Unit? holdingUnit;
    /// <summary>"none", "Pressed" or "Dragging".</summary>
    public string holdingState = "none";
    /// <summary>"Crew", "Party" or "Rival".</summary>
    public string holdingSource = "";
    /// <summary>Crew index or slot index of the source.</summary>
    public int holdingSourceIndex;
    /// <summary>Wall-clock milliseconds of the press.</summary>
    public long holdingTimestamp;
    /// <summary>Pointer position of the press (reference units from the centre).</summary>
    public Vector2 holdingStartPosition;
    /// <summary>Set by the tutorial: holds open no information popup.</summary>
    public bool preventInfoPopup;
    /// <summary>Set by the tutorial: taps choose no dueler.</summary>
    public bool preventUnitSelection;
    /// <summary>Set by the tutorial's inspection of the held Hero: this hold opens no popup.</summary>
    public bool preventInfo2;

    /// <summary>Preparation begins: no surrender button, no press, the battle button shown but not usable.</summary>
    public void BeginBattle()
    {
        var r = BatRef.instance;
        r.surrenderButton?.SetActive(false);
        preventInfoPopup = false;
        preventUnitSelection = false;
        holdingState = "none";
        holdingUnit = null;
        selectedUnit = null;
        r.beginCombatText?.parent?.SetActive(true);
        r.beginCombatText?.SetActive(false);
        r.battleButton?.SetAttention(false);
        r.battleButton?.SetInteractable(false);
    }

    /// <summary>A press: picks up a Hero in preparation, or a grid Hero in combat.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (UnitInfoPopup.exists && UnitInfoPopup.instance.isShown)
        {
            UnitInfoPopup.instance.Close();
            return;
        }
        var r = BatRef.instance;
        switch (BattleManager.battleState)
        {
            case "TransitionToCombat":
                PreparationUIManager.instance.SkipTransition();
                break;
            case "WaitingForPlayer":
            {
                var card = BatRef.Tagged(e.hitNode, "Unit");
                var unit = r.UnitOf(card);
                if (unit == null) return;
                holdingUnit = unit;
                int crewIndex = BattleManager.crew.IndexOf(unit);
                if (crewIndex >= 0) (holdingSource, holdingSourceIndex) = ("Crew", crewIndex);
                else if (unit.team == BattleManager.player && BattleManager.player.unitGrid[unit.index] == unit) (holdingSource, holdingSourceIndex) = ("Party", unit.index);
                else (holdingSource, holdingSourceIndex) = ("Rival", unit.index);
                Press(e);
                MyAudio.Play("unitPickup");
                break;
            }
            case "Combat":
            {
                Unit? unit = null;
                // A press on a drawn figure (its body, head or number) picks that Hero, whichever tile it is over.
                var shown = r.UnitOf(e.hitNode);
                bool onGrid = shown?.team != null && (uint)shown.index < 5 && shown.team.unitGrid[shown.index] == shown;
                // A fading dead figure does not stand in the way of the tile under it.
                var below = e.hitNode;
                if (shown != null && !onGrid && Scene.Current != null)
                    below = Scene.Current.RaycastAll(e.worldPosition).FirstOrDefault(n => BatRef.Tagged(n, "Tile") != null || BatRef.Tagged(n, "RivalTile") != null);
                var tile = onGrid ? null : BatRef.Tagged(below, "Tile");
                var rivalTile = onGrid || tile != null ? null : BatRef.Tagged(below, "RivalTile");
                if (onGrid && shown != null)
                {
                    bool mine = shown.team == BattleManager.player;
                    (holdingSource, holdingSourceIndex) = (mine ? "Party" : "Rival", shown.index);
                    unit = shown;
                }
                else if (tile != null)
                {
                    int slot = BatRef.PositionToUnitIndex(tile.parent?.name);
                    (holdingSource, holdingSourceIndex) = ("Party", slot);
                    unit = BattleManager.player.unitGrid[slot];
                }
                else if (rivalTile != null)
                {
                    int slot = BatRef.PositionToUnitIndex(rivalTile.parent?.name);
                    (holdingSource, holdingSourceIndex) = ("Rival", slot);
                    unit = BattleManager.rival.unitGrid[slot];
                }
                else return;
                holdingUnit = unit;
                Press(e);
                if (unit == null) Idle();
                break;
            }
        }
    }

    private void Press(PointerEventData e)
    {
        holdingState = "Pressed";
        holdingTimestamp = MyTime.currentTime;
        holdingStartPosition = e.worldPosition;
    }

    private void Idle()
    {
        holdingState = "none";
        holdingUnit = null;
    }

    /// <summary>Pointer movement: a press that travels far enough becomes a drag (preparation only) or is cancelled.</summary>
    public void OnDrag(PointerEventData e)
    {
        if (holdingState == "Pressed" && Vector2.Distance(e.worldPosition, holdingStartPosition) > dragDistance)
        {
            if (BattleManager.battleState != "WaitingForPlayer" || holdingSource == "Rival" || holdingUnit == null)
            {
                Idle();
                return;
            }
            holdingState = "Dragging";
            var unit = holdingUnit;
            var r = BatRef.instance;
            if (unit.frame is IBattleCard card)
            {
                card.SetLayer("Foreground", 0);
                if (r.foregroundTransform != null) card.node.SetParent(r.foregroundTransform);
                card.SetCatchesPointer(false);
            }
            if (holdingSource == "Party") BattleManager.player.RemoveUnit(holdingSourceIndex);
            else BattleManager.crew[holdingSourceIndex] = null;
        }
        if (holdingState == "Dragging" && holdingUnit?.frame is IBattleCard dragged) dragged.node.position = e.worldPosition;
    }

    /// <summary>A release: drops a dragged Hero, or chooses the next dueler with a tap in combat.</summary>
    public void OnPointerUp(PointerEventData e)
    {
        switch (BattleManager.battleState)
        {
            case "WaitingForPlayer":
                if (holdingState == "Dragging" && holdingUnit != null) Drop(holdingUnit, e.hitNode);
                RefreshBattleButton();
                BattleManager.engagement.OnHeroDropped();
                break;
            case "Combat":
                if (holdingState == "Pressed" && holdingSource == "Party" && holdingUnit != null) Select(holdingUnit);
                break;
        }
        Idle();
    }

    private void Select(Unit unit)
    {
        if (preventUnitSelection || unit.dead) return;
        if (selectedUnit == unit)
        {
            selectedUnit = null;
            unit.frontend?.HidePreChosenIndicator();
            return;
        }
        foreach (var u in BattleManager.player.units) u.frontend?.HidePreChosenIndicator();
        selectedUnit = unit;
        BattleManager.engagement.ConfirmUnitSelection();
        bool waiting = CombatSimulation.nextSequencedEvent == "WaitingForPlayerChoice";
        if (!waiting && !BattleManager.engagement.active && selectedUnit == unit && unit.frontend is IBattleFigure f) f.ShowPreChosenIndicator();
    }

    /// <summary>Bound to the battle button: starts the transition, only in preparation.</summary>
    public void OnButton()
    {
        if (BattleManager.battleState != "WaitingForPlayer") return;
        BattleManager.TransitionToCombat();
        MyAudio.Play("combatStart");
    }

    /// <summary>Bound to the surrender button: asks for confirmation.</summary>
    public void OnSurrenderButton()
    {
        ConfirmationPopup.Launch(OnSurrender, "Surrender?",
            "Are you sure you want to Surrender? You will receive no rewards and will lose " + Inline.trophies + ".");
    }

    /// <summary>The confirmed surrender.</summary>
    public void OnSurrender()
    {
        if (BattleManager.battleState != "Combat") return;
        BattleManager.Surrender();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (holdingState != "Pressed" || holdingUnit == null) return;
        if (!MyTime.HasBeen(holdTime, holdingTimestamp)) return;
        var unit = holdingUnit;
        if (unit.dead) return;
        preventInfo2 = false;
        BattleManager.engagement.ConfirmBattleInfoPopup(unit);
        if (!preventInfoPopup && !preventInfo2) UnitInfoPopup.instance.LaunchForBattle(unit);
        Idle();
    }
}
