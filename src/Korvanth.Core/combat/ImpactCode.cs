namespace Korvanth.Core.Combat;

/// <summary>An Ability's impact code ("F", "C", "G", …) read once, so firing compares a number, not a text.</summary>
public enum ImpactCode : byte
{
    /// <summary>A code combat does not know: the amount is 0.</summary>
    Other,
    /// <summary>"F": a fixed amount.</summary>
    F,
    /// <summary>"C": a share of the event's value.</summary>
    C,
    /// <summary>"G": a share of the owner's Power.</summary>
    G,
    /// <summary>"L": a share of what the owner gained since the last Duel.</summary>
    L,
    /// <summary>"DR": a share of the opposing dueler's Power.</summary>
    DR,
    /// <summary>"R": a share of the receiver's Power.</summary>
    R,
    /// <summary>"P": a share of the receiver's Poison.</summary>
    P,
    /// <summary>"OT": a share of what the receiver gained since the last Duel.</summary>
    OT,
}

/// <summary>Reading impact codes.</summary>
public static class ImpactCodes
{
    /// <summary>The code of a content text; unknown texts give <see cref="ImpactCode.Other"/>.</summary>
    public static ImpactCode Of(string? imp) => imp switch
    {
        "F" => ImpactCode.F,
        "C" => ImpactCode.C,
        "G" => ImpactCode.G,
        "L" => ImpactCode.L,
        "DR" => ImpactCode.DR,
        "R" => ImpactCode.R,
        "P" => ImpactCode.P,
        "OT" => ImpactCode.OT,
        _ => ImpactCode.Other,
    };
}
