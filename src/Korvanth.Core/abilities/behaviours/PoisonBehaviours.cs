using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using static Korvanth.Core.Abilities.AbilityDB;
using static Korvanth.Core.Abilities.Behaviours.BehaviourHelpers;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>
/// Poison: a Unit is poisoned by receiving the Poison Aura together with a first amount; later poisonings add to
/// the amount, and the Aura deals the whole amount each time it fires.
/// </summary>
public static class PoisonBehaviours
{
    /// <summary>Poison: every neighbour of C is poisoned (or its Poison raised) by a share measured against C.</summary>
    [Ability("Poison")]
    public static void Poison(CombatEffect effect, Unit? caller, float v)
    {
        var near = NeighborsOf(caller);
        if (near.Count == 0) return;
        Log(effect);
        var targets = Copy(effect, near);
        for (int i = 0; i < targets.Count; i++)
        {
            var n = targets[i];
            if (n.poisonDamage == 0) AbilityDB.GivePoisonAura(n, "aPoison", effect);
            int added = AbilityDB.ImpactValue(effect, caller, v);
            n.poisonDamage += added;
            CombatLogManager.AbilityDid(Ctx(effect), effect, n, AbilityOutcomeKind.Poison, added);
            n.frontend?.PlayFX(FX.receivePoisonAura);
        }
    }

    /// <summary>
    /// Envenom: raises each neighbour of C's Poison by a share of its own Poison; one not yet poisoned gets the
    /// Aura and a fixed first amount. Always pauses the pass, even when every target was already poisoned.
    /// </summary>
    [Ability("Envenom")]
    public static void Envenom(CombatEffect effect, Unit? caller, float v)
    {
        var near = NeighborsOf(caller);
        if (near.Count == 0) return;
        Log(effect);
        Sim(effect).auraGiven = true;
        int first = EnvenomBase(effect);
        var targets = Copy(effect, near);
        for (int i = 0; i < targets.Count; i++)
        {
            var n = targets[i];
            int p = n.poisonDamage;
            if (p != 0)
            {
                n.poisonDamage = p + AbilityDB.ImpactValue(effect, n, p);
            }
            else
            {
                AbilityDB.GivePoisonAura(n, "aPoison", effect);
                n.poisonDamage += first;
            }
            CombatLogManager.AbilityDid(Ctx(effect), effect, n, AbilityOutcomeKind.Poison, n.poisonDamage - p);
            n.frontend?.PlayFX(FX.receivePoisonAura);
        }
    }

    /// <summary>
    /// The first Poison Envenom gives: the level factor × 50, scaled like a fixed amount by the owner's side and
    /// Hero level, rounded half to even. Double precision, in this order.
    /// </summary>
    public static int EnvenomBase(CombatEffect effect)
    {
        double n = effect.abilityInfo.N;
        // A zero strength would divide by zero; such an Envenom gives no first Poison.
        if (n == 0) return 0;
        var owner = effect.owner;
        double fBonus = owner.team != null ? owner.team.FBonus : 1f;
        double value = effect.impactValue * 50 / n * fBonus * FixedAmountGrowth(owner);
        return CombatMath.RoundToInt(value);
    }

    /// <summary>aPoison: the event's caller (the bearer for Round events) loses its Poison, dealt by the bearer.</summary>
    [Ability("aPoison")]
    public static void AuraPoison(CombatEffect effect, Unit? caller, float v)
    {
        Ctx(effect).presentation.floatingText.SpawnAbility(effect.owner, "Poisoned");
        if (caller == null) return;
        AbilityDB.Depower(effect, caller, caller.poisonDamage, FX.poisonDamage, "poisonDamage");
    }
}
