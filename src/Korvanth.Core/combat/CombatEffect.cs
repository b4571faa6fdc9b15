using Korvanth.Core.Content;

namespace Korvanth.Core.Combat;

/// <summary>One Ability of one owner subscribed to one event source.</summary>
public sealed class CombatEffect
{
    /// <summary>The Ability's content record; its method is run when the effect fires.</summary>
    public AbilityInfo abilityInfo;
    /// <summary>The Unit on whose behalf the effect acts.</summary>
    public Unit owner;
    /// <summary>The level it was set up with; 0 makes it inert (still subscribed, never fires).</summary>
    public int effectLevel;
    /// <summary>The Ability's strength at that level, fixed at subscription.</summary>
    public double impactValue;
    /// <summary>The event source it is subscribed to.</summary>
    public CombatEventBroadcaster broadcaster;

    /// <summary>A subscription; the Ability framework makes these.</summary>
    public CombatEffect(AbilityInfo abilityInfo, Unit owner, int effectLevel, double impactValue, CombatEventBroadcaster broadcaster)
    {
        this.abilityInfo = abilityInfo;
        this.owner = owner;
        this.effectLevel = effectLevel;
        this.impactValue = impactValue;
        this.broadcaster = broadcaster;
    }

    /// <summary>Runs the behaviour; an Ability without one does nothing.</summary>
    public void Fire(Unit? caller, float callValue) => abilityInfo.method?.Invoke(this, caller, callValue);
}
