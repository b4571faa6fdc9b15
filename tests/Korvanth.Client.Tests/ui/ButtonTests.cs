/*
 * Checks the two button kinds without a host or scene, by calling their methods directly. MyButton
 * is tested for how its enabled state reaches clicks and label colours. UIButton is tested for the
 * press effect, which moves the content down by 6 units and must put it back exactly.
 */
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void MyButton_greys_every_label_when_disabled_and_colours_them_when_enabled()
    {
        int clicks = 0;
        var b = new MyButton();
        b.onClick += () => clicks++;
        var caption = b.Add(new TextNode("Caption", "Buy"));
        // This label sits one level deeper, inside a row, so the colouring has to search the whole
        // subtree and not just direct children.
        var price = b.Add(new Node("Row")).Add(new TextNode("Price", "100"));

        b.SetInteractable(false, Color.red);
        b.Click();
        Assert.Equal(0, clicks);
        Assert.All(new[] { caption, price }, t => Assert.Equal(MyButton.disabledText, t.color));

        b.SetInteractable(true, Color.red);
        Assert.All(new[] { caption, price }, t => Assert.Equal(Color.red, t.color));
        b.SetInteractable(true);
        Assert.Equal(Color.white, price.color);
        b.Click();
        Assert.Equal(1, clicks);

        // Setting the text changes the first label and leaves the price alone.
        b.text = "Sold";
        Assert.Equal("Sold", caption.text);
        Assert.Equal("100", price.text);
    }

    [Fact]
    public void A_button_disabled_while_held_comes_back_with_its_icon_and_caption_in_place()
    {
        var b = new UIButton("Buy", null, new Vector2(300, 120), "Buy");
        var icon = b.SetIcon("Gold", 60, new Vector2(0, 10));
        var ev = new PointerEventData();
        // Two rounds, because an offset that is not undone when the button is disabled mid-press
        // would add up from one round to the next.
        for (int i = 0; i < 2; i++)
        {
            b.OnPointerDown(ev);
            b.Disable();
            b.OnPointerUp(ev);
            b.Enable();
        }
        Assert.Equal(new Vector2(0, 10), icon.localPosition);
        Assert.Equal(new Vector2(0, 6), b.label!.localPosition);
    }

    [Fact]
    public void A_caption_placed_off_centre_sinks_while_pressed_and_returns_to_its_own_place()
    {
        var b = new UIButton("Mythic", null, new Vector2(250, 330), "Mythic");
        b.label!.localPosition = new Vector2(0, -120);
        var ev = new PointerEventData();
        b.OnPointerDown(ev);
        Assert.Equal(new Vector2(0, -126), b.label.localPosition);
        b.OnPointerUp(ev);
        Assert.Equal(new Vector2(0, -120), b.label.localPosition);
    }
}
