using Korvanth.Core.Combat;
using static Korvanth.Core.Abilities.AbilityDB;
using static Korvanth.Core.Abilities.Behaviours.BehaviourHelpers;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>Losses: to the owner itself (also the Auras Blight, Petrify, Hex) or to the neighbours of the event's caller.</summary>
public static class DepowerBehaviours
{
    /// <summary>aBlight, aPetrify: a loss to the bearer when it is positive.</summary>
    [Ability("aBlight", "aPetrify")]
    public static void DepowerSelf(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        int a = AbilityDB.ImpactValue(effect, owner, v);
        if (a <= 0) return;
        AbilityDB.Depower(effect, owner, a);
        Log(effect);
    }

    /// <summary>Reliance: the owner pays a loss each time it fires.</summary>
    [Ability("Reliance")]
    public static void Reliance(CombatEffect effect, Unit? caller, float v)
    {
        AbilityDB.Depower(effect, effect.owner, AbilityDB.ImpactValue(effect, null, v));
        PlayPersonal(effect);
        Log(effect);
    }

    /// <summary>aHex: the bearer loses a share of the damage it already took this Round.</summary>
    [Ability("aHex")]
    public static void aHex(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        int taken = owner.damageTakenThisRound;
        if (taken == 0) return;
        AbilityDB.Depower(effect, owner, AbilityDB.ImpactValue(effect, null, taken));
        Log(effect);
    }

    /// <summary>Channel, Death Cry, Punish: every neighbour of C loses.</summary>
    [Ability("Channel", "Death_Cry", "Punish")]
    public static void DepowerTargetNeighbors(CombatEffect effect, Unit? caller, float v)
    {
        var targets = NeighborsOf(caller);
        if (!AbilityDB.CheckUnitsAndReport(effect, targets)) return;
        for (int i = 0; i < targets.Count; i++) AbilityDB.Depower(effect, targets[i], AbilityDB.ImpactValue(effect, targets[i], v));
    }

    /// <summary>Humiliation: neighbours of C weaker than the owner lose.</summary>
    [Ability("Humiliation")]
    public static void Humiliation(CombatEffect effect, Unit? caller, float v) => HitByPower(effect, caller, v, weaker: true);

    /// <summary>Giant Killer: neighbours of C stronger than the owner lose.</summary>
    [Ability("Giant_Killer")]
    public static void GiantKiller(CombatEffect effect, Unit? caller, float v) => HitByPower(effect, caller, v, weaker: false);

    private static void HitByPower(CombatEffect effect, Unit? caller, float v, bool weaker)
    {
        int mine = effect.owner.power;
        var targets = NeighborsOf(caller);
        bool any = false;
        for (int i = 0; i < targets.Count; i++)
        {
            var n = targets[i];
            if (weaker ? n.power >= mine : n.power <= mine) continue;
            AbilityDB.Depower(effect, n, AbilityDB.ImpactValue(effect, n, v));
            any = true;
        }
        if (any) Log(effect);
    }

    /// <summary>Ricochet: the strongest neighbour of C loses (the first of equals).</summary>
    [Ability("Ricochet")]
    public static void Ricochet(CombatEffect effect, Unit? caller, float v)
    {
        var targets = NeighborsOf(caller);
        if (targets.Count == 0) return;
        var best = targets[0];
        for (int i = 1; i < targets.Count; i++)
        {
            if (targets[i].power > best.power) best = targets[i];
        }
        AbilityDB.Depower(effect, best, AbilityDB.ImpactValue(effect, null, v));
        Log(effect);
    }

    /// <summary>Vengeance: every neighbour of C loses when one of the owner's side died last Round.</summary>
    [Ability("Vengeance")]
    public static void Vengeance(CombatEffect effect, Unit? caller, float v)
    {
        var team = effect.owner.team;
        if (team == null || !team.unitDiedLastRound) return;
        var targets = NeighborsOf(caller);
        if (targets.Count == 0) return;
        for (int i = 0; i < targets.Count; i++) AbilityDB.Depower(effect, targets[i], AbilityDB.ImpactValue(effect, targets[i], v));
        Log(effect);
    }

    /// <summary>Mana Bomb: the owner pays 30% of its Power, then every neighbour of C loses the same amount.</summary>
    [Ability("Mana_Bomb")]
    public static void ManaBomb(CombatEffect effect, Unit? caller, float v)
    {
        var targets = NeighborsOf(caller);
        if (targets.Count == 0) return;
        var owner = effect.owner;
        AbilityDB.Depower(effect, owner, (int)Math.Floor(owner.power * 0.3));
        int a = AbilityDB.ImpactValue(effect, null, v);
        for (int i = 0; i < targets.Count; i++) AbilityDB.Depower(effect, targets[i], a);
        Log(effect);
    }
}
