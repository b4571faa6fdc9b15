using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>A button that greys out or lights up together with its labels.</summary>
public class MyButton : ButtonNode
{
    /// <summary>A button showing <paramref name="sprite"/>.</summary>
    public MyButton(string name = "Button", string? sprite = null) : base(name, sprite) { }

    /// <summary>The grey disabled labels take.</summary>
    public static readonly Color disabledText = Color.grey;

    /// <summary>Every text under the button turns grey and the button stops reacting.</summary>
    public void Disable()
    {
        foreach (var t in GetAll<TextNode>()) t.color = disabledText;
        interactable = false;
    }

    /// <summary>Every text turns white and the button reacts again.</summary>
    public void Enable() => Enable(Color.white);

    /// <summary>Every text under the button takes <paramref name="c"/> and the button reacts again.</summary>
    public void Enable(Color c)
    {
        foreach (var t in GetAll<TextNode>()) t.color = c;
        interactable = true;
    }

    /// <summary><paramref name="b"/> ? Enable() : Disable().</summary>
    public void SetInteractable(bool b)
    {
        if (b) Enable();
        else Disable();
    }

    /// <summary><paramref name="b"/> ? Enable(c) : Disable().</summary>
    public void SetInteractable(bool b, Color c)
    {
        if (b) Enable(c);
        else Disable();
    }

    /// <summary>The first text under the button ("" when there is none; writing then does nothing).</summary>
    public string text
    {
        get => Get<TextNode>()?.text ?? "";
        set { if (Get<TextNode>() is { } t) t.text = value; }
    }
}
