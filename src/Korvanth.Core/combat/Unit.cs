using System.Numerics;
using Korvanth.Core.Abilities;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

/// <summary>One Hero standing on one side of a Battle (or, without a Team, shown in the Hero popup).</summary>
public sealed partial class Unit
{
    /// <summary>The Hero's content record.</summary>
    public UnitDefinition definition = new();
    /// <summary>Hero level; 0 when not owned.</summary>
    public int unitLevel;
    /// <summary>Copies owned (display only).</summary>
    public int unitCopies;
    /// <summary>Which Ability (order number set + 1) stays out of combat.</summary>
    public int abilitySet;
    /// <summary>Ability levels by order number − 1.</summary>
    public int[] abilityLevels = new int[3];
    /// <summary>The animated figure; null until combat begins and in headless use.</summary>
    public IUnitFrontend? frontend;
    /// <summary>The portrait card used during preparation; null when none.</summary>
    public IUnitFrame? frame;
    /// <summary>Where the figure stood when it was destroyed.</summary>
    public Vector2 positionUponDeath;
    /// <summary>The side the Unit fights for.</summary>
    public Team? team;
    /// <summary>The Commander Level a Unit without a Team is shown at (a Hero popup): its creator sets the player's.</summary>
    public int soloCommanderLevel = 1;
    /// <summary>Grid slot once placed (for a rival Unit also its index into the power multipliers).</summary>
    public int index;
    /// <summary>Current Power.</summary>
    public int power;
    /// <summary>Power gained by empowering during the previous Round.</summary>
    public int powerGainedLastTurn;
    /// <summary>Power gained by empowering during the current Round.</summary>
    public int powerGainedThisTurn;
    /// <summary>Power gained by empowering since the last Duel was executed.</summary>
    public int empoweredSinceLastDuel;
    /// <summary>Damage taken this Round; a killing blow counts only the Power that was left.</summary>
    public int damageTakenThisRound;
    /// <summary>The Unit has died and left the grid.</summary>
    public bool dead;
    /// <summary>The Auras on the Unit, in the order received.</summary>
    public readonly MyList<CombatEffect> statusEffects = new();
    /// <summary>Current Poison: the damage the Poison Aura deals each time it fires.</summary>
    public int poisonDamage;
    /// <summary>Sum of damageTakenThisRound of adjacent allies that died this Round.</summary>
    public int deadAllyDamageTakenThisRound;
    /// <summary>The Salve Ability already fired this Round.</summary>
    public bool salveTriggered;

    /// <summary>Event source of the trigger of the same name.</summary>
    public readonly CombatEventBroadcaster roundStart = new(), chosenToDuel = new(), roundEnd = new(), duel = new(),
        empowered = new(), damaged = new(), died = new(), duelVictory = new(), duelDefeat = new();

    /// <summary>An empty Unit (used by the Hero information popup).</summary>
    public Unit() { }

    /// <summary>
    /// A fighting Unit. <paramref name="info"/> is the six-int Hero record: level, copies, the levels of the
    /// Abilities of order 1..3, the Ability set. A player Unit takes one seeded draw for its Power variance;
    /// a rival Unit's Power comes from the set-up's multiplier for <paramref name="index"/> and the defender advantage.
    /// </summary>
    public Unit(UnitDefinition definition, Team? team, int[] info, int index)
    {
        Build(definition, team, info, index);
    }

    /// <summary>
    /// The fighting Unit's whole state, as the constructor makes it; a pooled Unit is built again with this, so
    /// every field is set here, not left from its previous Battle.
    /// </summary>
    internal void Build(UnitDefinition definition, Team? team, int[] info, int index)
    {
        this.definition = definition;
        this.team = team;
        this.index = index;
        unitLevel = info.Length > 0 ? info[0] : 0;
        unitCopies = info.Length > 1 ? info[1] : 0;
        if (abilityLevels.Length != 3) abilityLevels = new int[3];
        abilityLevels[0] = info.Length > 2 ? info[2] : 0;
        abilityLevels[1] = info.Length > 3 ? info[3] : 0;
        abilityLevels[2] = info.Length > 4 ? info[4] : 0;
        abilitySet = info.Length > 5 ? info[5] : 0;
        frontend = null;
        frame = null;
        positionUponDeath = default;
        powerGainedLastTurn = 0;
        powerGainedThisTurn = 0;
        empoweredSinceLastDuel = 0;
        damageTakenThisRound = 0;
        dead = false;
        statusEffects.Clear();
        poisonDamage = 0;
        deadAllyDamageTakenThisRound = 0;
        salveTriggered = false;
        roundStart.combatEffects.Clear();
        chosenToDuel.combatEffects.Clear();
        roundEnd.combatEffects.Clear();
        duel.combatEffects.Clear();
        empowered.combatEffects.Clear();
        damaged.combatEffects.Clear();
        died.combatEffects.Clear();
        duelVictory.combatEffects.Clear();
        duelDefeat.combatEffects.Clear();

        var ctx = team?.context ?? CombatContext.Current;
        var config = ctx.battle.configuration;
        int b = BasePower(ctx.battle);
        if (team != null && team.isPlayer)
        {
            power = CombatMath.RoundToInt(Rand.Next(ctx.rand, 1 - config.PowerVariance, 1 + config.PowerVariance, "PowerVariance") * b);
        }
        else
        {
            var rpm = ctx.battle.setup.RPM;
            double m = (uint)index < (uint)rpm.Count ? rpm[index] : 1.0;
            int p = CombatMath.RoundToInt(m * b);
            power = CombatMath.RoundToInt(config.DefenderAdvantage * p);
        }
    }

    /// <summary>Not dead.</summary>
    public bool alive => !dead;

    /// <summary>The Units next to this one (the Team's shared scratch list; empty without a Team).</summary>
    public MyList<Unit> neighbors => team != null ? team.GetNeighboors(index) : NoUnits;

    private static readonly MyList<Unit> NoUnits = new();

    /// <summary>Power before the Battle's variance or multipliers, from level and Commander Level, in single precision.</summary>
    public int basePower => BasePower((team?.context ?? CombatContext.Current).battle);

    private int BasePower(BattleTeamsState battle)
    {
        var config = battle.configuration;
        float p = definition.P;
        int cl = team != null ? team.commanderLevel : soloCommanderLevel;
        int l = unitLevel;
        int t;
        if (l <= 0) t = StartingLevel(config) - 1;
        else t = l == 20 ? 20 : l - 1;
        float value = ((1f + config.ULevelBonus * t) * p) * (1f + config.CLevelBonus * (cl - 1));
        return CombatMath.RoundToInt(value);
    }

    private int StartingLevel(ConfigurationData config)
    {
        var levels = config.StartingLevel;
        int r = definition.rarityIndex;
        return (uint)r < (uint)levels.Length ? levels[r] : 1;
    }

    /// <summary>Subscribes the Unit's Abilities, leaving out the one whose order number is abilitySet + 1.</summary>
    public void RegisterAllAbilities()
    {
        var ao = definition.AO;
        for (int k = 0; k < 3 && k < ao.Length; k++)
        {
            if (ao[k] != abilitySet + 1) AbilityDB.SetupAbility(this, k);
        }
    }

    /// <summary>Applies a gain of Power (only a deferred empower calls this).</summary>
    public void Empowered(int p)
    {
        power += p;
        powerGainedThisTurn += p;
        empoweredSinceLastDuel += p;
        if (frontend != null)
        {
            frontend.UpdatePowerText();
            frontend.PlayOnce("Empowered");
        }
    }

    /// <summary>Plays "Damaged" once.</summary>
    public void Damaged() => frontend?.PlayOnce("Damaged");
    /// <summary>Plays "Taunt" once.</summary>
    public void Taunt() => frontend?.PlayOnce("Taunt");
    /// <summary>Plays "Celebrate" once.</summary>
    public void Celebrate() => frontend?.PlayOnce("Celebrate");
    /// <summary>Plays "Empowered" once (an Ability triggers).</summary>
    public void AbilityAnimation() => frontend?.PlayOnce("Empowered");

    /// <summary>Position of an animation in a Hero skeleton's list; -1 for a name not in the table.</summary>
    public static int Anim(string type) => type switch
    {
        "Attack" => 0,
        "Damaged" => 1,
        "Empowered" => 2,
        "Idle" => 3,
        "Taunt" => 4,
        "Celebrate" => 5,
        _ => -1,
    };

    /// <summary>The skeleton's first animation name up to and including its last underscore, followed by <paramref name="type"/>.</summary>
    public static string AnimName(string firstAnimation, string type)
    {
        int cut = firstAnimation.LastIndexOf('_');
        return firstAnimation[..(cut + 1)] + type;
    }
}
