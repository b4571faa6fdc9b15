using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>
/// The full-screen loading curtain with a status line, shared by start-up and Battles. It fades in over one
/// second, runs its <see cref="controller"/> every frame while fully shown, and fades out over one second. The
/// fade never advances more than 1/30 s per frame, so a slow frame cannot skip it.
/// </summary>
public sealed class LoadingManager : SceneSingleton<LoadingManager>
{
    /// <summary>The largest step a fade takes in one frame.</summary>
    public const float maxStep = 1f / 30f;

    /// <summary>"in" (fading in), "off" (fully shown) or "out" (fading out).</summary>
    public string fadeState = "in";
    /// <summary>Seconds into the current fade.</summary>
    public float timer;
    /// <summary>Length of the fade-in in seconds.</summary>
    public float fadeInDuration = 1f;
    /// <summary>Length of the fade-out in seconds.</summary>
    public float fadeOutDuration = 1f;
    /// <summary>Runs every frame while the curtain is fully shown.</summary>
    public Action? controller;
    /// <summary>A tap on the curtain opens the game's store page.</summary>
    public bool launchStoreOnTap;

    /// <summary>The curtain object (shown and hidden; its group carries the opacity).</summary>
    public readonly CanvasGroup curtain;
    /// <summary>The curtain's picture; it catches the taps.</summary>
    public readonly ImageNode image;
    /// <summary>The game's emblem on the curtain.</summary>
    public readonly ImageNode emblem;
    /// <summary>The status line.</summary>
    public readonly TextNode text;

    /// <summary>Runs when the curtain has faded out on the main screen (the tutorial's main-screen check).</summary>
    public static Action? onLiftedOnMain;

    static LoadingManager() => StaticResets.Register(() => onLiftedOnMain = null);

    /// <summary>Builds the curtain; it is set up when it becomes the instance.</summary>
    public LoadingManager()
    {
        sortingLayer = "Loading";
        curtain = Add(new CanvasGroup("Curtain"));
        image = curtain.Add(new ImageNode("Image", "Backdrop_Menu") { color = new Color(0.55f, 0.55f, 0.7f, 1f) });
        image.click += _ => OnTap();
        var shade = curtain.Add(new ImageNode("Shade", "White") { color = new Color(0.04f, 0.03f, 0.1f, 0.45f), raycastTarget = false });
        emblem = curtain.Add(new ImageNode("Emblem", SplashArt.Emblem) { raycastTarget = false });
        text = curtain.Add(UIStyle.Headline("Status", "", 50f, 900f));
        text.alignment = TextAlign.Center;
        text.color = UIStyle.cream;
    }

    /// <summary>Hidden, fading state "in" at its start, opacity 0, no text (the curtain's creation).</summary>
    protected override void Initialize()
    {
        launchStoreOnTap = false;
        controller = null;
        fadeInDuration = 1f;
        fadeOutDuration = 1f;
        curtain.SetActive(false);
        fadeState = "in";
        timer = 0;
        SetFade(0);
        SetText("");
        Layout();
    }

    /// <summary>Places the parts for the current screen size.</summary>
    public void Layout()
    {
        BackdropSizer.Size(image);
        var shade = curtain.Find("Shade");
        if (shade != null) shade.size = new Vector2(ScreenInfo.widthUnits + 4, ScreenInfo.heightUnits + 4);
        emblem.size = new Vector2(SplashArt.EmblemSize, SplashArt.EmblemSize) * 1.3f;
        emblem.localPosition = new Vector2(0, 260);
        text.localPosition = new Vector2(0, -420);
    }

    /// <summary>True while the curtain object is shown.</summary>
    public bool shown => curtain.activeSelf;

    /// <summary>Shows the curtain object (it fades in when it was hidden with state "in").</summary>
    public void Show()
    {
        curtain.SetActive(true);
        Layout();
    }

    /// <summary>Brings the curtain down; when it was lifting, the fade turns back from where it stands.</summary>
    public void Begin()
    {
        launchStoreOnTap = false;
        controller = null;
        if (fadeState is "in" or "off") return;
        Show();
        // A finished fade-out has run past its length; the fade-in then starts from zero.
        timer = fadeState == "out" ? Math.Max(0f, 1f - timer) : 0f;
        fadeState = "in";
        SetText("Loading...");
    }

    /// <summary>Lifts the curtain.</summary>
    public void End()
    {
        fadeState = "out";
        timer = 0;
    }

    /// <summary>Sets the status line.</summary>
    public void SetText(string t) => text.text = t;

    /// <summary>Sets the curtain's opacity.</summary>
    public void SetFade(float a) => curtain.alpha = Math.Clamp(a, 0f, 1f);

    /// <summary>The curtain's opacity.</summary>
    public float opacity => curtain.alpha;

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (!curtain.activeSelf) return;
        switch (fadeState)
        {
            case "in":
                timer += Math.Min(maxStep, dt);
                if (timer <= fadeInDuration)
                {
                    SetFade(timer / fadeInDuration);
                    break;
                }
                var splash = Scene.Current?.persistent.Find(SplashScene.SplashPrefabName) ?? Scene.Current?.root.Find(SplashScene.SplashPrefabName);
                splash?.Destroy();
                fadeState = "off";
                timer = 0;
                SetFade(1);
                break;
            case "out":
                timer += Math.Min(maxStep, dt);
                if (timer <= fadeOutDuration)
                {
                    SetFade(1 - timer / fadeOutDuration);
                    break;
                }
                curtain.SetActive(false);
                if (ScreenManager.currentScreen == "Main") onLiftedOnMain?.Invoke();
                break;
            case "off":
                controller?.Invoke();
                break;
        }
    }

    private void OnTap()
    {
        if (!launchStoreOnTap) return;
        var page = GameSettings.current.StorePageFor(AppInfo.platform);
        if (page == null) DebugLog.Log("No store page is configured for " + AppInfo.platform);
        else UrlOpener.OpenURL(page);
    }
}
