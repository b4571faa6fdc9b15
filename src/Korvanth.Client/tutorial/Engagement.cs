using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tutorial;

/// <summary>
/// The tutorial's overlay: dims the screen (all of it, or all but one element, which then takes the pointer
/// itself), shows a header and a text box, points a hand and waits for a tap. The builder calls chain:
/// <c>DimAll().SetText(h, b).PositionBody(y).SetCallback(next)</c>.
/// </summary>
public sealed class Engagement : SceneSingleton<Engagement>
{
    /// <summary>Seconds of the opening fade.</summary>
    public const float durationIn = 0.3f;
    /// <summary>Seconds of the closing fade.</summary>
    public const float durationOut = 0.2f;
    /// <summary>Colour of the dim panels.</summary>
    public static readonly Color dimColour = new(0.1171875f, 0.1171875f, 0.1171875f, 0.59765625f);

    /// <summary>Five dim panels: 0 left, 1 right, 2 top, 3 bottom of the undimmed region, 4 the full screen.</summary>
    public readonly ImageNode[] images = new ImageNode[5];
    /// <summary>The text box.</summary>
    public ImageNode body = null!;
    /// <summary>The header and body texts.</summary>
    public TextNode headerText = null!, bodyText = null!;
    /// <summary>The pointing hand: a marker over the element to use.</summary>
    public ImageNode pointer = null!;
    /// <summary>Game-clock time from which a tap on the overlay is accepted.</summary>
    public double tapThroughTime;
    /// <summary>Taps on the overlay are accepted (from <see cref="tapThroughTime"/>).</summary>
    public bool tapThrough;
    /// <summary>The hand is shown.</summary>
    public bool pointerActive;
    /// <summary>"point" or "hold": what the hand asks for.</summary>
    public string pointerMode = "point";
    /// <summary>The rectangle left undimmed (world units), or null when everything is dimmed.</summary>
    public RectF? regionToUndim;
    /// <summary>Where the hand points (world units).</summary>
    public Vector2 pointerTarget;
    /// <summary>Runs on an accepted tap.</summary>
    public Action? onTapThrough;
    /// <summary>"Opening", "None" or "Closing"; empty before first use.</summary>
    public string state = "";
    /// <summary>Seconds into the current fade.</summary>
    public float timer;

    private CanvasGroup _group = null!;

    /// <summary>Shown and not closing: a step is on screen.</summary>
    public bool isOpen => activeSelf && state != "Closing" && state.Length > 0;

    /// <summary>A tap on the overlay would be accepted now.</summary>
    public bool acceptsTap => isOpen && tapThrough && MyTime.cumulativeTime >= tapThroughTime;

    /// <inheritdoc />
    protected override void Initialize()
    {
        sortingLayer = "Tutorial";
        if (parent == null) Scene.Current?.root.Add(this);
        _group = Add(new CanvasGroup("Group"));
        for (int i = 0; i < 5; i++)
        {
            var panel = _group.Add(new ImageNode("Dim" + i) { color = dimColour });
            panel.pointerDown += OnPointerDown;
            images[i] = panel;
        }
        body = _group.Add(new ImageNode("Body", "Panel_Cream") { type = ImageType.Sliced, size = new Vector2(900, 300) });
        body.pointerDown += OnPointerDown;
        headerText = body.Add(UIStyle.Headline("Header", "", 58f, 820));
        bodyText = body.Add(UIStyle.Body("BodyText", "", 820, 42f));
        pointer = _group.Add(new ImageNode("Hand", "Tutorial_Hand") { size = new Vector2(handSize, handSize), raycastTarget = false });
        SetActive(false);
    }

    /// <summary>Starts showing (fading in) with nothing on it.</summary>
    public Engagement Setup()
    {
        if (!isOpen)
        {
            timer = 0;
            state = "Opening";
            _group.alpha = 0;
        }
        _group.blocksRaycasts = true;
        SetAsLastSibling();
        SetActive(true);
        onTapThrough = null;
        foreach (var p in images) p.SetActive(false);
        body.SetActive(false);
        pointer.SetActive(false);
        tapThrough = pointerActive = false;
        regionToUndim = null;
        return this;
    }

    /// <summary>Dims the whole screen.</summary>
    public Engagement DimAll()
    {
        Setup();
        images[4].size = new Vector2(ScreenInfo.widthUnits, ScreenInfo.heightUnits) * 1.3f;
        images[4].localPosition = Vector2.Zero;
        images[4].SetActive(true);
        return this;
    }

    /// <summary>Dims all but the element's rectangle (with a margin of 10 units); the element keeps taking the pointer.</summary>
    public Engagement DimAllBut(Node element) => DimAllBut(Bounds(element));

    /// <summary>Dims all but <paramref name="region"/> (world units), with four panels overshooting the screen.</summary>
    public Engagement DimAllBut(RectF r)
    {
        Setup();
        regionToUndim = r;
        float w = ScreenInfo.widthUnits / 2 + 200, h = ScreenInfo.heightUnits / 2 + 200;
        Place(images[0], -w, -h, r.x, h);
        Place(images[1], r.xMax, -h, w, h);
        Place(images[2], r.x, r.yMax, r.xMax, h);
        Place(images[3], r.x, -h, r.xMax, r.y);
        return this;
    }

    private static void Place(ImageNode panel, float x0, float y0, float x1, float y1)
    {
        panel.size = new Vector2(Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        panel.localPosition = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        panel.SetActive(true);
    }

    /// <summary>Shows the text box with header <paramref name="h"/> and body <paramref name="b"/>, at height 0.</summary>
    public Engagement SetText(string h, string b)
    {
        headerText.text = h;
        bodyText.text = b;
        float bodyHeight = bodyText.preferredHeight;
        body.size = new Vector2(900, bodyHeight + 150);
        headerText.localPosition = new Vector2(0, body.size.Y / 2 - 50);
        bodyText.localPosition = new Vector2(0, -40);
        body.SetActive(true);
        return PositionBody(0);
    }

    /// <summary>
    /// Puts the text box at height <paramref name="f"/> (units from the centre). A box that would cover the
    /// undimmed control moves just below it, or above it when there is no room below, so the control stays usable.
    /// </summary>
    public Engagement PositionBody(float f)
    {
        float half = body.size.Y / 2;
        if (regionToUndim is { } r && f - half < r.yMax && f + half > r.y)
        {
            float below = r.y - 30 - half;
            f = below - half >= -ScreenInfo.heightUnits / 2 + 20 ? below : r.yMax + 30 + half;
        }
        body.localPosition = new Vector2(0, f);
        return this;
    }

    /// <summary>The hand points at the undimmed region; only that control works, a tap on the overlay does nothing.</summary>
    public Engagement PointAtUndimmedRegion()
    {
        tapThrough = false;
        return PointAt(regionToUndim?.center ?? Vector2.Zero);
    }

    /// <summary>The hand points at an element.</summary>
    public Engagement PointAt(Node element) => PointAt(Bounds(element).center);

    /// <summary>Size of the pointing hand, reference units.</summary>
    public const float handSize = 150f;
    /// <summary>Seconds of one tap of the hand.</summary>
    public const float handPeriod = 1.1f;
    private float _handTimer;

    /// <summary>Where the hand's centre stands so its fingertip is just above <paramref name="target"/>; pressed
    /// 0..1 lowers it onto the target.</summary>
    private static Vector2 HandAt(Vector2 target, float pressed) => target + new Vector2(0, handSize * 0.48f + 24 - 20 * pressed);

    /// <summary>The hand points at a world point.</summary>
    public Engagement PointAt(Vector2 target)
    {
        pointerMode = "point";
        pointerTarget = target;
        pointer.localPosition = HandAt(target, 0);
        pointer.SetActive(true);
        pointerActive = true;
        return this;
    }

    /// <summary>The hand asks for a press held on the point it shows.</summary>
    public Engagement Hold()
    {
        pointerMode = "hold";
        return this;
    }

    /// <summary>An accepted tap runs <paramref name="a"/>, no sooner than one second from now.</summary>
    public Engagement SetCallback(Action a)
    {
        onTapThrough = a;
        return SetDelay(1);
    }

    /// <summary>Taps are accepted from <paramref name="f"/> seconds of game time from now.</summary>
    public Engagement SetDelay(float f)
    {
        tapThrough = true;
        tapThroughTime = MyTime.cumulativeTime + f;
        return this;
    }

    /// <summary>A press on the overlay: taken as a tap once taps are accepted.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (acceptsTap) OnTap();
    }

    /// <summary>Closes the step and runs its action; a new step the action opens shows at once.</summary>
    public void OnTap()
    {
        if (state != "Opening" && state != "None") return;
        var action = onTapThrough;
        Close();
        action?.Invoke();
        if (state != "Closing")
        {
            state = "None";
            _group.alpha = 1;
        }
    }

    /// <summary>Fades the overlay out.</summary>
    public void Close()
    {
        if (state != "Opening" && state != "None") return;
        timer = 0;
        onTapThrough = null;
        state = "Closing";
        // What lies beneath works again at once, while the overlay fades.
        _group.blocksRaycasts = false;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (pointerActive)
        {
            // The hand taps (or, for a hold, presses and rests) on its target, so it reads as an invitation.
            _handTimer = (_handTimer + dt) % handPeriod;
            float u = _handTimer / handPeriod;
            float press = pointerMode == "hold" ? (u < 0.2f ? u / 0.2f : u < 0.8f ? 1 : (1 - u) / 0.2f) : (u < 0.5f ? u * 2 : (1 - u) * 2);
            pointer.localPosition = HandAt(pointerTarget, Ease.QuadInOut(press));
        }
        switch (state)
        {
            case "Opening":
                timer += dt;
                float p = timer / durationIn;
                if (p < 1)
                {
                    _group.alpha = Ease.QuadIn(p);
                    localScale = Vector2.One * (p < 0.9f ? 0.8f + Ease.QuadOut(p / 0.9f) * 0.23f : 1.03f - Ease.QuadInOut((p - 0.9f) / 0.1f) * 0.03f);
                }
                else
                {
                    _group.alpha = 1;
                    localScale = Vector2.One;
                    state = "None";
                }
                break;
            case "Closing":
                timer += dt;
                float q = timer / durationOut;
                if (q < 1)
                {
                    _group.alpha = 1 - Ease.QuadOut(q);
                    localScale = Vector2.One * (1 - 0.1f * q);
                }
                else
                {
                    _group.alpha = 0;
                    localScale = Vector2.One;
                    state = "None";
                    SetActive(false);
                }
                break;
        }
    }

    /// <summary>The world rectangle of an element and everything under it that has a size, grown by 10 units each way.</summary>
    public static RectF Bounds(Node element)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Visit(Node n)
        {
            if (!n.activeSelf) return;
            if (n.size.X > 0 && n.size.Y > 0)
            {
                var r = n.worldRect;
                x0 = Math.Min(x0, r.x); y0 = Math.Min(y0, r.y);
                x1 = Math.Max(x1, r.xMax); y1 = Math.Max(y1, r.yMax);
            }
            foreach (var c in n.children) Visit(c);
        }
        Visit(element);
        if (x0 > x1) return new RectF(element.position.X - 10, element.position.Y - 10, 20, 20);
        return new RectF(x0 - 10, y0 - 10, x1 - x0 + 20, y1 - y0 + 20);
    }
}
