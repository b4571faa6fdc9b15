using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Backend.Purchases;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Shop;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Shop;

/// <summary>One deal card: its backdrop and title, "x… Value", a row per Gems, Gold and Chest it holds, and the
/// buy button ("FREE", a Gem or Gold price, or a real-money price) or the check mark once bought.</summary>
public sealed class DealUI : Node
{
    public static readonly Vector2 cardSize = new(490, 820);
    private const float rowHeight = 92f;

    /// <summary>The deal card of the purchase under way.</summary>
    public static DealUI? current;

    static DealUI() => StaticResets.Register(() => current = null);

    public readonly TextNode title, value;
    public readonly ImageNode backdrop, panel;
    public readonly UIButton buttonA, buttonB;
    public readonly ImageNode checkmark;
    public readonly Node rows, gold, gems;
    public readonly Node[] chests = new Node[4];
    public UIButton button;
    public DealInfo dealInfo = new();

    public DealUI(string name) : base(name)
    {
        panel = ShopLook.Card(this, "Panel", "Panel_Dark", cardSize);
        backdrop = Add(new ImageNode("Backdrop", "backdropBlack") { size = new Vector2(470, 300), raycastTarget = false, localPosition = new Vector2(0, 250) });
        title = Add(UIStyle.Headline("Title", "", 48f, 440));
        title.localPosition = new Vector2(0, 300);
        value = Add(UIStyle.Headline("Value", "", 44f));
        value.color = UIStyle.gold;
        value.localPosition = new Vector2(0, 160);
        rows = Add(new Node("Rows"));
        gems = Row("Gems", "Gems");
        gold = Row("Gold", "Gold");
        for (int i = 0; i < chests.Length; i++) chests[i] = Row("Chest" + i, "Wood_Closed");
        buttonA = ShopLook.PriceButton(this, "BuyBlue", "Button_Blue", new Vector2(320, 120));
        buttonB = ShopLook.PriceButton(this, "BuyGold", "Button_Gold", new Vector2(320, 120));
        foreach (var b in new[] { buttonA, buttonB })
        {
            b.localPosition = new Vector2(0, -320);
            b.onClick = OnButton;
        }
        button = buttonA;
        checkmark = ShopLook.Checkmark(this, 130);
        checkmark.localPosition = new Vector2(0, -320);
    }

    private Node Row(string name, string sprite)
    {
        var row = rows.Add(new Node(name));
        row.Add(new ImageNode("Icon", sprite) { size = new Vector2(84, 84), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(-150, 0) });
        var text = row.Add(UIStyle.Headline("Text", "", 42f));
        text.alignment = TextAlign.Left;
        text.size = new Vector2(300, 60);
        text.localPosition = new Vector2(50, 0);
        return row;
    }

    private static TextNode RowText(Node row) => (TextNode)row.Find("Text")!;

    /// <summary>Shows <paramref name="di"/>.</summary>
    public void Setup(DealInfo di)
    {
        dealInfo = di;
        title.text = di.title;
        value.text = di.value > 1 ? "x" + di.value + " Value" : "";
        backdrop.sprite = BackdropSprite(di.backdrop);
        // Painted now, while the deals arrive, rather than when the shop is first opened.
        Sprites.Want(backdrop.sprite);
        buttonA.SetActive(false);
        buttonB.SetActive(false);
        checkmark.SetActive(!di.available);
        if (di.available)
        {
            button = di.button == "blue" ? buttonA : buttonB;
            button.SetActive(true);
            var text = PriceText(di);
            bool affordable = !ShopPurchaseRules.PaidInGame(di) || ShopPurchaseRules.Shortfall(di.costType, di.costAmount, ResourceManager.Runes) is null;
            ShopLook.SetPrice(button, text, affordable);
        }
        LayoutRows(di);
    }

    private void LayoutRows(DealInfo di)
    {
        var shown = new List<Node>();
        gems.SetActive(di.gems > 0);
        if (di.gems > 0)
        {
            RowText(gems).text = Formatter.EveryDigit(di.gems);
            shown.Add(gems);
        }
        gold.SetActive(di.gold > 0);
        if (di.gold > 0)
        {
            RowText(gold).text = Formatter.EveryDigit(di.gold);
            shown.Add(gold);
        }
        var types = ShopPurchaseRules.DealChests(di);
        for (int i = 0; i < chests.Length; i++)
        {
            chests[i].SetActive(i < types.Count);
            if (i >= types.Count) continue;
            ((ImageNode)chests[i].Find("Icon")!).sprite = types[i] + "_Closed";
            RowText(chests[i]).text = types[i] + " Chest";
            shown.Add(chests[i]);
        }
        // Few rows sit with a margin of 75 above and below; a full card uses the whole space.
        rowMargin = shown.Count < 3 ? 75f : 0f;
        float top = 110f - rowMargin;
        for (int i = 0; i < shown.Count; i++) shown[i].localPosition = new Vector2(0, top - rowHeight / 2 - i * rowHeight);
    }

    /// <summary>The margin above and below the rows (75 with fewer than three rows, else 0).</summary>
    public float rowMargin { get; private set; }

    /// <summary>The backdrop sprite of a deal's backdrop name; unknown names get the black one.</summary>
    public static string BackdropSprite(string name) => name switch
    {
        "skulls" => "backdropSkulls",
        "blue" => "backdropBlue",
        "lightning" => "backdropLightning",
        "gold" => "backdropGold",
        "lblue" => "backdropLBlue",
        _ => "backdropBlack",
    };

    /// <summary>"FREE", a real-money price "$N.99", or the Gem or Gold price.</summary>
    public static string PriceText(DealInfo di)
    {
        if (di.costAmount == 0) return "FREE";
        return di.costType switch
        {
            "RM" => StoreProducts.DealPrice(di.costAmount),
            Currencies.Gems => Formatter.EveryDigit(di.costAmount) + " " + Inline.gems,
            Currencies.Gold => Formatter.EveryDigit(di.costAmount) + " " + Inline.gold,
            _ => Formatter.EveryDigit(di.costAmount),
        };
    }

    /// <summary>The buy button: a Gem price asks first, a free or Gold deal is bought at once, a real-money deal
    /// goes to the store.</summary>
    public void OnButton()
    {
        if (IAPManager.processing || !dealInfo.available) return;
        MyAudio.Play("buttonTap");
        current = this;
        if (ShopPurchaseRules.PaidInGame(dealInfo) && dealInfo.costAmount > 0
            && ShopPurchaseRules.Shortfall(dealInfo.costType, dealInfo.costAmount, ResourceManager.Runes) is { } shortfall)
        {
            ToastManager.Toast(shortfall);
            return;
        }
        if (dealInfo.costAmount > 0 && dealInfo.costType == Currencies.Gems)
            ConfirmationPopup.Launch(OnConfirm, "Confirmation", "Are you sure you want to spend " + Formatter.EveryDigit(dealInfo.costAmount) + " " + Inline.gems + "?");
        else if (ShopPurchaseRules.PaidInGame(dealInfo)) OnConfirm();
        else
        {
            PlayerStore.host.preferences.SetString(Bridge.DealPreference, dealInfo.title);
            IAPManager.AttemptPurchase(StoreProducts.Id(GameSettings.current.ApplicationId, StoreProducts.DealSuffix(dealInfo.costAmount)), dealInfo.title);
        }
    }

    /// <summary>Buys a deal paid in the game; the answer marks it sold and opens its Chests.</summary>
    public void OnConfirm()
    {
        if (dealInfo.costAmount > 0 && ResourceManager.exists)
        {
            if (dealInfo.costType == Currencies.Gems) ResourceManager.instance.AddGems(-dealInfo.costAmount);
            else if (dealInfo.costType == Currencies.Gold) ResourceManager.instance.AddGold(-dealInfo.costAmount);
        }
        Bridge.CloudScript(Bridge.GotOfferResults, ServerFunctions.ShopPurchase, new ShopPurchaseFunction.Args { what = ShopItems.Deal, which = dealInfo.title });
    }

    /// <summary>The deal was bought: no button, the check mark.</summary>
    public void MarkBought()
    {
        dealInfo.available = false;
        dealInfo.A = false;
        buttonA.SetActive(false);
        buttonB.SetActive(false);
        checkmark.SetActive(true);
    }
}
