using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Combat;

/// <summary>
/// A small hand-built Battle on the calling thread's combat state: Abilities by hand, Heroes by hand, Units placed
/// at chosen Powers without seeded draws, and a recorder of fired events.
/// </summary>
internal sealed class CombatFixture
{
    public readonly Dictionary<string, AbilityInfo> abilities = new();
    public readonly List<string> fired = new();
    private readonly Dictionary<CombatEventBroadcaster, string> labels = new();

    public CombatFixture(long seed = 0)
    {
        CombatPresentation.Reset();
        BattleTeams.host = null!;
        BattleTeams.player.ResetTeam();
        BattleTeams.rival.ResetTeam();
        BattleTeams.crew.Clear();
        BattleTeams.configuration = new ConfigurationData
        {
            PowerVariance = 0, DefenderAdvantage = 1, ULevelBonus = 0.1f, CLevelBonus = 0.05f,
            StartingLevel = [1, 1, 1, 1],
        };
        BattleTeams.abilities = abilities;
        BattleTeams.setup = new BattleConfigurationInfo { RPM = [1, 1, 1, 1, 1] };
        BattleTeams.myParty = new MyList<string>();
        BattleTeams.myDuelOrder = new MyList<int>();
        BattleTeams.SetCommanderLevels(1, 1);
        CombatSimulation.recordBattleLog = true;
        CombatLogManager.BeginBattle();
        Rand.seed = seed;
        Rand.trace = null;
    }

    public static Team Player => BattleTeams.player;
    public static Team Rival => BattleTeams.rival;

    public AbilityInfo Ability(string name, string trig, string imp = "F", float n = 0, AbilityBehaviour? behaviour = null)
    {
        var info = new AbilityInfo { Trig = trig, Imp = imp, N = n, shortName = name, displayName = name, method = behaviour };
        abilities[name] = info;
        return info;
    }

    /// <summary>A Hero whose Ability orders follow the index, so Ability set 2 leaves the third out.</summary>
    public static UnitDefinition Hero(string key, int p = 10, params string[] abilityNames)
    {
        var a = new string[3];
        for (int i = 0; i < 3; i++) a[i] = i < abilityNames.Length ? abilityNames[i] : "";
        return new UnitDefinition { shortName = key, rarity = UnitDefinition.RarityFromKey(key), P = p, A = a, AO = [1, 2, 3] };
    }

    /// <summary>Places a Unit at a given Power; no seeded draw is taken.</summary>
    public static Unit Place(Team team, int slot, string key, int power, params string[] abilityNames) =>
        Place(team, slot, Hero(key, power, abilityNames), power, 10);

    public static Unit Place(Team team, int slot, UnitDefinition hero, int power, int abilityLevel, int unitLevel = 1)
    {
        var unit = new Unit(hero, null, [unitLevel, 0, abilityLevel, abilityLevel, abilityLevel, 2], slot) { power = power };
        team.PutUnitIndex(slot, unit);
        return unit;
    }

    /// <summary>Records every firing of the Unit's nine sources (and its Team's two) as "name:source(caller,value)".</summary>
    public void Spy(Unit unit)
    {
        string name = unit.definition.shortName;
        Watch(unit.roundStart, name + ":roundStart");
        Watch(unit.chosenToDuel, name + ":chosenToDuel");
        Watch(unit.roundEnd, name + ":roundEnd");
        Watch(unit.duel, name + ":duel");
        Watch(unit.empowered, name + ":empowered");
        Watch(unit.damaged, name + ":damaged");
        Watch(unit.died, name + ":died");
        Watch(unit.duelVictory, name + ":duelVictory");
        Watch(unit.duelDefeat, name + ":duelDefeat");
    }

    public void SpyTeams()
    {
        Watch(Player.duelWon, "player:duelWon");
        Watch(Player.duelLost, "player:duelLost");
        Watch(Rival.duelWon, "rival:duelWon");
        Watch(Rival.duelLost, "rival:duelLost");
    }

    private void Watch(CombatEventBroadcaster source, string label)
    {
        labels[source] = label;
        var info = new AbilityInfo { shortName = "spy", displayName = "spy", Imp = "F" };
        info.method = (effect, caller, value) =>
            fired.Add($"{labels[effect.broadcaster]}({caller?.definition.shortName ?? "-"},{value})");
        // A spy owned by a Unit that never dies, so it hears events of the dead too.
        var watcher = new Unit { definition = new UnitDefinition { shortName = "watcher" } };
        source.combatEffects.Add(new CombatEffect(info, watcher, 1, 0, source));
    }

    /// <summary>Starts combat with the placed Units (player list in slot order).</summary>
    public static void Begin()
    {
        var names = new MyList<string>();
        Player.units.Clear();
        for (int i = 0; i < 5; i++)
        {
            var u = Player.unitGrid[i];
            if (u != null) { Player.units.Add(u); names.Add(u.definition.shortName); }
        }
        BattleTeams.myParty = names;
        CombatSimulation.BeginSimulation();
    }

    /// <summary>The player always duels with his first living Unit in slot order.</summary>
    private sealed class FirstAlive : IDuelerInput
    {
        public Unit? selectedUnit
        {
            get
            {
                for (int i = 0; i < 5; i++) if (Player.unitGrid[i] is { alive: true } u) return u;
                return null;
            }
            set { }
        }
    }

    /// <summary>Steps to the end with the player dueling his first living Unit each Round.</summary>
    public static void RunToEnd()
    {
        CombatPresentation.input = new FirstAlive();
        for (int steps = 0; !CombatSimulation.ended && steps < 100_000; steps++) CombatSimulation.CombatUpdate(10f);
    }

    /// <summary>Steps until the Battle ends (one step per frame), the player dueling party slots in the given order.</summary>
    public static int Run(params int[] order)
    {
        var party = new Unit?[5];
        for (int i = 0; i < 5; i++) party[i] = Player.unitGrid[i];
        CombatPresentation.input = new Korvanth.Core.Replay.ReplayDuelerInput(order, party);
        int steps = 0;
        while (!CombatSimulation.ended && steps < 100_000)
        {
            CombatSimulation.CombatUpdate(10f);
            steps++;
            if (CombatSimulation.nextSequencedEvent == "WaitingForPlayerChoice" && BattleTeams.myDuelOrder.Count >= order.Length
                && CombatSimulation.cachedEvents.Count == 0 && CombatSimulation.eventProcessingState.Length == 0) break;
        }
        return steps;
    }
}
