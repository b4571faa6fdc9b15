using System.Numerics;
using Korvanth.Client.Backend.Purchases;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core;

namespace Korvanth.Client.Meta.Shop;

/// <summary>
/// The store's purchase sheet in the game window: the product and its price with "Buy" and "Cancel". Only
/// "Buy" charges; closing the sheet any other way (Cancel, a tap beside it, a screen change) cancels.
/// </summary>
public sealed class StoreSheet : DialogPopup
{
    private static StoreSheet? _instance;

    static StoreSheet() => StaticResets.Register(() => _instance = null);

    /// <summary>The sheet, made and placed on the top canvas on first use.</summary>
    public static StoreSheet instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = B.instance.AddPopup("StoreSheet", new StoreSheet());
            return _instance;
        }
    }

    public readonly TextNode productText, priceText, noteText;
    public readonly UIButton buyButton, cancelButton;
    private Action<bool>? answer;

    private StoreSheet() : base("StoreSheet", new Vector2(860, 700), "Korvanth Store", "Ribbon_Gold", withClose: false)
    {
        productText = body.Add(UIStyle.Headline("Product", "", 58f, 760));
        productText.localPosition = new Vector2(0, 170);
        priceText = body.Add(UIStyle.Headline("Price", "", 76f));
        priceText.localPosition = new Vector2(0, 50);
        noteText = body.Add(UIStyle.Body("Note", "One-time purchase. You will be charged when you tap Buy.", 700, 34f));
        noteText.localPosition = new Vector2(0, -60);
        buyButton = body.Add(new UIButton("Buy", "Button_Green", new Vector2(300, 130), "Buy"));
        buyButton.localPosition = new Vector2(170, -210);
        buyButton.onClick = () => Answer(true);
        cancelButton = body.Add(new UIButton("Cancel", "Button_Red", new Vector2(300, 130), "Cancel"));
        cancelButton.localPosition = new Vector2(-170, -210);
        cancelButton.onClick = () => Answer(false);
    }

    /// <summary>Asks the player to confirm <paramref name="product"/> at its price.</summary>
    public static void Ask(StoreProductInfo product, Action<bool> then)
    {
        var sheet = instance;
        sheet.answer?.Invoke(false);
        sheet.answer = then;
        sheet.productText.text = product.title;
        sheet.priceText.text = product.priceText;
        sheet.Open();
    }

    private void Answer(bool buy)
    {
        MyAudio.Play("buttonTap");
        var then = answer;
        answer = null;
        if (buy) HideNow();
        else Close();
        then?.Invoke(buy);
    }

    /// <inheritdoc />
    protected override void OnClose()
    {
        var then = answer;
        answer = null;
        then?.Invoke(false);
    }
}
