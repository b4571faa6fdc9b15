using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

/// <summary>A queued loss of Power, applied with its batch.</summary>
public readonly struct CachedDepower
{
    /// <summary>Effect key played on the receiver.</summary>
    public readonly string fx;
    /// <summary>Who deals it.</summary>
    public readonly Unit dealer;
    /// <summary>Who loses Power.</summary>
    public readonly Unit receiver;
    /// <summary>Amount.</summary>
    public readonly int damage;
    /// <summary>Sound played when applied; "" for none.</summary>
    public readonly string sfx;
    /// <summary>The subscription whose Ability queued it, told to the log when applied; null for none (the Duel's blows).</summary>
    public readonly CombatEffect? source;

    /// <summary>A loss of <paramref name="damage"/> from <paramref name="dealer"/> to <paramref name="receiver"/>.</summary>
    public CachedDepower(Unit dealer, Unit receiver, int damage, string fx, string sfx, CombatEffect? source = null)
    {
        this.source = source;
        this.dealer = dealer;
        this.receiver = receiver;
        this.damage = damage;
        this.fx = fx;
        this.sfx = sfx;
    }

    /// <summary>Applies the loss: raises damaged (and died on a lethal blow), or saves the receiver with Last Rites.</summary>
    public void Apply() => Apply(CombatContext.Current);

    internal void Apply(CombatContext ctx)
    {
        var r = receiver;
        if (damage == 0 || r.dead) return;
        var sim = ctx.simulation;
        var pres = ctx.presentation;
        var front = r.frontend;
        pres.floatingText.SpawnDepower(r, damage);
        sim.cachedEvents.Add(new CombatEvent(dealer, damage, r.damaged));
        r.power -= damage;
        r.damageTakenThisRound += damage;
        if (r.power > 0)
        {
            if (sfx.Length != 0) pres.sound.AddSFX(sfx);
            if (front != null)
            {
                front.PlayFX(fx);
                front.UpdatePowerText();
                if (fx != FX.duelingDamage) front.PlayOnce("Damaged");
            }
            if (source != null) CombatLogManager.AbilityDid(ctx, source, r, AbilityOutcomeKind.Loss, damage);
            return;
        }

        // Lethal: the Round's damage counts only the Power the receiver had left.
        r.Damaged();
        r.damageTakenThisRound += r.power;
        front?.PlayFX(FX.fatalDamage);
        if (r.team != null) r.team.unitDiedThisRound = true;
        sim.cachedEvents.Add(new CombatEvent(dealer, damage, r.died, true));
        pres.sound.AddSFX("died");

        CombatEffect? lastRites = null;
        var auras = r.statusEffects;
        for (int i = 0; i < auras.Count; i++)
        {
            if (auras[i].abilityInfo.shortName == "aLast_Rites") { lastRites = auras[i]; break; }
        }
        r.RemoveAllStatusEffects(false);

        if (lastRites != null)
        {
            front?.PlayFX(FX.triggerPersonalAbility);
            if (source != null) CombatLogManager.AbilityDid(ctx, source, r, AbilityOutcomeKind.Loss, damage);
            CombatLogManager.UpdateCombatLogAbility(ctx, lastRites);
            r.power = (int)Math.Floor(lastRites.impactValue);
            CombatLogManager.AbilityDid(ctx, lastRites, r, AbilityOutcomeKind.Revive, r.power);
            front?.UpdatePowerText();
            return;
        }

        r.power = 0;
        r.dead = true;
        sim.aliveUnits.RemoveReference(r);
        var team = r.team;
        if (team != null)
        {
            team.units.RemoveReference(r);
            if ((uint)r.index < 5 && ReferenceEquals(team.unitGrid[r.index], r)) team.unitGrid[r.index] = null;
        }
        if (front != null)
        {
            front.BeginDeath();
            front.BlankPowerText();
        }
        if (team != null)
        {
            var near = team.GetNeighboors(r.index);
            for (int i = 0; i < near.Count; i++) near[i].deadAllyDamageTakenThisRound += r.damageTakenThisRound;
        }
        if (source != null) CombatLogManager.AbilityDid(ctx, source, r, AbilityOutcomeKind.Loss, damage, lethal: true);
    }
}
