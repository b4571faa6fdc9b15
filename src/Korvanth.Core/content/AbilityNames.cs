namespace Korvanth.Core.Content;

/// <summary>
/// Every Ability name the game binds to a behaviour, in the lookup table's order, and the Auras among them.
/// The content must define each of them; a Hero may carry any name except an Aura's.
/// </summary>
public static class AbilityNames
{
    /// <summary>Abilities given at run time to another Unit; never listed in a Hero's Abilities.</summary>
    public static readonly IReadOnlyList<string> Auras =
        ["aPoison", "aLast_Rites", "aInversion", "aHex", "aBlight", "aPetrify", "aResurgence", "aCultivate", "aReinforce"];

    /// <summary>All 60 bound names.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        "Boost", "Confidence", "Siphon_Power", "aCultivate", "aReinforce",
        "aBlight", "aPetrify",
        "Momentum", "Hard_Grit", "Perseverance",
        "Channel", "Death_Cry", "Punish",
        "aResurgence", "aPoison", "aLast_Rites", "aInversion", "aHex",
        "Antidote", "Bloodlust", "Blight", "Cultivate", "Dispersal", "Empath", "Envenom", "Focus", "Fury",
        "Hex", "Humiliation", "Inspiration", "Inspire", "Inversion", "Jumpstart", "Magnify", "Nullify",
        "Petrify", "Poison", "Reinforce", "Reliance", "Resurgence", "Ricochet", "Salve", "Teamup",
        "Transmutation", "Vengeance",
        "Cruel_Fate", "Giant_Killer", "Last_Rites", "Last_Stand", "Lift_Up", "Mana_Bomb", "Parting_Gifts",
        "Scatter_Essence", "Soul_Force", "Steady_Growth", "Take_Root", "Toxic_Power", "Unstable_Exchange",
        "Volatile_Conversion", "Gather_Essence",
    ];

    /// <summary>True for an Aura name (a leading lower-case "a").</summary>
    public static bool IsAura(string name) => name.Length > 1 && name[0] == 'a';
}
