/*
 * Plays one quest scenario through the real client screens against a server and checks that both
 * sides end with the same quest data. The test writes known quests into the server's store, makes
 * the client load them, then claims a quest's Chest, claims the quest-point Chest and buys a new
 * Quest. The steps share one running game and build on each other's totals, so their order
 * matters.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.Quests;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Tests.Battle;
using Korvanth.Tests.Chests;

namespace Korvanth.Tests.Quests;

/// <summary>
/// The client keeps its state in statics such as PlayerStore and Bridge, so this class joins the
/// collection that runs without parallel tests.
/// </summary>
[Collection("Game")]
public class QuestEndToEndTests
{
    private static MainScreenManager Main => MainScreenManager.current!;

    /// <summary>
    /// Makes the client pick up data written straight to the server; without it the screens would
    /// still show the earlier quests.
    /// </summary>
    private static void Resync(BattleGame g)
    {
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
    }

    /// <summary>
    /// Waits for the queue first, since a pending call would leave the two sides apart. The
    /// server's JSON is read and written again so that both strings come from the same serializer
    /// and differ only in values.
    /// </summary>
    private static void SameAsTheServer(BattleGame g)
    {
        g.RunUntil(() => !Bridge.busy, "the queue to empty", 30);
        Assert.Equal(Json.Write(Json.Read<QuestData>(g.ServerData("QuestData")!)), Json.Write(PlayerStore.questData));
    }

    /// <summary>
    /// Works for a quest card and the quest-point card alike. The button must go dead right after
    /// the tap, before the server answers, so a second tap cannot claim again.
    /// </summary>
    private static void Claim(BattleGame g, QuestInfo card)
    {
        Assert.True(card.claimButton.activeSelf && card.claimButton.interactable);
        g.Tap(card.claimButton.position);
        Assert.False(card.claimButton.interactable);
        Assert.True(ChestPopup.instance.active);
        ChestEndToEndTests.TapThroughTheOpening(g);
    }

    [Fact]
    public void Chest_rewards_the_quest_point_Chest_and_a_bought_Quest_leave_the_client_with_the_servers_quests()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        var quests = Json.Read<QuestData>(g.ServerData("QuestData")!);
        quests.QpChest = "Red";
        // Two points short of the 40 needed, exactly what Quest2 is worth: 38 + 2 = 40.
        quests.QpProgress = 38;
        quests.Quest1 = new SingleQuestInfo { QuestType = "OC", Progress = 1, ProgressRequired = 3, RewardType = "Gems", RewardQuantity = 20, QpValue = 1 };
        quests.Quest2 = new SingleQuestInfo { QuestType = "WB", Progress = 3, ProgressRequired = 3, RewardType = "Chest", ChestType = "Wood", QpValue = 2 };
        g.PutServerData("QuestData", Json.Write(quests));
        Resync(g);
        Assert.True(Main.indicatorQuests.activeSelf, "a Quest can be claimed");

        g.Tap(Main.questButton.position);
        var screen = QuestScreen.instance;
        g.RunUntil(() => screen.isShown && screen.popupState == "None", "the Quest screen", 3);
        // Opening the screen clears the indicator even though Quest2 is still unclaimed.
        Assert.False(Main.indicatorQuests.activeSelf);
        Assert.False(screen.qpRewardInfo.claimButton.activeSelf);
        Assert.Equal("38 / 40", screen.qpRewardInfo.progressBarText.text);

        // The Wood Chest of the Quest: its slot empties, its points reach the quest-point Chest, and the Chest
        // counts on the other "Open Chests" Quest as it closes.
        Claim(g, screen.questInfo2);
        SameAsTheServer(g);
        Assert.Equal(("", 40, 2), (PlayerStore.questData.Quest2.QuestType, PlayerStore.questData.QpProgress, PlayerStore.questData.Quest1.Progress));
        Assert.Equal("???", screen.questInfo2.titleText.text);

        // The quest-point Chest: its cost is taken, the next Chest follows.
        Claim(g, screen.qpRewardInfo);
        SameAsTheServer(g);
        // The points go 40 - 40 = 0, and this second Chest moves Quest1 from 2 to 3.
        Assert.Equal((0, "Skull", 3), (PlayerStore.questData.QpProgress, PlayerStore.questData.QpChest, PlayerStore.questData.Quest1.Progress));
        Assert.False(screen.qpRewardInfo.claimButton.activeSelf);

        // A new Quest for the empty slot: refused while the queue is busy, then bought; the Gems go with the answer.
        var buy = screen.questInfo2.getNewButton;
        Assert.True(buy.interactable);
        // Set by hand to force the refusal, and cleared below so the next tap gets through.
        Bridge.busyFlag = true;
        g.Tap(buy.position);
        Assert.Contains("Please wait...", ToastManager.toasts);
        Assert.DoesNotContain(Bridge.cloudScriptQueue, r => r.script == "tryGetNewQuest");
        Bridge.busyFlag = false;
        int gems = ResourceManager.gems, cost = Content.Configuration.QuestCost;
        g.Tap(buy.position);
        // The price is not taken ahead of the answer.
        Assert.Equal(gems, ResourceManager.gems);
        // An empty slot has an empty QuestType, so a filled one shows that the answer has arrived.
        g.RunUntil(() => PlayerStore.questData.Quest2.QuestType != "", "the bought Quest", 30);
        Assert.Equal(gems - cost, ResourceManager.gems);
        SameAsTheServer(g);
        Assert.Equal(gems - cost, g.ServerRecord().currencies["HC"]);
        Assert.Equal(QuestScreen.GetQuestTitle(PlayerStore.questData.Quest2), screen.questInfo2.titleText.text);
    }
}
