using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Replay;

/// <summary>
/// The steps that set a Battle up, in the order that fixes its seeded draws. The client's Battle flow and the
/// headless replay both call these, so they consume the same sequence: seed; one power-variance draw per Crew
/// Unit in Crew order; one idle-time draw per Crew card and per shown rival card; one per combat figure.
/// </summary>
public static class BattleSetup
{
    /// <summary>Length of a card's or figure's idle animation when the presentation does not say (seconds).</summary>
    public const float DefaultIdleDuration = 1f;

    private static readonly int[] NoInfo = new int[6];

    /// <summary>
    /// Whether Battles set up on this thread reuse the Units, subscriptions and party lists of the thread's previous
    /// Battle instead of building new ones (off by default). For bulk headless runs: once on, nothing of a Battle
    /// may be held after the next <see cref="Begin"/>. The combat itself is the same either way.
    /// </summary>
    public static bool recycleBattleObjects
    {
        get => CombatContext.Current.pool.enabled;
        set => CombatContext.Current.pool.enabled = value;
    }

    /// <summary>The largest Seed a Battle accepts (2^32 − 1); the smallest is 0.</summary>
    public const long MaxSeed = uint.MaxValue;

    /// <summary>
    /// Why a set-up cannot be played before any Hero is looked up, or null when it can: a Seed outside 0..2^32−1
    /// (the generator's draws stay in range only for 32-bit states, so combat would crash) or a rival party of
    /// fewer than five Heroes.
    /// </summary>
    public static string? Unplayable(BattleConfigurationInfo setup)
    {
        if (setup.Seed < 0 || setup.Seed > MaxSeed) return $"The set-up's Seed {setup.Seed} is outside 0..{MaxSeed}.";
        if (setup.RivalParty.Count < 5) return $"The rival party holds {setup.RivalParty.Count} Heroes; five are needed.";
        return null;
    }

    /// <summary>Resets both sides and the Crew, installs the tables and the set-up, seeds the generator and sets Commander Levels.</summary>
    public static void Begin(BattleConfigurationInfo setup, ConfigurationData configuration,
        IReadOnlyDictionary<string, AbilityInfo> abilities, int playerCommanderLevel)
    {
        BattleTeams.player.ResetTeam();
        BattleTeams.rival.ResetTeam();
        BattleTeams.crew.Clear();
        BattleTeams.configuration = configuration;
        BattleTeams.abilities = abilities;
        BattleTeams.setup = setup;
        BattleTeams.commanderLevel = playerCommanderLevel;
        var pool = CombatContext.Current.pool;
        if (pool.enabled)
        {
            pool.TakeAllBack();
            pool.party.Clear();
            pool.duelOrder.Clear();
            BattleTeams.myParty = pool.party;
            BattleTeams.myDuelOrder = pool.duelOrder;
        }
        else
        {
            BattleTeams.myParty = new MyList<string>();
            BattleTeams.myDuelOrder = new MyList<int>();
        }
        Rand.seed = setup.Seed;
        for (int i = 0; i < setup.RivalParty.Count; i++) setup.RivalParty[i].position = i;
        BattleTeams.SetCommanderLevels(playerCommanderLevel, setup.RivalLevel);
        CombatLogManager.BeginBattle();
    }

    /// <summary>
    /// Builds the Crew in Crew order (one seeded draw each). Returns the first missing Hero key, or null when all were found.
    /// </summary>
    public static string? BuildCrew(IReadOnlyDictionary<string, UnitDefinition> heroes)
    {
        var ctx = CombatContext.Current;
        var pool = ctx.pool;
        var crewNames = ctx.battle.setup.Crew;
        var player = ctx.battle.player;
        for (int i = 0; i < crewNames.Count; i++)
        {
            if (!heroes.TryGetValue(crewNames[i], out var definition)) return crewNames[i];
            if (pool.enabled)
            {
                definition.record.CopyTo(pool.info);
                ctx.battle.crew.Add(pool.Unit(definition, player, pool.info, 0));
            }
            else
            {
                ctx.battle.crew.Add(new Unit(definition, player, definition.record.ToInfo(), 0));
            }
        }
        return null;
    }

    /// <summary>
    /// Everything before the player places his Heroes, in the order that fixes the seeded draws: the set-up is
    /// checked, <see cref="Begin"/> seeds the generator (the only place a Battle's seed is set), the Crew is built
    /// (one Power-variance draw each), each Crew card and then each shown rival card draws its idle start, and
    /// the shown rival Heroes are placed. Answers the draws for the presentation to use, or why the set-up cannot
    /// be played (then nothing after the check was done).
    /// </summary>
    public static Preparation Prepare(BattleConfigurationInfo setup, ConfigurationData configuration,
        IReadOnlyDictionary<string, AbilityInfo> abilities, int playerCommanderLevel, IReadOnlyDictionary<string, UnitDefinition> heroes,
        IReadOnlyDictionary<string, UnitDefinition> rivalHeroes, IReadOnlyList<OwnedUnitInfo>? shownRivals = null,
        float cardIdleDuration = DefaultIdleDuration)
    {
        if (Unplayable(setup) is { } unplayable) return new Preparation { error = unplayable };
        var shown = shownRivals ?? setup.VisibleRivalUnits;
        Begin(setup, configuration, abilities, playerCommanderLevel);
        if (BuildCrew(heroes) is { } missing) return new Preparation { error = $"The Crew names the unknown Hero \"{missing}\"." };
        var draws = DrawCardIdleTimes(shown.Count, cardIdleDuration);
        for (int i = 0; i < shown.Count; i++)
        {
            if ((uint)shown[i].position >= 5) return new Preparation { error = $"A shown rival Hero stands on slot {shown[i].position}." };
        }
        if (PlaceShownRivals(shown, rivalHeroes) is { } unknown) return new Preparation { error = $"The rival party names the unknown Hero \"{unknown}\"." };
        draws.shownRivals = shown;
        return draws;
    }

    /// <summary>The idle-time draws of the preparation cards: each Crew card in Crew order, then each shown rival card.</summary>
    private static Preparation DrawCardIdleTimes(int shownRivalCards, float idleDuration)
    {
        int crew = BattleTeams.crew.Count;
        var draws = new Preparation { crewCards = new float[crew], rivalCards = new float[shownRivalCards] };
        for (int i = 0; i < crew; i++) draws.crewCards[i] = Rand.IdleStart(idleDuration, "CrewCard");
        for (int i = 0; i < shownRivalCards; i++) draws.rivalCards[i] = Rand.IdleStart(idleDuration, "RivalCard");
        return draws;
    }

    /// <summary>Builds a rival Unit from its party entry (content record, six ints, slot as index); null if the Hero is unknown.</summary>
    public static Unit? BuildRival(OwnedUnitInfo entry, IReadOnlyDictionary<string, UnitDefinition> heroes)
    {
        if (!heroes.TryGetValue(entry.Name, out var definition)) return null;
        var ctx = CombatContext.Current;
        // The Unit copies what it needs from the record and keeps no reference to it.
        var info = entry.Info ?? NoInfo;
        return ctx.pool.enabled
            ? ctx.pool.Unit(definition, ctx.battle.rival, info, entry.position)
            : new Unit(definition, ctx.battle.rival, info, entry.position);
    }

    /// <summary>
    /// Builds and places the shown rival Heroes in the order they were drawn, so they lead the rival list.
    /// Returns the first unknown Hero key, or null.
    /// </summary>
    public static string? PlaceShownRivals(IReadOnlyList<OwnedUnitInfo> shown, IReadOnlyDictionary<string, UnitDefinition> heroes)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            var unit = BuildRival(shown[i], heroes);
            if (unit == null) return shown[i].Name;
            BattleTeams.rival.PutUnitIndex(shown[i].position, unit);
        }
        return null;
    }

    /// <summary>
    /// The transition to combat: one idle-time draw per player figure in slot order, then per rival slot (building
    /// the rival Heroes that were not shown, in slot order); the player's list becomes slots 0..4 and
    /// <see cref="BattleTeams.myParty"/> their names, the party combat fights with. Answers the figures' idle
    /// starts by slot, or the first unknown rival Hero key.
    /// </summary>
    public static CombatStart CompleteForCombat(IReadOnlyDictionary<string, UnitDefinition> heroes, float idleDuration = DefaultIdleDuration)
    {
        var player = BattleTeams.player;
        var rival = BattleTeams.rival;
        var party = BattleTeams.setup.RivalParty;
        var start = new CombatStart();
        for (int i = 0; i < 5; i++)
        {
            if (player.unitGrid[i] != null) start.playerFigures[i] = Rand.IdleStart(idleDuration, "PlayerFigure");
        }
        for (int i = 0; i < 5; i++)
        {
            if (rival.unitGrid[i] == null && i < party.Count)
            {
                var unit = BuildRival(party[i], heroes);
                if (unit == null) return new CombatStart { missing = party[i].Name };
                rival.PutUnitIndex(party[i].position, unit);
            }
            if (rival.unitGrid[i] != null) start.rivalFigures[i] = Rand.IdleStart(idleDuration, "RivalFigure");
        }

        player.units.Clear();
        var pool = CombatContext.Current.pool;
        MyList<string> names;
        if (pool.enabled)
        {
            names = pool.party;
            names.Clear();
        }
        else
        {
            names = new MyList<string>(5);
        }
        for (int i = 0; i < 5; i++)
        {
            var u = player.unitGrid[i];
            if (u == null) continue;
            player.units.Add(u);
            names.Add(u.definition.shortName);
        }
        BattleTeams.myParty = names;
        if (pool.enabled)
        {
            pool.duelOrder.Clear();
            BattleTeams.myDuelOrder = pool.duelOrder;
        }
        else
        {
            BattleTeams.myDuelOrder = new MyList<int>();
        }
        start.party = names;
        return start;
    }

    /// <summary>Combat begins: the log's combat part and the simulation.</summary>
    public static void BeginCombat()
    {
        CombatLogManager.BeginCombat();
        CombatSimulation.BeginSimulation();
    }
}

/// <summary>What <see cref="BattleSetup.Prepare"/> drew, for the presentation to use as drawn.</summary>
public sealed class Preparation
{
    /// <summary>Why the set-up cannot be played; null when it was prepared.</summary>
    public string? error;
    /// <summary>The idle start of each Crew card, in Crew order (seconds).</summary>
    public float[] crewCards = [];
    /// <summary>The idle start of each shown rival card, in the order shown.</summary>
    public float[] rivalCards = [];
    /// <summary>The shown rival Heroes, placed in that order.</summary>
    public IReadOnlyList<OwnedUnitInfo> shownRivals = [];
}

/// <summary>What <see cref="BattleSetup.CompleteForCombat"/> drew and built.</summary>
public sealed class CombatStart
{
    /// <summary>The first rival Hero the content does not know; null when combat can begin.</summary>
    public string? missing;
    /// <summary>The idle start of each player figure by slot (0 for an empty slot).</summary>
    public readonly float[] playerFigures = new float[5];
    /// <summary>The idle start of each rival figure by slot.</summary>
    public readonly float[] rivalFigures = new float[5];
    /// <summary>The names of the player's fighting Heroes in slot order (<see cref="BattleTeams.myParty"/>).</summary>
    public MyList<string> party = new();
}
