namespace Korvanth.Core.Records;

/// <summary>The player's quest record, read-only data key "QuestData" and part of the shop record.</summary>
public sealed class QuestData
{
    /// <summary>Chest type earned with quest points.</summary>
    public string QpChest = "";
    /// <summary>Quest points gathered.</summary>
    public int QpProgress;
    public SingleQuestInfo Quest1 = new();
    public SingleQuestInfo Quest2 = new();
    /// <summary>The shop day whose new Quests last filled the empty slots; a later day fills them again.</summary>
    public int Day;
}

/// <summary>One daily Quest; an empty <see cref="QuestType"/> marks an empty slot.</summary>
public sealed class SingleQuestInfo
{
    /// <summary>"CB" complete battles, "WB" win battles, "SH" slay heroes, "OC" open chests, "" empty.</summary>
    public string QuestType = "";
    public string? Sub;
    /// <summary>"Chest", "Gold" or "Gems".</summary>
    public string? RewardType;
    public string? ChestType;
    public string? Title;
    public string? Desc;
    public int RewardQuantity;
    public int QpValue;
    public int Progress;
    public int ProgressRequired;
}
