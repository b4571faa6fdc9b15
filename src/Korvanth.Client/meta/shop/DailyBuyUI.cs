/*
 * Draws and sells one daily-buy slot of the shop. The constructor builds the nodes once, and Setup
 * then reads the slot's buy from PlayerStore and switches those nodes on or off, so it can run
 * again whenever the data changes. A tap goes through OnTap, which checks the lock, the stock and
 * the price before OnConfirm charges the resource bar, opens the chest popup and calls the server.
 * OnConfirm ends by calling Setup again, and a handler added to onCloseChest refreshes the daily
 * buys when the popup's Chest closes.
 */
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Shop;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Shop;

/// <summary>One daily-buy card: what is sold and how much, its price or "FREE", a check mark once bought, or the
/// Commander Level it opens at.</summary>
public sealed class DailyBuyUI : Node
{
    public static readonly Vector2 cardSize = new(330, 480);

    public readonly TextNode title, price, unlockText, quantityText;
    public readonly ImageNode chestImage, resourceImage, panel, lockIcon;
    /// <summary>
    /// Holds the Hero portrait, which is the one part rebuilt by Setup; the other nodes last as
    /// long as the card.
    /// </summary>
    public readonly Node portraitParent;
    public readonly ImageNode checkmark;
    public readonly UIButton button;
    /// <summary>
    /// A blank buy until Setup runs; OnTap and OnConfirm act on whatever Setup stored here last.
    /// </summary>
    public DailyBuy dailyBuy = new();
    public bool locked;
    /// <summary>
    /// Zero-based index into the shop record's DailyBuys; it also picks the unlock level and tells
    /// the server which buy was made.
    /// </summary>
    public int slot;
    /// <summary>
    /// The portrait on show, or null when the goods are not a known Hero.
    /// </summary>
    private UnitFrame? card;

    public DailyBuyUI(int slot) : base("DailyBuy" + slot)
    {
        this.slot = slot;
        panel = ShopLook.Card(this, "Panel", "Panel_Blue", cardSize);
        title = Add(UIStyle.Headline("Title", "", 36f, 300));
        title.localPosition = new Vector2(0, 195);
        chestImage = Add(new ImageNode("Chest") { size = new Vector2(210, 210), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 40) });
        resourceImage = Add(new ImageNode("Resource") { size = new Vector2(150, 150), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 45) });
        portraitParent = Add(new Node("Portrait") { localPosition = new Vector2(0, 40) });
        quantityText = Add(UIStyle.Headline("Quantity", "", 46f));
        quantityText.localPosition = new Vector2(90, -55);
        quantityText.color = UIStyle.gold;
        button = ShopLook.PriceButton(this, "Buy", "Button_Green", new Vector2(280, 110), 40f);
        button.localPosition = new Vector2(0, -170);
        button.onClick = OnTap;
        // The price is the button's own label, not a separate node, so it disappears with the
        // button.
        price = button.label!;
        checkmark = ShopLook.Checkmark(this);
        checkmark.localPosition = new Vector2(0, -165);
        lockIcon = Add(new ImageNode("Lock", "Icon_Lock") { size = new Vector2(120, 120), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 60) });
        unlockText = Add(UIStyle.Headline("Unlock", "", 36f, 290));
        unlockText.localPosition = new Vector2(0, -120);
    }

    /// <summary>Shows the day's buy of slot <paramref name="s"/>.</summary>
    public void Setup(int s)
    {
        slot = s;
        var buys = PlayerStore.shopInfo.DailyBuys;
        // A slot past the end of the list gets a stand-alone buy with Av false: with two buys,
        // slot 2 shows no button and cannot be tapped.
        dailyBuy = s < buys.Count ? buys[s] : new DailyBuy { Av = false };
        locked = ShopItems.DailyBuyLocked(slot, PlayerStore.miscData.CommanderLevel);
        // Everything the last goods used is cleared first, because ShowGoods only switches on what
        // the new goods need.
        chestImage.SetActive(false);
        resourceImage.SetActive(false);
        RemoveCard();
        lockIcon.SetActive(locked);
        panel.color = locked ? new Color(0.6f, 0.6f, 0.68f, 1f) : Color.white;
        // A locked slot stops here, before ShowGoods, so the player sees the unlock level but not
        // what is on sale.
        if (locked)
        {
            button.SetActive(false);
            checkmark.SetActive(false);
            price.text = "";
            title.text = "";
            quantityText.text = "";
            unlockText.SetActive(true);
            unlockText.text = "Available at Commander Level " + ShopItems.DailyBuyUnlockLevel(slot);
            return;
        }
        unlockText.SetActive(false);
        quantityText.text = "x" + Formatter.EveryDigit(dailyBuy.A);
        checkmark.SetActive(!dailyBuy.Av);
        button.SetActive(dailyBuy.Av);
        // Runs for bought slots too, so the goods stay visible behind the check mark.
        ShowGoods();
        if (!dailyBuy.Av)
        {
            price.text = "";
            return;
        }
        price.text = PriceText(dailyBuy);
        // Shortfall gives null when the player can pay, and that becomes the affordable flag for
        // the button's look.
        ShopLook.SetPrice(button, price.text, ShopPurchaseRules.Shortfall(dailyBuy.CT, dailyBuy.CA, ResourceManager.Runes) is null);
    }

    /// <summary>"FREE", or the amount with the currency's icon.</summary>
    public static string PriceText(DailyBuy buy) => buy.CT switch
    {
        "F" => "FREE",
        Currencies.Gold => Formatter.EveryDigit(buy.CA) + " " + Inline.gold,
        Currencies.Gems => Formatter.EveryDigit(buy.CA) + " " + Inline.gems,
        _ => Formatter.EveryDigit(buy.CA) + " " + Inline.R(buy.CT),
    };

    /// <summary>
    /// S names the kind of goods and S2 the particular one; a kind not listed is treated as a Hero
    /// whose key is in S2.
    /// </summary>
    private void ShowGoods()
    {
        switch (dailyBuy.S)
        {
            case "U":
                title.text = "Handful of Runes";
                // The leading R is cut to form the sprite name: "R3" gives "Rune_3", and a missing
                // S2 gives "Rune_1".
                ShowResource("Rune_" + (dailyBuy.S2 ?? "R1").TrimStart('R'));
                break;
            case Currencies.Gold:
                title.text = "Handful of Gold";
                ShowResource("Gold");
                break;
            case Currencies.Gems:
                title.text = "Handful of Gems";
                ShowResource("Gems");
                break;
            case "Chest":
                title.text = dailyBuy.S2 + " Chest";
                chestImage.SetActive(true);
                chestImage.sprite = dailyBuy.S2 + "_Closed";
                break;
            default:
                var key = dailyBuy.S2 ?? "";
                title.text = HeroName(key);
                // An unknown key keeps its title, which HeroName sets to the key itself, but gets
                // no portrait.
                if (!Content.Units.ContainsKey(key)) break;
                card = UnitFrame.GetPortrait(key);
                card.DisableBarAndLevel();
                card.DisableRaycast();
                portraitParent.Add(card);
                card.localScale = new Vector2(0.42f, 0.42f);
                card.SetActive(true);
                break;
        }
    }

    private void ShowResource(string sprite)
    {
        resourceImage.SetActive(true);
        resourceImage.sprite = sprite;
    }

    /// <summary>
    /// Clearing the field after Destroy lets Setup call this repeatedly, also when there is no
    /// portrait.
    /// </summary>
    private void RemoveCard()
    {
        card?.Destroy();
        card = null;
    }

    /// <summary>A Hero's display name, or its short name.</summary>
    public static string HeroName(string key) =>
        Content.Units.TryGetValue(key, out var d) ? (d.frontendDefinition is { DisplayName.Length: > 0 } fe ? fe.DisplayName : d.shortName) : key;

    /// <summary>A tap on the price: short of it says so; a Gem price asks first; anything else buys at once.</summary>
    public void OnTap()
    {
        if (locked || !dailyBuy.Av) return;
        MyAudio.Play("buttonTap");
        // Checked before the Gem question, so a player who cannot pay is never asked to confirm.
        if (ShopPurchaseRules.Shortfall(dailyBuy.CT, dailyBuy.CA, ResourceManager.Runes) is { } shortfall)
        {
            ToastManager.Toast(shortfall);
            return;
        }
        if (dailyBuy.CT == Currencies.Gems)
            ConfirmationPopup.Launch(OnConfirm, "Confirmation", "Are you sure you want to spend " + Formatter.EveryDigit(dailyBuy.CA) + " " + Inline.gems + "?");
        else OnConfirm();
    }

    /// <summary>Takes the price, opens what was bought in the chest popup and tells the server.</summary>
    public void OnConfirm()
    {
        // Marked sold before anything else, so OnTap refuses a second tap on this buy.
        dailyBuy.Av = false;
        // Without a resource bar the local charge is skipped, while the popup and the server call
        // still go ahead.
        var bar = ResourceManager.exists ? ResourceManager.instance : null;
        switch (dailyBuy.CT)
        {
            case "F": break;
            case Currencies.Gems: bar?.AddGems(-dailyBuy.CA); break;
            case Currencies.Gold: bar?.AddGold(-dailyBuy.CA); break;
            // Any other cost type is passed on as a Rune code, with the amount negated like the
            // other currencies: a price of 5 adds -5.
            default: bar?.AddRunes(dailyBuy.CT, -dailyBuy.CA); break;
        }
        var args = new ShopPurchaseFunction.Args { what = ShopItems.DailyBuy, which = slot };
        // Contents that can be worked out here are shown at once, and the server's answer needs no
        // callback. The lambda gives the rule a Hero's rarity index from its key.
        if (ShopPurchaseRules.DailyBuyContents(dailyBuy, k => new UnitDefinition { rarity = UnitDefinition.RarityFromKey(k) }.rarityIndex) is { } bought)
        {
            var chest = new ChestInstance { definition = ChestDefinitionOf(bought.ShownChest), arena = PlayerStore.arena, slot = -1 };
            bought.Contents.ChestType = bought.ShownChest;
            MyEventSystem.instance.onCloseChest.Add(ShopScreenManager.RefreshDailyBuys);
            ChestPopup.instance.OpenChest(chest, bought.Contents);
            Bridge.CloudScript(null, ServerFunctions.ShopPurchase, args);
        }
        else
        {
            // A Chest of the day: its contents come from the server.
            var chest = new ChestInstance { definition = ChestDefinitionOf(dailyBuy.S2 ?? "Wood"), arena = PlayerStore.arena, slot = -1 };
            MyEventSystem.instance.onCloseChest.Add(ShopScreenManager.RefreshDailyBuys);
            // Opened with null contents; GotChestResult is passed to the server call below to
            // receive them.
            ChestPopup.instance.OpenChest(chest, null);
            Bridge.CloudScript(ChestPopup.instance.GotChestResult, ServerFunctions.ShopPurchase, args);
        }
        Setup(slot);
    }

    /// <summary>
    /// A type missing from the content gets a bare definition holding only its name, so callers
    /// always have one to open.
    /// </summary>
    internal static ChestDefinition ChestDefinitionOf(string type) =>
        Content.Chests.TryGetValue(type, out var d) ? d : new ChestDefinition { type = type };
}
