/*
 * Builds the fixed part of the shop (Gem packs, Gold packs, Chests) and handles taps on it. The
 * constructor calls the Build methods once; they fill the card lists that Layout places and the
 * list of Gem-priced buttons. Price texts and greying come later, from SetupFixedItems and
 * SetupMythic, which run on entering the screen and after a Gold purchase. A tap on a Gold pack or
 * Chest goes through OnTapItem, which stores the item in sku; for Gold, OnPurchase reads it back
 * once the player confirms.
 */
using System.Globalization;
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Backend.Purchases;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Sounds;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Shop;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Shop;

public sealed partial class ShopScreenManager
{
    /// <summary>
    /// Layout passes the same sizes to its grids, so cards and spacing change together: three packs
    /// with two 15-unit gaps take 3 × 330 + 30 = 1020 units across, two chests 995.
    /// </summary>
    public static readonly Vector2 packSize = new(330, 380), chestCardSize = new(490, 440);
    public const string NotEnoughGems = "Not enough Gems";

    /// <summary>
    /// Assigned in BuildChests, which must run before the constructor's Layout call because Layout
    /// positions both.
    /// </summary>
    private UIButton oddsButton = null!, helpButton = null!;
    /// <summary>
    /// Leaves out the chest that opens in a later arena: SetupFixedItems would overwrite its
    /// "Available in Arena" text with a price.
    /// </summary>
    private readonly List<(UIButton Button, int Price)> gemPriced = new();

    private void BuildGemPacks(Node c)
    {
        var gemProducts = StoreProducts.All.Where(p => p.Gems > 0).ToList();
        for (int i = 0; i < gemProducts.Count; i++)
        {
            var product = gemProducts[i];
            var card = ShopLook.Card(c, "Gems_" + product.Suffix, "Panel_Purple", packSize);
            Title(card, product.Title);
            // Icons grow with the position in the product list: 110, 126, 142 and so on.
            float icon = 110f + 16f * i;
            card.Add(new ImageNode("Icon", "Gems") { size = new Vector2(icon, icon), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 35) });
            Amount(card, Formatter.EveryDigit(product.Gems));
            var button = ShopLook.PriceButton(card, "Buy", "Button_Green", new Vector2(260, 100), 42f);
            button.localPosition = new Vector2(0, -130);
            // 499 cents becomes "$4.99"; the invariant culture keeps the decimal point whatever
            // the system language.
            button.label!.text = "$" + (product.PriceCents / 100.0).ToString("0.00", CultureInfo.InvariantCulture);
            var suffix = product.Suffix;
            button.onClick = () => OnGems(suffix);
            gemPacks.Add(card);
        }
    }

    private void BuildGoldPacks(Node c)
    {
        foreach (var item in ShopItems.All.Where(i => i.ChestType is null))
        {
            var card = ShopLook.Card(c, "Gold_" + item.Sku, "Panel_Wood", packSize);
            Title(card, item.Title);
            // 1000 Gold still gets the small icon and 10000 the middle one; anything above gets
            // 190.
            float icon = item.Gold switch { <= 1000 => 120f, <= 10000 => 155f, _ => 190f };
            card.Add(new ImageNode("Icon", "Gold") { size = new Vector2(icon, icon), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 35) });
            Amount(card, SpacedAmount(item.Gold));
            var button = ShopLook.PriceButton(card, "Buy", "Button_Green", new Vector2(260, 100), 42f);
            button.localPosition = new Vector2(0, -130);
            var sku = item.Sku;
            button.onClick = () => OnTapItem(sku);
            // The label stays blank until SetupFixedItems writes the price.
            gemPriced.Add((button, item.GemPrice));
            goldPacks.Add(card);
        }
    }

    /// <summary>
    /// Returns the later-arena card and its label so that the constructor can assign its readonly
    /// fields. SetupMythic takes price and arena from "chest2", so that must be the item with
    /// FromArena above 1.
    /// </summary>
    private (Node Mythic, TextNode MythicPrice) BuildChests(Node c)
    {
        Node mythic = null!;
        TextNode mythicPrice = null!;
        foreach (var item in ShopItems.All.Where(i => i.ChestType is not null))
        {
            var card = ShopLook.Card(c, "Chest_" + item.Sku, "Panel_Blue", chestCardSize);
            Title(card, item.Title);
            // SetupMythic looks up "Image" and "Buy" by name, so renaming either node here breaks
            // it.
            card.Add(new ImageNode("Image", item.ChestType + "_Closed") { size = new Vector2(230, 230), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 30) });
            var button = ShopLook.PriceButton(card, "Buy", "Button_Green", new Vector2(340, 100), 40f);
            button.localPosition = new Vector2(0, -150);
            var sku = item.Sku;
            button.onClick = () => OnTapItem(sku);
            shopChests.Add(card);
            if (item.FromArena > 1)
            {
                mythic = card;
                mythicPrice = button.label!;
            }
            else gemPriced.Add((button, item.GemPrice));
        }
        oddsButton = c.Add(new UIButton("Odds", "Button_Blue", new Vector2(220, 90), "Odds", 40f));
        oddsButton.onClick = ViewChestOdds;
        helpButton = c.Add(HelpButton.Create("ShopHelp", "ChestOdds"));
        return (mythic, mythicPrice);
    }

    private static void Title(Node card, string text)
    {
        // Sits 50 units below the card's top edge whatever its height: y is 140 on a pack, 170 on
        // a chest.
        var title = card.Add(UIStyle.Headline("Title", text, 38f, 310));
        title.localPosition = new Vector2(0, card.size.Y / 2f - 50f);
    }

    private static void Amount(Node card, string text)
    {
        var amount = card.Add(UIStyle.Headline("Amount", text, 50f));
        amount.color = UIStyle.gold;
        amount.localPosition = new Vector2(0, -55);
    }

    /// <summary>An amount with a space between thousands ("1 000", "100 000").</summary>
    public static string SpacedAmount(int n) => n.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    /// <summary>The Gem prices of the fixed items, greyed while the Gems fall short.</summary>
    private void SetupFixedItems()
    {
        // A balance equal to the price counts as enough, matching the check in OnTapItem.
        foreach (var (button, price) in gemPriced)
            ShopLook.SetPrice(button, Formatter.EveryDigit(price) + " " + Inline.gems, ResourceManager.gems >= price);
    }

    /// <summary>From Arena 4 the Mythic Chest is for sale; below, its picture is grey and it says when.</summary>
    public void SetupMythic()
    {
        var item = ShopItems.Find("chest2")!;
        bool open = PlayerStore.arena >= item.FromArena;
        ((ImageNode)mythicChest.Find("Image")!).color = open ? Color.white : new Color(0.45f, 0.45f, 0.5f, 1f);
        var button = (UIButton)mythicChest.Find("Buy")!;
        if (open) ShopLook.SetPrice(button, "2,000 " + Inline.gems, ResourceManager.gems >= item.GemPrice);
        else
        {
            button.Enable(UIStyle.disabled);
            button.color = ShopLook.shortOfPrice;
            mythicPriceText.text = "Available in Arena " + item.FromArena;
        }
    }

    /// <summary>A Gem pack: to the store.</summary>
    public void OnGems(string s)
    {
        IAPManager.AttemptPurchase(StoreProducts.Id(GameSettings.current.ApplicationId, s));
        MyAudio.Play("buttonTap");
    }

    /// <summary>A fixed item: Gold asks first; a Chest shows its contents with the price to buy it.</summary>
    public void OnTapItem(string s)
    {
        MyAudio.Play("buttonTap");
        // Stored before any check because OnPurchase takes no argument and finds the item through
        // this field.
        sku = s;
        if (ShopItems.Find(s) is not { } item) return;
        // Checked before the arena, so a player short of Gems gets this message even for a locked
        // chest.
        if (ResourceManager.gems < item.GemPrice)
        {
            ToastManager.Toast(NotEnoughGems);
            return;
        }
        if (item.ChestType is null)
        {
            ConfirmationPopup.Launch(OnPurchase, item.Title,
                "Spend " + item.GemPrice + " " + Inline.gems + " for " + SpacedAmount(item.Gold) + " " + Inline.gold + "?");
            return;
        }
        if (PlayerStore.arena < item.FromArena) return;
        ChestContents.instance.LaunchForShop(item.ChestType, item.GemPrice);
    }

    /// <summary>Buys the Gold pack in <see cref="sku"/>: the server is told, the Gold flies in, the Gems go.</summary>
    public void OnPurchase()
    {
        // Does nothing for an unknown sku or a chest; chests go through ChestContents instead.
        if (ShopItems.Find(sku) is not { ChestType: null } item) return;
        Bridge.CloudScript(null, ServerFunctions.ShopPurchase, new ShopPurchaseFunction.Args { what = sku });
        GiveGold(item.Gold, item.GemPrice);
    }

    private void GiveGold(int g, int p)
    {
        FlyingResource.CreateBatch(ResourceType.gold, g, 0f);
        // The price is taken as a negative addition, and before the two refreshes below, which
        // compare prices with the balance: with 100 Gems, a purchase for 60 leaves 40 and greys a
        // 60-Gem button.
        if (ResourceManager.exists) ResourceManager.instance.AddGems(-p);
        SetupFixedItems();
        SetupMythic();
    }

    public void ViewChestOdds()
    {
        MyAudio.Play("buttonTap");
        ChestOddsPopup.instance.Launch();
    }
}
