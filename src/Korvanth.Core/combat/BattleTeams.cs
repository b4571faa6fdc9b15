using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Combat;

/// <summary>What combat tells the Battle flow that owns it.</summary>
public interface ICombatHost
{
    /// <summary>One side has no Units left; called once per Battle. Stop stepping the simulation.</summary>
    void EndCombat() { }
}

/// <summary>The per-thread state behind <see cref="BattleTeams"/>.</summary>
internal sealed class BattleTeamsState
{
    public readonly Team player;
    public readonly Team rival;
    public readonly MyList<Unit?> crew = new();
    public MyList<string> myParty = new();
    public MyList<int> myDuelOrder = new();
    public BattleConfigurationInfo setup = new();
    public ConfigurationData configuration = new();
    public IReadOnlyDictionary<string, AbilityInfo> abilities = new Dictionary<string, AbilityInfo>();
    public int commanderLevel = 1;
    public ICombatHost host = NoHost.Instance;

    public BattleTeamsState(CombatContext context)
    {
        player = new Team(context, true);
        rival = new Team(context, false);
    }

    internal sealed class NoHost : ICombatHost
    {
        public static readonly NoHost Instance = new();
    }
}

/// <summary>
/// The Battle's sides and set-up as combat sees them (the battle manager's Teams, Crew, party and duel order),
/// plus the content tables combat reads. Per thread; the Teams are created once per thread and reset each Battle.
/// </summary>
public static class BattleTeams
{
    private static BattleTeamsState S => Combat.CombatContext.Current.battle;

    /// <summary>The player's side.</summary>
    public static Team player => S.player;
    /// <summary>The rival's side.</summary>
    public static Team rival => S.rival;
    /// <summary>The player's Crew for this Battle; an entry is null while its Hero stands on the grid.</summary>
    public static MyList<Unit?> crew => S.crew;
    /// <summary>Short names of the five fighting Heroes in slot order; filled when combat begins.</summary>
    public static MyList<string> myParty { get => S.myParty; set => S.myParty = value; }
    /// <summary>For each Duel, the index within <see cref="myParty"/> of the player's dueler.</summary>
    public static MyList<int> myDuelOrder { get => S.myDuelOrder; set => S.myDuelOrder = value; }
    /// <summary>The Battle set-up (RPM, RivalParty, RivalDuelOrder are read by combat).</summary>
    public static BattleConfigurationInfo setup { get => S.setup; set => S.setup = value ?? new BattleConfigurationInfo(); }
    /// <summary>The configuration numbers (level bonuses, variance, defender advantage).</summary>
    public static ConfigurationData configuration { get => S.configuration; set => S.configuration = value ?? new ConfigurationData(); }
    /// <summary>The Ability table by name; read-only after loading.</summary>
    public static IReadOnlyDictionary<string, AbilityInfo> abilities
    {
        get => S.abilities;
        set => S.abilities = value ?? new Dictionary<string, AbilityInfo>();
    }
    /// <summary>The player's Commander Level of the Battle set up last on this thread; Units without a Team do not use it.</summary>
    public static int commanderLevel { get => S.commanderLevel; set => S.commanderLevel = value; }

    /// <summary>Told when combat ends.</summary>
    public static ICombatHost host { get => S.host; set => S.host = value ?? BattleTeamsState.NoHost.Instance; }

    /// <summary>Sets both sides' Commander Levels and their fixed-amount factor 1 + CLevelBonus × (level − 1).</summary>
    public static void SetCommanderLevels(int playerLevel, int rivalLevel)
    {
        var s = S;
        s.player.commanderLevel = playerLevel;
        s.rival.commanderLevel = rivalLevel;
        s.player.FBonus = 1f + s.configuration.CLevelBonus * (playerLevel - 1);
        s.rival.FBonus = 1f + s.configuration.CLevelBonus * (rivalLevel - 1);
    }
}
