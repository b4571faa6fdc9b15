using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using static Korvanth.Core.Abilities.AbilityDB;
using static Korvanth.Core.Abilities.Behaviours.BehaviourHelpers;

namespace Korvanth.Core.Abilities.Behaviours;

/// <summary>
/// Abilities that give or remove Auras. An Aura is subscribed with its bearer as owner, at the level of the
/// subscription that gives it, and stays until removed (then inert) or the Battle ends.
/// </summary>
public static class AuraBehaviours
{
    /// <summary>Blight: a Blight Aura to one random neighbour of C.</summary>
    [Ability("Blight")]
    public static void Blight(CombatEffect effect, Unit? caller, float v) => GiveAura(effect, caller, v, "aBlight", false);

    /// <summary>Petrify: a Petrify Aura to one random neighbour of C.</summary>
    [Ability("Petrify")]
    public static void Petrify(CombatEffect effect, Unit? caller, float v) => GiveAura(effect, caller, v, "aPetrify", false);

    /// <summary>Hex: a Hex Aura to one random neighbour of C.</summary>
    [Ability("Hex")]
    public static void Hex(CombatEffect effect, Unit? caller, float v) => GiveAura(effect, caller, v, "aHex", false);

    /// <summary>Resurgence: a Resurgence Aura to one random neighbour of the owner.</summary>
    [Ability("Resurgence")]
    public static void Resurgence(CombatEffect effect, Unit? caller, float v) => AbilityDB.GiveAura(effect, caller, v, "aResurgence", true);

    /// <summary>Cultivate: a Cultivate Aura to one random neighbour of the owner.</summary>
    [Ability("Cultivate")]
    public static void Cultivate(CombatEffect effect, Unit? caller, float v) => AbilityDB.GiveAura(effect, caller, v, "aCultivate", true);

    /// <summary>Reinforce: a Reinforce Aura to one random neighbour of the owner.</summary>
    [Ability("Reinforce")]
    public static void Reinforce(CombatEffect effect, Unit? caller, float v) => AbilityDB.GiveAura(effect, caller, v, "aReinforce", true);

    /// <summary>Last Rites: the owner takes a Last Rites Aura that saves it once from a lethal loss.</summary>
    [Ability("Last_Rites")]
    public static void LastRites(CombatEffect effect, Unit? caller, float v)
    {
        var aura = AttachAura(effect.owner, "aLast_Rites", effect.effectLevel, "Last_Rites");
        Log(effect);
        if (aura != null) CombatLogManager.AbilityDid(Ctx(effect), effect, effect.owner, AbilityOutcomeKind.Aura, 0, "aLast_Rites");
    }

    /// <summary>aLast_Rites: does nothing when it fires; a lethal loss on its bearer consumes it.</summary>
    [Ability("aLast_Rites")]
    public static void aLastRites(CombatEffect effect, Unit? caller, float v) { }

    /// <summary>Inversion: the owner takes an Inversion Aura.</summary>
    [Ability("Inversion")]
    public static void Inversion(CombatEffect effect, Unit? caller, float v)
    {
        var aura = AttachAura(effect.owner, "aInversion", effect.effectLevel, "Inversion");
        Log(effect);
        if (aura != null) CombatLogManager.AbilityDid(Ctx(effect), effect, effect.owner, AbilityOutcomeKind.Aura, 0, "aInversion");
    }

    /// <summary>Parting Gifts: each neighbour takes, by one seeded coin each, a Cultivate or an Inversion Aura.</summary>
    [Ability("Parting_Gifts")]
    public static void PartingGifts(CombatEffect effect, Unit? caller, float v)
    {
        var near = effect.owner.neighbors;
        if (near.Count == 0) return;
        Log(effect);
        PlaySupport(effect);
        var receivers = Copy(effect, near);
        for (int i = 0; i < receivers.Count; i++)
        {
            var n = receivers[i];
            n.frontend?.PlayFX(FX.recveivePositiveAura);
            string aura = Rand.Next(Ctx(effect).rand, 2, "PartingGifts") != 0 ? "aCultivate" : "aInversion";
            if (AttachAura(n, aura, effect.effectLevel, aura.Substring(1)) != null) CombatLogManager.AbilityDid(Ctx(effect), effect, n, AbilityOutcomeKind.Aura, 0, aura);
        }
    }

    /// <summary>
    /// Nullify: strips every Aura from the neighbours of C, then the owner gains the amount per Aura removed.
    /// The Auras stay removed even when the gain comes to nothing.
    /// </summary>
    [Ability("Nullify")]
    public static void Nullify(CombatEffect effect, Unit? caller, float v)
    {
        var targets = NeighborsOf(caller);
        if (targets.Count == 0) return;
        int t = 0;
        for (int i = 0; i < targets.Count; i++) t += targets[i].RemoveAllStatusEffects(true);
        int a = AbilityDB.ImpactValue(effect, effect.owner, 0);
        if (t * a < 1) return;
        Log(effect);
        AbilityDB.Empower(effect, effect.owner, t * a);
        Sim(effect).auraGiven = true;
    }
}
