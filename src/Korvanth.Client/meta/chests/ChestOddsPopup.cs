using Korvanth.Core;
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core.Content;

namespace Korvanth.Client.Meta.Chests;

/// <summary>
/// Browses what the shop's special Chests hold in each Arena: arrows step through Arenas 1 to 13, and each of the
/// three Chest buttons opens that Chest's contents estimate for the Arena shown. Ornate Chests come from Arena 2,
/// Scarab and Mythic Chests from Arena 4.
/// </summary>
public sealed class ChestOddsPopup : DialogPopup
{
    private static ChestOddsPopup? _instance;

    static ChestOddsPopup() => StaticResets.Register(() => _instance = null);

    /// <summary>The popup, made and placed on the top canvas on first use.</summary>
    public static ChestOddsPopup instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = B.instance.AddPopup("ChestOdds", new ChestOddsPopup());
            return _instance;
        }
    }

    /// <summary>Labels.</summary>
    public readonly TextNode arenaText, oranteText, scarabText, mythicText;
    /// <summary>The three Chest buttons.</summary>
    public readonly UIButton ornateButton, scarabButton, mythicButton;
    /// <summary>The arena arrows.</summary>
    public readonly UIButton leftArrow, rightArrow;
    /// <summary>The Arena shown, 1 … 13.</summary>
    public int ar = 1;

    private ChestOddsPopup() : base("ChestOddsPopup", new Vector2(900, 900), "Chest Odds", "Ribbon_Blue")
    {
        arenaText = body.Add(UIStyle.Headline("Arena", "", 60f));
        arenaText.localPosition = new Vector2(0, 280);
        leftArrow = Arrow("Left", -330, -1);
        rightArrow = Arrow("Right", 330, 1);
        (ornateButton, oranteText) = ChestButton("Ornate", -270);
        (scarabButton, scarabText) = ChestButton("Scarab", 0);
        (mythicButton, mythicText) = ChestButton("Mythic", 270);
        var hint = body.Add(UIStyle.Body("Hint", "Tap a Chest to see what it holds in this Arena.", 760, 36f));
        hint.localPosition = new Vector2(0, -330);
        // How contents are drawn, page by page.
        var help = body.Add(HelpButton.Create("OddsHelp", "ChestOdds"));
        // Between the left arrow and the Arena title, clear of the ribbon.
        help.localPosition = new Vector2(-190, 280);
    }

    private UIButton Arrow(string side, float x, int step)
    {
        var b = body.Add(new UIButton("Arrow" + side, "Button_Blue", new Vector2(130, 120)));
        b.SetIcon("Arrow_" + side, 64, new Vector2(0, 6));
        b.localPosition = new Vector2(x, 280);
        b.onClick = () =>
        {
            MyAudio.Play("buttonTap");
            OnChangeArena(step);
        };
        return b;
    }

    private (UIButton, TextNode) ChestButton(string type, float x)
    {
        var b = body.Add(new UIButton(type + "Button", "Button_Gold", new Vector2(250, 330)));
        b.localPosition = new Vector2(x, -20);
        b.Add(new ImageNode("Chest", type + "_Closed") { size = new Vector2(210, 210), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 40) });
        var label = b.Add(UIStyle.Headline("Label", type, 40f));
        label.localPosition = new Vector2(0, -120);
        b.label = label;
        b.onClick = () => OnTap(type);
        return (b, label);
    }

    /// <summary>Opens at the player's Arena.</summary>
    public void Launch()
    {
        ar = PlayerStore.arena;
        OnChangeArena(0);
        Open();
    }

    /// <summary>Steps the Arena by <paramref name="v"/>, kept within 1 … 13, and unlocks the Chests it allows.</summary>
    public void OnChangeArena(int v)
    {
        ar = Math.Clamp(ar + v, 1, Arena.Highest);
        Gate(ornateButton, oranteText, "Ornate", ar >= 2, "Arena 2");
        Gate(scarabButton, scarabText, "Scarab", ar >= 4, "Arena 4");
        Gate(mythicButton, mythicText, "Mythic", ar >= 4, "Arena 4");
        arenaText.text = "Arena " + ar;
    }

    private static void Gate(UIButton b, TextNode label, string type, bool open, string closedText)
    {
        b.SetInteractable(open);
        label.text = open ? type : closedText;
    }

    /// <summary>Shows the estimate of Chest type <paramref name="s"/> in the Arena shown.</summary>
    public void OnTap(string s)
    {
        MyAudio.Play("buttonTap");
        var definition = Content.Chests.TryGetValue(s, out var d) ? d : new ChestDefinition { type = s };
        ChestContents.instance.LaunchForInfo(new ChestInstance { definition = definition, arena = ar, slot = -1 });
    }
}
