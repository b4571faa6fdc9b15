namespace Korvanth.Core.Records;

/// <summary>The JSON form of a Chest in inventory custom data and in battle rewards.</summary>
public sealed class ChestInfo
{
    public string Type = "";
    public int Slot;
    public int Arena;
}
