using Korvanth.Client.Engine;
using Korvanth.Core.Time;

namespace Korvanth.Client.UI;

/// <summary>
/// Base of the full-canvas overlays (the chest opening, for one): fades the whole canvas in over 0.5 s and out
/// over 0.5 s on game time. It catches pointer-downs (so taps do not fall through) and ignores them.
/// </summary>
public class CanvasFader : CanvasGroup, IPointerDownHandler
{
    /// <summary>"in" (fading in), "off" (fully shown) or "out" (fading out).</summary>
    public string fadeState = "off";
    /// <summary>Seconds into the current fade.</summary>
    public float fadeTimer;
    /// <summary>Length of the fade-in in seconds.</summary>
    public float fadeInDuration = 0.5f;
    /// <summary>Length of the fade-out in seconds.</summary>
    public float fadeOutDuration = 0.5f;
    /// <summary>True once fully faded in, until closing starts.</summary>
    public bool top;
    /// <summary>Sorting layer of the overlay.</summary>
    public string layer = "Chest";

    /// <summary>A hidden overlay named <paramref name="name"/>.</summary>
    public CanvasFader(string name = "CanvasFader") : base(name) => SetActive(false);

    /// <summary>Shows the overlay and starts fading it in.</summary>
    public void Open()
    {
        top = false;
        fadeInDuration = 0.5f;
        fadeOutDuration = 0.5f;
        sortingLayer = layer;
        SetAsLastSibling();
        SetActive(true);
        fadeState = "in";
        fadeTimer = 0;
        SetFade(0);
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        fadeTimer += MyTime.deltaTime;
        switch (fadeState)
        {
            case "in":
                float f;
                if (fadeTimer > fadeInDuration)
                {
                    top = true;
                    fadeState = "off";
                    fadeTimer = 0;
                    f = 1;
                }
                else f = fadeTimer / fadeInDuration;
                SetFade(f);
                break;
            case "out":
                if (fadeTimer > fadeOutDuration)
                {
                    MyFree();
                    SetActive(false);
                }
                else SetFade(1f - fadeTimer / fadeOutDuration);
                break;
            default:
                MyUpdate();
                break;
        }
    }

    /// <summary>Sets the overlay's opacity.</summary>
    public void SetFade(float a)
    {
        alpha = a;
        MySetFade(a);
    }

    /// <summary>Starts fading out.</summary>
    public void Close()
    {
        top = false;
        fadeState = "out";
        fadeTimer = 0;
        OnClose();
        PopupWatch.active?.ClosedPopup();
    }

    /// <summary>Hides the overlay at once.</summary>
    public void QuickClose()
    {
        top = false;
        fadeState = "out";
        fadeTimer = 0;
        MyFree();
        SetActive(false);
    }

    /// <summary>When the overlay has been hidden.</summary>
    protected virtual void MyFree() { }
    /// <summary>Each frame while fully shown.</summary>
    protected virtual void MyUpdate() { }
    /// <summary>Extra fade work of a derived overlay.</summary>
    protected virtual void MySetFade(float f) { }
    /// <summary>When closing starts.</summary>
    protected virtual void OnClose() { }

    /// <summary>Taps on the overlay are caught and ignored unless a derived overlay handles them.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) { }
}
