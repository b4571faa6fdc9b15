using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Presentation;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;

namespace Korvanth.Tools.Commands;

/// <summary>One headless Battle between two drawn teams, as the balance and benchmark commands play it.</summary>
public sealed class BalanceBattle
{
    /// <summary>The combat seed.</summary>
    public long seed;
    /// <summary>The five player Heroes in slot order.</summary>
    public string[] player = new string[5];
    /// <summary>The five rival Heroes in slot order.</summary>
    public string[] rival = new string[5];
    /// <summary>Ability set of each player Hero, then each rival Hero.</summary>
    public int[] sets = new int[10];
    /// <summary>The order in which each side sends its Heroes (slot numbers), rotated by Round like the rival's.</summary>
    public int[] playerOrder = [0, 1, 2, 3, 4];
    public int[] rivalOrder = [0, 1, 2, 3, 4];
}

/// <summary>What one played Battle came to.</summary>
public struct BalanceOutcome
{
    /// <summary>The Battle reached its end.</summary>
    public bool completed;
    /// <summary>The rival side was emptied (a double wipe counts as the player's).</summary>
    public bool playerWon;
    /// <summary>Rounds begun.</summary>
    public int rounds;
    /// <summary>Simulation steps (frames) the Battle took.</summary>
    public long frames;
}

/// <summary>
/// Plays Battles headless on the real simulation: the Battle flow's set-up steps, one simulation step per frame,
/// and for the player a dueler policy that follows its order like the rival does (Round r starts at position
/// r − 1 and skips the dead), so neither side is steered by a cleverer chooser.
/// </summary>
public sealed class BalanceBattleRunner
{
    private readonly ContentTables tables;
    private readonly IReadOnlyDictionary<string, AbilityInfo> abilities;
    private readonly int heroLevel, abilityLevel, commanderLevel;
    private readonly Dictionary<string, UnitDefinition> heroes = new(StringComparer.Ordinal);
    private readonly RotatingDueler dueler = new();
    private readonly BattleConfigurationInfo setup = new();
    private readonly List<OwnedUnitInfo> shown = new(3);

    /// <summary>
    /// A runner over the content at one Hero level, one Ability level and one Commander Level for both sides.
    /// <paramref name="abilityTable"/> replaces the content's Abilities (e.g. with instrumented behaviours).
    /// </summary>
    public BalanceBattleRunner(ContentTables tables, int heroLevel, int abilityLevel, int commanderLevel,
        IReadOnlyDictionary<string, AbilityInfo>? abilityTable = null)
    {
        this.tables = tables;
        abilities = abilityTable ?? tables.Abilities;
        this.heroLevel = heroLevel;
        this.abilityLevel = abilityLevel;
        this.commanderLevel = commanderLevel;
        foreach (var key in tables.UnitKeys) heroes[key] = tables.CreateHero(key, new HeroRecord { Level = heroLevel, Copies = 1, AbilityLevels = [abilityLevel, abilityLevel, abilityLevel] });
        setup.RPM = [1, 1, 1, 1, 1];
        setup.RivalLevel = commanderLevel;
        for (int i = 0; i < 5; i++) setup.RivalParty.Add(new OwnedUnitInfo { Info = new int[6], position = i });
    }

    /// <summary>Plays one Battle on the calling thread's combat state.</summary>
    public BalanceOutcome Play(BalanceBattle battle)
    {
        setup.Seed = battle.seed;
        setup.Crew.Clear();
        setup.RivalDuelOrder.Clear();
        for (int i = 0; i < 5; i++)
        {
            var def = heroes[battle.player[i]];
            def.abilitySet = battle.sets[i];
            setup.Crew.Add(battle.player[i]);
            var entry = setup.RivalParty[i];
            entry.Name = battle.rival[i];
            var info = entry.Info;
            info[0] = heroLevel; info[1] = 1; info[2] = abilityLevel; info[3] = abilityLevel; info[4] = abilityLevel;
            info[5] = battle.sets[5 + i];
            setup.RivalDuelOrder.Add(battle.rivalOrder[i]);
        }
        shown.Clear();
        for (int i = 0; i < 3; i++) shown.Add(setup.RivalParty[i]);

        // Each Battle's Units are dropped when the next begins, so the thread's pooled ones serve.
        long frames = 0;
        bool savedRecycle = BattleSetup.recycleBattleObjects;
        var savedInput = CombatPresentation.input;
        try
        {
            BattleSetup.recycleBattleObjects = true;
            BattleSetup.Prepare(setup, tables.Configuration, abilities, commanderLevel, heroes, tables.Units, shown);
            var crew = BattleTeams.crew;
            for (int slot = 0; slot < 5; slot++)
            {
                var unit = crew[slot]!;
                crew[slot] = null;
                BattleTeams.player.PutUnitIndex(slot, unit);
            }
            BattleSetup.CompleteForCombat(tables.Units);

            dueler.order = battle.playerOrder;
            dueler.grid = BattleTeams.player.unitGrid;
            CombatPresentation.input = dueler;
            CombatSimulation.recordBattleLog = false;
            BattleSetup.BeginCombat();
            // One step per frame: the pacing delays never exceed a frame this long.
            frames = CombatSimulation.RunToEnd(10f, 100_000);
        }
        finally
        {
            CombatPresentation.input = savedInput;
            BattleSetup.recycleBattleObjects = savedRecycle;
        }
        return new BalanceOutcome
        {
            completed = CombatSimulation.ended,
            playerWon = BattleTeams.rival.units.Count == 0,
            rounds = CombatSimulation.duelRound,
            frames = frames,
        };
    }

    /// <summary>Sends the player's Heroes in a fixed order, rotated by Round, skipping the dead.</summary>
    private sealed class RotatingDueler : IDuelerInput
    {
        public int[] order = [0, 1, 2, 3, 4];
        // The player side's grid of the Battle being played (the thread's side object, the same every Battle).
        public Unit?[] grid = BattleTeams.player.unitGrid;

        public Unit? selectedUnit
        {
            get
            {
                int round = CombatSimulation.duelRound;
                for (int i = 0; i < order.Length; i++)
                {
                    var u = grid[order[(i + round - 1) % order.Length]];
                    if (u != null && u.alive) return u;
                }
                return null;
            }
            set { }
        }
    }
}
