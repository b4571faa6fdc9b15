using Korvanth.Core.Combat;

namespace Korvanth.Core.Abilities;

/// <summary>
/// An Ability's behaviour: run when a subscription fires, with the firing effect, the event's caller (null for
/// side-wide events) and the event's value.
/// </summary>
public delegate void AbilityBehaviour(CombatEffect effect, Unit? caller, float value);

/// <summary>
/// Registers a static method with the <see cref="AbilityBehaviour"/> signature as the behaviour of the named
/// Abilities: <c>[Ability("Boost", "Confidence")] public static void EmpowerSelf(CombatEffect e, Unit? c, float v)</c>.
/// Methods anywhere in the Core assembly are found on first lookup.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class AbilityAttribute : Attribute
{
    /// <summary>The Ability names (content keys) this behaviour serves.</summary>
    public string[] names { get; }

    /// <summary>The behaviour of these Ability names.</summary>
    public AbilityAttribute(params string[] names)
    {
        this.names = names;
    }
}
