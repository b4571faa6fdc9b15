using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.UI;

/// <summary>
/// A small panel that pops in (growing to 110 % and settling) and pops out again, fading its own images and
/// texts. The first child is the animated panel; everything to fade lies under it.
/// </summary>
public class Popin : Node
{
    /// <summary>Length of the pop in seconds (both ways).</summary>
    public const float durationIn = 0.3f;
    /// <summary>Scale the panel grows from.</summary>
    public const float startSizeIn = 0.8f;
    /// <summary>Peak scale of the overshoot.</summary>
    public const float overSize = 1.1f;
    /// <summary>Last share of the animation spent settling from the overshoot.</summary>
    public const float percentOverDuration = 0.2f;

    /// <summary>The animated panel (the first child).</summary>
    public Node? _transform;
    /// <summary>Seconds into the current animation.</summary>
    public float timer;
    /// <summary>"None", "In" or "Out".</summary>
    public string myState = "None";
    /// <summary>The images faded with the panel.</summary>
    public List<ImageNode> images = [];
    /// <summary>The texts faded with the panel.</summary>
    public List<TextNode> text = [];

    /// <summary>A hidden popin named <paramref name="name"/>.</summary>
    public Popin(string name = "Popin") : base(name) => SetActive(false);

    /// <summary>Shows the panel and pops it in.</summary>
    public void Pop()
    {
        Prepare();
        myState = "In";
        SetAlpha(0);
    }

    /// <summary>Shows the panel fully transparent, without animating.</summary>
    public void Invisible()
    {
        Prepare();
        myState = "None";
        SetAlpha(0);
    }

    /// <summary>Pops the panel out; it hides when done.</summary>
    public void Out()
    {
        timer = 0;
        myState = "Out";
    }

    private void Prepare()
    {
        SetAsLastSibling();
        SetActive(true);
        _transform = childCount > 0 ? GetChild(0) : this;
        timer = 0;
        images = _transform.GetAll<ImageNode>().ToList();
        text = _transform.GetAll<TextNode>().ToList();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (myState != "In" && myState != "Out") return;
        timer += MyTime.deltaTime;
        float q = timer / durationIn;
        if (myState == "In")
        {
            if (q >= 1f)
            {
                SetAlpha(1);
                SetScale(1);
                myState = "None";
            }
            else Animate(q);
        }
        else
        {
            if (q >= 1f) SetActive(false);
            else Animate(1f - q);
        }
    }

    private void Animate(float p)
    {
        SetAlpha(p);
        float edge = 1f - percentOverDuration;
        SetScale(p < edge
            ? startSizeIn + (overSize - startSizeIn) * Ease.TweenSimpleBounded(p / edge, Ease.QuadOut)
            : overSize - (overSize - 1f) * Ease.TweenSimpleBounded((p - edge) / percentOverDuration, Ease.QuadInOut));
    }

    private void SetScale(float s)
    {
        if (_transform != null) _transform.localScale = new Vector2(s, s);
    }

    /// <summary>Every collected image keeps its colour and takes alpha a; so does every collected text.</summary>
    public virtual void SetAlpha(float a)
    {
        foreach (var i in images) i.color = i.color.WithAlpha(a);
        foreach (var t in text) t.color = t.color.WithAlpha(a);
    }
}
