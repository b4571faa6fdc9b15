using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Abilities;

public static partial class AbilityDB
{
    /// <summary>
    /// The amount an effect yields for a receiver and a value: its strength times the base its impact code names,
    /// floored. A code that needs a receiver yields 0 without one.
    /// </summary>
    public static int ImpactValue(CombatEffect effect, Unit? receiver, float value)
    {
        double iv = effect.impactValue;
        double amount;
        switch (effect.impactCode)
        {
            case ImpactCode.F: amount = iv; break;
            case ImpactCode.C: amount = iv * value; break;
            case ImpactCode.G: amount = iv * effect.owner.power; break;
            case ImpactCode.L: amount = iv * effect.owner.empoweredSinceLastDuel; break;
            case ImpactCode.DR:
                var dueler = OpposingDueler(effect.owner);
                amount = dueler != null ? iv * dueler.power : 0; break;
            case ImpactCode.R: amount = receiver != null ? iv * receiver.power : 0; break;
            case ImpactCode.P: amount = receiver != null ? iv * receiver.poisonDamage : 0; break;
            case ImpactCode.OT: amount = receiver != null ? iv * receiver.empoweredSinceLastDuel : 0; break;
            default: return 0;
        }
        return (int)Math.Floor(amount);
    }

    /// <summary>The dueler of the side opposing <paramref name="owner"/> this Round, or null.</summary>
    public static Unit? OpposingDueler(Unit owner)
    {
        var s = CombatContext.Of(owner).simulation;
        return owner.team != null && owner.team.isPlayer ? s.rivalUnitDueling : s.playerUnitDueling;
    }

    /// <summary>The dueler of <paramref name="owner"/>'s own side this Round, or null.</summary>
    public static Unit? OwnDueler(Unit owner)
    {
        var s = CombatContext.Of(owner).simulation;
        return owner.team != null && owner.team.isPlayer ? s.playerUnitDueling : s.rivalUnitDueling;
    }

    /// <summary>Stores <paramref name="list"/> as the working list; logs the Ability and answers true when it is not empty.</summary>
    public static bool CheckUnitsAndReport(CombatEffect effect, MyList<Unit> list)
    {
        var ctx = CombatContext.Of(effect.owner);
        ctx.ability.units = list;
        if (list.Count == 0) return false;
        CombatLogManager.UpdateCombatLogAbility(ctx, effect);
        return true;
    }

    /// <summary>Writes the Ability to its side's log column and shows its name over its owner.</summary>
    public static void Log(CombatEffect effect) => CombatLogManager.UpdateCombatLogAbility(CombatContext.Of(effect.owner), effect);

    /// <summary>Plays the support-Ability effect on the owner.</summary>
    public static void PlaySupport(CombatEffect effect) => effect.owner.frontend?.PlayFX(FX.triggerSupportAbility);

    /// <summary>Plays the personal-Ability effect on the owner.</summary>
    public static void PlayPersonal(CombatEffect effect) => effect.owner.frontend?.PlayFX(FX.triggerPersonalAbility);

    /// <summary>Queues a gain for the next application; 0 or less is dropped. Default effect by impact code.</summary>
    public static void Empower(CombatEffect effect, Unit receiver, int power, string? fx = null)
    {
        if (power <= 0) return;
        var owner = effect.owner;
        CombatContext.Of(owner).simulation.cachedEmpowers.Add(new CachedEmpower(owner, receiver, power, fx ?? GetEmpowerFX(effect), GetEmpowerSFX(effect), effect));
    }

    /// <summary>Queues a loss for the next application; 0 or less is dropped. Default effect and sound by impact code.</summary>
    public static void Depower(CombatEffect effect, Unit receiver, int damage, string? fx = null, string? sfx = null)
    {
        if (damage <= 0) return;
        var owner = effect.owner;
        CombatContext.Of(owner).simulation.cachedDepowers.Add(new CachedDepower(owner, receiver, damage, fx ?? GetDepowerFX(effect), sfx ?? GetDepowerSFX(effect), effect));
    }

    /// <summary>Gain effect: "G" invogorate, "R" amplify, otherwise boost.</summary>
    public static string GetEmpowerFX(CombatEffect effect) => effect.impactCode switch
    {
        ImpactCode.G => FX.invogorate,
        ImpactCode.R => FX.amplify,
        _ => FX.boost,
    };

    /// <summary>Gain sound: "G" invigorate, "R" amplify, otherwise boost.</summary>
    public static string GetEmpowerSFX(CombatEffect effect) => effect.impactCode switch
    {
        ImpactCode.G => "invigorate",
        ImpactCode.R => "amplify",
        _ => "boost",
    };

    /// <summary>Loss effect: "G" ravage, "R" diminish, otherwise wreck.</summary>
    public static string GetDepowerFX(CombatEffect effect) => effect.impactCode switch
    {
        ImpactCode.G => FX.ravage,
        ImpactCode.R => FX.diminish,
        _ => FX.wreck,
    };

    /// <summary>Loss sound: "G" ravage, "R" diminish, otherwise wreck.</summary>
    public static string GetDepowerSFX(CombatEffect effect) => effect.impactCode switch
    {
        ImpactCode.G => "ravage",
        ImpactCode.R => "diminish",
        _ => "wreck",
    };
}
