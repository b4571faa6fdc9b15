using System.Text.Json.Serialization;

namespace Korvanth.Core.Content;

/// <summary>One Hero: the content's record plus the signed-in player's fields for it.</summary>
public sealed class UnitDefinition
{
    /// <summary>Element; carried only.</summary>
    public string E = "";
    /// <summary>Base Power.</summary>
    public int P;
    /// <summary>Arena from which the Hero can be found.</summary>
    public int U;
    /// <summary>Names of the three Abilities by Ability index.</summary>
    public string[] A = [];
    /// <summary>Order number (1..3) of each Ability index.</summary>
    public int[] AO = [];
    /// <summary>Carried only.</summary>
    public int[] M = [];

    // Derived at load or kept per player.
    [JsonIgnore] public string shortName = "";
    [JsonIgnore] public string rarity = "";
    /// <summary>Name of the portrait template ("P_" + key); the client resolves it.</summary>
    [JsonIgnore] public string portrait = "";
    [JsonIgnore] public int myCopies;
    [JsonIgnore] public int myLevel;
    [JsonIgnore] public int abilitySet;
    [JsonIgnore] public int[] abilityLevels = new int[3];
    [JsonIgnore] public UnitFrontendDefinition? frontendDefinition;

    /// <summary>"Common" 0, "Rare" 1, "Epic" 2, anything else 3.</summary>
    [JsonIgnore]
    public int rarityIndex => rarity switch
    {
        "Common" => 0,
        "Rare" => 1,
        "Epic" => 2,
        _ => 3,
    };

    /// <summary>The index into <see cref="abilityLevels"/> that the Ability of this index uses.</summary>
    public int AbilityOrder(int abilityIndex) => AO[abilityIndex] - 1;

    /// <summary>Rarity from the key's first letter; any other letter stays as that letter.</summary>
    public static string RarityFromKey(string key) => key.Length == 0 ? "" : key[0] switch
    {
        'C' => "Common",
        'R' => "Rare",
        'E' => "Epic",
        'L' => "Legendary",
        var c => c.ToString(),
    };
}
