/*
 * Build, Open, Update and Exit share three lists and the static state of MetaUI and ToastManager.
 * Build refills the icon and effect lists for the page's new node, while the dialogs are made on
 * the first Open and only reopened after that. Update places the icons from the running clock and
 * keeps a toast queued. Exit has to take back the busy flag and the toasts, because static state
 * outlives the page's nodes.
 */
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Time;
using Korvanth.Client.Art;

namespace Korvanth.Client.Gallery;

/// <summary>
/// The heaviest frame the menus make: the main screen and navigation bar, 240 reward icons flying in loops,
/// three dialogs, the confirmation question, the Commander panel, a toast, the spinner and particle effects,
/// all at once. The frame-rate goal is measured on this page.
/// </summary>
public sealed class BusiestPage : PopupPage
{
    private const int FlyingIcons = 240;
    private static readonly string[] Icons = ["Gold", "Gems", "Runes", "icon-xp", "Button_Results", "icon_slayer", "Rune_1", "Rune_2", "Rune_3", "Rune_4", "Rune_5", "Energy"];
    /// <summary>
    /// The path of each icon: a radius of 30 to 149 around the centre, a speed of 0.6 to 2.2
    /// radians per second, and the starting angle as phase.
    /// </summary>
    private readonly List<(ImageNode node, Vector2 centre, float radius, float speed, float phase)> _flyers = [];
    /// <summary>
    /// Build does not clear this list: the popups are added through app.b, not under the page's
    /// node, so later visits reuse them.
    /// </summary>
    private readonly List<DialogPopup> _dialogs = [];
    private readonly List<ParticleEffect> _effects = [];

    /// <inheritdoc />
    public override string title => "Busiest page";

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        // Build runs on each entry, also after a resize, with a new node; old entries would leave
        // Update moving icons of the previous visit.
        _flyers.Clear();
        _effects.Clear();
        // Above the popups, so the icons fly over everything the dialogs dim.
        var layer = into.Add(new Node("Flyers") { sortingLayer = "Tutorial" });
        // A fixed recipe, so every run draws the same frame.
        var rng = new Random(1234);
        for (int i = 0; i < FlyingIcons; i++)
        {
            var n = layer.Add(new ImageNode("Icon" + i, Icons[i % Icons.Length]) { size = new Vector2(72, 72), raycastTarget = false });
            // The order of the draws is part of the recipe: one more draw in between shifts every
            // value after it.
            var centre = new Vector2(rng.Next(-420, 420), rng.Next(-760, 760));
            _flyers.Add((n, centre, 30 + rng.Next(0, 120), 0.6f + (float)rng.NextDouble() * 1.6f, (float)rng.NextDouble() * 6.28f));
        }
        foreach (var (name, at) in new[] { ("sparkle", new Vector2(-300, 500)), ("activeDueler", new Vector2(300, -500)), ("sparkle", new Vector2(250, 300)) })
        {
            var fx = ParticleRecipes.Create(name);
            // An effect name without a recipe is skipped, and the page shows one effect fewer.
            if (fx == null) continue;
            layer.Add(fx);
            fx.localPosition = at;
            fx.Play();
            _effects.Add(fx);
        }
        MetaUI.queueBusy = () => true;
        base.Build(app, into, settled);
        if (settled)
        {
            MetaUI.instance.Begin();
            MetaUI.instance.alpha = 1;
            MetaUI.instance.alphaTimer = MetaUI.alphaDelay;
            // Leaves only 0.02 s of the fade-in, so a screenshot finds the toast nearly at its
            // full strength.
            ToastManager.instance.timer = ToastManager.fadeInDuration - 0.02f;
        }
    }

    /// <inheritdoc />
    protected override void Open(GalleryApp app)
    {
        if (_dialogs.Count == 0)
        {
            string[] titles = ["Shop", "Heroes", "Quests"];
            for (int i = 0; i < 3; i++)
            {
                var d = app.b.AddPopup("Busy" + i, new DialogPopup("Busy" + i, new Vector2(760, 620), titles[i], i == 1 ? "Ribbon_Red" : "Ribbon_Blue"));
                var t = d.body.Add(UIStyle.Body("Text", "Deals refresh every day at 05:00. <sprite name=\"Gold\"> <sprite name=\"Gems\"> <sprite name=\"Runes\">", 640));
                t.localPosition = new Vector2(0, 80);
                var ok = d.body.Add(new UIButton("Ok", i == 2 ? "Button_Gold" : "Button_Green", new Vector2(300, 120), "OK"));
                ok.localPosition = new Vector2(0, -170);
                // Gives (-120, 420), (0, 160) and (120, -100): steps of 260 with dialogs 620 high,
                // so they overlap.
                d.localPosition = new Vector2(-120 + i * 120, 420 - i * 260);
                // One dimmer (the question's) is enough; stacked ones would black the screen out.
                d.dimmer.color = Color.clear;
                _dialogs.Add(d);
            }
        }
        foreach (var d in _dialogs) d.Open();
        ConfirmationPopup.Launch(() => { }, "Upgrade Hero?", "Spend 1 200 <sprite name=\"Gold\"> to raise the Knight to level 7?");
        CommanderPopin.levelBonusSource = () => 0.02f;
        app.b.commanderPopin.Launch(12);
        ToastManager.Toast("Not enough Gems!");
        ToastManager.Toast("Quest complete!");
    }

    /// <inheritdoc />
    public override void Update(GalleryApp app, float dt)
    {
        float t = (float)MyTime.cumulativeTime;
        foreach (var (node, centre, radius, speed, phase) in _flyers)
        {
            float a = phase + t * speed;
            // Computed from the clock instead of adding up dt, so the paths do not drift. The
            // factor 1.3 puts height and width out of step, which makes a loop instead of a
            // circle.
            node.localPosition = centre + new Vector2(MathF.Cos(a), MathF.Sin(a * 1.3f)) * radius;
            node.localRotation = 15f * MathF.Sin(a * 2f);
        }
        if (ToastManager.toasts.Count == 0) ToastManager.Toast("Not enough Gems!");
    }

    /// <inheritdoc />
    public override void Exit(GalleryApp app)
    {
        // Other pages share this static callback; left at true, it would keep reporting a busy
        // queue there.
        MetaUI.queueBusy = () => false;
        ToastManager.toasts.Clear();
        ToastManager.instance.SetActive(false);
        base.Exit(app);
    }
}
