using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// A menu screen with its backdrop and a title ribbon across the top; the screens of the game build their
/// content on it.
/// </summary>
public class ScreenShell : Screen
{
    /// <summary>Height of the ribbon in reference units.</summary>
    public const float ribbonHeight = 150f;

    /// <summary>The title ribbon.</summary>
    public readonly ImageNode ribbon;
    /// <summary>The title.</summary>
    public readonly TextNode title;
    /// <summary>Where the screen's own content goes (centred, under the ribbon).</summary>
    public readonly Node content;
    /// <summary>The way back to the main screen on screens shown without the navigation bar, else null.</summary>
    public readonly UIButton? backButton;

    /// <summary>A screen named <paramref name="name"/> showing <paramref name="titleText"/>.</summary>
    public ScreenShell(string name, string titleText, string backdropSprite, string ribbonSprite = "Ribbon_Blue", bool withBack = false)
        : base(name, backdropSprite)
    {
        content = Add(new Node("Content"));
        ribbon = Add(new ImageNode("Ribbon", ribbonSprite) { type = ImageType.Sliced, raycastTarget = false });
        title = ribbon.Add(UIStyle.Headline("Title", titleText, UIStyle.titleSize));
        title.localPosition = new Vector2(0, 8);
        if (withBack)
        {
            backButton = Add(new UIButton("Back", "Button_Blue", new Vector2(150, 120)));
            backButton.SetIcon("Arrow_Left", 70, new Vector2(0, 6));
            backButton.onClick = () =>
            {
                Sounds.MyAudio.Play("closeWindow");
                ScreenManager.instance.RequestScreen("Main");
            };
        }
        Layout();
    }

    /// <summary>Presses the back button (the back key on screens that have one); false when there is none to press.</summary>
    public bool GoBack()
    {
        if (backButton == null || !backButton.activeInHierarchy || !backButton.interactable) return false;
        backButton.onClick?.Invoke();
        return true;
    }

    /// <inheritdoc />
    public override void EnterScreen()
    {
        base.EnterScreen();
        Layout();
    }

    /// <inheritdoc />
    public override void OnResize()
    {
        base.OnResize();
        Layout();
    }

    /// <summary>Places the ribbon below the resource bar.</summary>
    protected virtual void Layout()
    {
        float top = ScreenInfo.heightUnits / 2f;
        ribbon.size = new Vector2(Math.Min(760f, ScreenInfo.widthUnits - 120f), ribbonHeight);
        ribbon.localPosition = new Vector2(0, top - 250f);
        if (backButton != null) backButton.localPosition = new Vector2(-ScreenInfo.widthUnits / 2f + 110f, -ScreenInfo.heightUnits / 2f + 110f);
    }
}
