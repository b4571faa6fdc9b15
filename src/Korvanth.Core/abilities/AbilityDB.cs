using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Core.Abilities;

/// <summary>The per-thread scratch state behind <see cref="AbilityDB"/>.</summary>
internal sealed class AbilityDBState
{
    public AbilityInfo? abilityInfo;
    public Unit? owner;
    public int abilityLevel;
    public MyList<Unit> units = new();
    public MyList<Unit> units2 = new();
    public CombatEffect? lastSetupCombatEffect;
}

/// <summary>
/// The Ability framework: subscribing Abilities to event sources, their strength by level, queueing Power
/// changes and giving Auras. The behaviours themselves are further parts of this class, one file per family,
/// each registered by name with <see cref="AbilityAttribute"/>.
/// </summary>
public static partial class AbilityDB
{
    private static AbilityDBState S => CombatContext.Current.ability;

    /// <summary>Ability being subscribed.</summary>
    public static AbilityInfo? abilityInfo { get => S.abilityInfo; set => S.abilityInfo = value; }
    /// <summary>Owner of the subscription being made.</summary>
    public static Unit? owner { get => S.owner; set => S.owner = value; }
    /// <summary>Level of the subscription being made.</summary>
    public static int abilityLevel { get => S.abilityLevel; set => S.abilityLevel = value; }
    /// <summary>Working list of a behaviour (usually a neighbour list).</summary>
    public static MyList<Unit> units { get => S.units; set => S.units = value; }
    /// <summary>Second working list of a behaviour.</summary>
    public static MyList<Unit> units2 { get => S.units2; set => S.units2 = value; }
    /// <summary>The subscription made last.</summary>
    public static CombatEffect? lastSetupCombatEffect { get => S.lastSetupCombatEffect; set => S.lastSetupCombatEffect = value; }

    /// <summary>Subscribes the owner's Ability of index 0..2 at the level stored for its order number.</summary>
    public static void SetupAbility(Unit owner, int abilityIndex)
    {
        var def = owner.definition;
        if ((uint)abilityIndex >= (uint)def.A.Length || (uint)abilityIndex >= (uint)def.AO.Length) return;
        int order = def.AbilityOrder(abilityIndex);
        int level = (uint)order < (uint)owner.abilityLevels.Length ? owner.abilityLevels[order] : 0;
        SetupAbility(owner, owner, def.A[abilityIndex], level);
    }

    /// <summary>
    /// Subscribes an Ability by name for <paramref name="owner"/> to the event source its trigger names on
    /// <paramref name="unit"/> ("n_" triggers: on each current neighbour). Level 0 or an empty name does nothing.
    /// </summary>
    public static void SetupAbility(Unit owner, Unit unit, string abilityName, int level)
    {
        if (level == 0 || abilityName.Length == 0) return;
        var ctx = CombatContext.Of(owner);
        if (!ctx.battle.abilities.TryGetValue(abilityName, out var info)) return;
        var s = ctx.ability;
        s.owner = owner;
        s.abilityInfo = info;
        s.abilityLevel = level;
        switch (info.Trig)
        {
            case "roundStart": RegisterCombatEffect(ctx, unit.roundStart); break;
            case "roundEnd": RegisterCombatEffect(ctx, unit.roundEnd); break;
            case "chosenToDuel": RegisterCombatEffect(ctx, unit.chosenToDuel); break;
            case "duel": RegisterCombatEffect(ctx, unit.duel); break;
            case "empowered": RegisterCombatEffect(ctx, unit.empowered); break;
            case "damaged": RegisterCombatEffect(ctx, unit.damaged); break;
            case "died": RegisterCombatEffect(ctx, unit.died); break;
            case "duelVictory": RegisterCombatEffect(ctx, unit.duelVictory); break;
            case "duelDefeat": RegisterCombatEffect(ctx, unit.duelDefeat); break;
            case "n_chosenToDuel": RegisterOnNeighbours(ctx, unit, TriggerSource.ChosenToDuel); break;
            case "n_duelVictory": RegisterOnNeighbours(ctx, unit, TriggerSource.DuelVictory); break;
            case "n_duelDefeat": RegisterOnNeighbours(ctx, unit, TriggerSource.DuelDefeat); break;
            case "n_died": RegisterOnNeighbours(ctx, unit, TriggerSource.Died); break;
            case "combatStart": RegisterCombatEffect(ctx, ctx.simulation.combatStart); break;
            case "duelersChosen": RegisterCombatEffect(ctx, ctx.simulation.duelersChosen); break;
        }
    }

    private enum TriggerSource { ChosenToDuel, DuelVictory, DuelDefeat, Died }

    private static void RegisterOnNeighbours(CombatContext ctx, Unit unit, TriggerSource source)
    {
        if (unit.team == null) return;
        var near = unit.team.GetNeighboors(unit.index);
        // Subscribing queries nothing, so the shared list stays valid while we walk it.
        for (int i = 0; i < near.Count; i++)
        {
            var n = near[i];
            RegisterCombatEffect(ctx, source switch
            {
                TriggerSource.ChosenToDuel => n.chosenToDuel,
                TriggerSource.DuelVictory => n.duelVictory,
                TriggerSource.DuelDefeat => n.duelDefeat,
                _ => n.died,
            });
        }
    }

    /// <summary>Makes one subscription from the working state, its strength fixed by level (and for "F" by Hero level and side).</summary>
    public static void RegisterCombatEffect(CombatEventBroadcaster broadcaster) => RegisterCombatEffect(CombatContext.Current, broadcaster);

    private static void RegisterCombatEffect(CombatContext ctx, CombatEventBroadcaster broadcaster)
    {
        var s = ctx.ability;
        var info = s.abilityInfo!;
        var owner = s.owner!;
        double impactValue = LevelFactor(s.abilityLevel) * (double)info.N;
        if (info.Imp == "F") impactValue *= FixedAmountScale(ctx, owner);
        var effect = ctx.pool.enabled
            ? ctx.pool.Effect(info, owner, s.abilityLevel, impactValue, broadcaster)
            : new CombatEffect(info, owner, s.abilityLevel, impactValue, broadcaster);
        s.lastSetupCombatEffect = effect;
        broadcaster.combatEffects.Add(effect);
    }

    /// <summary>The strength factor of an Ability level: 0.80, 0.82 … 0.96 for levels 1 to 9, 1.00 at level 10.</summary>
    public static double LevelFactor(int level)
    {
        int t = level == 10 ? 10 : level - 1;
        return (t * 0.2) / 10 + 0.8;
    }

    /// <summary>(1 + ULevelBonus)^(Hero level − 1), with 1 + ULevelBonus formed in single precision.</summary>
    public static double FixedAmountGrowth(Unit owner) => FixedAmountGrowth(CombatContext.Of(owner), owner);

    internal static double FixedAmountGrowth(CombatContext ctx, Unit owner)
    {
        float step = 1f + ctx.battle.configuration.ULevelBonus;
        return CombatMath.PowInt(step, owner.unitLevel - 1);
    }

    /// <summary>The scale of a fixed-amount Ability: its growth by Hero level times the side's FBonus.</summary>
    public static double FixedAmountScale(Unit owner) => FixedAmountScale(CombatContext.Of(owner), owner);

    private static double FixedAmountScale(CombatContext ctx, Unit owner)
    {
        double fBonus = owner.team != null ? owner.team.FBonus : 1f;
        return FixedAmountGrowth(ctx, owner) * fBonus;
    }
}
