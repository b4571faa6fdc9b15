using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Meta.Shop;

/// <summary>The shop's shared pieces of look: card panels, section headers, price buttons that stay tappable
/// when short of the price (the tap then explains why), and the sold check mark.</summary>
internal static class ShopLook
{
    public static readonly Color shortOfPrice = Color.FromBytes(0x8a, 0x8a, 0x94);

    public static ImageNode Card(Node parent, string name, string panel, Vector2 size) =>
        parent.Add(new ImageNode(name, panel) { type = ImageType.Sliced, borderScale = 0.8f, size = size, raycastTarget = false });

    public static TextNode Header(Node parent, string name, string text)
    {
        var header = parent.Add(UIStyle.Headline(name, text, 60f));
        header.color = UIStyle.gold;
        return header;
    }

    public static UIButton PriceButton(Node parent, string name, string sprite, Vector2 size, float fontSize = 44f)
    {
        var button = parent.Add(new UIButton(name, sprite, size, " ", fontSize));
        return button;
    }

    /// <summary>Shows the price; a price the player cannot pay is greyed but the button still answers a tap.</summary>
    public static void SetPrice(UIButton button, string text, bool affordable)
    {
        button.Enable(affordable ? Color.white : UIStyle.disabled);
        button.label!.text = text;
        button.color = affordable ? Color.white : shortOfPrice;
    }

    public static ImageNode Checkmark(Node parent, float size = 120) =>
        parent.Add(new ImageNode("Checkmark", "Button_Checkmark") { size = new Vector2(size, size), raycastTarget = false });
}
