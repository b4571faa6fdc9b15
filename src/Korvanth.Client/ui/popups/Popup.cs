using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Text;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// Base of the menu dialogs: pops in from 80 % with a slight overshoot, closes when its dimmed background is
/// tapped or the screen changes. The node is the popup's canvas and opacity group; its children are the dimmer
/// (named "Dimmer") and the panel. Animations run on game time, so they stand still while game time does.
/// </summary>
public class Popup : CanvasGroup, IPointerDownHandler
{
    /// <summary>Opening animation length in seconds.</summary>
    public const float durationIn = 0.3f;
    /// <summary>Closing animation length in seconds.</summary>
    public const float durationOut = 0.2f;
    /// <summary>Scale the dialog starts growing from.</summary>
    public const float startSizeIn = 0.8f;
    /// <summary>Scale the dialog shrinks toward while closing.</summary>
    public const float endSizeOut = 0.9f;
    /// <summary>Peak scale of the overshoot.</summary>
    public const float overSize = 1.03f;
    /// <summary>Last share of the opening spent settling from the overshoot.</summary>
    public const float percentOver = 0.1f;

    /// <summary>An account operation is running; taps on the background do not close popups meanwhile.</summary>
    public static bool attempting;

    static Popup() => StaticResets.Register(() => attempting = false);

    /// <summary>The node scaled by the animation: the popup itself.</summary>
    public Node mainTransform;
    /// <summary>Seconds into the current animation.</summary>
    public float popupTimer;
    /// <summary>"Opening", "Closing" or "None".</summary>
    public string popupState = "None";
    /// <summary>A figure tinted with the popup's opacity, or null.</summary>
    public SkeletonFigure? animator;
    /// <summary>Sorting layer of the popup; "Popup" unless a derived popup sets another.</summary>
    public string layer = "Popup";

    /// <summary>A hidden popup named <paramref name="name"/>.</summary>
    public Popup(string name = "Popup") : base(name)
    {
        mainTransform = this;
        SetActive(false);
    }

    /// <summary>The popup's own opacity group.</summary>
    public CanvasGroup group => this;

    /// <summary>True while the popup is shown (opening, open or closing).</summary>
    public bool isShown => activeSelf;

    /// <summary>Shows the popup and starts its opening animation.</summary>
    public void Open()
    {
        mainTransform = this;
        attempting = false;
        sortingLayer = layer;
        // The popup opened last draws over (and is closed by Back before) the ones already open.
        SetAsLastSibling();
        SetActive(true);
        // Opened again while open or closing: keep one subscription, or a stale one would later "close" the
        // hidden popup and tell the tutorial so.
        var screenChange = MyEventSystem.instance.onScreenChange;
        screenChange.Remove(Close);
        screenChange.Add(Close);
        popupTimer = 0;
        SetAlpha(0);
        popupState = "Opening";
        PopupWatch.active?.BeginOpeningPopup();
    }

    /// <summary>Remembers a figure to tint with the popup's opacity, then opens.</summary>
    public void Open(SkeletonFigure figure)
    {
        animator = figure;
        Open();
    }

    /// <summary>Starts the closing animation; ignored while already closing.</summary>
    public void Close()
    {
        if (popupState == "Closing") return;
        popupTimer = 0;
        popupState = "Closing";
        PopupWatch.active?.ClosedPopup();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        switch (popupState)
        {
            case "Opening":
            {
                popupTimer += MyTime.deltaTime;
                MyFadeInUpdate();
                float p = popupTimer / durationIn;
                if (p < 1f)
                {
                    SetIn(p);
                    break;
                }
                SetAlpha(1);
                mainTransform.localScale = Vector2.One;
                popupState = "None";
                PopupWatch.active?.OpenedPopup();
                break;
            }
            case "Closing":
            {
                popupTimer += MyTime.deltaTime;
                float p = popupTimer / durationOut;
                if (p < 1f)
                {
                    SetOut(p);
                    break;
                }
                SetAlpha(0);
                popupState = "None";
                MyEventSystem.instance.onScreenChange.Remove(Close);
                SetActive(false);
                attempting = false;
                OnClose();
                break;
            }
            default:
                MyUpdate();
                break;
        }
    }

    /// <summary>The opening pose at progress p (0..1): fades in and grows from 80 % over 103 % to 100 %.</summary>
    public void SetIn(float p)
    {
        SetAlpha(Ease.TweenSimpleBounded(p, Ease.QuadIn));
        float s = p < 1f - percentOver
            ? startSizeIn + (overSize - startSizeIn) * Ease.TweenSimpleBounded(p / (1f - percentOver), Ease.QuadOut)
            : overSize - (overSize - 1f) * Ease.TweenSimpleBounded((p - (1f - percentOver)) / percentOver, Ease.QuadInOut);
        mainTransform.localScale = new Vector2(s, s);
    }

    /// <summary>The closing pose at progress p (0..1): fades out and shrinks toward 90 %.</summary>
    public void SetOut(float p)
    {
        SetAlpha(1f - Ease.TweenSimpleBounded(p, Ease.QuadOut));
        float s = 1f - (1f - endSizeOut) * p;
        mainTransform.localScale = new Vector2(s, s);
    }

    /// <summary>Sets the popup's opacity, and the attached figure's.</summary>
    public void SetAlpha(float a)
    {
        alpha = a;
        if (animator != null) animator.skeletonColor = animator.skeletonColor.WithAlpha(a);
        MySetAlpha(a);
    }

    /// <summary>After closing has finished.</summary>
    protected virtual void OnClose() { }
    /// <summary>Each frame while fully open.</summary>
    protected virtual void MyUpdate() { }
    /// <summary>Each frame while opening.</summary>
    protected virtual void MyFadeInUpdate() { }
    /// <summary>Extra opacity work of a derived popup.</summary>
    protected virtual void MySetAlpha(float a) { }

    /// <summary>A tap on the popup's own area or its dimmer closes it, unless an account operation runs.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (attempting) return;
        var pressed = eventData.hitNode;
        if (pressed == this || pressed?.name == "Dimmer") Close();
    }
}
