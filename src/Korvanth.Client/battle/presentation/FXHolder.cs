using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Presentation;
using Korvanth.Core;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// The scene's registry of effect templates, one per effect name combat plays. <see cref="TEST"/>, when set,
/// replaces every effect played; in <see cref="testingMode"/> no effect is built at all.
/// </summary>
public sealed class FXHolder
{
    /// <summary>The holder.</summary>
    public static FXHolder instance { get; } = new();

    /// <summary>When true (headless runs, tests of the flow), figures play no effects.</summary>
    public static bool testingMode;

    static FXHolder() => StaticResets.Register(() => testingMode = false);

    /// <summary>When set, played instead of any effect.</summary>
    public EffectTemplate? TEST;

    /// <summary>The templates, by the names of <see cref="FX"/> plus "activeDueler".</summary>
    public readonly EffectTemplate boost, amplify, invogorate, wreck, diminish, ravage, poisonDamage, fatalDamage,
        duelingDamage, receivePoisonAura, recveivePositiveAura, receiveNegativeAura, triggerPersonalAbility,
        triggerSupportAbility, activeDueler;

    private static readonly Color Green = new(0.45f, 1f, 0.5f, 0.9f), Gold = new(1f, 0.82f, 0.3f, 0.9f),
        Teal = new(0.35f, 1f, 0.85f, 0.9f), Red = new(1f, 0.3f, 0.25f, 0.9f), Orange = new(1f, 0.6f, 0.3f, 0.85f),
        Crimson = new(0.85f, 0.08f, 0.15f, 0.95f), White = new(1f, 0.95f, 0.85f, 0.9f), Poison = new(0.6f, 0.95f, 0.2f, 0.9f),
        Blue = new(0.45f, 0.7f, 1f, 0.9f), Violet = new(0.75f, 0.45f, 1f, 0.9f);

    private FXHolder()
    {
        // Empowering rises from the feet in the giver's colour; damage bursts from the body with a flash.
        boost = Rise(FX.boost, Green);
        amplify = Rise(FX.amplify, Gold);
        invogorate = Rise(FX.invogorate, Teal);
        wreck = Hit(FX.wreck, Red, 120);
        diminish = Hit(FX.diminish, Orange, 100);
        ravage = Hit(FX.ravage, Crimson, 170);
        duelingDamage = Hit(FX.duelingDamage, White, 130);
        fatalDamage = new EffectTemplate(FX.fatalDamage, EffectAnchor.Body, () => new EffectNode(FX.fatalDamage)
            .Glow("Glow", new Color(1, 0.95f, 0.9f, 1), 60, 320, 0.35f)
            .Glow("Glow", Crimson, 100, 260, 0.6f, default, 0.05f)
            .Glow("Rays", Red.WithAlpha(0.7f), 120, 300, 0.5f)
            .Emit(FX.fatalDamage));
        poisonDamage = new EffectTemplate(FX.poisonDamage, EffectAnchor.Body, () => new EffectNode(FX.poisonDamage)
            .Glow("Glow", Poison, 80, 200, 0.5f)
            .Emit(FX.poisonDamage, new Vector2(0, -40)));
        receivePoisonAura = Ring(FX.receivePoisonAura, Poison);
        recveivePositiveAura = Ring(FX.recveivePositiveAura, Blue);
        receiveNegativeAura = Ring(FX.receiveNegativeAura, Violet);
        triggerPersonalAbility = Ring(FX.triggerPersonalAbility, Gold, EffectAnchor.Head);
        triggerSupportAbility = Ring(FX.triggerSupportAbility, Green, EffectAnchor.Head);
        activeDueler = new EffectTemplate("activeDueler", EffectAnchor.Feet, () => new EffectNode("activeDueler")
            .Emit("activeDueler", new Vector2(0, 20)));
    }

    private static EffectTemplate Rise(string name, Color c) => new(name, EffectAnchor.Feet, () => new EffectNode(name)
        .Glow("Glow", c.WithAlpha(0.55f), 120, 220, 0.6f, default, 0, 0.35f)
        .Glow("Glow", c.WithAlpha(0.5f), 60, 180, 0.7f, new Vector2(0, 90), 0.1f)
        .Emit(name, new Vector2(0, 10)));

    private static EffectTemplate Hit(string name, Color c, float size) => new(name, EffectAnchor.Body, () => new EffectNode(name)
        .Glow("Glow", new Color(1, 1, 1, 0.9f), size * 0.4f, size * 1.3f, 0.22f)
        .Glow("Sparkle", c, size * 0.5f, size * 1.6f, 0.3f)
        .Emit(name));

    private static EffectTemplate Ring(string name, Color c, EffectAnchor anchor = EffectAnchor.Body) => new(name, anchor, () => new EffectNode(name)
        .Glow("Glow", c.WithAlpha(0.7f), 40, 260, 0.55f)
        .Glow("Sparkle", c, 30, 140, 0.45f, default, 0.1f)
        .Emit(name));

    /// <summary>Every template, in the order of the fields.</summary>
    public IEnumerable<EffectTemplate> All =>
    [
        boost, amplify, invogorate, wreck, diminish, ravage, poisonDamage, fatalDamage, duelingDamage,
        receivePoisonAura, recveivePositiveAura, receiveNegativeAura, triggerPersonalAbility, triggerSupportAbility, activeDueler,
    ];

    /// <summary>The template of an effect name, or null for a name with none.</summary>
    public EffectTemplate? Get(string name) => name switch
    {
        FX.boost => boost,
        FX.amplify => amplify,
        FX.invogorate => invogorate,
        FX.wreck => wreck,
        FX.diminish => diminish,
        FX.ravage => ravage,
        FX.poisonDamage => poisonDamage,
        FX.fatalDamage => fatalDamage,
        FX.duelingDamage => duelingDamage,
        FX.receivePoisonAura => receivePoisonAura,
        FX.recveivePositiveAura => recveivePositiveAura,
        FX.receiveNegativeAura => receiveNegativeAura,
        FX.triggerPersonalAbility => triggerPersonalAbility,
        FX.triggerSupportAbility => triggerSupportAbility,
        "activeDueler" => activeDueler,
        _ => null,
    };
}
