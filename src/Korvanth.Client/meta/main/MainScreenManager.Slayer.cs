using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta;

/// <summary>The Slayer track's button: the Slays toward the next skull, where the flying Slays land.</summary>
public partial class MainScreenManager
{
    /// <summary>The button to the Slayer track; flying Slays land on it.</summary>
    public UIButton slayerButton = null!;
    /// <summary>Slays toward the next skull.</summary>
    public TextNode slayerText = null!;
    private Node _slayer = null!;

    private void BuildSlayer()
    {
        _slayer = content.Add(new Node("Slayer"));
        slayerButton = _slayer.Add(new UIButton("SlayerButton", "Button_Red", new Vector2(240, 240)));
        slayerButton.Add(new ImageNode("Icon", "icon_slayer") { size = new Vector2(160, 160), raycastTarget = false, preserveAspect = true, localPosition = new Vector2(0, 10) });
        slayerButton.onClick = OnSlayerButton;
        var caption = _slayer.Add(UIStyle.Headline("Caption", "Slayer Hall", 40f));
        caption.localPosition = new Vector2(0, 150);
        slayerText = _slayer.Add(UIStyle.Headline("Slays", "", 40f));
        slayerText.localPosition = new Vector2(0, -150);
    }

    /// <summary>Slays toward the next skull of the Slayer track.</summary>
    public void SetupSlayer()
    {
        int per = Math.Max(1, ContentStore.Configuration.SlaysPerSkull);
        slayerText.text = (PlayerStore.maxSlays % per) + " / " + per;
    }

    /// <summary>Slays landed: the count moves on.</summary>
    public void AddSlays(int load)
    {
        PlayerStore.maxSlays += load;
        SetupSlayer();
    }

    /// <summary>Opens the Slayer track.</summary>
    public void OnSlayerButton()
    {
        MyAudio.Play("buttonTap");
        ScreenManager.instance.RequestScreen("Slayer");
    }
}
