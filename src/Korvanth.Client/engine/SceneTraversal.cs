namespace Korvanth.Client.Engine;

/// <summary>One active node in painting order, with what it inherits from above.</summary>
public readonly record struct SceneEntry(Node node, int layer, int order, int treeIndex, float alpha, bool hasClip, RectF clip, bool catches);

/// <summary>
/// Walks the active tree once and sorts it into painting order: by sorting layer, then sorting order, then tree
/// order (parents before children, earlier siblings first). Hit tests use the same order backwards, so what is
/// drawn on top catches the pointer first.
/// </summary>
public static class SceneTraversal
{
    /// <summary>Active nodes under <paramref name="roots"/> in painting order. Clips are in reference units.</summary>
    public static List<SceneEntry> Collect(IEnumerable<Node> roots)
    {
        var result = new List<SceneEntry>(256);
        int index = 0;
        int defaultLayer = SortingLayers.IndexOf(SortingLayers.Default);
        foreach (var root in roots)
            Walk(root, defaultLayer, 0, 1f, false, default, true, result, ref index);
        // List.Sort is not stable; the tree index makes the order total.
        result.Sort(static (a, b) =>
        {
            int c = a.layer.CompareTo(b.layer);
            if (c != 0) return c;
            c = a.order.CompareTo(b.order);
            return c != 0 ? c : a.treeIndex.CompareTo(b.treeIndex);
        });
        return result;
    }

    private static void Walk(Node n, int layer, int order, float alpha, bool hasClip, RectF clip, bool catches,
        List<SceneEntry> result, ref int index)
    {
        if (!n.activeSelf) return;
        if (n.sortingLayer != null)
        {
            layer = SortingLayers.IndexOf(n.sortingLayer);
            order = n.sortingOrder;
        }
        if (n is CanvasGroup g)
        {
            alpha *= g.alpha;
            catches &= g.blocksRaycasts;
        }
        result.Add(new SceneEntry(n, layer, order, index++, alpha, hasClip, clip, catches && n.raycastTarget));
        if (n is MaskNode)
        {
            var r = n.worldRect;
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }
        var children = n.children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], layer, order, alpha, hasClip, clip, catches, result, ref index);
    }
}
