namespace Korvanth.Core.Records;

/// <summary>The JSON form of a Chest in inventory custom data and in battle rewards.</summary>
public sealed class ChestInfo
{
    public string Type = "";
    public int Slot;
    public int Arena;
    /// <summary>Won in the tutorial's Battle: it quick-opens for 1 Gem until the first-Chest tutorial is recorded.</summary>
    public bool Tutorial;
}
