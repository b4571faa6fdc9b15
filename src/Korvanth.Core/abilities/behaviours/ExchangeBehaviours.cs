using Korvanth.Core.Combat;
using static Korvanth.Core.Abilities.AbilityDB;
using static Korvanth.Core.Abilities.Behaviours.BehaviourHelpers;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>
/// Behaviours that move Power between Units: each queues a loss and matching gains. Losses of a batch are
/// applied before its gains, so an exchange lands as a swap once the batch is applied.
/// </summary>
public static class ExchangeBehaviours
{
    /// <summary>Volatile Conversion: the owner and C exchange their Powers. Not logged; equal Powers queue nothing.</summary>
    [Ability("Volatile_Conversion")]
    public static void VolatileConversion(CombatEffect effect, Unit? caller, float v)
    {
        if (caller == null) return;
        Swap(effect, effect.owner, caller);
    }

    /// <summary>
    /// Unstable Exchange: swap the owner with a random neighbour, then C with a random neighbour of C, and hurt
    /// that second pair. One seeded draw per side that has neighbours.
    /// </summary>
    [Ability("Unstable_Exchange")]
    public static void UnstableExchange(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        bool acted = false;
        var near = owner.neighbors;
        if (near.Count > 0)
        {
            // Picked before C's neighbours are asked for: both answers may share one Team's list.
            var r = RandomB(effect, near);
            Swap(effect, owner, r);
            acted = true;
        }
        var targets = NeighborsOf(caller);
        if (caller != null && targets.Count > 0)
        {
            var r2 = RandomB(effect, targets);
            Swap(effect, caller, r2);
            int w = AbilityDB.ImpactValue(effect, caller, v);
            AbilityDB.Depower(effect, caller, w);
            AbilityDB.Depower(effect, r2, w);
            acted = true;
        }
        if (!acted) return;
        PlaySupport(effect);
        Log(effect);
    }

    /// <summary>Focus: the owner gives an amount of its own Power to its side's current dueler.</summary>
    [Ability("Focus")]
    public static void Focus(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        var sim = Sim(effect);
        var dueler = owner.team != null && owner.team.isPlayer ? sim.playerUnitDueling : sim.rivalUnitDueling;
        // Before the first dueler is chosen there is nobody to give to; the owner keeps its Power.
        if (dueler == null) return;
        int a = AbilityDB.ImpactValue(effect, null, v);
        AbilityDB.Depower(effect, owner, a);
        AbilityDB.Empower(effect, dueler, a);
        Log(effect);
    }

    /// <summary>Dispersal: the owner loses an amount and its neighbours share it equally (rounded down).</summary>
    [Ability("Dispersal")]
    public static void Dispersal(CombatEffect effect, Unit? caller, float v)
    {
        var owner = effect.owner;
        var near = owner.neighbors;
        int k = near.Count;
        if (k == 0) return;
        int a = AbilityDB.ImpactValue(effect, null, v);
        AbilityDB.Depower(effect, owner, a);
        for (int i = 0; i < k; i++) AbilityDB.Empower(effect, near[i], a / k);
        PlayPersonal(effect);
        Log(effect);
    }

    /// <summary>Scatter Essence: C loses an amount and C's neighbours share it equally (rounded down).</summary>
    [Ability("Scatter_Essence")]
    public static void ScatterEssence(CombatEffect effect, Unit? caller, float v)
    {
        if (caller == null) return;
        int a = AbilityDB.ImpactValue(effect, caller, v);
        var targets = caller.neighbors;
        int k = targets.Count;
        if (k == 0) return;
        AbilityDB.Depower(effect, caller, a);
        for (int i = 0; i < k; i++) AbilityDB.Empower(effect, targets[i], a / k);
        Log(effect);
    }

    /// <summary>Queues the exchange of two Powers: the stronger loses the difference, the weaker gains it.</summary>
    private static void Swap(CombatEffect effect, Unit a, Unit b)
    {
        int d = b.power - a.power;
        if (d <= 0)
        {
            AbilityDB.Depower(effect, a, -d);
            AbilityDB.Empower(effect, b, -d);
        }
        else
        {
            AbilityDB.Depower(effect, b, d);
            AbilityDB.Empower(effect, a, d);
        }
    }
}
