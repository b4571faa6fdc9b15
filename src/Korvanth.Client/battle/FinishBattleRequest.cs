using Korvanth.Core.Records;

namespace Korvanth.Client.Battle;

/// <summary>
/// The argument of "tryFinishBattle" and "tryFinishMission": the fighting party, the player's duel order and the
/// outcome, plus the three rival Heroes shown in preparation (in draw order) so the server can replay the Battle.
/// </summary>
public sealed class FinishBattleRequest
{
    /// <summary>Short names of the five Heroes in grid-slot order.</summary>
    public List<string> Party = new();
    /// <summary>For each Duel, the index within <see cref="Party"/> of the player's dueler.</summary>
    public List<int> Order = new();
    /// <summary>The rival side was emptied.</summary>
    public bool Victory;
    /// <summary>Rival Heroes killed.</summary>
    public int Slays;
    /// <summary>The three rival Heroes shown during preparation, in draw order.</summary>
    public List<OwnedUnitInfo> VisibleRivalUnits = new();
}

/// <summary>The argument of "tryStartBattle" when the player's teams or Ability sets changed since the last upload.</summary>
public sealed class StartBattleRequest
{
    /// <summary>The player's teams.</summary>
    public TeamsInfo teams = new();
    /// <summary>The Ability-set changes not yet uploaded.</summary>
    public List<QueuedAbilityChange> abilitySets = new();
}
