namespace Korvanth.Client.Meta.Resources;

/// <summary>What a flying reward icon carries.</summary>
public enum ResourceType
{
    /// <summary>Gold ("SC").</summary>
    gold = 0,
    /// <summary>Gems ("HC").</summary>
    gems = 1,
    /// <summary>Experience toward the next Commander Level.</summary>
    xp = 2,
    /// <summary>Trophies.</summary>
    trophies = 3,
    /// <summary>Slays of the Slayer track.</summary>
    slays = 4,
}
