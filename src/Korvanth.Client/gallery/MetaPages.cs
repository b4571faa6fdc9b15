using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Gallery;

/// <summary>Toasts queued one after another; the queue repeats while the page is shown.</summary>
public sealed class ToastPage : GalleryPage
{
    private static readonly string[] Texts = ["Not enough Gems!", "Please wait...", "Missing SFX: fanfare", "Quest complete! +25 <sprite name=\"Gold\">"];

    /// <inheritdoc />
    public override string title => "Toasts";

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        ScreenManager.instance.RequestScreen("Shop");
        Replay(app);
        if (settled) ToastManager.instance.timer = ToastManager.fadeInDuration - 0.02f;
    }

    /// <inheritdoc />
    public override void Replay(GalleryApp app)
    {
        foreach (var t in Texts) ToastManager.Toast(t);
    }

    /// <inheritdoc />
    public override void Update(GalleryApp app, float dt)
    {
        if (ToastManager.toasts.Count == 0) Replay(app);
    }

    /// <inheritdoc />
    public override void Exit(GalleryApp app)
    {
        ToastManager.toasts.Clear();
        ToastManager.instance.SetActive(false);
        base.Exit(app);
    }
}

/// <summary>The message box with an error, as the server-function queue shows them.</summary>
public sealed class MessagePage : GalleryPage
{
    /// <inheritdoc />
    public override string title => "Message box";

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        ScreenManager.instance.RequestScreen("Main");
        MetaUI.resync = () => ToastManager.Toast("Resyncing...");
        Replay(app);
    }

    /// <inheritdoc />
    public override void Replay(GalleryApp app) =>
        MetaUI.instance.SetText("CloudScript Error: Uncaught Exception: the server did not answer in time. Check your connection and try again.");

    /// <inheritdoc />
    public override void Exit(GalleryApp app)
    {
        MetaUI.instance.Clear();
        MetaUI.resync = null;
        base.Exit(app);
    }
}

/// <summary>The busy spinner: the queue counts as busy while the page is shown, idle for a second on Space.</summary>
public sealed class SpinnerPage : GalleryPage
{
    private float _idleFor;

    /// <inheritdoc />
    public override string title => "Busy spinner";

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        ScreenManager.instance.RequestScreen("Units");
        MetaUI.queueBusy = () => _idleFor <= 0;
        if (settled)
        {
            var m = MetaUI.instance;
            m.Begin();
            m.alphaTimer = MetaUI.alphaDelay;
            m.alpha = MetaUI.maxAlpha;
        }
    }

    /// <inheritdoc />
    public override void Update(GalleryApp app, float dt) => _idleFor -= dt;

    /// <inheritdoc />
    public override void Replay(GalleryApp app) => _idleFor = 1f;

    /// <inheritdoc />
    public override void Exit(GalleryApp app)
    {
        MetaUI.queueBusy = () => false;
        MetaUI.instance.SetLoading(false);
        MetaUI.instance.SetLoading(true);
        base.Exit(app);
    }
}

/// <summary>The seven screens in turn with the navigation bar (tap its buttons, or Space for the next screen).</summary>
public sealed class ScreensPage : GalleryPage
{
    private int _next;

    /// <inheritdoc />
    public override string title => "Screens and navigation";

    /// <inheritdoc />
    protected override void Build(GalleryApp app, Node into, bool settled)
    {
        if (NavBar.canUpgradeAnyHeroes == null) NavBar.canUpgradeAnyHeroes = () => true;
        ScreenManager.instance.ReloadMainScene();
    }

    /// <inheritdoc />
    public override void Replay(GalleryApp app)
    {
        _next = (_next + 1) % ScreenManager.screenNames.Length;
        ScreenManager.instance.RequestScreen(ScreenManager.screenNames[_next]);
    }
}
