namespace Korvanth.Core.Abilities.Descriptions;

/// <summary>
/// The body of a description by Ability name. <c>e</c> and <c>d</c> are the gain and loss verbs
/// ("Boost ", "Wreck " …), <c>x</c> the strength text, <c>aura</c> describes a named Aura and
/// <c>envenomBase</c> the fixed Poison of Envenom; only the pieces a body names are evaluated.
/// </summary>
public static class DescriptionBodies
{
    /// <summary>The body for <paramref name="name"/>; "" for a name with no body of its own (e.g. "Boost").</summary>
    public static string For(string name, string e, string d, Func<string> x, Func<string, string> aura, Func<string> envenomBase) => name switch
    {
        "Confidence" or "aCultivate" or "aReinforce" => e + "Self by " + x() + ".",
        "aBlight" or "aPetrify" or "Reliance" => d + "Self by " + x() + ".",
        "Momentum" or "Hard_Grit" or "Perseverance" => e + "Neighbors by " + x() + ".",
        "Death_Cry" => d + "Targets by " + x() + ".",
        "Ricochet" => d + "the strongest Target by " + x() + ".",
        "Siphon_Power" => e + "Self by " + x() + " of the Rival Dueling Unit.",
        "Steady_Growth" => e + "Self by " + x() + " times the number of Duels that have taken place.",
        "Take_Root" => e + "Self by " + x() + " if this Unit did not gain any Power last Round.",
        "Toxic_Power" => e + "Self by " + x() + " times the number of Poisoned Enemies.",
        "Inspiration" => e + "Self by " + x() + " for each Neighbor with more Power.",
        "Empath" => e + "Self by " + x() + " of the Power gained by Neighbors last Round.",
        "Fury" => e + "Self by " + x() + " of the Damage taken by Neighbors this Round.",
        "Magnify" => e + "Self by " + x() + " of the amount Empowered.",
        "Last_Stand" => e + "Self by " + x() + " if their are no Neighbors.",
        "aInversion" => e + "Self by " + x() + " of the amount Damaged, then remove this Aura.",
        "aResurgence" => "If this Unit was Damaged this Round, " + e + "Self by " + x() + ".",
        "Gather_Essence" => "If less than 4 Duels have taken place, " + e + "Self by " + x() + " multiplied by the number of Allies that have died.",
        "Salve" => "When this Unit is Damaged by a Poisoned Unit, " + e + "Self by " + x() + ". Can only trigger once per Round.",
        "Jumpstart" => "If a Neighbor wins the first Duel, " + e + "Neighbors by " + x() + ".",
        "Teamup" => e + "Self and Neighbors by " + x() + " if there is only 1 Neighbor.",
        "Inspire" => e + "Neighbors by " + x() + " if they have less Power.",
        "Lift_Up" => e + "Neighbors by " + x() + " (x3 if the Neighbor has less Power).",
        "Antidote" => e + "Neighbors by " + x() + " if either Dueling Unit is Poisoned.",
        "Soul_Force" => e + "Neighbors by " + x() + " multiplied by the number of Alive units.",
        "Bloodlust" => e + "Neighbors by " + x() + " of the Damage taken by this unit this Round.",
        "Transmutation" => e + "Neighbors by " + x() + " multiplied by the number of Auras they have, then remove 1 Aura at random.",
        "Cruel_Fate" => e + "Neighbors by " + x() + " of the total Poison of the Rival team.",
        "aHex" => d + "Self by " + x() + " of the Damage taken by this unit this Round.",
        "Focus" => d + "Self by " + x() + ", and Empower the Dueling Neighbor by the same amount.",
        "Dispersal" => d + "Self by " + x() + " and Empower Neighbors by the same amount in total.",
        "Humiliation" => d + "Targets by " + x() + " if they have less Power.",
        "Giant_Killer" => d + "Targets by " + x() + " if they have more Power.",
        "Vengeance" => d + "Targets by " + x() + " if an Ally died last Round.",
        "Channel" => d + "Targets by " + x() + " of the Power this Unit gained since the last Duel.",
        "Punish" => d + "Targets by " + x() + " of the Power they gained since the last Duel.",
        "Scatter_Essence" => d + "the Rival Unit by " + x() + " and Empower Targets by the same amount in total.",
        "Mana_Bomb" => "Diminish Self by 30%, and Ravage Targets by " + x() + ".",
        "Poison" => "Poison Targets by " + x() + " of this Unit's Power.",
        "Envenom" => "Poison Targets by " + x() + " of their current Poison. If they are not Poisoned, Poison them by " + envenomBase() + ".",
        "Nullify" => "Remove all Auras from Targets and " + e + "Self by " + x() + " for each Aura removed.",
        "Volatile_Conversion" => "Exchange Power with the Rival dueling unit.",
        "Unstable_Exchange" => "Swap the Power of this unit and a random Neighbor, then Swap the Power of the Rival Dueling unit and a random Target, Wrecking them by " + x() + ".",
        "Parting_Gifts" => "Give an Inversion or Cultivate Aura to Neighbors at random.",
        "aLast_Rites" => "Revive with 1 Power and remove all Auras.",
        "Last_Rites" => "Begin Combat with a Last Rites Aura. Last Rites: " + aura("aLast_Rites"),
        "Inversion" => "Gain an Inversion Aura. Inversion: " + aura("aInversion"),
        "Resurgence" => "Give a random Neighbor a Resurgence Aura. Resurgence: " + aura("aResurgence"),
        "Cultivate" => "Give a random Neighbor a Cultivate Aura. Cultivate: " + aura("aCultivate"),
        "Reinforce" => "Give a random Neighbor a Reinforce Aura. Reinforce: " + aura("aReinforce"),
        "Hex" => "Give a random Target a Hex Aura. Hex: " + aura("aHex"),
        "Blight" => "Give a random Target a Blight Aura. Blight: " + aura("aBlight"),
        "Petrify" => "Give a random Target a Petrify Aura. Petrify: " + aura("aPetrify"),
        _ => "",
    };
}
