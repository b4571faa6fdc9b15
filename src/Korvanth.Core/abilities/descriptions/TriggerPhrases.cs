namespace Korvanth.Core.Abilities.Descriptions;

/// <summary>The opening of a description: when the Ability acts, by its trigger.</summary>
public static class TriggerPhrases
{
    /// <summary>The phrase for a trigger name; "" for a trigger the game does not know.</summary>
    public static string For(string trig) => trig switch
    {
        "roundStart" => "At the start of each Round, ",
        "roundEnd" => "At the end of each Round, ",
        "combatStart" => "When Combat begins, ",
        "duelersChosen" => "Whenever Units prepare to Duel, ",
        "chosenToDuel" => "When this Unit prepares to Duel, ",
        "duel" => "When this Unit Duels, ",
        "duelVictory" => "When this Unit wins a Duel, ",
        "duelDefeat" => "When this Unit loses a Duel, ",
        "damaged" => "When this Unit is Damaged, ",
        "empowered" => "When this Unit is Empowered by another Unit, ",
        "died" => "When this Unit dies, ",
        "n_chosenToDuel" => "When a Neighbor prepares to Duel, ",
        "n_duelVictory" => "When a Neighbor wins a Duel, ",
        "n_duelDefeat" => "When a Neighbor loses a Duel, ",
        "n_died" => "When a Neighbor dies, ",
        _ => "",
    };

    /// <summary>Abilities whose body carries its own opening instead of the trigger phrase.</summary>
    public static bool ReplacesTrigger(string abilityName) => abilityName is "Salve" or "Jumpstart";
}
