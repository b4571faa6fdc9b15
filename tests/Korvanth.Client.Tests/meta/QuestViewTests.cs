/*
 * Follows quest progress from the stored data to the screen: the banner that announces it, the
 * card that shows a quest, and the claiming of rewards. Q and R build quests and progress
 * requests. QuestScreen compares old and new quest data and makes requests, which go to the
 * QuestProgressPopup queue or wait in cachedRequests while the Battle screen is up. The tests set
 * PlayerStore first, since the screen code reads its quests from there.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Quests;
using Korvanth.Client.Tests.UI;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records;

namespace Korvanth.Client.Tests.Meta;

/// <summary>
/// PlayerStore, PlayerPrefs and ScreenManager are static state that these tests overwrite. xUnit
/// does not run classes of one collection in parallel, so they cannot disturb each other.
/// </summary>
[Collection("UI")]
public class QuestViewTests
{
    private static SingleQuestInfo Q(string type, int progress, int required, string reward = "Gold", int amount = 1000) =>
        new() { QuestType = type, Progress = progress, ProgressRequired = required, RewardType = reward, RewardQuantity = amount, QpValue = 2, ChestType = reward == "Chest" ? "Red" : null };

    private static QuestProgressRequest R(SingleQuestInfo q, int before, int after) => new() { questInfo = q, valueBefore = before, valueAfter = after };

    [Fact]
    public void The_banner_shows_one_request_at_a_time_in_arrival_order_within_the_requirement_and_ignores_taps()
    {
        using var h = new UiHarness();
        var popup = QuestProgressPopup.instance;
        var slayer = R(Q("SH", 7, 5), 3, 7);
        popup.ShowProgress(slayer);
        popup.ShowProgress(R(Q("CB", 2, 5), 1, 2));
        // ShowProgress limits the values in the request object itself: 3 to 7 with a requirement
        // of 5 becomes 3 to 5.
        Assert.Equal((3, 5), (slayer.valueBefore, slayer.valueAfter));
        Assert.Equal(("The Slayer", "Slay Enemy Heroes", "3 / 5"), (popup.questTitleText.text, popup.questNameText.text, popup.progressText.text));
        Assert.Equal("TopText", popup.sortingLayer);

        h.Advance(0.6f);
        h.Tap(popup.progressText);
        // The tap at 0.6 s has not cut the banner short: at 2.2 s it is still up, with the count
        // at its final value.
        h.Advance(1.6f);
        Assert.Equal(("The Slayer", "5 / 5"), (popup.questTitleText.text, popup.progressText.text));
        // A full bar is its 30 minimum plus the whole 440 of travel.
        Assert.Equal(30 + 440, popup.barFill.size.X, 1);
        Assert.True(popup.isShown);

        h.Advance(0.8f); // past 2.5 s and the closing: the next one
        Assert.Equal(("The Brawler", "1 / 5"), (popup.questTitleText.text, popup.progressText.text));
        // A request stays in the queue while it is on show and leaves when its banner closes, so
        // one entry here means that the second is showing and none is waiting.
        Assert.Single(popup.requests);
        h.Advance(3.5f);
        Assert.Empty(popup.requests);
        Assert.False(popup.isShown);
    }

    [Fact]
    public void Two_Chests_closed_with_Open_Chests_in_both_slots_show_four_requests_and_count_up_to_the_requirement()
    {
        using var h = new UiHarness();
        PlayerStore.questData = new QuestData { Quest1 = Q("OC", 0, 3), Quest2 = Q("OC", 2, 3) };
        QuestScreen.OpenedChest();
        QuestScreen.OpenedChest();
        Assert.Equal(4, QuestProgressPopup.instance.requests.Count);
        Assert.Equal((2, 3), (PlayerStore.questData.Quest1.Progress, PlayerStore.questData.Quest2.Progress));
        // Each opened Chest makes one request per slot, first Quest1 and then Quest2. The second
        // quest is full after the first Chest, so its next request runs from 3 to 3: nothing is
        // gained, but the banner still shows it.
        Assert.Equal([(0, 1), (2, 3), (1, 2), (3, 3)], QuestProgressPopup.instance.requests.Select(r => (r.valueBefore, r.valueAfter)));
    }

    [Fact]
    public void Battle_progress_waits_for_the_results_popup_on_the_Battle_screen_and_shows_at_once_elsewhere()
    {
        using var h = new UiHarness();
        PlayerStore.questData = new QuestData { Quest1 = Q("CB", 1, 5), Quest2 = Q("WB", 0, 3) };
        var after = new QuestData { Quest1 = Q("CB", 2, 5), Quest2 = Q("WB", 0, 3) };
        ScreenManager.currentScreen = "Battle";
        QuestScreen.PostBattleQuestData(Json.Write(after));
        Assert.Empty(QuestProgressPopup.instance.requests);
        // Only Quest1 differs between the old and new data (1 to 2), so the unchanged Quest2 makes
        // no request. The stored data is replaced at once; just the banner waits.
        Assert.Equal((1, 2), (QuestScreen.cachedRequests.Single().valueBefore, QuestScreen.cachedRequests.Single().valueAfter));
        Assert.Equal(2, PlayerStore.questData.Quest1.Progress);

        VictoryUIManager.instance.Launch();
        Assert.Empty(QuestScreen.cachedRequests);
        Assert.Single(QuestProgressPopup.instance.requests);

        ScreenManager.currentScreen = "Main";
        after = new QuestData { Quest1 = Q("CB", 3, 5), Quest2 = Q("WB", 1, 3) };
        QuestScreen.PostBattleQuestData(Json.Write(after));
        // The one from the battle is still queued, and both quests moved this time (2 to 3 and 0
        // to 1): 1 + 2 = 3.
        Assert.Equal(3, QuestProgressPopup.instance.requests.Count);
        Assert.Empty(QuestScreen.cachedRequests);
    }

    [Fact]
    public void A_card_shows_an_empty_slot_a_Quest_in_progress_and_a_complete_one()
    {
        using var h = new UiHarness();
        var card = new QuestInfo("Card", questPoints: false);
        h.b.topCanvas.Add(card);

        card.Setup(new SingleQuestInfo(), 2);
        Assert.Equal(("q2", "???", ""), (card.id, card.titleText.text, card.questTypeText.text));
        Assert.StartsWith("Get Quest Now\n", card.getNewButton.label!.text);
        Assert.EndsWith(Inline.gems, card.getNewButton.label.text);
        Assert.True(card.getNewButton.activeSelf && card.newQuestsTomorrowText.activeSelf);
        Assert.False(card.claimButton.activeSelf || card.barBacking.activeSelf || card.rewardGO.activeSelf);

        card.Setup(Q("CB", 2, 5), 1);
        Assert.Equal(("The Brawler", "Complete Battles", "2 / 5"), (card.titleText.text, card.questTypeText.text, card.progressBarText.text));
        Assert.Equal("1,000 " + Inline.gold, card.rewardText.text);
        // Two fifths of the 438 of travel plus the 30 minimum make 205.2.
        Assert.Equal(30 + 2 / 5f * 438, card.progressBarFill.size.X, 1);
        Assert.False(card.chestReward || card.claimButton.activeSelf || card.getNewButton.activeSelf || card.newQuestsTomorrowText.activeSelf);

        card.Setup(Q("OC", 3, 3, "Chest"), 1);
        Assert.True(card.chestReward && card.claimButton.activeSelf && card.claimButton.interactable);
        // A Chest reward has no amount to print, so the reward text stays empty, while the points
        // come from the QpValue of 2 set in Q.
        Assert.Equal(("", "2"), (card.rewardText.text, card.questPointsText.text));
        Assert.False(card.barBacking.activeSelf);
    }

    [Fact]
    public void A_Gold_reward_flies_at_once_without_waiting_and_a_Chest_reward_opens_the_chest_popup_at_once()
    {
        using var h = new UiHarness();
        PlayerStore.questData = new QuestData { QpProgress = 1, Quest1 = Q("WB", 3, 3, "Gold", 250), Quest2 = Q("SH", 15, 15, "Chest") };
        var screen = QuestScreen.instance;
        screen.Launch();
        h.Advance(0.5f);
        Assert.Equal(("WB", "SH"), (PlayerPrefs.GetString("Quest1"), PlayerPrefs.GetString("Quest2")));

        h.Tap(screen.questInfo1.claimButton);
        Assert.NotEmpty(Korvanth.Client.Meta.Resources.FlyingResource.inFlight);
        var claim = Bridge.cloudScriptQueue.Single(r => r.script == "tryClaimQuestReward");
        // Nothing waits for the server here: the call has no success handler, the slot is emptied
        // locally and the points go from 1 to 1 + 2 = 3 right away.
        Assert.Null(claim.onSuccess);
        Assert.Equal(("", 3), (PlayerStore.questData.Quest1.QuestType, PlayerStore.questData.QpProgress));
        Assert.Equal("???", screen.questInfo1.titleText.text);
        Assert.Equal("", PlayerPrefs.GetString("Quest1"));

        Bridge.cloudScriptQueue.Clear();
        h.Tap(screen.questInfo2.claimButton);
        Assert.True(Korvanth.Client.Meta.Chests.ChestPopup.instance.active);
        // The quest stays in its slot until the server answers, so the button is switched off to
        // keep a second tap from claiming it again.
        Assert.False(screen.questInfo2.claimButton.interactable);
        Assert.Equal("SH", PlayerStore.questData.Quest2.QuestType); // finished when the answer comes
    }
}
