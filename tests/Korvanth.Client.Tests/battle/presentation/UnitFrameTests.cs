/*
 * Builds UnitFrame cards from real content, attaches them to bare nodes and reads back their
 * skeleton, labels, copies bar and child order. The card tests call HeroArtFixture.Install first,
 * because portraits need the installed art; the marker test only calls NobKinds and needs none.
 * Levels are written onto definitions taken from the shared ContentStore, so each test sets
 * myLevel itself before relying on it.
 */
using ContentStore = Korvanth.Core.Content.Content;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Player;

namespace Korvanth.Client.Tests.Battle.Presentation;

public class UnitFrameTests
{
    [Fact]
    public void APortraitIsBuiltForEveryHero()
    {
        HeroArtFixture.Install();
        var holder = new Node("Holder");
        foreach (var key in HeroArtFixture.Tables.UnitKeys)
        {
            var card = UnitFrame.GetPortrait(key).AttachAndActivate(holder);
            Assert.Equal("Idle", card.skeleton.currentAnimation);
            Assert.Equal(key, card.skeleton.skeletonData.name);
            Assert.NotNull(card.root.Find("UnitFrame/Frame"));
            Assert.Same(card.root.GetChild(0).GetChild(0), card.root.Find("UnitFrame/Background"));
        }
    }

    /// <summary>
    /// True, shown as red, marks an ability that is learned and not the set one. Levels 1, 1, 0
    /// with set 0 give grey (set), red (learned), grey (level 0). With a single learned ability
    /// there is nothing to choose and the result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0 }, 0, null)]
    [InlineData(new[] { 1, 1, 0 }, 0, "grey,red,grey")]
    [InlineData(new[] { 2, 3, 1 }, 2, "red,red,grey")]
    public void MarkersHideWithOneAbilityAndGreyTheSetAndUnlearned(int[] levels, int set, string? expected)
    {
        var hero = new Korvanth.Core.Content.UnitDefinition { AO = [1, 2, 3] };
        var kinds = UnitFrame.NobKinds(hero, levels, set);
        Assert.Equal(expected, kinds == null ? null : string.Join(",", kinds.Select(k => k ? "red" : "grey")));
    }

    [Fact]
    public void CopiesBarGrowsFromItsLeftEndAndSparklesOnlyWhenFullAndOwned()
    {
        HeroArtFixture.Install();
        var hero = ContentStore.Units["C_Warrior"];
        hero.myLevel = 1;
        int cost = Korvanth.Core.Content.HeroRules.UpgradeCopiesCost(hero, ContentStore.Tables);
        var card = UnitFrame.GetPortrait("C_Warrior").AttachAndActivate(new Node("Holder"));
        card.RefreshCopiesBar(0, true);
        // An empty bar is still 102 wide. Filling it adds 290 to the width and moves x by a
        // quarter of that, 72.5, up to 0. Copies beyond the cost do not widen it past 392.
        Assert.Equal(102, card.xpProgressBar.size.X);
        Assert.Equal(-72.5f, card.xpProgressBar.localPosition.X);
        card.RefreshCopiesBar(cost + 5, true);
        Assert.Equal(392, card.xpProgressBar.size.X);
        Assert.Equal(0, card.xpProgressBar.localPosition.X);
        Assert.True(card.levelUpFX.emitters[0].isPlaying);
        // Level 0 means not owned, so a full bar alone must not start the sparkles.
        hero.myLevel = 0;
        card.RefreshCopiesBar(cost, true);
        Assert.False(card.levelUpFX.emitters[0].isPlaying);
    }

    [Fact]
    public void BattleCardKeepsItsIdleStartWhenReattachedAndFacesLeftWithTheMirroredRig()
    {
        HeroArtFixture.Install();
        BattleTeams.configuration = HeroArtFixture.Tables.Configuration;
        var u = new Unit(HeroArtFixture.Tables.CreateHero("R_Knight", HeroRecord.FromInfo([2, 0, 1, 1, 0, 0])), null, [2, 0, 1, 1, 0, 0], 0) { power = 1500 };
        var card = UnitFrame.GetPortraitForBattle(u, 0.6f);
        var a = new Node("A");
        card.AttachAndActivate(a);
        Assert.Equal(0.6f, card.skeleton.trackTime);
        // 0.6 + 0.2 = 0.8 must survive both the second attach and the change to the mirrored rig;
        // a restart would show 0.6 or 0 instead.
        card.skeleton.Advance(0.2f);
        card.AttachAndActivate(new Node("B"));
        Assert.Equal(0.8f, card.skeleton.trackTime, 4);
        Assert.Equal("1,500", card.level.text);
        card.FaceLeft();
        Assert.EndsWith("@L", card.skeleton.skeletonData.name);
        Assert.Equal(0.8f, card.skeleton.trackTime, 4);
    }

    [Fact]
    public void UnownedHeroAboveTheCurrentArenaReadsItsArena()
    {
        HeroArtFixture.Install();
        // First throws if no hero in the content has U above 1, so the test depends on the content
        // holding one.
        var key = HeroArtFixture.Tables.UnitKeys.First(k => ContentStore.Units[k].U > 1);
        var hero = ContentStore.Units[key];
        hero.myLevel = 0;
        var card = UnitFrame.GetPortrait(key).AttachAndActivateUnitScreen(new Node("Holder"));
        Assert.Equal("Arena " + hero.U, card.level.text);
        Assert.Equal(0, card.skeleton.timeScale);
        Assert.True(card.inactive);
    }
}
