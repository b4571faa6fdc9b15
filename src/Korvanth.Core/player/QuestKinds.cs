using Korvanth.Core.Records;

namespace Korvanth.Core.Player;

/// <summary>The four kinds of daily Quest and the names a Quest shows when its record brings none.</summary>
public static class QuestKinds
{
    public const string CompleteBattles = "CB", WinBattles = "WB", SlayEnemyHeroes = "SH", OpenChests = "OC";

    /// <summary>Every kind of Quest.</summary>
    public static readonly IReadOnlyList<string> All = [CompleteBattles, WinBattles, SlayEnemyHeroes, OpenChests];

    /// <summary>The Quest's own title, else its kind's ("The Brawler" …), else its type as it stands.</summary>
    public static string Title(SingleQuestInfo quest) => !string.IsNullOrEmpty(quest.Title) ? quest.Title : quest.QuestType switch
    {
        CompleteBattles => "The Brawler",
        WinBattles => "The Champion",
        SlayEnemyHeroes => "The Slayer",
        OpenChests => "The Treasurer",
        var other => other,
    };

    /// <summary>The Quest's own description, else its kind's ("Complete Battles" …), else its type as it stands.</summary>
    public static string Description(SingleQuestInfo quest) => !string.IsNullOrEmpty(quest.Desc) ? quest.Desc : quest.QuestType switch
    {
        CompleteBattles => "Complete Battles",
        WinBattles => "Win Battles",
        SlayEnemyHeroes => "Slay Enemy Heroes",
        OpenChests => "Open Chests",
        var other => other,
    };
}
