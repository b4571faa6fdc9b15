using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

public sealed partial class Unit
{
    /// <summary>
    /// Removes every Aura: each becomes inert, Poison is cleared and the icons go; with <paramref name="effect"/>
    /// the removal effect plays. Returns how many were removed (0 changes nothing).
    /// </summary>
    public int RemoveAllStatusEffects(bool effect)
    {
        int n = statusEffects.Count;
        if (n == 0) return 0;
        for (int i = 0; i < n; i++) statusEffects[i].effectLevel = 0;
        poisonDamage = 0;
        statusEffects.Clear();
        if (frontend != null)
        {
            frontend.RemoveAllStatusIcons();
            if (effect) frontend.PlayFX(FX.receiveNegativeAura);
        }
        return n;
    }

    /// <summary>Removes one listed Aura (it becomes inert); removing the Poison Aura clears Poison.</summary>
    public void RemoveStatusEffect(CombatEffect effect)
    {
        if (statusEffects.Count == 0) return;
        int i = statusEffects.IndexOfReference(effect);
        if (i < 0) return;
        RemoveStatusEffectAt(i);
    }

    /// <summary>Removes the Aura at a position of the list, chosen with one seeded draw.</summary>
    public void RemoveRandomStatusEffect()
    {
        int i = Rand.Next(CombatContext.Of(this).rand, statusEffects.Count, "RemoveRandomStatusEffect");
        if ((uint)i < (uint)statusEffects.Count) RemoveStatusEffectAt(i);
    }

    /// <summary>Removes the Aura at position <paramref name="i"/> of the list.</summary>
    public void RemoveStatusEffectAt(int i)
    {
        var effect = statusEffects[i];
        effect.effectLevel = 0;
        statusEffects.RemoveAt(i);
        frontend?.RemoveStatusIcon(i);
        if (effect.abilityInfo.shortName == "aPoison") poisonDamage = 0;
    }
}
