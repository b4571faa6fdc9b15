using Korvanth.Client.Battle;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Tutorial;

/// <summary>
/// A tutorial script: reacts to hooks from the main screen, the Battle, combat and popups, and drives the shared
/// <see cref="Engagement"/> overlay. Every hook is empty here; a script overrides the ones it needs.
/// </summary>
public abstract class EngagementController : IBattleEngagement, ITutorialHooks, IPopupWatcher
{
    /// <summary>Text-box height used in battle.</summary>
    public const float battleLowY = -600, battleLowY2 = -750;

    /// <summary>The script's scratch state.</summary>
    public string myState = "";

    /// <summary>The overlay.</summary>
    protected static Engagement overlay => Engagement.instance;

    /// <summary>The tutorial is in charge (the Battle hides its surrender and help buttons).</summary>
    public bool active => EngagementManager.active && EngagementManager.controller == this;

    /// <summary>Combat calls the tutorial's hooks while this script is the current one.</summary>
    public bool running => active;

    /// <summary>The main screen was entered and this script chosen.</summary>
    public virtual void EnterMainScreen() { }
    /// <summary>The Heroes screen was entered.</summary>
    public virtual void EnterUnitsScreen() { }
    /// <summary>The player started a Hero's level-up in the Hero popup.</summary>
    public virtual void UpgradedUnit() { }
    /// <inheritdoc />
    public virtual void PreBeginBattle() { }
    /// <inheritdoc />
    public virtual void PostBeginBattle() { }
    /// <inheritdoc />
    public virtual void BeginCombatTransition() { }
    /// <inheritdoc />
    public virtual void BattleConcluded() { }
    /// <inheritdoc />
    public virtual void OnHeroDropped() { }
    /// <inheritdoc />
    public virtual void ConfirmUnitSelection() { }
    /// <inheritdoc />
    public virtual void ConfirmBattleInfoPopup(Unit unit) { }
    /// <inheritdoc />
    public virtual void BeginWaitingForPlayerToChooseDueler() { }
    /// <inheritdoc />
    public virtual void DuelersChosen() { }
    /// <inheritdoc />
    public virtual void BeginOpeningPopup() { }
    /// <inheritdoc />
    public virtual void OpenedPopup() { }
    /// <inheritdoc />
    public virtual void ClosedPopup() { }
    /// <summary>A Chest's quick-open price is read; a script may force it to 1 Gem (<c>ChestInstance.forceSet</c>).</summary>
    public virtual void SetQuickOpenCost() { }
    /// <summary>The chest popup begins showing a Chest.</summary>
    public virtual void OpenedChest() { }
}
