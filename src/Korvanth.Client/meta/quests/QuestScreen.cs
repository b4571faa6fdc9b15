using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Battle;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta.Quests;

/// <summary>
/// The Quest screen: the quest-point Chest's card above the two daily Quests' cards. It also keeps the rules of
/// the client's Quest view: the names a Quest shows, whether one can be claimed, the progress a finished Battle
/// brings (held back until the Battle's results show) and the Chests counted as they close.
/// </summary>
public sealed class QuestScreen : DialogPopup
{
    private static QuestScreen? _instance;

    /// <summary>Progress changes waiting for the battle results popup to open.</summary>
    public static readonly List<QuestProgressRequest> cachedRequests = [];

    static QuestScreen() => StaticResets.Register(() =>
    {
        _instance = null;
        cachedRequests.Clear();
    });

    /// <summary>The screen, made and placed on the top canvas on first use.</summary>
    public static QuestScreen instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = B.instance.AddPopup("Quests", new QuestScreen());
            return _instance;
        }
    }

    /// <summary>The screen when it has been made, else null.</summary>
    public static QuestScreen? existing => _instance is { destroyed: false } && B.exists && _instance.IsUnder(B.instance.topCanvas) ? _instance : null;

    /// <summary>The three cards.</summary>
    public readonly QuestInfo qpRewardInfo, questInfo1, questInfo2;

    private QuestScreen() : base("QuestScreen", new Vector2(960, 1440), "Quests", "Ribbon_Gold")
    {
        qpRewardInfo = body.Add(new QuestInfo("QpCard", questPoints: true));
        qpRewardInfo.localPosition = new Vector2(0, 420);
        questInfo1 = body.Add(new QuestInfo("Quest1Card", questPoints: false));
        questInfo1.localPosition = new Vector2(0, -20);
        questInfo2 = body.Add(new QuestInfo("Quest2Card", questPoints: false));
        questInfo2.localPosition = new Vector2(0, -460);
    }

    /// <summary>Opens the screen with the current Quests and remembers them as seen.</summary>
    public void Launch()
    {
        Open();
        _instance = this;
        Refresh();
        RememberSeen();
    }

    /// <summary>Closed: the main screen's Quest dot follows what is left to claim.</summary>
    protected override void OnClose() => MainScreenManager.current?.SetupQuests();

    /// <summary>Sets up the three cards from the player's quest record.</summary>
    public void Refresh()
    {
        var quests = PlayerStore.questData;
        qpRewardInfo.SetupForQp();
        questInfo1.Setup(quests.Quest1, 1);
        questInfo2.Setup(quests.Quest2, 2);
    }

    /// <summary>The Quest's description: its own, else its kind's.</summary>
    public static string GetQuestDesc(SingleQuestInfo q) => QuestKinds.Description(q);

    /// <summary>The Quest's title: its own, else its kind's.</summary>
    public static string GetQuestTitle(SingleQuestInfo q) => QuestKinds.Title(q);

    /// <summary>A daily Quest is complete and waits to be claimed.</summary>
    public static bool CanClaimQuest() => QuestClaims.AnyComplete(PlayerStore.questData);

    /// <summary>Quest points the quest-point Chest needs.</summary>
    public static int QpChestRequirements() => QuestClaims.QpCost(GameContent.Chests, PlayerStore.questData.QpChest);

    /// <summary>The Quest types the player last saw differ from the current ones (the main screen's Quest dot).</summary>
    public static bool UnseenQuests()
    {
        var quests = PlayerStore.questData;
        return PlayerPrefs.GetString("Quest1") != (quests.Quest1?.QuestType ?? "") || PlayerPrefs.GetString("Quest2") != (quests.Quest2?.QuestType ?? "");
    }

    /// <summary>Stores the current Quest types as the ones last seen.</summary>
    public static void RememberSeen()
    {
        var quests = PlayerStore.questData;
        PlayerPrefs.SetString("Quest1", quests.Quest1?.QuestType ?? "");
        PlayerPrefs.SetString("Quest2", quests.Quest2?.QuestType ?? "");
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The quest record a finished Battle answers: each Quest whose progress changed becomes a progress request,
    /// shown at once, or held for the battle results popup while the Battle screen shows and the popup is not
    /// open yet.
    /// </summary>
    public static void PostBattleQuestData(string? data)
    {
        if (Json.TryRead<QuestData>(data ?? "") is { } quests) PostBattleQuestData(quests);
    }

    /// <summary>See <see cref="PostBattleQuestData(string?)"/>.</summary>
    public static void PostBattleQuestData(QuestData data)
    {
        bool hold = ScreenManager.exists && ScreenManager.currentScreen == "Battle" && !VictoryUIManager.instance.isShown;
        cachedRequests.Clear();
        var old = PlayerStore.questData;
        AddIfChanged(old.Quest1, data.Quest1);
        AddIfChanged(old.Quest2, data.Quest2);
        PlayerStore.questData = data;
        MainScreenManager.current?.SetupQuests();
        if (!hold) ShowCached();
    }

    private static void AddIfChanged(SingleQuestInfo? before, SingleQuestInfo? after)
    {
        if (after is null || QuestClaims.IsEmpty(after)) return;
        int was = before?.QuestType == after.QuestType ? before.Progress : 0;
        if (after.Progress != was) cachedRequests.Add(new QuestProgressRequest { questInfo = after, valueBefore = was, valueAfter = after.Progress });
    }

    /// <summary>Shows the held progress requests in order and forgets them (the battle results popup opening).</summary>
    public static void ShowCached()
    {
        foreach (var r in cachedRequests) QuestProgressPopup.instance.ShowProgress(r);
        cachedRequests.Clear();
    }

    /// <summary>A Chest closed in the chest popup: each "Open Chests" Quest counts it, and shows it.</summary>
    public static void OpenedChest()
    {
        var quests = PlayerStore.questData;
        foreach (var q in new[] { quests.Quest1, quests.Quest2 })
        {
            if (q is null || q.QuestType != QuestKinds.OpenChests) continue;
            int was = q.Progress;
            QuestProgress.Add(q, QuestKinds.OpenChests, 1);
            QuestProgressPopup.instance.ShowProgress(new QuestProgressRequest { questInfo = q, valueBefore = was, valueAfter = was + 1 });
        }
        MainScreenManager.current?.SetupQuests();
    }
}
