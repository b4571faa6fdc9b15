using Korvanth.Core.Combat;

namespace Korvanth.Client.Battle;

/// <summary>
/// The running tutorial engagement as the Battle sees it: hooks called at the Battle's turning points. The
/// tutorial installs its controller in <see cref="BattleManager.engagement"/>; without one nothing happens.
/// </summary>
public interface IBattleEngagement
{
    /// <summary>A tutorial engagement is active (the surrender and combat help buttons stay hidden).</summary>
    bool active => false;
    /// <summary>The set-up is read, before the Crew is built.</summary>
    void PreBeginBattle() { }
    /// <summary>Preparation is laid out.</summary>
    void PostBeginBattle() { }
    /// <summary>The transition to combat begins.</summary>
    void BeginCombatTransition() { }
    /// <summary>Combat ended or the player surrendered.</summary>
    void BattleConcluded() { }
    /// <summary>A Hero was released during preparation.</summary>
    void OnHeroDropped() { }
    /// <summary>The player selected a dueler.</summary>
    void ConfirmUnitSelection() { }
    /// <summary>A hold is about to open a Hero's information; may set <see cref="BattleInputManager.preventInfo2"/>.</summary>
    void ConfirmBattleInfoPopup(Unit unit) { }
}

/// <summary>No engagement.</summary>
public sealed class NoEngagement : IBattleEngagement
{
    /// <summary>The shared instance.</summary>
    public static readonly NoEngagement Instance = new();
}
