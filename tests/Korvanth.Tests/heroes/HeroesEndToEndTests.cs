/*
 * Takes a player through the Heroes screen by taps on a headless BattleGame: opening a Chest,
 * levelling a Hero and an Ability, swapping a team Hero, and being refused upgrades. Prepare and
 * SetBalances write the starting records to the server, and the client does not know of them
 * before Resync. TapCard, RunTheEffect and Close run frames until the popup has settled, so a test
 * can check values right after them. Client and server are compared by a Snapshot on either side
 * of a resync.
 */
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Client.Meta.Heroes;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Storage;
using Korvanth.Tests.Battle;
using ServerChestSlot = Korvanth.Server.Functions.Chests.ChestSlot;

namespace Korvanth.Tests.Heroes;

[Collection("Game")]
public class HeroesEndToEndTests
{
    private const string Mage = "C_Mage";

    /// <summary>
    /// On the server: the Mage with all three Abilities, four more Heroes so the Loadout is full with one Hero
    /// to spare, Gold and Runes, XP one short of the next Commander Level, and an unlocked Magical Chest in the
    /// first slot. Answers the spare Hero.
    /// </summary>
    private static string Prepare(BattleGame g)
    {
        var id = PlayerStore.playerId;
        var misc = Json.Read<MiscData>(g.ServerData("Misc")!);
        // ToList fixes the four keys now. Left unevaluated, the filter would look at misc.Units
        // while the loop below adds to it.
        var extra = Content.Tables.UnitKeys.Where(k => k.StartsWith("C_") && !misc.Units.ContainsKey(k)).Take(4).ToList();
        foreach (var key in extra) misc.Units[key] = new Korvanth.Core.Player.HeroRecord { Level = 1, AbilityLevels = [1, 0, 0], LeftOut = 2 };
        misc.Units[Mage] = new Korvanth.Core.Player.HeroRecord { Level = 8, AbilityLevels = [1, 1, 1], LeftOut = 2 };
        // One XP short, so the first Hero upgrade, which brings XP, must raise the Commander Level
        // by exactly one in the test.
        misc.XP = Content.XP[misc.CommanderLevel] - 1;
        g.PutServerData("Misc", Json.Write(misc));
        var teams = Json.Read<TeamsInfo>(g.ServerData("Teams")!);
        // The spare, the last of the four, is kept out, so it stands in the collection while the
        // team is filled up to TeamSize.
        var loadout = misc.Units.Keys.Where(k => k != extra[^1]).Take(Content.Configuration.TeamSize).ToList();
        teams.Teams[teams.SelectedTeam] = loadout;
        g.PutServerData("Teams", Json.Write(teams));
        SetBalances(g, 20000, 200);
        using (var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult())
        {
            var custom = Json.Read<Dictionary<string, string>>(ServerChestSlot.NewCustomData(new ChestInfo { Type = "Magical", Slot = 0, Arena = 1 }, 7));
            // Replaces the fresh Chest's start time by one 7 days back on the game's clock,
            // 604,800,000 ms, so its timer has run out and a tap opens it without the contents
            // popup.
            custom["Timestamp"] = (g.clock.NowMs - 7 * 24 * 3600 * 1000L).ToString(System.Globalization.CultureInfo.InvariantCulture);
            tx.AddItem(id, new InventoryRow(Guid.NewGuid().ToString("N"), "Chest", null, Json.Write(custom)));
            tx.Commit();
        }
        Resync(g);
        return extra[^1];
    }

    private static void SetBalances(BattleGame g, int gold, int runes)
    {
        using var tx = g.server.Store.BeginWriteAsync().GetAwaiter().GetResult();
        tx.SetCurrency(PlayerStore.playerId, "SC", gold);
        foreach (var rune in new[] { "R1", "R2", "R3", "R4", "R5" }) tx.SetCurrency(PlayerStore.playerId, rune, runes);
        tx.Commit();
    }

    private static void Resync(BattleGame g)
    {
        // RunUntil tests its condition before the first frame, so this wait counts on Resume to
        // leave the ready state, or to make the Bridge busy, at once.
        MainControl.instance.Resume();
        g.RunUntil(() => g.OnMainScreen && !Bridge.busy, "the resync", 120);
    }

    private static void OpenTheChest(BattleGame g)
    {
        var slot = MainScreenManager.current!.chestSlots.First(s => s.chest != null);
        g.Tap(slot.position);
        var popup = ChestPopup.instance;
        Assert.True(popup.active);
        float since = 0;
        g.RunUntil(() => !popup.active && !popup.activeSelf, "the chest popup to close", 180, () =>
        {
            since += g.platform.frameTime;
            if (since < 0.5f) return;
            since = 0;
            g.Tap(Vector2.Zero);
        });
        g.RunUntil(() => !Bridge.busy && FlyingResource.inFlight.Count == 0, "the chest's answer", 30);
    }

    /// <summary>Scrolls the Heroes screen until <paramref name="card"/> is well inside the view, then taps it.</summary>
    private static UnitInfoPopup TapCard(BattleGame g, UnitFrame card)
    {
        var view = UnitScreenManager.current!.scrollView;
        for (int i = 0; i < 20; i++)
        {
            // Keeps the card 200 units inside the view's edges, with y up. In a view centred on 0
            // and 1400 high the bounds are 500 and -500; a card at -650 lies below, so the drag
            // goes from -300 up to 100, 400 units. A card above the bounds gets a drag of the same
            // length downwards. After 20 drags the tap is made wherever the card is.
            float top = view.position.Y + view.size.Y / 2 - 200, bottom = view.position.Y - view.size.Y / 2 + 200;
            float y = card.root.position.Y;
            if (y <= top && y >= bottom) break;
            // A drag that starts on a card scrolls and never opens its popup.
            g.Drag(new Vector2(0, y < bottom ? -300 : 300), new Vector2(0, y < bottom ? 100 : -100));
            // About one game second for the list to come to rest, so the next position read is not
            // that of a moving card.
            for (int k = 0; k < 30; k++) g.Frame();
            Assert.False(UnitInfoPopup.exists && UnitInfoPopup.instance.isShown);
        }
        g.Tap(card.root.position);
        var popup = UnitInfoPopup.instance;
        g.RunUntil(() => popup.isShown && popup.popupState == "None", "the Hero popup", 3);
        Assert.Equal("collection", popup.mode);
        return popup;
    }

    private static void RunTheEffect(BattleGame g, UnitInfoPopup popup)
    {
        // Has to be called straight after the upgrade tap: an empty fxState means that no effect
        // runs, and without this check a refused upgrade would pass the wait below at once.
        Assert.NotEqual("", popup.fxState);
        g.RunUntil(() => popup.fxState == "" && FlyingResource.inFlight.Count == 0, "the upgrade effect and its XP", 10);
        // A Commander level-up shows its popin over everything until tapped away.
        var popin = B.instance.commanderPopin;
        g.RunUntil(() => !popin.activeSelf, "the Commander popin to go", 10, () => { if (popin.activeSelf && popin.myState == "None") g.Tap(Vector2.Zero); });
    }

    private static void Close(BattleGame g, UnitInfoPopup popup)
    {
        g.Tap(popup.closeButton!.position);
        g.RunUntil(() => !popup.isShown, "the popup to close", 3);
    }

    [Fact]
    public void Chest_copies_level_a_Hero_an_Ability_goes_up_one_is_left_out_a_team_Hero_is_swapped_and_the_server_agrees()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        string spare = Prepare(g);
        OpenTheChest(g);
        Assert.Equal(0, g.ServerRecord().chests);

        g.Tap(NavBar.instance.buttons[1].position);
        g.RunUntil(() => ScreenManager.currentScreen == "Units", "the Heroes screen", 3);
        var screen = UnitScreenManager.current!;
        g.RunUntil(() => screen.masterFrameList.Count == Content.Units.Count, "the cards", 30);
        Assert.Equal(Content.Units.Values.Count(u => u.myLevel > 0) + " / " + Content.Units.Count, screen.totalFoundText.text);
        // The mouse wheel scrolls the list one step a notch, and back.
        g.platform.InjectWheel(-1, 540, 960);
        g.Frame();
        Assert.Equal(ScrollView.wheelStep, screen.scrollView.offset);
        // Two notches back from an offset of one step would come to minus one step; the list stops
        // at 0.
        g.platform.InjectWheel(2, 540, 960);
        g.Frame();
        Assert.Equal(0, screen.scrollView.offset);

        // A Hero the Chest gave enough Emblems: one level, paid in Emblems and Gold, its XP raising the Commander Level.
        var card = screen.teamFrames.Concat(screen.mainCollectionFrames).First(f => f.unitDefinition.CanUpgrade(ResourceManager.gold, Content.Tables));
        // The card's arrow and the navigation bar's Heroes dot know it (the dot hides while the screen shows).
        Assert.True(card.indicator.activeSelf);
        Assert.True(NavBar.instance.CanUpgradeAnyHeroes());
        Assert.False(NavBar.instance.unitIndicator.activeSelf);
        var hero = card.unitDefinition;
        // hero is the live object that the upgrade changes, so the old figures and both costs are
        // copied out first; read afterwards, the costs could be those of the next level.
        int level = hero.myLevel, copies = hero.myCopies, gold = ResourceManager.gold, commander = PlayerStore.miscData.CommanderLevel;
        int emblems = hero.UpgradeCopiesCost(Content.Tables), price = hero.UpgradeGoldCost(Content.Tables);
        var popup = TapCard(g, card);
        Assert.Equal("Level Up\n" + price + " " + Inline.gold, popup.upgradeButton.label!.text);
        g.Tap(popup.upgradeButton.position);
        RunTheEffect(g, popup);
        Assert.Equal((level + 1, copies - emblems, gold - price), (hero.myLevel, hero.myCopies, ResourceManager.gold));
        Assert.Equal("Level " + (level + 1) + " / 20", popup.unitLevel.text);
        Assert.Equal(commander + 1, PlayerStore.miscData.CommanderLevel);
        Close(g, popup);

        // The Mage: its second Ability goes up a level, then its first is left out of combat.
        var mage = Content.Units[Mage];
        popup = TapCard(g, screen.teamFrames.Concat(screen.mainCollectionFrames).First(f => f.unitDefinition.shortName == Mage));
        Assert.Equal("Tap Ability to Disable it", popup.targetsTip.text);
        var row = popup.A[1];
        // abilityLevels is indexed by the row's abilityOrder, not by its place in popup.A, so the
        // order in which the rows are shown does not matter.
        int before = mage.abilityLevels[row.abilityOrder];
        g.Tap(row.button.position);
        RunTheEffect(g, popup);
        Assert.Equal(before + 1, mage.abilityLevels[row.abilityOrder]);
        Assert.Equal("Level " + (before + 1) + " / 10", row.aLevel.text);
        // abilitySet holds the number of the Ability left out, so this finds a row still in use.
        // The tap lands 300 units left of and 70 below the row's position and makes that Ability
        // the one left out.
        var leftOut = popup.A.First(r => r.abilityOrder != mage.abilitySet);
        g.Tap(leftOut.position + new Vector2(-300, -70));
        Assert.Equal(leftOut.abilityOrder, mage.abilitySet);
        Close(g, popup);

        // With the Loadout full, "Use" asks for the Hero to replace; a tap on another collection card drops the
        // question and opens that card; the second time the spare Hero replaces the first of the Loadout.
        var first = screen.teamFrames[0];
        var spareCard = screen.mainCollectionFrames.First(f => f.unitDefinition.shortName == spare);
        var other = screen.mainCollectionFrames.First(f => f != spareCard);
        popup = TapCard(g, spareCard);
        g.Tap(popup.useButton.position);
        g.RunUntil(() => !popup.isShown, "the popup to close", 3);
        Assert.Equal("replacingTeamUnit", screen.mode);
        Assert.True(screen.selectUnitBanner.activeSelf);
        popup = TapCard(g, other);
        Assert.Equal(CollectionName(other), popup.unitName.text);
        Assert.Equal("browsing", screen.mode);
        Assert.False(screen.selectUnitBanner.activeSelf);
        Close(g, popup);
        popup = TapCard(g, spareCard);
        g.Tap(popup.useButton.position);
        g.RunUntil(() => !popup.isShown, "the popup to close", 3);
        g.Tap(first.root.position);
        Assert.Equal("browsing", screen.mode);
        Assert.Equal(spare, PlayerStore.teams.currentTeam[0]);
        Assert.Contains(first, screen.mainCollectionFrames);

        // The team and the Ability set go up with the next upload; then the server's records read back the same.
        g.RunUntil(() => !Bridge.teamOrAbilitySetsChanged && !Bridge.busy, "the team upload", 15);
        // The wait above needs the changed flag as well as the Bridge: between a swap and its
        // upload the Bridge can be idle with the change not yet sent, and the resync would then
        // load the old team.
        var local = Snapshot();
        Resync(g);
        Assert.Equal(local, Snapshot());
    }

    private static string CollectionName(UnitFrame card) => Korvanth.Core.Player.CollectionOrder.Name(card.unitDefinition);

    /// <summary>
    /// Reads the client alone; after a resync it holds what the server stored. Each owned Hero is
    /// written with the text of its record, and the team keeps its order, so a swap into the wrong
    /// place would show.
    /// </summary>
    private static string Snapshot() => Json.Write(new
    {
        gold = ResourceManager.gold,
        runes = new[] { "R1", "R2", "R3", "R4", "R5" }.Select(ResourceManager.Runes).ToArray(),
        PlayerStore.miscData.CommanderLevel, PlayerStore.miscData.XP,
        heroes = Content.Units.Where(u => u.Value.myLevel > 0).OrderBy(u => u.Key, StringComparer.Ordinal)
            .Select(u => u.Key + ":" + u.Value.record).ToArray(),
        team = PlayerStore.teams.currentTeam,
    });

    [Fact]
    public void A_new_player_whose_Heroes_all_fit_the_Loadout_still_sees_how_many_are_found()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        g.Tap(NavBar.instance.buttons[1].position);
        g.RunUntil(() => ScreenManager.currentScreen == "Units", "the Heroes screen", 3);
        var screen = UnitScreenManager.current!;
        g.RunUntil(() => screen.masterFrameList.Count == Content.Units.Count, "the cards", 30);
        Assert.Empty(screen.mainCollectionFrames);
        Assert.True(screen.totalFoundText.activeInHierarchy, "the found count shows");
    }

    [Fact]
    public void Upgrades_the_player_cannot_pay_or_that_are_capped_are_refused_and_change_nothing()
    {
        using var g = new BattleGame();
        g.ReachMainScreen();
        var misc = Json.Read<MiscData>(g.ServerData("Misc")!);
        // The six numbers are level, Emblems, the three Ability levels and the Ability left out:
        // the Warrior below has level 20, 99 Emblems and Abilities at 10, 1 and 1.
        misc.Units["C_Priest"] = Korvanth.Core.Player.HeroRecord.FromInfo([1, 0, 1, 0, 0, 2]); // short of Emblems
        misc.Units["C_Druid"] = Korvanth.Core.Player.HeroRecord.FromInfo([1, 5, 1, 0, 0, 2]); // short of Gold
        misc.Units["C_Warrior"] = Korvanth.Core.Player.HeroRecord.FromInfo([20, 99, 10, 1, 1, 2]); // at the caps
        g.PutServerData("Misc", Json.Write(misc));
        SetBalances(g, 1, 0);
        Resync(g);
        var before = Snapshot();
        var missing = Content.Units.Values.First(u => u.myLevel == 0).shortName;
        var popup = UnitInfoPopup.instance;

        UnitInfoPopup Show(string key)
        {
            popup.LaunchForCollection(key);
            g.RunUntil(() => popup.isShown && popup.popupState == "None", "the Hero popup", 3);
            return popup;
        }

        var cases = new (string Hero, string Button, string Ability)[]
        {
            ("C_Priest", "Level Up\n" + Content.Units["C_Priest"].UpgradeCopiesCost(Content.Tables) + " Emblems", "Unlock at\nLevel "),
            ("C_Druid", "Level Up\n" + Content.Units["C_Druid"].UpgradeGoldCost(Content.Tables) + " " + Inline.gold, "Unlock at\nLevel "),
            ("C_Warrior", "Max Level", "Max Level"),
        };
        foreach (var (hero, button, ability) in cases)
        {
            Show(hero);
            Assert.Equal(button, popup.upgradeButton.label!.text);
            Assert.False(popup.upgradeButton.interactable);
            // The two comparisons read from left to right: (abilityOrder is 0) must equal (the
            // case expects "Max Level"). For the Warrior this picks Ability 0, at its cap of 10;
            // for the other two it picks the first row with another order, still at level 0.
            Assert.StartsWith(ability, popup.A.First(r => r.abilityOrder == 0 == (ability == "Max Level")).button.label!.text);
            // Calls the handlers directly, past the buttons' interactable flag, so the refusal has
            // to come from the handlers themselves; an empty fxState shows that no effect began.
            popup.OnUpgradeButton();
            foreach (var row in popup.A) row.OnButton();
            Assert.Equal("", popup.fxState);
        }
        // A level-1 Ability the player has no Runes for.
        Assert.StartsWith("Level Up\n", popup.A.First(r => r.abilityLevel == 1).button.label!.text);
        // The popup still shows the loop's last Hero, C_Warrior, whose two other Abilities are at
        // level 1.
        Assert.False(popup.A.First(r => r.abilityLevel == 1).button.interactable);

        Show(missing);
        Assert.Equal("Emblems\n0 / 1", popup.unitEmblems.text);
        Assert.False(popup.upgradeButton.activeSelf || popup.useButton.activeSelf);
        popup.OnUpgradeButton();

        // The queue is looked at before another frame runs, then the client's state is compared,
        // and after the resync the server's: a refused upgrade must leave no trace in any of the
        // three.
        Assert.DoesNotContain(Bridge.cloudScriptQueue, r => r.script == "tryUpgrade");
        Assert.Equal(before, Snapshot());
        Resync(g);
        Assert.Equal(before, Snapshot());
    }
}
