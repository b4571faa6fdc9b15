/*
 * Supplies the strings that callers hand to IUnitFrontend.PlayFX, each value spelled exactly like
 * its constant's name.
 */
namespace Korvanth.Core.Presentation;

/// <summary>Keys of the particle effects combat plays; the client maps each to an effect template.</summary>
public static class FX
{
    /// <summary>
    /// As constants, these values are compiled into the assemblies that use them, so a changed key
    /// reaches callers only when they are rebuilt.
    /// </summary>
    public const string boost = "boost";
    public const string wreck = "wreck";
    public const string invogorate = "invogorate";
    public const string ravage = "ravage";
    public const string amplify = "amplify";
    public const string diminish = "diminish";
    public const string duelingDamage = "duelingDamage";
    public const string fatalDamage = "fatalDamage";
    public const string poisonDamage = "poisonDamage";
    public const string triggerPersonalAbility = "triggerPersonalAbility";
    public const string triggerSupportAbility = "triggerSupportAbility";
    public const string receiveNegativeAura = "receiveNegativeAura";
    /// <summary>
    /// The spelling is part of the key, so change it only together with the client's mapping.
    /// </summary>
    public const string recveivePositiveAura = "recveivePositiveAura";
    public const string receivePoisonAura = "receivePoisonAura";
}
