using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Text;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// The message box for errors (a framed text over a dimmer that a tap closes, but only after 1.5 s so a
/// message is never dismissed by the tap that was already on its way) and the busy spinner, which fades in
/// while the server-function queue works and out when it is idle. Spinner timing is unscaled frame time.
/// </summary>
public sealed class MetaUI : SceneSingleton<MetaUI>
{
    /// <summary>Seconds per spinner frame.</summary>
    public const float frameTime = 1f / 60f;
    /// <summary>Fade length of the spinner in seconds.</summary>
    public const float alphaDelay = 0.1f;
    /// <summary>Full opacity of the spinner.</summary>
    public const float maxAlpha = 1f;
    /// <summary>Queue-clock milliseconds a message stays before a tap may close it.</summary>
    public const long tapDelayMs = 1500;
    /// <summary>Widest the message text runs before it wraps.</summary>
    public const float messageWidth = 780f;

    /// <summary>True while the queue is busy; the server-function queue sets it (idle until then).</summary>
    public static Func<bool> queueBusy = () => false;
    /// <summary>The resync of the player's state, set by start-up; the message box offers it while set.</summary>
    public static Action? resync;

    static MetaUI() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        queueBusy = () => false;
        resync = null;
    }

    /// <summary>The spinner's animation frames.</summary>
    public string[] loadingSprites;
    /// <summary>The spinner image.</summary>
    public readonly ImageNode spinner;
    /// <summary>The full-screen dimmer behind a message.</summary>
    public readonly ImageNode dimmer;
    /// <summary>The message frame.</summary>
    public readonly ImageNode messageFrame;
    /// <summary>The message.</summary>
    public readonly TextNode messageText;
    /// <summary>The button that runs <see cref="resync"/>.</summary>
    public readonly UIButton resyncButton;
    /// <summary>"Tap to close" hint, shown once a tap may close the message.</summary>
    public readonly TextNode hint;

    /// <summary>The spinner is shown (fading or full).</summary>
    public bool imageActive;
    /// <summary>Time into the spinner's animation.</summary>
    public float timer;
    /// <summary>Time into the spinner's fade.</summary>
    public float alphaTimer;
    /// <summary>The spinner's opacity.</summary>
    public float alpha;
    /// <summary>Queue-clock milliseconds when the message was shown.</summary>
    public double textTimer;
    /// <summary>The spinner's current animation frame.</summary>
    public int frame;

    /// <summary>Builds the message box and spinner; they are set up when this becomes the instance.</summary>
    public MetaUI()
    {
        sortingLayer = "Overlay";
        loadingSprites = Enumerable.Range(0, 24).Select(i => "Spinner_" + i).ToArray();

        dimmer = Add(new ImageNode("Dimmer") { color = UIStyle.dimmer });
        dimmer.click += _ => TapDimmer();
        messageFrame = dimmer.Add(new ImageNode("Frame", "MessageBox") { type = ImageType.Sliced, borderScale = 0.9f });
        messageFrame.click += _ => TapDimmer();
        messageText = messageFrame.Add(UIStyle.Body("Text", "", messageWidth, 46f));
        messageText.raycastTarget = false;
        hint = messageFrame.Add(new TextNode("Hint", "Tap to close") { fontSize = UIStyle.captionSize, color = UIStyle.ink.WithAlpha(0.55f), raycastTarget = false });
        resyncButton = messageFrame.Add(new UIButton("Resync", "Button_Blue", new Vector2(340, 120), "Resync", 46f));
        resyncButton.onClick = () => resync?.Invoke();

        spinner = Add(new ImageNode("Spinner", loadingSprites[0]) { raycastTarget = false, size = new Vector2(150, 150) });

    }

    /// <summary>Frame 0, no fade, message hidden, spinner on (it fades in as soon as the queue is busy).</summary>
    protected override void Initialize()
    {
        frame = 0;
        alphaTimer = 0;
        alpha = 0;
        Clear();
        SetLoading(true);
        Layout();
    }

    /// <summary>Places the parts for the current screen size.</summary>
    public void Layout()
    {
        dimmer.size = new Vector2(ScreenInfo.widthUnits + 4, ScreenInfo.heightUnits + 4);
        spinner.localPosition = new Vector2(ScreenInfo.widthUnits / 2 - 110, -ScreenInfo.heightUnits / 2 + 330);
        if (dimmer.activeSelf) LayoutFrame();
    }

    /// <summary>Shows <paramref name="text"/> in the message box over a dimmer.</summary>
    public void SetText(string text)
    {
        dimmer.SetActive(true);
        messageFrame.SetActive(true);
        messageText.SetActive(true);
        messageText.text = text;
        textTimer = MyTime.trueCumulativeTimeL;
        LayoutFrame();
    }

    private void LayoutFrame()
    {
        dimmer.size = new Vector2(ScreenInfo.widthUnits + 4, ScreenInfo.heightUnits + 4);
        float textH = Math.Max(messageText.preferredHeight, 60);
        messageText.size = new Vector2(messageWidth, textH);
        bool withResync = resync != null;
        resyncButton.SetActive(withResync);
        float extra = withResync ? 160 : 0;
        float h = textH + 200 + extra;
        messageFrame.size = new Vector2(messageWidth + 120, h);
        messageText.localPosition = new Vector2(0, h / 2 - 80 - textH / 2);
        resyncButton.localPosition = new Vector2(0, -h / 2 + 70 + 60 + 30);
        hint.localPosition = new Vector2(0, -h / 2 + 56);
        hint.color = hint.color.WithAlpha(0);
    }

    /// <summary>A tap on the message: closes it once 1.5 s of queue clock have passed since it was shown.</summary>
    public void TapDimmer()
    {
        if (MyTime.trueCumulativeTimeL - textTimer < tapDelayMs) return;
        Clear();
    }

    /// <summary>Hides the message box.</summary>
    public void Clear()
    {
        dimmer.SetActive(false);
        messageFrame.SetActive(false);
        messageText.SetActive(false);
    }

    /// <summary>True while a message is shown.</summary>
    public bool messageShown => dimmer.activeSelf;

    /// <summary>Turns the spinner on (it then follows the queue) or hides it at once.</summary>
    public void SetLoading(bool on)
    {
        imageActive = on;
        spinner.SetActive(on);
        if (!on)
        {
            alpha = 0;
            alphaTimer = 0;
        }
        ApplyAlpha();
    }

    /// <summary>Shows the spinner from its first step.</summary>
    public void Begin()
    {
        timer = frameTime;
        spinner.SetActive(true);
        imageActive = true;
        Animate();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        float step = MyTime.trueDeltaTime;
        bool busy = queueBusy();
        if (imageActive)
        {
            if (!busy)
            {
                if (alpha > 0)
                {
                    alphaTimer -= step;
                    alpha = Ease.TweenSimpleBounded(alphaTimer / alphaDelay, Ease.Linear) * maxAlpha;
                }
            }
            else if (alpha < maxAlpha)
            {
                alphaTimer += step;
                alpha = Ease.TweenSimpleBounded(alphaTimer / alphaDelay, Ease.Linear) * maxAlpha;
            }
            Animate();
            if (alpha <= 0)
            {
                spinner.SetActive(false);
                imageActive = false;
            }
        }
        else if (busy) Begin();
        ApplyAlpha();

        if (messageShown)
        {
            bool tappable = MyTime.trueCumulativeTimeL - textTimer >= tapDelayMs;
            float target = tappable ? 1f : 0f;
            hint.color = hint.color.WithAlpha(hint.color.a + (target * 0.55f - hint.color.a) * Math.Min(1f, dt * 6f));
        }
    }

    private void Animate()
    {
        float before = timer;
        timer += MyTime.trueDeltaTime;
        if ((int)(timer / frameTime) != (int)(before / frameTime) && loadingSprites.Length > 0)
        {
            frame = (frame + 1) % loadingSprites.Length;
            spinner.sprite = loadingSprites[frame];
        }
    }

    private void ApplyAlpha() => spinner.color = Color.white.WithAlpha(alpha);
}
