using System.Numerics;
using ContentStore = Korvanth.Core.Content.Content;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core.Content;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.Meta;

/// <summary>The free gift: a Wood Chest up to three times a shop day, four hours apart.</summary>
public partial class MainScreenManager
{
    /// <summary>Gifts a shop day and the wait between two.</summary>
    public const int giftsPerDay = 3;
    /// <summary>See above.</summary>
    public const long giftIntervalMs = 14_400_000;

    /// <summary>The gift button.</summary>
    public UIButton freeGiftImage = null!;
    /// <summary>One mark per gift of the day.</summary>
    public readonly ImageNode[] freeGiftNobs = new ImageNode[giftsPerDay];
    /// <summary>The time till the next gift.</summary>
    public TextNode freeGiftText = null!;
    /// <summary>Shown while a gift can be opened.</summary>
    public Indicator indicatorGift = null!;
    /// <summary>A free gift can be opened now.</summary>
    public bool giftAvailable;

    private Node _gift = null!;
    private ImageNode _giftIcon = null!;

    private void BuildFreeGift()
    {
        _gift = content.Add(new Node("FreeGift"));
        freeGiftImage = _gift.Add(new UIButton("FreeGiftButton", "Button_Blue", new Vector2(240, 240)));
        _giftIcon = freeGiftImage.Add(new ImageNode("Icon", "Icon_Gift") { size = new Vector2(170, 170), raycastTarget = false, localPosition = new Vector2(0, 14) });
        freeGiftImage.onClick = OnFreeGiftButton;
        var caption = _gift.Add(UIStyle.Headline("Caption", "Free Gift", 40f));
        caption.localPosition = new Vector2(0, 150);
        for (int i = 0; i < giftsPerDay; i++)
            freeGiftNobs[i] = _gift.Add(new ImageNode("Nob" + i, "Nob_Empty") { size = new Vector2(44, 44), raycastTarget = false, localPosition = new Vector2((i - 1) * 54, -145) });
        freeGiftText = _gift.Add(UIStyle.Headline("Timer", "", 36f));
        freeGiftText.localPosition = new Vector2(0, -195);
        indicatorGift = _gift.Add(new Indicator("IndicatorGift"));
        indicatorGift.Add(new ImageNode("Dot", "Indicator") { size = new Vector2(64, 64), raycastTarget = false });
        indicatorGift.basePosition = new Vector2(100, 100);
    }

    private void LayoutFreeGift()
    {
        float y = _chestRow.localPosition.Y + 400f;
        // Beside the Quest button within the portrait width, so a landscape window does not pull them to its edges.
        float half = Math.Min(ScreenInfo.widthUnits, 1080f) / 2f;
        _gift.localPosition = new Vector2(-half + 200f, y);
        _slayer.localPosition = new Vector2(half - 200f, y);
    }

    /// <summary>The marks, whether a gift is ready, and the timer text.</summary>
    public void SetupFreeGift()
    {
        var shop = PlayerStore.shopInfo;
        for (int i = 0; i < giftsPerDay; i++) freeGiftNobs[i].sprite = i < shop.FreeGiftNumOpened ? "Nob_Full" : "Nob_Empty";
        giftAvailable = shop.FreeGiftNumOpened < giftsPerDay && MyTime.currentTime >= shop.FreeGiftNextAt;
        freeGiftImage.SetInteractable(giftAvailable);
        indicatorGift.Show(giftAvailable);
        if (giftAvailable)
        {
            freeGiftText.text = "";
            return;
        }
        _giftIcon.localRotation = 0;
        SetGiftTimerText();
    }

    private void SetGiftTimerText()
    {
        var shop = PlayerStore.shopInfo;
        freeGiftText.text = shop.FreeGiftNumOpened < giftsPerDay ? MyTime.TimeTill(shop.FreeGiftNextAt) : Formatter.Duration(MyTime.timeTillNextDay);
    }

    private void UpdateFreeGift()
    {
        if (giftAvailable) return;
        var shop = PlayerStore.shopInfo;
        if (shop.FreeGiftNumOpened < giftsPerDay && MyTime.currentTime >= shop.FreeGiftNextAt)
        {
            giftAvailable = true;
            SetupFreeGift();
            return;
        }
        SetGiftTimerText();
    }

    /// <summary>Opens the day's next free gift: a Wood Chest of the player's Arena.</summary>
    public void OnFreeGiftButton()
    {
        if (!giftAvailable) return;
        MyAudio.Play("buttonTap");
        var shop = PlayerStore.shopInfo;
        shop.FreeGiftNumOpened += 1;
        shop.FreeGiftNextAt = MyTime.currentTime + giftIntervalMs;
        giftAvailable = false;
        MyEventSystem.instance.onCloseChest.Add(OnCloseFreeGift);
        var wood = ContentStore.Chests.GetValueOrDefault("Wood") ?? new ChestDefinition { type = "Wood" };
        ChestPopup.instance.OpenChest(new ChestInstance { definition = wood, arena = PlayerStore.arena, slot = 0 }, null);
        Bridge.CloudScript(ChestPopup.instance.GotChestResult, ServerFunctions.ShopPurchase, new ShopPurchaseFunction.Args { what = "FreeGift" });
        MyAudio.Play("openChest");
    }

    /// <summary>The gift's Chest closed: the gift row shows the new count and wait.</summary>
    public void OnCloseFreeGift() => SetupFreeGift();

    /// <summary>The gift rocks while it can be opened.</summary>
    protected internal override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        AnimateQuests();
        if (!giftAvailable) return;
        float t = (float)(MyTime.cumulativeTime % 2.0);
        _giftIcon.localRotation = t < 0.6f ? 10f * MathF.Sin(t / 0.6f * MathF.PI * 3f) * (1f - t / 0.6f) : 0f;
    }
}
