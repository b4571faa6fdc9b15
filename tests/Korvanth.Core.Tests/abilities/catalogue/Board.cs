using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

/// <summary>
/// A small battlefield for one behaviour: two sides with Units at chosen Powers (0 leaves a slot empty), named
/// "P0".."P4" and "R0".."R4", a hand-made Ability table, and readers for what a behaviour queued.
/// </summary>
internal sealed class Board
{
    public readonly Unit?[] P = new Unit?[5];
    public readonly Unit?[] R = new Unit?[5];
    private readonly Dictionary<string, AbilityInfo> abilities = new(StringComparer.Ordinal);

    public Board(int[] player, int[] rival, float uLevelBonus = 0f, float cLevelBonus = 0f)
    {
        BattleTeams.player.ResetTeam();
        BattleTeams.rival.ResetTeam();
        BattleTeams.configuration = new ConfigurationData { ULevelBonus = uLevelBonus, CLevelBonus = cLevelBonus };
        BattleTeams.abilities = abilities;
        BattleTeams.SetCommanderLevels(1, 1);
        CombatPresentation.Reset();
        CombatLogManager.BeginBattle();
        var s = CombatSimulation.S;
        s.aliveUnits.Clear();
        s.cachedDepowers.Clear();
        s.cachedEmpowers.Clear();
        s.cachedEvents.Clear();
        s.currentEvents.Clear();
        s.auraGiven = false;
        s.ended = false;
        s.duelRound = 1;
        s.playerUnitDueling = null;
        s.rivalUnitDueling = null;
        Place(BattleTeams.player, player, P, "P");
        Place(BattleTeams.rival, rival, R, "R");
        Rand.seed = 0;
    }

    private static void Place(Team team, int[] powers, Unit?[] into, string side)
    {
        for (int i = 0; i < powers.Length; i++)
        {
            if (powers[i] <= 0) continue;
            var u = new Unit { definition = new UnitDefinition { shortName = side + i }, unitLevel = 1, frontend = new FigureLog() };
            team.PutUnitIndex(i, u);
            u.power = powers[i];
            into[i] = u;
            CombatSimulation.S.aliveUnits.Add(u);
        }
    }

    public Unit p(int i) => P[i]!;
    public Unit r(int i) => R[i]!;

    /// <summary>Adds an Ability to the table (N as loaded: a fraction unless Imp is "F").</summary>
    public Board Ability(string name, string imp, float n, string trig = "roundStart")
    {
        abilities[name] = new AbilityInfo
        {
            Trig = trig, Imp = imp, N = n, shortName = name,
            displayName = name.Replace('_', ' ').TrimStart('a'),
            method = AbilityLookup.GetAbilityMethod(name),
        };
        return this;
    }

    /// <summary>Subscribes a table Ability for <paramref name="owner"/> and answers the (last) subscription made.</summary>
    public CombatEffect Subscribe(Unit owner, string name, int level = 10)
    {
        AbilityDB.lastSetupCombatEffect = null;
        AbilityDB.SetupAbility(owner, owner, name, level);
        return AbilityDB.lastSetupCombatEffect ?? throw new InvalidOperationException(name + " made no subscription");
    }

    /// <summary>Subscribes and fires at once with the given caller and value.</summary>
    public CombatEffect Fire(Unit owner, string name, Unit? caller, float value = 0, int level = 10)
    {
        var effect = Subscribe(owner, name, level);
        effect.Fire(caller, value);
        return effect;
    }

    /// <summary>What is queued, losses first then gains, in queue order: "-R1:5 +P0:3".</summary>
    public string Queued
    {
        get
        {
            var parts = new List<string>();
            foreach (var d in CombatSimulation.cachedDepowers) parts.Add($"-{d.receiver.definition.shortName}:{d.damage}");
            foreach (var e in CombatSimulation.cachedEmpowers) parts.Add($"+{e.receiver.definition.shortName}:{e.power}");
            return string.Join(" ", parts);
        }
    }

    /// <summary>The Ability names written to the side columns of the combat log, in order.</summary>
    public string Logged
    {
        get
        {
            var rows = new List<string>();
            for (int i = 0; i < CombatLogManager.combatRecordL.Count; i++)
            {
                if (CombatLogManager.combatRecordL[i] != " ") rows.Add("L:" + CombatLogManager.combatRecordL[i]);
                if (CombatLogManager.combatRecordR[i] != " ") rows.Add("R:" + CombatLogManager.combatRecordR[i]);
            }
            return string.Join(" ", rows);
        }
    }

    /// <summary>Applies the queued batch (losses, then gains).</summary>
    public void Apply() => CombatSimulation.ApplyDamageEmpower();

    /// <summary>Names of the Auras a Unit carries, in order.</summary>
    public static string Auras(Unit u) => string.Join(",", u.statusEffects.Select(e => e.abilityInfo.shortName));

    public static FigureLog Figure(Unit u) => (FigureLog)u.frontend!;
}

/// <summary>A figure that remembers the icons and effects it was asked to show.</summary>
internal sealed class FigureLog : IUnitFrontend
{
    public readonly List<string> icons = new();
    public readonly List<string> fx = new();
    public void AddAura(string name) => icons.Add(name);
    public void PlayFX(string name) => fx.Add(name);
}
