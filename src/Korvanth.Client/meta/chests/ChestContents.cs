using System.Globalization;
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Chests;

/// <summary>
/// The contents estimate of a Chest: Gold range, cards, the sure Rares, Epics and Legendary, the bonus Runes and
/// the type's special feature. For a slotted Chest it offers "Start\nUnlocking", or "Open Now" for Gems while a
/// timer runs; in the shop it sells the Chest; for information it shows the numbers only.
/// </summary>
public sealed class ChestContents : DialogPopup
{
    private static ChestContents? _instance;

    static ChestContents() => StaticResets.Register(() => _instance = null);

    /// <summary>The popup, made and placed on the top canvas on first use.</summary>
    public static ChestContents instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = B.instance.AddPopup("ChestContents", new ChestContents());
            return _instance;
        }
    }

    /// <summary>Labels.</summary>
    public readonly TextNode goldAmountText, unitAmountText, arenaText, chestNametext, rareText, epicText, legText, runeText, specialFeaturesText;
    /// <summary>The sure Heroes; the special feature line.</summary>
    public readonly Node guranteedGroup, specialFeaturesGO;
    /// <summary>The Chest's picture.</summary>
    public readonly ImageNode chestImage;
    /// <summary>Unlock, open now or buy.</summary>
    public readonly UIButton button;
    /// <summary>The panel whose height follows the contents.</summary>
    public ImageNode backing => panel;
    /// <summary>The Chest shown.</summary>
    public ChestInstance chest = new();
    /// <summary>Its type.</summary>
    public ChestDefinition definition = new();
    /// <summary>"slotted", "shop" or "info".</summary>
    public string mode = "info";
    /// <summary>"CanUnlock", "CanQuickUnlock", "ShopPurchase" or empty.</summary>
    public string buttonState = "";
    /// <summary>Price in Gems (shop mode).</summary>
    public int cost;

    private readonly Node _top, _runeLine;

    private ChestContents() : base("ChestContents", new Vector2(880, 1160), " ", "Ribbon_Gold")
    {
        chestNametext = title;
        _top = body.Add(new Node("Top"));
        arenaText = Text(_top, "Arena", 40f, new Vector2(0, 0), UIStyle.ink);
        chestImage = _top.Add(new ImageNode("Chest") { size = new Vector2(330, 330), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(-200, -200) });
        _top.Add(new ImageNode("GoldIcon", "Gold") { size = new Vector2(90, 90), raycastTarget = false, localPosition = new Vector2(60, -130) });
        goldAmountText = Text(_top, "Gold", 46f, new Vector2(250, -130), UIStyle.gold, headline: true);
        _top.Add(new ImageNode("CardIcon", "Nav_Heroes") { size = new Vector2(90, 90), raycastTarget = false, localPosition = new Vector2(60, -260), preserveAspect = true });
        unitAmountText = Text(_top, "Cards", 46f, new Vector2(250, -260), Color.white, headline: true);

        guranteedGroup = body.Add(new Node("Guaranteed"));
        Text(guranteedGroup, "Header", 36f, new Vector2(0, 60), UIStyle.ink).text = "Guaranteed:";
        rareText = Text(guranteedGroup, "Rares", 42f, new Vector2(-270, 0), Color.FromBytes(0x6a, 0xb8, 0xff), headline: true);
        epicText = Text(guranteedGroup, "Epics", 42f, new Vector2(0, 0), Color.FromBytes(0xc8, 0x7a, 0xff), headline: true);
        legText = Text(guranteedGroup, "Legendary", 42f, new Vector2(270, 0), UIStyle.gold, headline: true);

        _runeLine = body.Add(new Node("RuneLine"));
        runeText = Text(_runeLine, "Runes", 36f, Vector2.Zero, UIStyle.ink);
        runeText.size = new Vector2(760, 0);
        specialFeaturesGO = body.Add(new Node("Special"));
        specialFeaturesText = Text(specialFeaturesGO, "Text", 36f, Vector2.Zero, Color.FromBytes(0x8a, 0x2a, 0xc8));
        specialFeaturesText.size = new Vector2(760, 0);
        specialFeaturesText.bold = true;

        button = body.Add(new UIButton("Button", "Button_Green", new Vector2(420, 170), "", 46f));
        button.label = button.Add(UIStyle.Headline("Label", "", 46f, 380));
        button.label.raycastTarget = false;
        button.onClick = OnButton;
    }

    private static TextNode Text(Node parent, string name, float size, Vector2 at, Color color, bool headline = false)
    {
        var t = headline ? UIStyle.Headline(name, "", size) : UIStyle.Body(name, "", 700, size);
        t.color = color;
        t.localPosition = at;
        t.raycastTarget = false;
        parent.Add(t);
        return t;
    }

    /// <summary>A Chest of the player's slots.</summary>
    public void LaunchForSlot(ChestInstance c)
    {
        chest = c;
        mode = "slotted";
        definition = c.definition;
        Setup();
    }

    /// <summary>A Chest the shop sells for <paramref name="c"/> Gems.</summary>
    public void LaunchForShop(string chestType, int c)
    {
        cost = c;
        mode = "shop";
        definition = Content.Chests.TryGetValue(chestType, out var d) ? d : new ChestDefinition { type = chestType };
        chest = new ChestInstance { definition = definition, arena = PlayerStore.arena, slot = -1 };
        Setup();
    }

    /// <summary>Any Chest, for its numbers only.</summary>
    public void LaunchForInfo(ChestInstance c)
    {
        chest = c;
        mode = "info";
        definition = c.definition;
        Setup();
    }

    /// <summary>Fills the estimate, lays the panel out and opens it.</summary>
    public void Setup()
    {
        buttonState = "";
        chestNametext.text = definition.type + " Chest";
        int a = mode is "slotted" or "info" ? chest.arena : PlayerStore.arena;
        arenaText.text = "Arena " + a;
        chestImage.sprite = chest.closedSprite;

        var s = ChestScale.Of(definition, a);
        int rares = ChestScale.Sure(s.Rares), epics = ChestScale.Sure(s.Epics), legendaries = ChestScale.Sure(s.Legendaries);
        goldAmountText.text = Formatter.EveryDigit(s.GoldLow) + " - " + Formatter.EveryDigit(s.GoldHigh);
        Count(rareText, rares, " Rares");
        Count(epicText, epics, " Epics");
        Count(legText, legendaries, " Legendary");
        unitAmountText.text = "x" + Formatter.EveryDigit(s.WholeCards);
        runeText.text = "Bonus: " + definition.runeChance.ToString(CultureInfo.InvariantCulture) + "% chance of " + Formatter.EveryDigit(s.Runes) + " Runes";
        bool guaranteed = rares > 0 || epics > 0 || legendaries > 0;
        guranteedGroup.SetActive(guaranteed);
        // The sure Heroes shown sit side by side, centred.
        var shown = new[] { rareText, epicText, legText }.Where(t => t.activeSelf).ToList();
        for (int i = 0; i < shown.Count; i++) shown[i].localPosition = new Vector2((i - (shown.Count - 1) / 2f) * 270, 0);

        float height = (mode == "info" ? 1020 : 1160) - (guaranteed ? 0 : 190);
        SetPanelSize(new Vector2(880, height));
        Layout(height, guaranteed);
        SetButton();

        specialFeaturesText.text = definition.type switch
        {
            "Lightning" => "x5 Strikes - Use Strikes to get different Heroes of the same Rarity!",
            "Mythic" => "Choose between 2 different options for every Hero!",
            _ => "",
        };
        specialFeaturesGO.SetActive(specialFeaturesText.text.Length > 0);
        Open();
    }

    private void Layout(float height, bool guaranteed)
    {
        float top = height / 2;
        _top.localPosition = new Vector2(0, top - 110);
        guranteedGroup.localPosition = new Vector2(0, top - 560);
        // The rune line sits a fixed height above the panel's foot: lower in info mode, where no button follows.
        float runeY = mode == "info" ? 100 : 284;
        _runeLine.localPosition = new Vector2(0, -top + runeY);
        specialFeaturesGO.localPosition = new Vector2(0, -top + runeY + (guaranteed ? 90 : 80));
        button.localPosition = new Vector2(0, -top + 130);
    }

    private static void Count(TextNode t, int n, string what)
    {
        t.text = "x" + Formatter.EveryDigit(n) + what;
        t.SetActive(n >= 1);
    }

    private void SetButton()
    {
        switch (mode)
        {
            case "slotted":
                button.SetActive(true);
                buttonState = "CanUnlock";
                if (PlayerStore.chests.Any(c => c.slot >= 0 && c.opening))
                {
                    // One timer at a time: while one runs, every locked Chest offers opening now instead.
                    buttonState = "CanQuickUnlock";
                    int price = chest.quickOpenCost;
                    SetLabel("Open Now\n" + price + " " + Inline.gems, ResourceManager.gems >= price);
                }
                else SetLabel("Start\nUnlocking", true);
                break;
            case "shop":
                buttonState = "ShopPurchase";
                button.SetActive(true);
                SetLabel(cost + " " + Inline.gems, ResourceManager.gems >= cost);
                break;
            default:
                button.SetActive(false);
                break;
        }
    }

    private void SetLabel(string text, bool enabled)
    {
        button.label!.text = text;
        if (enabled) button.Enable(Color.FromBytes(0xd8, 0xff, 0xb0));
        else button.Disable();
    }

    /// <summary>Starts the timer, opens the Chest now for Gems, or buys it.</summary>
    public void OnButton()
    {
        switch (buttonState)
        {
            case "CanUnlock":
                Bridge.CloudScript(null, ServerFunctions.UnlockChest, new ChestSlotArgs { Slot = chest.slot });
                chest.timestamp = Core.Time.MyTime.currentTime;
                Close();
                MainScreenManager.current?.RefreshChests();
                MyAudio.Play("unlockChest");
                break;
            case "CanQuickUnlock":
            {
                int price = chest.quickOpenCost;
                MyEventSystem.instance.onCloseChest.Add(Close);
                ChestPopup.instance.OpenChest(chest, null);
                if (ResourceManager.exists) ResourceManager.instance.AddGems(-price);
                Bridge.CloudScript(ChestPopup.instance.GotChestResult, ServerFunctions.QuickOpenChest, new ChestSlotArgs { Slot = chest.slot });
                break;
            }
            default:
                if (mode != "shop") break;
                if (ResourceManager.exists) ResourceManager.instance.AddGems(-cost);
                // As after a quick open: the bought Chest's opening ends on the shop, not on its offer again.
                MyEventSystem.instance.onCloseChest.Add(Close);
                ChestPopup.instance.OpenChest(chest, null);
                Bridge.CloudScript(ChestPopup.instance.GotChestResult, ServerFunctions.ShopPurchase, new ShopPurchaseFunction.Args { what = definition.type });
                break;
        }
    }
}
