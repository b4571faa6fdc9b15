using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Replay;

/// <summary>Everything a headless replay needs to play one Battle exactly as the client played it.</summary>
public sealed class ReplayInput
{
    /// <summary>The set-up the server answered (Seed, Crew, RivalParty, RivalDuelOrder, RPM, RivalLevel).</summary>
    public BattleConfigurationInfo setup = new();
    /// <summary>
    /// Hero definitions by key. The player's Heroes carry the player's level, copies, Ability levels and set
    /// (myLevel, myCopies, abilityLevels, abilitySet); rival Heroes only need their content fields.
    /// </summary>
    public IReadOnlyDictionary<string, UnitDefinition> heroes = new Dictionary<string, UnitDefinition>();
    /// <summary>Rival Hero definitions when they differ from <see cref="heroes"/> (another player's copies); null to use <see cref="heroes"/>.</summary>
    public IReadOnlyDictionary<string, UnitDefinition>? rivalHeroes;
    /// <summary>The configuration numbers.</summary>
    public ConfigurationData configuration = new();
    /// <summary>The Ability table by name, with behaviours bound.</summary>
    public IReadOnlyDictionary<string, AbilityInfo> abilities = new Dictionary<string, AbilityInfo>();
    /// <summary>The player's Commander Level.</summary>
    public int commanderLevel = 1;
    /// <summary>The five Heroes' short names in grid-slot order 0..4.</summary>
    public IReadOnlyList<string> placement = [];
    /// <summary>The three rival Heroes shown during preparation, in draw order; null to use the set-up's VisibleRivalUnits.</summary>
    public IReadOnlyList<OwnedUnitInfo>? shownRivals;
    /// <summary>For each Duel, the index within <see cref="placement"/> of the player's dueler.</summary>
    public IReadOnlyList<int> duelOrder = [];
    /// <summary>
    /// For plays made up rather than reported (a bot's, random ones): picks the five Heroes to place, in slot
    /// order, from the Crew as built (its Units carry their Powers); null to play <see cref="placement"/>.
    /// </summary>
    public Func<IReadOnlyList<Unit?>, IReadOnlyList<string>>? choosePlacement;
    /// <summary>
    /// Picks the next dueler's slot among the placed Units once <see cref="duelOrder"/> is used up; it must
    /// answer a living one. Null to end the replay there (a reported Battle's order must be whole).
    /// </summary>
    public Func<Unit?[], int>? chooseDueler;
    /// <summary>Virtual frame length in seconds (single precision, as the game clock's delta).</summary>
    public float frameDelta = 1f / 60f;
    /// <summary>Step every frame as a drawn Battle does, instead of jumping over the frames that only wait (same
    /// result, slower; for checking the two agree).</summary>
    public bool frameByFrame;
    /// <summary>Frames after which a Battle that has not ended is given up (guards against a broken set-up).</summary>
    public int maxFrames = 2_000_000;
    /// <summary>Idle animation length used by the presentation draws (their values never change the combat).</summary>
    public float idleDuration = BattleSetup.DefaultIdleDuration;
    /// <summary>An optional trace of every seeded draw.</summary>
    public RandTrace? trace;
    /// <summary>Whether to keep the plain-text battle log (off saves time in bulk runs).</summary>
    public bool recordBattleLog = true;
    /// <summary>
    /// Called once with the player's and the rival's Team right after combat has begun and before the first
    /// frame, for Battles whose client changes the Units at that moment (the tutorial's first Battle); null for none.
    /// </summary>
    public Action<Team, Team>? afterBeginCombat;
}
