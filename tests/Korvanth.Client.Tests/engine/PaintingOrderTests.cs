/*
 * Runs frames through EngineHarness and reads the draw commands that reached the platform, to
 * check their order, colour, place and clip. Commands are listed in painting order, so a later one
 * covers an earlier one. Nodes are placed in reference units from the centre with y up, while
 * commands are in window pixels from the top-left with y down. A change to the tree shows in
 * lastFrame only after another RunFrame.
 */
using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Engine;

[Collection("Engine")]
public class PaintingOrderTests
{
    /// <summary>
    /// Runs a new frame first, so the names, from bottom to top, reflect changes made since the
    /// last one. Each command must have a source node.
    /// </summary>
    private static List<string> Painted(EngineHarness h)
    {
        h.host.RunFrame();
        return h.platform.lastFrame!.commands.Select(c => c.sourceNode!.name).ToList();
    }

    [Fact]
    public void Layers_then_orders_then_tree_order_decide_what_is_painted_on_top()
    {
        using var h = new EngineHarness();
        var panel = h.root.Add(new ImageNode("panel") { size = new(10, 10) });
        panel.Add(new ImageNode("panelChild") { size = new(10, 10) });
        h.root.Add(new ImageNode("popup") { size = new(10, 10), sortingLayer = "Popup" });
        h.root.Add(new ImageNode("backdrop") { size = new(10, 10), sortingLayer = "Background" });
        // A plain node that paints nothing itself but passes its layer and order on. uiInherits
        // sets neither and so gets order 5; with an order below 1 it would be painted before
        // uiLow.
        var ui = h.root.Add(new Node("ui") { sortingLayer = "UI", sortingOrder = 5 });
        ui.Add(new ImageNode("uiLow") { size = new(10, 10), sortingLayer = "UI", sortingOrder = 1 });
        ui.Add(new ImageNode("uiInherits") { size = new(10, 10) });

        Assert.Equal(["backdrop", "panel", "panelChild", "uiLow", "uiInherits", "popup"], Painted(h));

        // Moving a node to the end of its siblings brings it forward within its layer, children and all.
        h.root.Add(new ImageNode("late") { size = new(10, 10) });
        panel.SetAsLastSibling();
        Assert.Equal(["backdrop", "late", "panel", "panelChild", "uiLow", "uiInherits", "popup"], Painted(h));
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_through_the_subtree()
    {
        using var h = new EngineHarness();
        var outer = h.root.Add(new CanvasGroup("outer") { alpha = 0.5f });
        var inner = outer.Add(new CanvasGroup("inner") { alpha = 0.5f });
        inner.Add(new ImageNode("img") { size = new(10, 10), color = new Color(1, 1, 1, 0.8f) });
        inner.Add(new TextNode("txt", "Hi"));
        outer.Add(new ImageNode("direct") { size = new(10, 10) });

        h.host.RunFrame();
        var alpha = h.platform.lastFrame!.commands.ToDictionary(c => c.sourceNode!.name, c => c.color.a);
        // The alphas multiply down the tree: 0.5 × 0.5 × 0.8 = 0.2 for the image, 0.25 for the
        // text and 0.5 outside the inner group.
        Assert.Equal(0.2f, alpha["img"], 4);
        Assert.Equal(0.25f, alpha["txt"], 4);
        Assert.Equal(0.5f, alpha["direct"], 4);

        // With a group alpha of 0 the subtree yields no commands at all, rather than invisible
        // ones.
        outer.alpha = 0;
        Assert.Empty(Painted(h));
    }

    [Fact]
    public void Quads_land_on_the_pixels_of_their_reference_rectangle()
    {
        using var h = new EngineHarness();
        h.scene.Resize(540, 960); // half scale
        var node = h.root.Add(new ImageNode("box") { size = new(200, 100), localPosition = new(100, 200), pivot = new(0, 0) });
        h.root.Add(new MaskNode("mask") { size = new(100, 100) }).Add(new ImageNode("clipped") { size = new(50, 50) });

        h.host.RunFrame();
        var cmds = h.platform.lastFrame!.commands;
        var box = cmds.Single(c => c.sourceNode == node);
        // Anchor at (270 + 50, 480 − 100); the quad's top-left is 50 pixels above the anchor.
        Assert.Equal(new RectF(320, 380, 100, 50), box.dest);
        // The destination is placed by the anchor, and the origin is the anchor's spot within the
        // quad. A pivot of (0, 0) is the bottom-left corner, 50 pixels below the top of a quad 50
        // high.
        Assert.Equal(new Vector2(0, 50), box.origin);
        var clipped = cmds.Single(c => c.sourceNode!.name == "clipped");
        Assert.True(clipped.hasClip);
        // The clip is the mask's rectangle, not the image's: 100 units at half scale are 50
        // pixels, centred on (270, 480).
        Assert.Equal(new RectF(245, 455, 50, 50), clipped.clip);
    }

    [Fact]
    public void Filled_images_show_only_their_fill_amount()
    {
        using var h = new EngineHarness();
        var bar = h.root.Add(new ImageNode("bar") { size = new(400, 20), type = ImageType.Filled, fillAmount = 0.25f });
        h.host.RunFrame();
        var piece = h.platform.lastFrame!.commands.Single(c => c.sourceNode == bar);
        // A quarter of 400 is 100; the quad itself gets narrower.
        Assert.Equal(100, piece.dest.width, 3);

        // An empty bar gives no command, not one of zero width.
        bar.fillAmount = 0;
        Assert.Empty(Painted(h));
    }
}
