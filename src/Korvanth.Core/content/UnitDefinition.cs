using System.Text.Json.Serialization;
using Korvanth.Core.Player;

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
    /// <summary>The signed-in player's record of this Hero; the four fields below read and write it.</summary>
    [JsonIgnore] public HeroRecord record = new();
    [JsonIgnore] public int myCopies { get => record.Copies; set => record.Copies = value; }
    [JsonIgnore] public int myLevel { get => record.Level; set => record.Level = value; }
    /// <summary>The order index of the Ability left out of combat.</summary>
    [JsonIgnore] public int abilitySet { get => record.LeftOut; set => record.LeftOut = value; }
    /// <summary>Ability levels by order index.</summary>
    [JsonIgnore] public int[] abilityLevels { get => record.AbilityLevels; set => record.AbilityLevels = value; }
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
