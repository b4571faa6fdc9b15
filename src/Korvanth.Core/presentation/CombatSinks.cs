using Korvanth.Core.Combat;

namespace Korvanth.Core.Presentation;

/// <summary>Floating numbers and names over figures.</summary>
public interface IFloatingText
{
    /// <summary>A gain of Power over a Unit.</summary>
    void SpawnEmpower(Unit unit, int amount) { }
    /// <summary>A loss of Power over a Unit.</summary>
    void SpawnDepower(Unit unit, int amount) { }
    /// <summary>An Ability name (or "Poisoned") over a Unit.</summary>
    void SpawnAbility(Unit unit, string text) { }
}

/// <summary>One of the two dueler spotlights.</summary>
public interface ISpotlight
{
    /// <summary>Light up a dueler.</summary>
    void Spotlight(Unit unit) { }
    /// <summary>The Duel is over.</summary>
    void Done() { }
}

/// <summary>Sounds queued during a frame and played at its end.</summary>
public interface ISoundQueue
{
    /// <summary>Queue a sound by name.</summary>
    void AddSFX(string name) { }
}

/// <summary>The log panel beside the battlefield.</summary>
public interface ICombatLogView
{
    /// <summary>Show or hide the panel.</summary>
    void SetPanelVisible(bool visible) { }
    /// <summary>The header above the Crew area ("Crew" or "Combat Log").</summary>
    void SetHeader(string text) { }
    /// <summary>The three rebuilt column texts.</summary>
    void SetColumns(string left, string middle, string right) { }
    /// <summary>A Duel is fought: the two duelers with the Powers they fight with (before either takes damage).</summary>
    void DuelFought(Unit player, Unit rival) { }
    /// <summary>An Ability's entry has just been added to its side's column: the log's newest row.</summary>
    void AbilityLogged(CombatEffect effect) { }
    /// <summary>What an Ability did, as it was applied; follows the Ability's entry when the Ability was logged.</summary>
    void AbilityDid(in AbilityOutcome outcome) { }
    /// <summary>The queued changes have been applied: an Ability logged before now that did nothing did nothing at all.</summary>
    void ChangesApplied() { }
}

/// <summary>The tutorial's hooks into combat.</summary>
public interface ITutorialHooks
{
    /// <summary>An engagement controller is running; only then are the hooks called.</summary>
    bool running => false;
    /// <summary>The simulation begins waiting for the player's dueler.</summary>
    void BeginWaitingForPlayerToChooseDueler() { }
    /// <summary>The player's dueler has been taken.</summary>
    void DuelersChosen() { }
}

/// <summary>The developer's debug log.</summary>
public interface IDevLog
{
    /// <summary>Write one block of text.</summary>
    void Log(string text) { }
}

/// <summary>
/// The player's dueler choice. The client's input handler sets it on a tap; a replay answers from the recorded
/// duel order. The simulation reads it while waiting and clears it (sets null) when it takes the choice.
/// </summary>
public interface IDuelerInput
{
    /// <summary>The player's Unit chosen to duel next, or null.</summary>
    Unit? selectedUnit { get; set; }
}

/// <summary>A plain holder of the choice, the default input.</summary>
public sealed class DuelerSelection : IDuelerInput
{
    /// <inheritdoc />
    public Unit? selectedUnit { get; set; }
}

/// <summary>Do-nothing sinks for headless runs.</summary>
public sealed class NullPresentation : IFloatingText, ISpotlight, ISoundQueue, ICombatLogView, ITutorialHooks, IDevLog
{
    /// <summary>The shared instance; stateless.</summary>
    public static readonly NullPresentation Instance = new();
}
