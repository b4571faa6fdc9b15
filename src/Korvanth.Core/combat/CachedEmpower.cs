namespace Korvanth.Core.Combat;

/// <summary>A queued gain of Power, applied after the losses of its batch.</summary>
public readonly struct CachedEmpower
{
    /// <summary>Effect key played on the receiver.</summary>
    public readonly string fx;
    /// <summary>Sound played when applied; "" for none.</summary>
    public readonly string sfx;
    /// <summary>Who gains Power.</summary>
    public readonly Unit receiver;
    /// <summary>Who gives it.</summary>
    public readonly Unit giver;
    /// <summary>Amount.</summary>
    public readonly int power;
    /// <summary>The subscription whose Ability queued it, told to the log when applied; null for none.</summary>
    public readonly CombatEffect? source;

    /// <summary>A gain of <paramref name="power"/> from <paramref name="giver"/> to <paramref name="receiver"/>.</summary>
    public CachedEmpower(Unit giver, Unit receiver, int power, string fx, string sfx, CombatEffect? source = null)
    {
        this.source = source;
        this.giver = giver;
        this.receiver = receiver;
        this.power = power;
        this.fx = fx;
        this.sfx = sfx;
    }

    /// <summary>Applies the gain; a gain from another Unit raises the receiver's empowered event.</summary>
    public void Apply() => Apply(CombatContext.Current);

    internal void Apply(CombatContext ctx)
    {
        var r = receiver;
        if (power == 0 || r.dead) return;
        ctx.presentation.floatingText.SpawnEmpower(r, power);
        if (!ReferenceEquals(r, giver)) ctx.simulation.cachedEvents.Add(new CombatEvent(giver, power, r.empowered));
        r.Empowered(power);
        r.frontend?.PlayFX(fx);
        if (sfx.Length != 0) ctx.presentation.sound.AddSFX(sfx);
        if (source != null) CombatLogManager.AbilityDid(ctx, source, r, Presentation.AbilityOutcomeKind.Gain, power);
    }
}
