/*
 * Follows a Battle from combat to its results: surrender, victory, a mission's Chest, and the
 * icons that carry rewards to the counters. ToCombat brings a started Battle into combat, after
 * which each test forces an ending and advances the clock while reading BattleManager,
 * VictoryUIManager and the queued server calls. Server answers are passed in by hand where one is
 * needed.
 */
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class ResultsTests
{
    /// <summary>
    /// StartBattle must have run first. The five Heroes are placed before the tap because the
    /// battle button does not respond while tiles are empty.
    /// </summary>
    private static void ToCombat(BattleHarness h)
    {
        h.PlaceFive();
        h.Tap(h.r.battleButton!.position);
        h.RunUntil(() => BattleManager.battleState == "Combat", "combat", 8.5f);
    }

    [Fact]
    public void A_confirmed_surrender_aborts_without_a_finish_and_shows_only_the_capped_trophy_loss()
    {
        using var h = new BattleHarness();
        // With a rank of 10 and a defeat worth 25, the loss is capped at 9. That leaves a rank of
        // 1, which is why "-9" and 1 are expected below.
        PlayerStore.rank = 10;
        h.StartBattle(BattleHarness.Setup(defeatRank2: 25));
        ToCombat(h);

        h.Tap(h.r.surrenderButton!.position);
        var confirm = B.instance.confirmationPopup;
        Assert.True(confirm.isShown);
        Assert.Equal("Surrender?", confirm.header.text);
        Assert.EndsWith("will lose <sprite name=\"Trophies\">.", confirm.bodyText.text);
        confirm.OnYes();

        Assert.Equal("BattleComplete", BattleManager.battleState);
        Assert.True(BattleManager.aborted);
        Assert.False(BattleManager.isStepping);
        Assert.Single(h.Queued("tryAbortBattle"));
        // A surrender is reported through the abort call alone; a finish call as well would report
        // the same Battle twice.
        Assert.Empty(h.Queued("tryFinishBattle"));
        Assert.Equal(["---- DEFEAT ----", "(Tap to Continue)"], CombatLogManager.combatRecordM.TakeLast(2));

        var popup = VictoryUIManager.instance;
        h.RunUntil(() => popup.myState == "Done", "the reveal", 5);
        Assert.True(popup.defeatGroup.activeSelf);
        Assert.False(popup.slayRow.activeSelf);
        Assert.True(popup.trophyPopin.activeSelf);
        Assert.Equal("-9", popup.trophyGainText.text);
        Assert.False(popup.goldPopin.activeSelf || popup.chestPopin.activeSelf || popup.xpPopin.activeSelf);

        h.Tap(Vector2.Zero);
        h.RunUntil(() => ScreenManager.currentScreen == "Main" && !LoadingManager.instance.shown, "the main screen", 5);
        Assert.Equal(1, PlayerStore.rank);
        // A loss sends no icons flying; the rank is already right when the main screen appears.
        Assert.Empty(FlyingResource.inFlight);
    }

    [Fact]
    public void The_end_delay_announces_once_after_one_second_and_opens_the_results_after_four_and_a_half()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());
        ToCombat(h);
        // Empty the rival side: the simulation ends the Battle at its next step.
        foreach (var u in BattleManager.rival.units.ToList()) { u.dead = true; }
        BattleManager.rival.units.Clear();
        h.RunUntil(() => BattleManager.battleState == "CombatComplete", "the end of combat", 3);
        // The five Slays match the five rival units taken out above.
        Assert.Equal(5, Assert.IsType<BattleReport>(Assert.Single(h.Queued("tryFinishBattle")).parameters).Slays);

        // The waits add up to 0.9, 1.1, 4.4 and 4.6 seconds after the end of combat, so each pair
        // closes in on one limit: the announcement at 1 and the results at 4.5.
        h.Advance(0.9f);
        Assert.False(BattleManager.combatEndMidPointTriggered);
        h.Advance(0.2f);
        Assert.True(BattleManager.combatEndMidPointTriggered);
        Assert.Equal(1, CombatLogManager.combatRecordM.Count(m => m == "---- VICTORY ----"));
        h.Advance(3.3f);
        Assert.Equal("CombatComplete", BattleManager.battleState);
        h.Advance(0.2f);
        Assert.Equal("BattleComplete", BattleManager.battleState);
        // Counted again after the results open, because the second stage must not write the
        // announcement a second time.
        Assert.Equal(1, CombatLogManager.combatRecordM.Count(m => m == "---- VICTORY ----"));
        Assert.True(VictoryUIManager.instance.isShown);
    }

    [Fact]
    public void A_first_cleared_missions_Chest_opens_at_once_takes_its_contents_from_the_answer_and_then_the_mission_is_cleared()
    {
        using var h = new BattleHarness();
        var arc = Korvanth.Core.Content.Content.CampaignData.Arcs[0];
        var mission = arc.missions[^1];
        // Guards the premise: if the content changed so that this mission gave no Chest, the test
        // would stop here and not at a puzzling later step.
        Assert.True(mission.chestReward(0));
        h.StartBattle(BattleHarness.Setup());
        // StartBattle is given no mission here, so the type, id and difficulty are set by hand,
        // before the end of combat when the rewards are worked out.
        BattleManager.battleType = "mission";
        (BattleManager.missionId, BattleManager.missionDifficulty) = (mission.id, 0);
        ToCombat(h);
        foreach (var u in BattleManager.rival.units.ToList()) { u.dead = true; }
        BattleManager.rival.units.Clear();
        h.RunUntil(() => BattleManager.battleState == "BattleComplete", "the result screen", 8);
        var popup = VictoryUIManager.instance;
        h.RunUntil(() => popup.myState == "Done", "the reveal", 10, () => h.Tap(Vector2.Zero));
        Assert.Equal(mission.rew[0], BattleRewards.Chest!.Type);
        Assert.True(popup.chestPopin.activeSelf);
        // One check for three rewards: with no negative amounts, a sum of zero means the Chest
        // comes alone.
        Assert.Equal(0, BattleRewards.XP + BattleRewards.Gold + BattleRewards.Gems);

        h.Tap(Vector2.Zero);
        var chests = Korvanth.Client.Meta.Chests.ChestPopup.instance;
        h.RunUntil(() => chests.active, "the chest popup", 3);
        Assert.False(LoadingManager.instance.shown);
        // The Chest popup is already open, but the mission is not yet cleared: that waits for the
        // answer and for the Chest to close.
        Assert.False(mission.IsComplete(PlayerStore.missionData, 0));

        // In a string with two dollar signs, double braces insert a value and single braces stay
        // as JSON. The count of 7 then shows that the contents came from this answer.
        VictoryUIManager.OnFinishMission($$"""{"ChestResult":{"ChestType":"{{mission.rew[0]}}","SC":7},"QuestData":null}""");
        Assert.Equal(7, chests.chestResult!.SC);
        Korvanth.Client.UI.MyEventSystem.instance.onCloseChest.OneShot();
        Assert.True(mission.IsComplete(PlayerStore.missionData, 0));
    }

    /// <summary>
    /// Each row gives the amount, the load of each icon and the extra delay of the last one. 61
    /// makes twenty icons of 3 and one with the remaining 1. The delays fit 0.5 × index ÷ number of
    /// equal icons: the second of two waits 0.25, the fifth of five 0.4, and a remainder icon after
    /// twenty 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 0f)]
    [InlineData(1, new[] { 1 }, 0f)]
    [InlineData(2, new[] { 1, 1 }, 0.25f)]
    [InlineData(10, new[] { 2, 2, 2, 2, 2 }, 0.4f)]
    [InlineData(61, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 1 }, 0.5f)]
    [InlineData(103, new[] { 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 3 }, 0.5f)]
    public void A_batch_splits_its_amount_into_at_most_twenty_icons_and_a_remainder(int amount, int[] loads, float lastDelay)
    {
        using var h = new BattleHarness();
        FlyingResource.CreateBatch(ResourceType.gold, amount, 0.75f);
        var icons = FlyingResource.inFlight;
        Assert.Equal(loads, icons.Select(i => i.load));
        // The timer starts below zero by the whole wait, so an amount of 2 puts the last icon at
        // -(0.75 + 0.25) = -1. An amount of 0 makes no icons, and then there is no last one to
        // read.
        if (icons.Count > 0) Assert.Equal(-(0.75f + lastDelay), icons[^1].timer, 3);
        // Read after the batch is made, so gold added at once and again on landing would break the
        // final sum.
        int gold = ResourceManagerGold();
        // Just short of the 0.75 start delay, so no icon can have landed yet.
        h.Advance(0.7f);
        Assert.Equal(gold, ResourceManagerGold());
        h.RunUntil(() => FlyingResource.inFlight.Count == 0, "the icons to land", 4);
        Assert.Equal(gold + amount, ResourceManagerGold());
    }

    private static int ResourceManagerGold() => Korvanth.Client.Meta.ResourceManager.gold;
}
