using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.Meta.Shop;

/// <summary>
/// The shop ("Shop"): the two deals with their remaining time, the six daily buys, Gem packs for real money,
/// Gold for Gems, and the Lightning and Mythic Chests, in one scrolling column. It reads the player's shop
/// record whenever it is entered; purchases take the price locally at once and tell the server.
/// </summary>
public sealed partial class ShopScreenManager : ShopScreen, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float cardGap = 15f;

    public readonly ScrollView scrollView;
    public readonly TextNode dealsHeader, limitedTimeRemaining, dailyHeader, gemsHeader, goldHeader, chestsHeader;
    public readonly DealUI deal1, deal2;
    public readonly DailyBuyUI[] dailyBuys = new DailyBuyUI[6];
    public readonly Node mythicChest;
    public readonly TextNode mythicPriceText;
    /// <summary>The design preview of every deal (see <see cref="TestAllDealUIs"/>); hidden until asked for.</summary>
    public readonly UIButton testAllDealsButton;
    /// <summary>The item being bought.</summary>
    public string sku = "";
    private readonly List<Node> gemPacks = new(), goldPacks = new(), shopChests = new();
    private readonly List<DealUI> previewDeals = new();

    /// <summary>The deal cards of the design preview, in the content's order.</summary>
    public IReadOnlyList<DealUI> preview => previewDeals;

    public ShopScreenManager()
    {
        scrollView = content.Add(new ScrollView("Scroll"));
        var c = scrollView.content;
        dealsHeader = ShopLook.Header(c, "DealsHeader", "Limited Time Deals");
        limitedTimeRemaining = c.Add(UIStyle.Headline("DealsTime", "", 34f, 1000));
        limitedTimeRemaining.color = UIStyle.cream;
        deal1 = c.Add(new DealUI("Deal1"));
        deal2 = c.Add(new DealUI("Deal2"));
        testAllDealsButton = c.Add(new UIButton("TestAllDeals", "Button_Grey", new Vector2(10, 10)) { onClick = TestAllDealUIs });
        testAllDealsButton.SetActive(false);
        dailyHeader = ShopLook.Header(c, "DailyHeader", "Daily Buys");
        for (int i = 0; i < dailyBuys.Length; i++) dailyBuys[i] = c.Add(new DailyBuyUI(i));
        gemsHeader = ShopLook.Header(c, "GemsHeader", "Gems");
        BuildGemPacks(c);
        goldHeader = ShopLook.Header(c, "GoldHeader", "Gold");
        BuildGoldPacks(c);
        chestsHeader = ShopLook.Header(c, "ChestsHeader", "Chests");
        (mythicChest, mythicPriceText) = BuildChests(c);
        Layout();
    }

    /// <summary>The shop screen when it has been built, else null.</summary>
    public static ShopScreenManager? current => ScreenManager.exists ? ScreenManager.instance.GetScreen("Shop") as ShopScreenManager : null;

    /// <inheritdoc />
    public override void EnterScreen()
    {
        ClearPreview();
        SetupDeals();
        SetupDailyBuys();
        SetupMythic();
        SetupFixedItems();
        figuresWaiting = !FiguresReady();
        limitedTimeRemaining.text = DealsTimeText(MyTime.timeTillNextDay, PlayerStore.shopInfo.DealsGivenOnDay, MyTime.currentShopDay);
        base.EnterScreen();
        scrollView.ScrollToTop();
    }

    private bool figuresWaiting;

    /// <summary>The Hero cards of the daily buys show figures painted on first use: one painting step per frame
    /// until they are in, then the cards are shown again.</summary>
    protected internal override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (!figuresWaiting || !FiguresReady()) return;
        figuresWaiting = false;
        SetupDailyBuys();
    }

    private static bool FiguresReady()
    {
        var heroes = Content.UnitFrontendDefinitions;
        return Sprites.sheet == null || heroes.Count == 0 || Art.Heroes.HeroArt.Ready(heroes);
    }

    /// <summary>The deals' remaining time: till the next shop day, a day more on the day they were given.</summary>
    public static string DealsTimeText(long secondsTillNextDay, int dealsGivenOnDay, int shopDay)
    {
        long t = secondsTillNextDay + (dealsGivenOnDay == shopDay ? 86400 : 0);
        return Formatter.Duration(t).TrimEnd() + " Remaining - Deals Refresh every 48 Hours";
    }

    public void SetupDeals()
    {
        var deals = PlayerStore.shopInfo.CurrentDeals;
        deal1.SetActive(deals.Count > 0);
        deal2.SetActive(deals.Count > 1);
        if (deals.Count > 0) deal1.Setup(deals[0]);
        if (deals.Count > 1) deal2.Setup(deals[1]);
    }

    public void SetupDailyBuys()
    {
        for (int i = 0; i < dailyBuys.Length; i++) dailyBuys[i].Setup(i);
    }

    /// <summary>After a daily buy's chest popup has closed.</summary>
    public static void RefreshDailyBuys() => current?.SetupDailyBuys();

    /// <summary>The design preview: every deal of the content, two to a row below the current pair.</summary>
    public void TestAllDealUIs()
    {
        ClearPreview();
        foreach (var (id, deal) in Content.Deals.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            DebugLog.Log(id + " S " + deal.S.Length + " N " + deal.N.Length);
            var shown = DealInfo.FromCompact(deal.N, deal.S, true);
            shown.title = id;
            shown.value = 2;
            shown.arena = 5;
            shown.available = true;
            var card = scrollView.content.Add(new DealUI("Preview_" + id));
            card.Setup(shown);
            previewDeals.Add(card);
        }
        Layout();
    }

    private void ClearPreview()
    {
        foreach (var card in previewDeals) card.Destroy();
        previewDeals.Clear();
    }

    public void OnBeginDrag(PointerEventData eventData) => scrollView.BeginDrag(eventData);
    public void OnDrag(PointerEventData eventData) => scrollView.Drag(eventData);
    public void OnEndDrag(PointerEventData eventData) => scrollView.EndDrag(eventData);
    public void OnScroll(PointerEventData eventData) => scrollView.Wheel(eventData);

    /// <inheritdoc />
    protected override void Layout()
    {
        base.Layout();
        if (scrollView == null) return;
        float top = ScreenInfo.heightUnits / 2f - 250f - ribbonHeight / 2f - 16f;
        float bottom = -ScreenInfo.heightUnits / 2f + NavBar.height + 8f;
        scrollView.localPosition = new Vector2(0, (top + bottom) / 2f);
        scrollView.SetSize(new Vector2(ScreenInfo.widthUnits, top - bottom));

        float y = -20f;
        y = Header(dealsHeader, y);
        limitedTimeRemaining.localPosition = new Vector2(0, y - 10);
        y -= 50f;
        var deals = new List<Node> { deal1, deal2 };
        deals.AddRange(previewDeals);
        y = Grid(deals.Where(d => d.activeSelf).ToList(), 2, DealUI.cardSize, y);
        y = Header(dailyHeader, y);
        y = Grid(dailyBuys, 3, DailyBuyUI.cardSize, y);
        y = Header(gemsHeader, y);
        y = Grid(gemPacks, 3, packSize, y);
        y = Header(goldHeader, y);
        y = Grid(goldPacks, 3, packSize, y);
        y = Header(chestsHeader, y);
        oddsButton.localPosition = new Vector2(chestCardSize.X + cardGap / 2f - 120f, y + 45f);
        helpButton.localPosition = new Vector2(-chestCardSize.X - cardGap / 2f + 60f, y + 45f);
        y = Grid(shopChests, 2, chestCardSize, y);
        scrollView.contentHeight = -y + 30f;
        scrollView.SetSize(scrollView.size);
    }

    private static float Header(TextNode header, float y)
    {
        header.localPosition = new Vector2(0, y - 40f);
        return y - 90f;
    }

    private static float Grid(IReadOnlyList<Node> cards, int columns, Vector2 size, float y)
    {
        float pitchX = size.X + cardGap, pitchY = size.Y + cardGap;
        for (int i = 0; i < cards.Count; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, cards.Count - row * columns);
            float left = -(inRow - 1) * pitchX / 2f;
            cards[i].localPosition = new Vector2(left + column * pitchX, y - size.Y / 2f - row * pitchY);
        }
        int rows = (cards.Count + columns - 1) / columns;
        return y - rows * pitchY - 10f;
    }
}
