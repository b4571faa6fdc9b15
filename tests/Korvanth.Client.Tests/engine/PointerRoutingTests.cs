/*
 * Drives the pointer through EngineHarness and checks which nodes hear of it and in what order,
 * mostly by handlers that write to a shared log. Positions are in reference units from the centre
 * with y up. Tests that send Down, Move and Up themselves run a frame before they read the result,
 * while a Tap is checked straight after the call. Two tests skip events and ask the scene's
 * Raycast or MyInput directly.
 */
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;

namespace Korvanth.Client.Tests.Engine;

[Collection("Engine")]
public class PointerRoutingTests
{
    /// <summary>
    /// The square is centred on the given point, so size 200 at 0 reaches from −100 to 100. A full
    /// tap on it writes three lines, which is why some tests look just at the first.
    /// </summary>
    private static ImageNode Box(Node parent, string name, float x, float y, float size, List<string> log)
    {
        var box = parent.Add(new ImageNode(name) { localPosition = new(x, y), size = new(size, size) });
        box.pointerDown += _ => log.Add("down " + name);
        box.pointerUp += _ => log.Add("up " + name);
        box.click += _ => log.Add("click " + name);
        return box;
    }

    [Fact]
    public void Topmost_catching_node_takes_the_tap_and_inactive_or_blocked_nodes_are_passed_over()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        Box(h.root, "back", 0, 0, 400, log);
        // Both squares cover the centre, and the later sibling lies on top.
        var front = Box(h.root, "front", 0, 0, 200, log);

        h.Tap(0, 0);
        Assert.Equal(["down front", "up front", "click front"], log);

        // A later sibling is on top, but a higher sorting layer beats tree order.
        log.Clear();
        var back = (ImageNode)h.root.Find("back")!;
        back.sortingLayer = "Popup";
        h.Tap(0, 0);
        Assert.Equal("down back", log[0]);

        log.Clear();
        back.SetActive(false);
        h.Tap(0, 0);
        Assert.Equal("down front", log[0]);

        log.Clear();
        // The back square is still inactive, so once the group lets the pointer through there is
        // nothing left beneath to catch the tap, and the log stays empty.
        var group = h.root.Add(new CanvasGroup("Group") { blocksRaycasts = false });
        front.SetParent(group);
        h.Tap(0, 0);
        Assert.Empty(log);

        // Outside every rectangle nothing is hit.
        group.blocksRaycasts = true;
        h.Tap(300, 300);
        Assert.Empty(log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handling_ancestor_and_masks_clip_hits()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        var mask = h.root.Add(new MaskNode("Mask") { size = new(100, 100) });
        // The panel has no picture, and the label has no handler. The label is hit, the event
        // climbs to the panel, and hitNode still names the label.
        var panel = mask.Add(new Node("Panel"));
        panel.pointerDown += e => log.Add($"panel got {e.hitNode!.name}");
        panel.Add(new ImageNode("Label") { size = new(400, 400) });

        h.Tap(20, 20);
        Assert.Equal(["panel got Label"], log);

        // The label reaches beyond the mask, but only its visible part catches.
        h.Tap(150, 0);
        // One line means the second tap added none: x = 150 is within the label's reach of 200 but
        // outside the mask's reach of 50.
        Assert.Single(log);
    }

    [Fact]
    public void Drag_sequence_begins_after_the_threshold_and_cancels_the_click()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        var card = h.root.Add(new ImageNode("Card") { size = new(200, 200) });
        card.pointerDown += _ => log.Add("down");
        card.pointerUp += _ => log.Add("up");
        card.click += _ => log.Add("click");
        card.beginDrag += _ => log.Add("begin");
        card.drag += e => log.Add($"drag {e.worldPosition.X}");
        card.endDrag += e => log.Add($"end over {e.hitNode?.name ?? "nothing"}");

        h.Down(0, 0);
        h.Move(5, 0);      // under the 10-pixel threshold: no drag yet
        h.Move(40, 0);
        h.Move(400, 0);    // far outside the card: the drag stays with it
        h.Up(400, 0);
        h.host.RunFrame();

        // The move to 5 leaves no line, and the first drag reports 40. The up event comes before
        // the end of the drag, no click follows, and at 400 there is no node under the pointer.
        Assert.Equal(["down", "begin", "drag 40", "drag 400", "up", "end over nothing"], log);
        Assert.Null(h.scene.pointer.current);
    }

    [Fact]
    public void Release_over_another_node_sends_up_to_the_pressed_node_without_a_click()
    {
        using var h = new EngineHarness();
        var log = new List<string>();
        Box(h.root, "a", -200, 0, 100, log);
        Box(h.root, "b", 200, 0, 100, log);
        // The slide is 400 units long, so with this threshold no drag begins, and the missing
        // click is due to the release over another node.
        h.scene.pointer.dragThreshold = 10000; // a slide, not a drag
        h.Down(-200, 0);
        h.Move(200, 0);
        h.Up(200, 0);
        h.host.RunFrame();
        // The second node hears nothing, not even the up event that happens over it.
        Assert.Equal(["down a", "up a"], log);
    }

    [Fact]
    public void Rotated_and_mirrored_nodes_hit_test_in_their_own_space()
    {
        using var h = new EngineHarness();
        // Turned by 90 degrees, the bar reaches 20 to each side and 200 up and down, so (0, 150)
        // hits and (150, 0) misses. The negative scale must not turn its rectangle inside out and
        // make it unhittable.
        var bar = h.root.Add(new ImageNode("Bar") { size = new(400, 40), localRotation = 90, localScale = new(-1, 1) });
        Assert.Same(bar, h.scene.Raycast(new Vector2(0, 150)));
        Assert.Null(h.scene.Raycast(new Vector2(150, 0)));
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_MyButton_greys_its_labels()
    {
        using var h = new EngineHarness();
        int clicks = 0;
        var button = h.root.Add(new MyButton("Buy") { size = new(300, 120) });
        var label = button.Add(new TextNode("Label", "Buy"));
        button.onClick += () => clicks++;

        h.Tap(0, 0);
        button.Disable();
        h.Tap(0, 0);
        // The second tap falls on the disabled button and is not counted.
        Assert.Equal(1, clicks);
        Assert.Equal(MyButton.disabledText, label.color);

        var gold = new Color(1f, 0.8f, 0.2f);
        // The colour passed here replaces the grey that Disable gave the label.
        button.SetInteractable(true, gold);
        button.text = "Sold";
        h.Tap(0, 0);
        Assert.Equal(2, clicks);
        Assert.Equal((gold, "Sold"), (label.color, label.text));
    }

    [Theory]
    [InlineData(1080, 1080, 1f, 540f)]
    [InlineData(0, 1080, 1f, -540f)]
    [InlineData(541, 1081, 1f, 1f)]     // half of 1081 is 540 in whole pixels
    [InlineData(270, 540, 0.5f, 0f)]
    public void MyInput_measures_from_the_centre_in_reference_units(float px, int screen, float scale, float expected) =>
        Assert.Equal(expected, MyInput.X(px, screen, scale), 4);

    [Fact]
    public void Pointer_events_carry_reference_positions_with_y_up()
    {
        using var h = new EngineHarness();
        PointerEventData? seen = null;
        // The box fills the whole reference area, so the press hits it wherever it lands.
        var box = h.root.Add(new ImageNode("Box") { size = new(1080, 1920) });
        box.pointerDown += e => seen = e;
        h.Down(100, 300);
        h.host.RunFrame();
        Assert.NotNull(seen);
        Assert.Equal(new Vector2(100, 300), seen!.worldPosition);
        // The centre is at (540, 960), so the press at (100, 300) is at 540 + 100 and 960 + 300.
        Assert.Equal(new Vector2(640, 1260), seen.position); // pixels from the bottom-left
    }
}
