/*
 * Checks the popups and the other animated overlays: the canvas fader, the commander popin and the
 * confirmation popup. Most tests open something, advance the harness by a chosen time and read the
 * state, scale and alpha at that point of the animation. An open popup listens to the
 * screen-change broadcaster and reports to the watcher that PopupWatch.controller returns. A popup
 * state of None means that no animation runs, which is true both when fully open and when closed,
 * so activeSelf tells the two apart.
 */
using System.Numerics;
using Korvanth.Client.UI;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.UI;

[Collection("UI")]
public class PopupTests
{
    private sealed class Watcher : IPopupWatcher
    {
        public readonly List<string> heard = [];
        public void BeginOpeningPopup() => heard.Add("begin");
        public void OpenedPopup() => heard.Add("opened");
        public void ClosedPopup() => heard.Add("closed");
    }

    /// <summary>
    /// Counts OnClose calls, which shows whether a close ran to its end and how many times.
    /// </summary>
    private sealed class CountingPopup() : DialogPopup("Counting", new Vector2(600, 400), "Test")
    {
        public int closed;
        protected override void OnClose() => closed++;
    }

    /// <summary>
    /// Returns with the opening animation just started, at time zero. The caller owns the harness
    /// and has to dispose it, which is what the discarded using variable in each test does.
    /// </summary>
    private static (UiHarness h, CountingPopup p) Open()
    {
        var h = new UiHarness();
        var p = h.b.AddPopup("Counting", new CountingPopup());
        p.Open();
        return (h, p);
    }

    [Fact]
    public void Opens_with_overshoot_in_0_3_s_and_closes_in_0_2_s_telling_the_tutorial()
    {
        var (h, p) = Open();
        using var _ = h;
        var w = new Watcher();
        PopupWatch.controller = () => w;
        // The popup was opened before the watcher existed, so it is closed and opened again to
        // have the whole sequence heard. That is why the expected list starts with closed.
        p.Close();
        p.Open();
        h.platform.frameTime = 0.01f;

        h.Advance(0.05f);
        Assert.Equal("Opening", p.popupState);
        Assert.InRange(p.localScale.X, 0.8f, 1f);
        h.Advance(0.22f); // p ≈ 0.9: the peak of the overshoot
        Assert.InRange(p.localScale.X, 1.02f, 1.03f);
        Assert.InRange(p.alpha, 0.75f, 0.85f);
        // The total is now 0.32 s, just past the 0.3 s opening, so scale and alpha must have
        // settled at exactly 1.
        h.Advance(0.05f);
        Assert.Equal("None", p.popupState);
        Assert.Equal(Vector2.One, p.localScale);
        Assert.Equal(1f, p.alpha);

        p.Close();
        h.Advance(0.1f);
        Assert.Equal("Closing", p.popupState);
        Assert.True(p.activeSelf);
        Assert.InRange(p.localScale.X, 0.94f, 0.96f);
        h.Advance(0.12f);
        Assert.False(p.activeSelf);
        // Close was called twice but counts once: the first close was cut short by Open, and
        // OnClose runs when the closing animation finishes.
        Assert.Equal(1, p.closed);
        Assert.Equal(["closed", "begin", "opened", "closed"], w.heard);
    }

    /// <summary>
    /// The three taps differ in one thing each: a tap on the panel is ignored, a tap on the dimmer
    /// is ignored while attempting is set, and the same tap works once it is cleared.
    /// </summary>
    [Fact]
    public void Dimmer_tap_closes_but_not_while_an_account_operation_runs_nor_a_tap_on_the_panel()
    {
        var (h, p) = Open();
        using var _ = h;
        h.Advance(0.5f);
        h.Tap(p.panel);
        Assert.Equal("None", p.popupState);

        Popup.attempting = true;
        h.Tap(0, 800); // the dimmer, above the panel
        Assert.Equal("None", p.popupState);

        Popup.attempting = false;
        h.Tap(0, 800);
        Assert.Equal("Closing", p.popupState);
    }

    [Fact]
    public void A_screen_change_closes_open_popups_once_and_leaves_the_broadcaster_empty()
    {
        var (h, p) = Open();
        using var _ = h;
        ScreenManager.instance.RequestScreen("Shop");
        Assert.Equal("Closing", p.popupState);
        // The popup unsubscribes as soon as it starts closing, not when the animation ends, so a
        // second screen change in between cannot close it again.
        Assert.Empty(MyEventSystem.instance.onScreenChange.receivers);
        h.Advance(0.5f);
        Assert.False(p.activeSelf);
        Assert.Equal(1, p.closed);
    }

    [Theory]
    [InlineData(false)] // opened twice while open
    [InlineData(true)]  // opened again during its closing animation
    public void A_popup_opened_again_is_subscribed_once_and_a_later_screen_change_leaves_it_alone(bool reopenWhileClosing)
    {
        var (h, p) = Open();
        using var _ = h;
        h.Advance(0.5f);
        if (reopenWhileClosing)
        {
            p.Close();
            h.Advance(0.1f);
        }
        p.Open();
        // A second Open must not add a second receiver. One left behind would call Close on a
        // popup that is already hidden at the next screen change.
        Assert.Single(MyEventSystem.instance.onScreenChange.receivers);

        h.Advance(0.5f);
        h.Tap(0, 800); // the dimmer
        h.Advance(0.5f);
        Assert.False(p.activeSelf);
        Assert.Empty(MyEventSystem.instance.onScreenChange.receivers);

        // Installed after the popup has gone, so anything heard here would come from the screen
        // change below.
        var w = new Watcher();
        PopupWatch.controller = () => w;
        ScreenManager.instance.RequestScreen("Shop");
        Assert.Equal("None", p.popupState);
        Assert.Empty(w.heard);
    }

    [Fact]
    public void Popups_faders_popins_and_toasts_stand_still_while_game_time_is_stopped()
    {
        var (h, p) = Open();
        using var _ = h;
        var fader = h.b.AddFader("Fader", new Korvanth.Client.UI.CanvasFader());
        fader.Open();
        h.b.commanderPopin.Launch(3);
        ToastManager.Toast("Hello");
        MyTime.multiplier = 0;
        // Five seconds is far longer than any of these animations, so one that used real frame
        // time would have finished by now.
        h.Advance(5f);
        Assert.Equal("Opening", p.popupState);
        Assert.Equal(0f, p.alpha);
        Assert.Equal("in", fader.fadeState);
        Assert.Equal("In", h.b.commanderPopin.myState);
        Assert.Equal(0f, ToastManager.instance.timer);
        MyTime.multiplier = 1;
        // Long enough for the slowest of the three checked next, the 0.5 s fader. The popup and
        // the popin need 0.3 s.
        h.Advance(0.6f);
        Assert.Equal("None", p.popupState);
        Assert.True(fader.top);
        Assert.Equal("None", h.b.commanderPopin.myState);
    }

    /// <summary>
    /// Half of the 0.5 s fade gives an alpha near 0.5, and 0.6 s in total is past its end. The top
    /// flag is set when the fade-in completes and cleared the moment Close is called, before the
    /// fader has faded out.
    /// </summary>
    [Fact]
    public void Canvas_fader_fades_in_and_out_in_half_a_second_and_quick_close_hides_at_once()
    {
        using var h = new UiHarness();
        var f = h.b.AddFader("Fader", new Korvanth.Client.UI.CanvasFader());
        h.platform.frameTime = 0.05f;
        f.Open();
        h.Advance(0.25f);
        Assert.InRange(f.alpha, 0.45f, 0.55f);
        Assert.False(f.top);
        h.Advance(0.35f);
        Assert.True(f.top);
        Assert.Equal("off", f.fadeState);
        Assert.Equal(1f, f.alpha);

        f.Close();
        Assert.False(f.top);
        h.Advance(0.25f);
        Assert.True(f.activeSelf);
        Assert.InRange(f.alpha, 0.45f, 0.55f);
        h.Advance(0.35f);
        Assert.False(f.activeSelf);

        f.Open();
        h.Advance(0.1f);
        f.QuickClose();
        Assert.False(f.activeSelf);
    }

    /// <summary>
    /// The popin takes 0.3 s, so 0.24 s is p = 0.8, where the scale peaks at 1.1. The dimmer
    /// settles at alpha 0.5 while the text reaches 1. After the way out the state stays at Out,
    /// unlike a popup, which returns to None.
    /// </summary>
    [Fact]
    public void Popin_pops_to_110_percent_settles_and_pops_out_hidden()
    {
        using var h = new UiHarness();
        var pop = h.b.commanderPopin;
        h.platform.frameTime = 0.01f;
        pop.Launch(2);
        Assert.Equal(0f, pop.commanderLevel.color.a);
        h.Advance(0.24f); // p = 0.8: the peak
        Assert.InRange(pop._transform!.localScale.X, 1.09f, 1.1f);
        h.Advance(0.07f);
        Assert.Equal("None", pop.myState);
        Assert.Equal(Vector2.One, pop._transform.localScale);
        Assert.Equal(1f, pop.commanderLevel.color.a);
        Assert.Equal(0.5f, pop.dimmer.color.a);

        pop.Out();
        h.Advance(0.15f);
        Assert.True(pop.activeSelf);
        Assert.InRange(pop.commanderLevel.color.a, 0.4f, 0.6f);
        h.Advance(0.2f);
        Assert.False(pop.activeSelf);
        Assert.Equal("Out", pop.myState);
    }

    /// <summary>
    /// The multiplier is 1 + bonus * (level - 1). Level 5 with 0.02 gives 1.08, with 1.06 for the
    /// level before and 1.10 for the next. Level 0 gives 0.98 and has no level before it, so that
    /// text is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0.02f, "Commander Level 0\nx0.98", "", "x1.00")]
    [InlineData(5, 0.02f, "Commander Level 5\nx1.08", "x1.06", "x1.10")]
    [InlineData(1, 0.05f, "Commander Level 1\nx1.00", "x0.95", "x1.05")]
    public void Commander_popin_shows_the_level_and_its_multipliers(int level, float bonus, string head, string last, string next)
    {
        using var h = new UiHarness();
        CommanderPopin.levelBonusSource = () => bonus;
        try
        {
            h.b.commanderPopin.Launch(level);
            Assert.Equal(head, h.b.commanderPopin.commanderLevel.text);
            Assert.Equal(last, h.b.commanderPopin.last.text);
            Assert.Equal(next, h.b.commanderPopin.next.text);
        }
        finally
        {
            // The bonus source is static, so it is pointed back at the configuration even if an
            // assertion fails. Otherwise later tests would read this row's bonus.
            CommanderPopin.levelBonusSource = () => Korvanth.Core.Content.Content.Configuration.CLevelBonus;
        }
    }

    [Fact]
    public void Commander_popin_launched_without_a_level_shows_the_players_own()
    {
        using var h = new UiHarness();
        var before = Korvanth.Client.Backend.PlayerStore.miscData;
        // Launch without an argument takes the level from the player's stored data, which is
        // swapped here and restored in the finally block.
        Korvanth.Client.Backend.PlayerStore.miscData = new Korvanth.Core.Records.MiscData { CommanderLevel = 7 };
        try
        {
            h.b.commanderPopin.Launch();
            Assert.StartsWith("Commander Level 7\n", h.b.commanderPopin.commanderLevel.text);
        }
        finally
        {
            Korvanth.Client.Backend.PlayerStore.miscData = before;
        }
    }

    [Fact]
    public void Confirmation_yes_hides_at_once_and_runs_the_action_no_closes_without_it()
    {
        using var h = new UiHarness();
        int yes = 0;
        // The first launch takes the yes path: the popup is hidden and unsubscribed within the
        // tap, with no closing animation.
        ConfirmationPopup.Launch(() => yes++, "Sure?", "Spend 10 Gems?");
        var c = h.b.confirmationPopup;
        Assert.Equal("Sure?", c.header.text);
        Assert.Equal("Spend 10 Gems?", c.bodyText.text);
        // Waits out the 0.3 s opening so that the tap meets a popup at rest.
        h.Advance(0.4f);
        h.Tap(c.yesButton);
        Assert.Equal(1, yes);
        Assert.False(c.activeSelf);
        Assert.Empty(MyEventSystem.instance.onScreenChange.receivers);

        // Launched again with the same counter. The no path plays the closing animation, and the
        // counter must still be 1 after it ends.
        ConfirmationPopup.Launch(() => yes++, "Sure?", "Again?");
        h.Advance(0.4f);
        h.Tap(c.noButton);
        Assert.Equal("Closing", c.popupState);
        h.Advance(0.3f);
        Assert.False(c.activeSelf);
        Assert.Equal(1, yes);
    }

    [Fact]
    public void Back_closes_the_topmost_popup_first()
    {
        var (h, p) = Open();
        using var _ = h;
        ConfirmationPopup.Launch(() => { }, "Quit?", "Really?");
        // Both popups have finished opening by now, so the states below can differ because of the
        // back key alone.
        h.Advance(0.4f);
        h.platform.InjectBack();
        // The injected back press takes effect when the host runs its next frame. It must reach
        // the confirmation, opened last, and leave the one below at rest.
        h.host.RunFrame();
        Assert.Equal("Closing", h.b.confirmationPopup.popupState);
        Assert.Equal("None", p.popupState);
    }
}
