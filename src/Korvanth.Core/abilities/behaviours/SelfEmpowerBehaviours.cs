using Korvanth.Core.Combat;
using static Korvanth.Core.Abilities.AbilityDB;
using static Korvanth.Core.Abilities.Behaviours.BehaviourHelpers;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>Gains to the owner itself under a plain condition (also the Auras Cultivate, Reinforce, Resurgence).</summary>
public static class SelfEmpowerBehaviours
{
    /// <summary>Boost, Confidence, Siphon Power, aCultivate, aReinforce: a gain to the owner when it is positive.</summary>
    [Ability("Boost", "Confidence", "Siphon_Power", "aCultivate", "aReinforce")]
    public static void EmpowerSelf(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        int a = AbilityDB.ImpactValue(effect, owner, v);
        if (a <= 0) return;
        AbilityDB.Empower(effect, owner, a);
        Log(effect);
    }

    /// <summary>aResurgence: a gain to the bearer when it was damaged this Round.</summary>
    [Ability("aResurgence")]
    public static void aResurgence(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        if (owner.damageTakenThisRound <= 0) return;
        AbilityDB.Empower(effect, owner, AbilityDB.ImpactValue(effect, owner, v));
        Log(effect);
    }

    /// <summary>Last Stand: a gain when the owner stands alone.</summary>
    [Ability("Last_Stand")]
    public static void LastStand(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        if (owner.neighbors.Count != 0) return;
        AbilityDB.Empower(effect, owner, AbilityDB.ImpactValue(effect, null, v));
        Log(effect);
    }

    /// <summary>Take Root: a gain when the owner gained nothing last Round.</summary>
    [Ability("Take_Root")]
    public static void TakeRoot(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        if (owner.powerGainedLastTurn != 0) return;
        GainPersonal(effect, AbilityDB.ImpactValue(effect, null, v));
    }

    /// <summary>Steady Growth: the amount times the Round number.</summary>
    [Ability("Steady_Growth")]
    public static void SteadyGrowth(CombatEffect effect, Unit? caller, float v)
    {
        GainPersonal(effect, AbilityDB.ImpactValue(effect, null, v) * Sim(effect).duelRound);
    }

    /// <summary>Gather Essence: in the first three Rounds, the amount per ally already fallen.</summary>
    [Ability("Gather_Essence")]
    public static void GatherEssence(CombatEffect effect, Unit? caller, float v)
    {
        var team = effect.owner.team;
        if (team == null || Sim(effect).duelRound > 3 || team.units.Count >= 5) return;
        GainPersonal(effect, (5 - team.units.Count) * AbilityDB.ImpactValue(effect, null, v));
    }

    /// <summary>Toxic Power: the amount per poisoned Unit of the opposing side.</summary>
    [Ability("Toxic_Power")]
    public static void ToxicPower(CombatEffect effect, Unit? caller, float v)
    {
        var team = effect.owner.team;
        if (team == null) return;
        var enemies = team.rivalTeam.units;
        int k = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].poisonDamage > 0) k++;
        }
        if (k == 0) return;
        GainPersonal(effect, AbilityDB.ImpactValue(effect, null, v) * k);
    }

    /// <summary>Magnify: a gain when another Unit empowered the owner.</summary>
    [Ability("Magnify")]
    public static void Magnify(CombatEffect effect, Unit? caller, float v)
    {
        if (ReferenceEquals(caller, effect.owner)) return;
        GainPersonal(effect, AbilityDB.ImpactValue(effect, null, v));
    }

    /// <summary>Salve: once per Round, a gain when a poisoned Unit other than the owner damages it.</summary>
    [Ability("Salve")]
    public static void Salve(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        if (caller == null || ReferenceEquals(caller, owner) || caller.poisonDamage == 0 || owner.salveTriggered) return;
        // Set before queueing: a second hit this Round finds it set even when this gain comes to nothing.
        owner.salveTriggered = true;
        GainPersonal(effect, AbilityDB.ImpactValue(effect, null, v));
    }

    /// <summary>Fury: a share of the damage the owner's neighbours (and fallen adjacent allies) took this Round.</summary>
    [Ability("Fury")]
    public static void Fury(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        int s = owner.deadAllyDamageTakenThisRound;
        var near = owner.neighbors;
        for (int i = 0; i < near.Count; i++) s += near[i].damageTakenThisRound;
        if (s <= 0) return;
        GainPersonal(effect, AbilityDB.ImpactValue(effect, null, s));
    }

    /// <summary>Empath: a share of what the owner's neighbours gained last Round.</summary>
    [Ability("Empath")]
    public static void Empath(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        int s = 0;
        var near = owner.neighbors;
        for (int i = 0; i < near.Count; i++)
        {
            if (near[i].powerGainedLastTurn > 0) s += near[i].powerGainedLastTurn;
        }
        if (s <= 0) return;
        GainPersonal(effect, AbilityDB.ImpactValue(effect, owner, s));
    }

    /// <summary>Inspiration: one gain to the owner per stronger neighbour, each measured against that neighbour.</summary>
    [Ability("Inspiration")]
    public static void Inspiration(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        var near = owner.neighbors;
        bool any = false;
        for (int i = 0; i < near.Count; i++)
        {
            var n = near[i];
            if (n.power <= owner.power) continue;
            AbilityDB.Empower(effect, owner, AbilityDB.ImpactValue(effect, n, v));
            any = true;
        }
        if (!any) return;
        PlayPersonal(effect);
        Log(effect);
    }

    /// <summary>aInversion: turns one hit into a gain, then the Aura removes itself.</summary>
    [Ability("aInversion")]
    public static void aInversion(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        AbilityDB.Empower(effect, owner, AbilityDB.ImpactValue(effect, null, v));
        owner.RemoveStatusEffect(effect);
        PlayPersonal(effect);
        Log(effect);
    }

    /// <summary>A gain to the owner, shown as its own Ability and logged.</summary>
    private static void GainPersonal(CombatEffect effect, int amount)
    {
        AbilityDB.Empower(effect, effect.owner, amount);
        PlayPersonal(effect);
        Log(effect);
    }
}
