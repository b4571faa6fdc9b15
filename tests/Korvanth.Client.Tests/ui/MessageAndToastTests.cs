/*
 * Covers the toast queue and the MetaUI overlay, which holds the error message, the resync button
 * and the busy spinner. Each test creates a UiHarness, sets a frame length where timing matters,
 * and advances time to sample values within or between phases. Toasts wait in a static list whose
 * first entry is the one on screen. The spinner follows the static queueBusy callback, which the
 * test replaces with a local flag.
 */
using Korvanth.Client.UI;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.UI;

[Collection("UI")]
public class MessageAndToastTests
{
    [Fact]
    public void Toasts_show_one_at_a_time_for_2_4_s_and_a_repeated_text_is_shown_once()
    {
        using var h = new UiHarness();
        h.platform.frameTime = 0.05f;
        var t = ToastManager.instance;
        ToastManager.Toast("Not enough Gems!");
        ToastManager.Toast("Not enough Gems!");
        ToastManager.Toast("Please wait...");
        Assert.Equal(["Not enough Gems!", "Please wait..."], ToastManager.toasts);
        Assert.True(t.activeSelf);
        Assert.Equal("Not enough Gems!", t.text.text);
        Assert.True(t.backdrop.size.X > t.text.textBounds.width + 59);

        // The fade-in takes 0.3 s, so three frames of 0.05 s give half opacity. The fade-out
        // mirrors it from 2.1 s to 2.4 s: at 2.25 s opacity is 0.15 / 0.3 = 0.5 again.
        h.Advance(0.15f);
        Assert.InRange(t.text.color.a, 0.45f, 0.55f);
        h.Advance(1.5f);
        Assert.Equal(1f, t.text.color.a);
        ToastManager.Toast("Not enough Gems!"); // still showing: ignored
        h.Advance(0.6f); // 2.25 s: fading out
        Assert.InRange(t.text.color.a, 0.45f, 0.55f);
        // Now at 2.45 s, past the end of the first toast, so it has left the list and the second
        // has taken its place.
        h.Advance(0.2f);
        Assert.Equal("Please wait...", t.text.text);
        Assert.Equal(["Please wait..."], ToastManager.toasts);
        h.Advance(2.5f);
        Assert.False(t.activeSelf);
        Assert.Empty(ToastManager.toasts);
    }

    /// <summary>
    /// With 0.2 s frames the fade-in is sampled at 0.2 s, about 0.67 opaque, and next at 0.4 s,
    /// after it has ended. The hold phase must set full opacity itself or the toast would stay at
    /// 0.67.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.2f)] // a hitch: the fade-in ends between two frames
    public void A_toast_is_fully_opaque_while_it_holds_whatever_the_frame_length(float frame)
    {
        using var h = new UiHarness();
        h.platform.frameTime = frame;
        var t = ToastManager.instance;
        ToastManager.Toast("Not enough Gold!");
        h.Advance(1.2f);
        Assert.Equal(1f, t.text.color.a);
        Assert.Equal(1f, t.backdrop.color.a);
    }

    [Fact]
    public void A_message_tapped_after_1_s_stays_and_after_1_5_s_closes()
    {
        using var h = new UiHarness();
        // The tap delay lies between the two taps. The early tap must be ignored without using up
        // the message, so that the later one can still close it.
        h.platform.frameTime = 0.05f; // 50 ms of queue clock per frame
        var m = MetaUI.instance;
        m.SetText("CloudScript Error: Caught Exception");
        Assert.True(m.messageShown);
        h.Advance(1f);
        h.Tap(0, 700);
        Assert.True(m.messageShown);
        h.Advance(0.5f);
        h.Tap(0, 700);
        Assert.False(m.messageShown);
    }

    [Fact]
    public void The_resync_button_shows_only_when_a_resync_is_offered_and_runs_it()
    {
        using var h = new UiHarness();
        int resyncs = 0;
        var m = MetaUI.instance;
        m.SetText("Error");
        Assert.False(m.resyncButton.activeSelf);
        // The first message came with no resync set and hid the button. Setting the text again
        // after assigning the callback makes the button appear.
        MetaUI.resync = () => resyncs++;
        m.SetText("Error");
        h.host.RunFrame();
        h.Tap(m.resyncButton);
        Assert.Equal(1, resyncs);
    }

    [Fact]
    public void Spinner_fades_in_while_busy_animates_every_frame_and_hides_when_idle_on_unscaled_time()
    {
        using var h = new UiHarness();
        var m = MetaUI.instance;
        bool busy = false;
        MetaUI.queueBusy = () => busy;
        MyTime.multiplier = 0; // game time stopped: the spinner still runs
        h.host.RunFrame();
        Assert.False(m.imageActive);
        Assert.False(m.spinner.activeSelf);

        busy = true;
        h.host.RunFrame();
        Assert.True(m.imageActive);
        Assert.True(m.spinner.activeSelf);
        // The sprite moves on by one per frame and wraps at the end of the array, so the expected
        // index is taken modulo its length.
        int frame0 = m.frame;
        h.host.RunFrames(3);
        Assert.Equal((frame0 + 3) % m.loadingSprites.Length, m.frame);
        Assert.Equal(m.loadingSprites[m.frame], m.spinner.sprite);
        Assert.InRange(m.alpha, 0.4f, 0.6f);
        h.Advance(0.2f);
        Assert.Equal(1f, m.alpha);

        // Going idle starts a fade-out, and the image stays active until that ends.
        // SetLoading(false) further down hides the spinner at once instead.
        busy = false;
        h.host.RunFrames(3);
        Assert.True(m.imageActive);
        Assert.InRange(m.alpha, 0.4f, 0.6f);
        h.Advance(0.1f);
        Assert.False(m.imageActive);
        Assert.False(m.spinner.activeSelf);

        busy = true;
        h.host.RunFrame();
        m.SetLoading(false);
        Assert.False(m.spinner.activeSelf);
    }
}
