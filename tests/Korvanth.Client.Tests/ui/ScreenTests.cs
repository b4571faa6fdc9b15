/*
 * Drives the screen manager, the navigation bar and the back key through menus built headless, and
 * checks which screen is current, which one takes the every-second updates and when a switch is
 * announced. Each test that needs menus makes its own UiHarness, which resets static state before
 * it builds them, then calls ReloadMainScene before asking for other screens. The current screen,
 * the game mode and the hooks are statics of ScreenManager, so the class belongs to the "UI"
 * collection and does not run in parallel. Taps and timed work take effect only as frames run,
 * through Tap or Advance.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Time;
using Korvanth.Client.Art;

namespace Korvanth.Client.Tests.UI;

[Collection("UI")]
public class ScreenTests
{
    [Fact]
    public void Screens_switch_by_name_with_bars_second_updater_and_broadcast_rules()
    {
        using var h = new UiHarness();
        var sm = ScreenManager.instance;
        int broadcasts = 0;
        void Listen() => MyEventSystem.instance.onScreenChange.Add(() => broadcasts++);

        sm.ReloadMainScene();
        Assert.Equal("Main", ScreenManager.currentScreen);
        Assert.Same(sm.GetScreen("Main"), sm.currentScreenGO);
        Assert.True(sm.GetScreen("Main")!.activeSelf);
        Assert.Same(sm.GetScreen("Main"), sm.screenSecondUpdater);

        // The effect is playing under a node tagged "PS" inside Main, so the later switch to
        // Slayer can show that leaving a screen stops its particles.
        var fx = ParticleRecipes.Create("sparkle")!;
        sm.GetScreen("Main")!.Add(new Node("Effects") { tag = "PS" }).Add(fx);
        fx.Play();

        // Subscribing only now keeps anything ReloadMainScene announces out of the count. Asking
        // for the screen that is already current must then announce nothing.
        Listen();
        sm.RequestScreen("Main");
        Assert.Equal(0, broadcasts);

        sm.RequestScreen("Slayer");
        Assert.Equal(1, broadcasts);
        Assert.False(fx.isPlaying);
        Assert.False(sm.GetScreen("Main")!.activeSelf);
        Assert.False(h.b.navBar!.activeSelf);
        // Slayer does not take over the second updates: Main keeps them even while it is hidden.
        Assert.Same(sm.GetScreen("Main"), sm.screenSecondUpdater);

        sm.RequestScreen("Battle");
        Assert.True(ScreenManager.inBattle);
        Assert.True(h.b.navBar.activeSelf);

        sm.RequestScreen("Campaign");
        Assert.False(ScreenManager.inBattle);
        Assert.Equal("mission", ScreenManager.gameMode);
        Assert.Same(sm.GetScreen("Campaign"), sm.screenSecondUpdater);

        // While in mission mode "Main" stands for the campaign.
        sm.RequestScreen("Units");
        sm.RequestScreen("Main");
        Assert.Equal("Campaign", ScreenManager.currentScreen);

        // The every-second task reaches the current updater.
        var campaign = (CampaignScreen)sm.GetScreen("Campaign")!;
        // 2.1 seconds is 126 frames, enough for two ticks. A third is allowed because the ticking
        // need not have started together with this Advance.
        h.Advance(2.1f);
        Assert.InRange(campaign.secondsUpdated, 2, 3);
    }

    [Fact]
    public void The_back_key_closes_the_open_popup_first_then_leaves_a_screen_that_has_a_back_button()
    {
        using var h = new UiHarness();
        var sm = ScreenManager.instance;
        sm.ReloadMainScene();
        var game = new Korvanth.Client.Startup.KorvanthGame();

        sm.RequestScreen("Slayer");
        // The popup gets a second of frames to open. The first back press must then be spent on
        // closing it, leaving Slayer current, and only the second one leaves the screen.
        ConfirmationPopup.Launch(() => { }, "Leave?", "Sure?");
        h.Advance(1f);
        game.OnBack();
        h.Advance(1f);
        Assert.Equal("Slayer", ScreenManager.currentScreen);
        Assert.False(h.b.OpenOverlays().Any());

        game.OnBack();
        h.Advance(1f);
        Assert.Equal("Main", ScreenManager.currentScreen);

        // Screens reached by the navigation bar have no way back to take.
        sm.RequestScreen("Shop");
        game.OnBack();
        h.Advance(1f);
        Assert.Equal("Shop", ScreenManager.currentScreen);
    }

    [Fact]
    public void A_screen_replaced_while_current_is_shown_in_its_place_and_takes_the_second_updates()
    {
        using var h = new UiHarness();
        var sm = ScreenManager.instance;
        sm.ReloadMainScene();
        var old = sm.GetScreen("Main")!;
        var real = new MainScreen();
        // Main is current here, so SetScreen has to destroy the old node, show the new one and
        // move the second updates over, without any RequestScreen call.
        sm.SetScreen("Main", real, h.b.mainCanvas);

        Assert.True(old.destroyed);
        Assert.Same(real, sm.currentScreenGO);
        Assert.True(real.activeSelf);
        Assert.Same(real, sm.screenSecondUpdater);
        h.Advance(1.1f);
        Assert.InRange(real.secondsUpdated, 1, 2);

        // A screen that is not current stays hidden.
        var shop = new ShopScreen();
        sm.SetScreen("Shop", shop, h.b.mainCanvas);
        Assert.False(shop.activeSelf);
    }

    [Fact]
    public void A_new_shop_day_refreshes_the_shop_first_and_switches_once_the_answer_arrives()
    {
        using var h = new UiHarness();
        var sm = ScreenManager.instance;
        sm.ReloadMainScene();
        // The stored day is one behind the clock, which makes the Shop request ask for a refresh
        // first. The callback is kept in pending, so the test decides when the answer arrives and
        // can look at the waiting state before that.
        int stored = MyTime.currentShopDay - 1, refreshes = 0;
        Action<object?>? pending = null;
        ScreenManager.shopDay = () => stored;
        ScreenManager.refreshShop = cb => { refreshes++; pending = cb; };

        sm.RequestScreen("Shop");
        Assert.Equal("Main", ScreenManager.currentScreen);
        Assert.True(sm.waiting);
        sm.RequestScreen("Units"); // ignored while waiting
        Assert.Equal(1, refreshes);

        // The server still sends the old day: the shop shows anyway, without a second refresh.
        pending!(null);
        Assert.Equal("Shop", ScreenManager.currentScreen);
        Assert.False(sm.waiting);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void Nav_bar_taps_switch_screens_and_dots_follow_the_shop_day_and_upgrades()
    {
        using var h = new UiHarness();
        var sm = ScreenManager.instance;
        var nav = h.b.navBar!;
        bool upgradable = true;
        NavBar.canUpgradeAnyHeroes = () => upgradable;
        sm.ReloadMainScene();
        // The dots are read after a frame has run, so the bar has had a chance to update them.
        h.host.RunFrame();
        Assert.True(nav.shopIndicator.activeSelf);
        Assert.True(nav.unitIndicator.activeSelf);
        Assert.True(nav.buttons[2].selected);

        // The names are in button order. Campaign comes last on purpose: it leaves the mission
        // mode on, in which a plain request for "Main" would lead back to Campaign.
        string[] expected = ["Shop", "Units", "Main", "Campaign"];
        for (int i = 0; i < 4; i++)
        {
            h.Tap(nav.buttons[i]);
            Assert.Equal(expected[i], ScreenManager.currentScreen);
        }
        // From the campaign the Battle tab leads back to the Battle, not to the campaign "Main" stands for there.
        h.Tap(nav.buttons[2]);
        Assert.Equal("Main", ScreenManager.currentScreen);
        h.Tap(nav.buttons[3]);
        Assert.False(nav.shopIndicator.activeSelf);
        Assert.Equal(MyTime.currentShopDay, PlayerPrefs.GetInt("lastSeenShopDay"));

        // The Heroes dot is hidden on the Heroes screen and when its button is disabled.
        h.Tap(nav.buttons[1]);
        Assert.False(nav.unitIndicator.activeSelf);
        // A disabled button loses its dot although upgrades are still available, and a tap on it
        // leaves the Shop current.
        nav.buttons[1].Disable();
        h.Tap(nav.buttons[0]);
        Assert.False(nav.unitIndicator.activeSelf);
        Assert.Equal("Shop", ScreenManager.currentScreen);
        h.Tap(nav.buttons[1]);
        Assert.Equal("Shop", ScreenManager.currentScreen);
    }

    [Fact]
    public void Backdrop_covers_the_screen_without_distortion_on_tall_and_wide_windows()
    {
        // The picture is 9:16. At 1080 × 2340 the height decides, and the width 2340 × 0.5625 =
        // 1316.25 spills over the sides; at 1600 × 1920 the width decides, and the height becomes
        // about 2844.4.
        ScreenInfo.Initialize(1080, 2340);
        var tall = BackdropSizer.CoverSize(1080f / 1920f);
        Assert.Equal(2340f, tall.Y, 1);
        Assert.Equal(2340f * 1080f / 1920f, tall.X, 1);
        ScreenInfo.Initialize(1600, 1920);
        var wide = BackdropSizer.CoverSize(1080f / 1920f);
        Assert.Equal(1600f, wide.X, 1);
        Assert.Equal(1600f * 1920f / 1080f, wide.Y, 1);
        // ScreenInfo is static and no harness is used here, so the standard window is put back for
        // the tests that follow.
        ScreenInfo.Initialize(1080, 1920);
    }
}
