using Korvanth.Core.Records;

namespace Korvanth.Core.Player;

/// <summary>
/// Progress of the player's two daily Quests: every finished Battle counts for "Complete Battles", a victory for
/// "Win Battles", every rival Hero killed for "Slay Enemy Heroes" and every Chest handed out for "Open Chests".
/// Progress never passes the Quest's requirement.
/// </summary>
public static class QuestProgress
{
    private const string CompleteBattles = QuestKinds.CompleteBattles, WinBattles = QuestKinds.WinBattles,
        SlayEnemyHeroes = QuestKinds.SlayEnemyHeroes, OpenChests = QuestKinds.OpenChests;

    /// <summary>Counts a finished Battle on both Quests; true when either changed.</summary>
    public static bool CountBattle(QuestData quests, bool victory, int slays) =>
        AddBattle(quests.Quest1, victory, slays) | AddBattle(quests.Quest2, victory, slays);

    /// <summary>Counts Chests handed out on both Quests; true when either changed.</summary>
    public static bool CountChests(QuestData quests, int chests) =>
        Add(quests.Quest1, OpenChests, chests) | Add(quests.Quest2, OpenChests, chests);

    private static bool AddBattle(SingleQuestInfo? quest, bool victory, int slays) =>
        Add(quest, CompleteBattles, 1) | Add(quest, WinBattles, victory ? 1 : 0) | Add(quest, SlayEnemyHeroes, slays);

    /// <summary>Adds <paramref name="amount"/> to a Quest of kind <paramref name="kind"/>, up to its requirement; true when it changed.</summary>
    public static bool Add(SingleQuestInfo? quest, string kind, int amount)
    {
        if (quest is null || quest.QuestType != kind || amount <= 0) return false;
        var required = Math.Max(quest.ProgressRequired, 0);
        var next = (int)Math.Min(required, Math.Max(0L, quest.Progress) + amount);
        if (next == quest.Progress) return false;
        quest.Progress = next;
        return true;
    }
}
