using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// The standard dialog look on top of <see cref="Popup"/>: a dimmer over the whole screen, a cream panel with a
/// soft shadow, a coloured title ribbon and an optional close button. Derived dialogs fill <see cref="body"/>.
/// </summary>
public class DialogPopup : Popup
{
    /// <summary>The dimmer behind the dialog; a tap on it closes the dialog.</summary>
    public readonly ImageNode dimmer;
    /// <summary>The panel's drop shadow.</summary>
    public readonly ImageNode shadow;
    /// <summary>The panel.</summary>
    public readonly ImageNode panel;
    /// <summary>The title ribbon.</summary>
    public readonly ImageNode ribbon;
    /// <summary>The title.</summary>
    public readonly TextNode title;
    /// <summary>The close button, when the dialog has one.</summary>
    public readonly UIButton? closeButton;
    /// <summary>Where the dialog's content goes (the panel's centre).</summary>
    public readonly Node body;

    /// <summary>A dialog of the given panel size.</summary>
    public DialogPopup(string name, Vector2 panelSize, string titleText = "", string ribbonSprite = "Ribbon_Blue", bool withClose = true)
        : base(name)
    {
        dimmer = Add(new ImageNode("Dimmer") { color = UIStyle.dimmer });
        shadow = Add(new ImageNode("Shadow", "Panel_Dark") { type = ImageType.Sliced, color = new Color(0, 0, 0, 0.28f), raycastTarget = false });
        panel = Add(new ImageNode("Panel", "Panel_Cream") { type = ImageType.Sliced });
        body = panel.Add(new Node("Body"));
        ribbon = panel.Add(new ImageNode("Ribbon", ribbonSprite) { type = ImageType.Sliced, raycastTarget = false });
        title = ribbon.Add(UIStyle.Headline("Title", titleText, 58f));
        title.localPosition = new Vector2(0, 8);
        if (withClose)
        {
            closeButton = panel.Add(new UIButton("X", "Button_Close", new Vector2(104, 104)) { type = ImageType.Simple });
            closeButton.onClick = () =>
            {
                Sounds.MyAudio.Play("closeWindow");
                Close();
            };
        }
        SetPanelSize(panelSize);
    }

    /// <summary>Resizes the panel and re-places the ribbon and close button around it.</summary>
    public void SetPanelSize(Vector2 s)
    {
        // Oversized so the dimmer still covers the screen while the dialog is scaled down during its pop.
        dimmer.size = new Vector2(ScreenInfo.widthUnits, ScreenInfo.heightUnits) * 1.5f;
        panel.size = s;
        shadow.size = s + new Vector2(16, 10);
        shadow.localPosition = new Vector2(0, -16);
        ribbon.size = new Vector2(Math.Min(s.X + 60, 900), 132);
        ribbon.localPosition = new Vector2(0, s.Y / 2 - 6);
        ribbon.SetActive(title.text.Length > 0);
        if (closeButton != null) closeButton.localPosition = new Vector2(s.X / 2 - 18, s.Y / 2 - 18);
    }

    /// <summary>Hides the dialog at once, without its closing animation or callbacks.</summary>
    public void HideNow()
    {
        popupState = "None";
        MyEventSystem.instance.onScreenChange.Remove(Close);
        SetAlpha(0);
        SetActive(false);
    }
}
