/*
 * Gallery pages that each show one popup over a game screen, plus the full-canvas overlay that one
 * of them uses. Build requests the screen behind, calls the page's Open and, for a settled page,
 * moves the opening timers to their end. Replay closes what is showing and calls Open again, while
 * Exit closes it before the base page's own exit. Settling and closing search the shared top
 * canvas instead of asking the page for its popup, so they reach popups opened from elsewhere too.
 */
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Gallery;

/// <summary>A page over the main screen that opens one popup; settled pages skip the opening animation.</summary>
public abstract class PopupPage : GalleryPage
{
    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        ScreenManager.instance.RequestScreen(ScreenName);
        Open(app);
        // Has to follow Open, because Settle only changes popups that are already in their opening
        // state.
        if (settled) Settle(app);
    }

    /// <summary>The screen behind the popup.</summary>
    protected virtual string ScreenName => "Main";

    /// <summary>Opens the page's popup.</summary>
    protected abstract void Open(GalleryApp app);

    /// <summary>Jumps every opening animation to its end.</summary>
    protected virtual void Settle(GalleryApp app)
    {
        // Moves the timer and leaves popupState alone; a popup in another state keeps its timing.
        foreach (var p in app.b.topCanvas.GetAll<Popup>())
            if (p.popupState == "Opening") p.popupTimer = Popup.durationIn;
        foreach (var p in app.b.topCanvas.GetAll<Popin>())
            if (p.myState == "In") p.timer = Popin.durationIn;
        // The extra 0.01 puts the timer just past the duration instead of exactly on it: a fade of
        // 0.5 gets 0.51.
        foreach (var f in app.b.topCanvas.GetAll<Korvanth.Client.UI.CanvasFader>())
            if (f.fadeState == "in") f.fadeTimer = f.fadeInDuration + 0.01f;
    }

    /// <inheritdoc />
    public override void Replay(GalleryApp app)
    {
        // Closing first lets the popup open from hidden. Settle is not called here, so the
        // animation plays even on a page that was built settled.
        CloseAll(app);
        Open(app);
    }

    /// <inheritdoc />
    public override void Exit(GalleryApp app)
    {
        // Open is never given the page's own node, and the popups sit on the top canvas, so they
        // are hidden here explicitly.
        CloseAll(app);
        base.Exit(app);
    }

    /// <summary>Hides every popup at once.</summary>
    protected static void CloseAll(GalleryApp app)
    {
        foreach (var p in app.b.topCanvas.GetAll<DialogPopup>()) p.HideNow();
        foreach (var p in app.b.topCanvas.GetAll<Popin>()) p.SetActive(false);
        foreach (var f in app.b.topCanvas.GetAll<Korvanth.Client.UI.CanvasFader>()) f.QuickClose();
    }
}

/// <summary>The yes/no question.</summary>
public sealed class ConfirmationPage : PopupPage
{
    /// <inheritdoc />
    public override string title => "Confirmation popup";

    /// <inheritdoc />
    protected override void Open(GalleryApp app) =>
        ConfirmationPopup.Launch(() => ToastManager.Toast("Chest opened!"), "Open Chest?",
            "Spend 12 <sprite name=\"Gems\"> to open the <b>Magical Chest</b> now?");
}

/// <summary>The Commander Level panel.</summary>
public sealed class CommanderPage : PopupPage
{
    /// <inheritdoc />
    public override string title => "Commander popin";

    /// <inheritdoc />
    protected override void Open(GalleryApp app)
    {
        // Set before Launch so the panel has a bonus to read. The source is static, so this fixed
        // value outlasts the page.
        CommanderPopin.levelBonusSource = () => 0.02f;
        app.b.commanderPopin.Launch(5);
    }
}

/// <summary>A plain information dialog, the look every game popup builds on.</summary>
public sealed class DialogPage : PopupPage
{
    private DialogPopup? _dialog;

    /// <inheritdoc />
    public override string title => "Dialog popup";

    /// <inheritdoc />
    protected override void Open(GalleryApp app)
    {
        // The contents are built on the first Open only; later opens and replays show the same
        // dialog again.
        if (_dialog == null)
        {
            _dialog = app.b.AddPopup("GalleryDialog", new DialogPopup("InfoPopup", new Vector2(900, 1100), "Daily Quests"));
            var text = _dialog.body.Add(UIStyle.Body("Text",
                "As a Commander, you will receive 2 Quests each day!\n\nComplete Quests to obtain rewards, and earn " +
                "Quest Points to complete your Meta Quest!", 760));
            text.localPosition = new Vector2(0, 260);
            string[] rewards = ["Gold", "Gems", "Rune_3", "icon-xp"];
            string[] counts = ["x250", "x12", "x40", "x500"];
            // The bound of 4 matches both arrays, which are paired by index, so another reward
            // needs an entry in each, a higher bound and new offsets.
            for (int i = 0; i < 4; i++)
            {
                var slot = _dialog.body.Add(new ImageNode("Reward" + i, "Panel_Inset") { type = ImageType.Sliced, size = new Vector2(170, 200), raycastTarget = false });
                // Centres the row: x runs -285, -95, 95, 285, and slots 170 wide at a step of 190
                // leave gaps of 20.
                slot.localPosition = new Vector2(-285 + i * 190, -40);
                var icon = slot.Add(new ImageNode("Icon", rewards[i]) { size = new Vector2(110, 110), preserveAspect = true, raycastTarget = false });
                icon.localPosition = new Vector2(0, 22);
                var count = slot.Add(UIStyle.Headline("Count", counts[i], 38f));
                count.localPosition = new Vector2(0, -62);
            }
            var bar = _dialog.body.Add(new ImageNode("Bar", "ProgressBar_Frame") { type = ImageType.Sliced, size = new Vector2(700, 64), raycastTarget = false });
            bar.localPosition = new Vector2(0, -230);
            var fill = bar.Add(new ImageNode("Fill", "ProgressBar_Fill_Green") { type = ImageType.Sliced, size = new Vector2(420, 44), raycastTarget = false });
            // The fill is 420 of the bar's 700, matching the label's 3 / 5. Centred at -130 it
            // spans -340 to 80, so it starts 10 inside the bar's left edge at -350.
            fill.localPosition = new Vector2(-130, 0);
            var label = bar.Add(UIStyle.Headline("Label", "3 / 5", 38f));
            label.localPosition = new Vector2(0, 2);
            var ok = _dialog.body.Add(new UIButton("Claim", "Button_Gold", new Vector2(360, 140), "Claim"));
            ok.localPosition = new Vector2(0, -400);
            // Claim only plays the sound and closes the dialog; no reward is granted.
            ok.onClick = () => { Sounds.MyAudio.Play("buttonTap"); _dialog.Close(); };
        }
        _dialog.Open();
    }
}

/// <summary>A full-canvas overlay fading in (the chest opening uses one).</summary>
public sealed class FaderPage : PopupPage
{
    private GalleryFader? _fader;

    /// <inheritdoc />
    public override string title => "Canvas fader";

    /// <inheritdoc />
    protected override void Open(GalleryApp app)
    {
        _fader ??= app.b.AddFader("GalleryFader", new GalleryFader());
        _fader.Open();
    }
}

/// <summary>The gallery's full-canvas overlay: rays and a Chest over a dark screen; a tap fades it out.</summary>
public sealed class GalleryFader : Korvanth.Client.UI.CanvasFader
{
    /// <summary>
    /// Kept in a field because MyUpdate turns it by 12 times deltaTime, which gives the same speed
    /// at any frame rate.
    /// </summary>
    private readonly ImageNode _rays;

    /// <summary>The hidden overlay.</summary>
    public GalleryFader() : base("GalleryFader")
    {
        // Keeps the default raycastTarget, while the rays and the Chest switch theirs off so that
        // they do not catch the tap.
        Add(new ImageNode("Dark") { color = new Color(0.04f, 0.03f, 0.1f, 0.9f), size = new Vector2(3000, 4000) });
        _rays = Add(new ImageNode("Rays", "Rays") { size = new Vector2(1100, 1100), color = UIStyle.gold.WithAlpha(0.55f), raycastTarget = false });
        var chest = Add(new ImageNode("Chest", "Magical_Closed") { raycastTarget = false, preserveAspect = true, size = new Vector2(520, 520) });
        chest.localPosition = new Vector2(0, -20);
        var t = Add(UIStyle.Headline("Title", "Magical Chest", 72f));
        t.localPosition = new Vector2(0, 440);
        var hint = Add(UIStyle.Headline("Hint", "Tap to open", 46f));
        hint.color = UIStyle.cream;
        hint.localPosition = new Vector2(0, -420);
    }

    /// <inheritdoc />
    protected override void MyUpdate() => _rays.localRotation += 12f * Korvanth.Core.Time.MyTime.deltaTime;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        // A tap while top is false is ignored.
        if (top) Close();
    }
}
