using Korvanth.Core.Combat;
using static Korvanth.Core.Abilities.AbilityDB;
using static Korvanth.Core.Abilities.Behaviours.BehaviourHelpers;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>Gains to the owner's neighbours (Cruel Fate: to the neighbours of the event's caller).</summary>
public static class NeighborEmpowerBehaviours
{
    /// <summary>Momentum, Hard Grit, Perseverance: every neighbour gains, while the owner lives.</summary>
    [Ability("Momentum", "Hard_Grit", "Perseverance")]
    public static void EmpowerNeighbors(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        if (owner.dead) return;
        var near = owner.neighbors;
        if (near.Count == 0) return;
        for (int i = 0; i < near.Count; i++) AbilityDB.Empower(effect, near[i], AbilityDB.ImpactValue(effect, near[i], v));
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Inspire: neighbours weaker than the owner gain.</summary>
    [Ability("Inspire")]
    public static void Inspire(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        var near = owner.neighbors;
        bool any = false;
        for (int i = 0; i < near.Count; i++)
        {
            var n = near[i];
            if (n.power >= owner.power) continue;
            AbilityDB.Empower(effect, n, AbilityDB.ImpactValue(effect, n, v));
            any = true;
        }
        if (!any) return;
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Lift Up: every neighbour gains, three times as much when weaker than the owner.</summary>
    [Ability("Lift_Up")]
    public static void LiftUp(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        var near = owner.neighbors;
        if (near.Count == 0) return;
        for (int i = 0; i < near.Count; i++)
        {
            var n = near[i];
            int a = AbilityDB.ImpactValue(effect, n, v);
            AbilityDB.Empower(effect, n, n.power < owner.power ? a * 3 : a);
        }
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Teamup: with exactly one neighbour, the owner gains first, then that neighbour.</summary>
    [Ability("Teamup")]
    public static void Teamup(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        var near = owner.neighbors;
        if (near.Count != 1) return;
        var n = near[0];
        AbilityDB.Empower(effect, owner, AbilityDB.ImpactValue(effect, owner, v));
        AbilityDB.Empower(effect, n, AbilityDB.ImpactValue(effect, n, v));
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Antidote: neighbours gain while either current dueler is poisoned.</summary>
    [Ability("Antidote")]
    public static void Antidote(CombatEffect effect, Unit? caller, float v)
    {
        var sim = Sim(effect);
        var p = sim.playerUnitDueling;
        var r = sim.rivalUnitDueling;
        bool poisoned = (p != null && p.poisonDamage != 0) || (r != null && r.poisonDamage != 0);
        if (!poisoned) return;
        var near = effect.owner.neighbors;
        if (near.Count == 0) return;
        for (int i = 0; i < near.Count; i++) AbilityDB.Empower(effect, near[i], AbilityDB.ImpactValue(effect, near[i], v));
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Soul Force: neighbours gain the fixed strength per living Unit of both sides.</summary>
    [Ability("Soul_Force")]
    public static void SoulForce(CombatEffect effect, Unit? caller, float v)
    {
        var near = effect.owner.neighbors;
        if (near.Count == 0) return;
        int a = (int)Math.Floor(effect.impactValue) * Sim(effect).aliveUnits.Count;
        for (int i = 0; i < near.Count; i++) AbilityDB.Empower(effect, near[i], a);
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Bloodlust: neighbours gain a share of the damage the owner took this Round.</summary>
    [Ability("Bloodlust")]
    public static void Bloodlust(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        int taken = owner.damageTakenThisRound;
        if (taken == 0) return;
        var near = owner.neighbors;
        if (near.Count == 0) return;
        for (int i = 0; i < near.Count; i++) AbilityDB.Empower(effect, near[i], AbilityDB.ImpactValue(effect, near[i], taken));
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Jumpstart: neighbours gain, in the first Round only.</summary>
    [Ability("Jumpstart")]
    public static void Jumpstart(CombatEffect effect, Unit? caller, float v)
    {
        if (Sim(effect).duelRound != 1) return;
        var near = effect.owner.neighbors;
        if (near.Count == 0) return;
        for (int i = 0; i < near.Count; i++) AbilityDB.Empower(effect, near[i], AbilityDB.ImpactValue(effect, near[i], v));
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>
    /// Transmutation: each neighbour carrying Auras gains the fixed strength per Aura, then loses one of them,
    /// drawn with the seeded generator, at once (the gain waits for the next application like every gain).
    /// </summary>
    [Ability("Transmutation")]
    public static void Transmutation(CombatEffect effect, Unit? caller, float v)
    {
        var near = effect.owner.neighbors;
        int per = (int)Math.Floor(effect.impactValue);
        bool any = false;
        for (int i = 0; i < near.Count; i++)
        {
            var n = near[i];
            int k = n.statusEffects.Count;
            if (k == 0) continue;
            AbilityDB.Empower(effect, n, k * per);
            n.RemoveRandomStatusEffect();
            any = true;
        }
        if (!any) return;
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Cruel Fate: the neighbours of C gain a share of the opposing side's total Poison.</summary>
    [Ability("Cruel_Fate")]
    public static void CruelFate(CombatEffect effect, Unit? caller, float v)
    {
        var team = effect.owner.team;
        if (team == null) return;
        var enemies = team.rivalTeam.units;
        int p = 0;
        for (int i = 0; i < enemies.Count; i++) p += enemies[i].poisonDamage;
        if (p <= 0) return;
        var targets = NeighborsOf(caller);
        if (targets.Count == 0) return;
        for (int i = 0; i < targets.Count; i++) AbilityDB.Empower(effect, targets[i], AbilityDB.ImpactValue(effect, targets[i], p));
        Log(effect);
    }
}
