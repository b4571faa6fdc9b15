using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Abilities;

public static partial class AbilityDB
{
    /// <summary>
    /// Gives an Aura to one Unit picked with one seeded draw: a positive Aura to a neighbour of the owner, a
    /// negative one to a neighbour of <paramref name="target"/>. No candidates: nothing happens and nothing is logged.
    /// The Aura is subscribed with the bearer as owner at the giver's level, and the pass pauses.
    /// </summary>
    public static void GiveAura(CombatEffect effect, Unit? target, float value, string auraName, bool positive)
    {
        MyList<Unit> candidates;
        if (positive)
        {
            candidates = effect.owner.neighbors;
            if (candidates.Count == 0) return;
            Log(effect);
            PlaySupport(effect);
        }
        else
        {
            if (target == null) return;
            candidates = target.neighbors;
            if (candidates.Count == 0) return;
            Log(effect);
        }

        var ctx = CombatContext.Of(effect.owner);
        var bearer = candidates[Rand.Next(ctx.rand, candidates.Count, "randomB")];
        Subscribe(bearer, auraName, effect.effectLevel, null);
        ctx.simulation.auraGiven = true;
        CombatLogManager.AbilityDid(ctx, effect, bearer, AbilityOutcomeKind.Aura, 0, auraName);

        if (positive)
        {
            bearer.frontend?.PlayFX(FX.recveivePositiveAura);
            ctx.presentation.sound.AddSFX("personal");
        }
        else
        {
            bearer.frontend?.PlayFX(FX.receiveNegativeAura);
        }
    }

    /// <summary>Gives the Poison Aura (or another) to <paramref name="unit"/> without picking, logging or effects; the pass pauses.</summary>
    public static void GivePoisonAura(Unit unit, string auraName, CombatEffect effect)
    {
        Subscribe(unit, auraName, effect.effectLevel, null);
        CombatContext.Of(effect.owner).simulation.auraGiven = true;
    }

    /// <summary>
    /// Subscribes an Aura on a bearer and lists it with its icon, without pausing the pass: the self-given Auras
    /// (Last Rites, Inversion) and those of Parting Gifts. <paramref name="iconName"/> is the Ability whose icon
    /// shows ("Last_Rites" shows "status_last_rites"). Returns the Aura, or null if none could be subscribed.
    /// </summary>
    public static CombatEffect? AttachAura(Unit bearer, string auraName, int level, string iconName) =>
        Subscribe(bearer, auraName, level, iconName);

    private static CombatEffect? Subscribe(Unit bearer, string auraName, int level, string? icon)
    {
        var s = CombatContext.Of(bearer).ability;
        s.lastSetupCombatEffect = null;
        SetupAbility(bearer, bearer, auraName, level);
        var aura = s.lastSetupCombatEffect;
        if (aura == null) return null;
        // The icon is the Aura name without its leading "a" unless the caller names another.
        bearer.frontend?.AddAura(icon ?? auraName.Substring(1));
        bearer.statusEffects.Add(aura);
        return aura;
    }
}
