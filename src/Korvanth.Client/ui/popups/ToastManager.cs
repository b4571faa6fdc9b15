using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// Short messages at the top of the screen, one after another: each fades in over 0.3 s, holds for 1.8 s and
/// fades out over 0.3 s on game time. A text already waiting or showing is not queued again.
/// </summary>
public sealed class ToastManager : SceneSingleton<ToastManager>
{
    /// <summary>Fade-in length in seconds.</summary>
    public const float fadeInDuration = 0.3f;
    /// <summary>How long a toast stays fully shown, in seconds.</summary>
    public const float holdDuration = 1.8f;
    /// <summary>Fade-out length in seconds.</summary>
    public const float fadeOutDuration = 0.3f;
    /// <summary>Margin around the text inside the backdrop, in reference units (both directions together).</summary>
    public const float padding = 60f;
    /// <summary>Widest a toast's text may run before it wraps.</summary>
    public const float maxTextWidth = 860f;

    /// <summary>The queue; the shown toast is the first.</summary>
    public static List<string> toasts = [];

    static ToastManager() => StaticResets.Register(() => toasts = []);

    /// <summary>The rounded plate behind the text.</summary>
    public readonly ImageNode backdrop;
    /// <summary>The message.</summary>
    public readonly TextNode text;
    /// <summary>Seconds since the shown toast appeared.</summary>
    public float timer;

    /// <summary>The toast object; it hides with an empty queue when it becomes the instance.</summary>
    public ToastManager()
    {
        sortingLayer = "Toast";
        backdrop = Add(new ImageNode("Backdrop", "Toast_Back") { type = ImageType.Sliced, raycastTarget = false, borderScale = 0.8f });
        text = Add(new TextNode("Text")
        {
            fontSize = 46f, bold = true, wrap = true, size = new Vector2(maxTextWidth, 0),
            shadowOffset = new Vector2(0, -3), shadowColor = new Color(0, 0, 0, 0.5f),
        });
    }

    /// <summary>Hides the object and empties the queue.</summary>
    protected override void Initialize()
    {
        SetActive(false);
        toasts = [];
    }

    /// <summary>Queues a message; shown at once when nothing else is.</summary>
    public static void Toast(string s)
    {
        var m = instance;
        if (toasts.Contains(s)) return;
        toasts.Add(s);
        if (toasts.Count == 1) m.MyToast(s);
    }

    /// <summary>Shows <paramref name="s"/> from its start, transparent.</summary>
    public void MyToast(string s)
    {
        SetActive(true);
        SetAsLastSibling();
        text.text = s;
        // Shrink the box to the text so single-line toasts stay compact; the text wraps within maxTextWidth.
        text.size = new Vector2(maxTextWidth, 0);
        var bounds = text.textBounds;
        text.size = new Vector2(maxTextWidth, bounds.height);
        timer = 0;
        backdrop.size = new Vector2(bounds.width + padding, bounds.height + padding);
        localPosition = new Vector2(0, ScreenInfo.heightUnits / 2f - 440f);
        SetOpacity(0);
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        timer += MyTime.deltaTime;
        float fadeOutStart = fadeInDuration + holdDuration, end = fadeOutStart + fadeOutDuration;
        if (timer <= fadeInDuration) SetOpacity(timer / fadeInDuration);
        else if (timer >= fadeOutStart && timer <= end) SetOpacity(1f - (timer - fadeOutStart) / fadeOutDuration);
        else if (timer > end) Close();
        // The fade-in's last frame rarely lands on 0.3 s exactly; the hold is fully opaque all the same.
        else SetOpacity(1f);
    }

    /// <summary>Ends the shown toast; the next one starts, or the object hides when none waits.</summary>
    public void Close()
    {
        if (toasts.Count > 0) toasts.RemoveAt(0);
        if (toasts.Count == 0) SetActive(false);
        else MyToast(toasts[0]);
    }

    private void SetOpacity(float a)
    {
        backdrop.color = Color.white.WithAlpha(a);
        text.color = Color.white.WithAlpha(a);
    }
}
