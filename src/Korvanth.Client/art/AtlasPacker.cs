namespace Korvanth.Client.Art;

/// <summary>Shelf packing of rectangles into fixed-size pages with a padding gutter around each.</summary>
internal static class AtlasPacker
{
    /// <summary>One placed rectangle.</summary>
    internal readonly record struct Placement(int Page, int X, int Y);

    private sealed class Shelf
    {
        public int Y, Height, UsedWidth;
    }

    /// <summary>Places every (w, h) and returns the page, x and y of each plus each page's used height.
    /// Sizes are placed tallest first; the order of equal sizes is the input order, so the result is stable.</summary>
    public static (Placement[] Placements, List<int> PageHeights) Pack(IReadOnlyList<(int W, int H)> sizes, int pageSize, int padding, int firstPage = 0)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ThenBy(i => i).ToArray();
        var result = new Placement[sizes.Count];
        var pages = new List<List<Shelf>>();
        var heights = new List<int>();
        foreach (var i in order)
        {
            int cw = sizes[i].W + 2 * padding, ch = sizes[i].H + 2 * padding;
            if (cw > pageSize || ch > pageSize)
                throw new ArgumentException($"Sprite of {sizes[i].W}x{sizes[i].H} does not fit a {pageSize} page.");
            bool placed = false;
            for (int p = 0; p < pages.Count && !placed; p++)
            {
                foreach (var shelf in pages[p])
                {
                    if (ch <= shelf.Height && shelf.UsedWidth + cw <= pageSize)
                    {
                        result[i] = new Placement(firstPage + p, shelf.UsedWidth + padding, shelf.Y + padding);
                        shelf.UsedWidth += cw;
                        placed = true;
                        break;
                    }
                }
                if (!placed && heights[p] + ch <= pageSize)
                {
                    var shelf = new Shelf { Y = heights[p], Height = ch, UsedWidth = cw };
                    pages[p].Add(shelf);
                    heights[p] += ch;
                    result[i] = new Placement(firstPage + p, padding, shelf.Y + padding);
                    placed = true;
                }
            }
            if (!placed)
            {
                pages.Add(new List<Shelf> { new() { Y = 0, Height = ch, UsedWidth = cw } });
                heights.Add(ch);
                result[i] = new Placement(firstPage + pages.Count - 1, padding, padding);
            }
        }
        return (result, heights);
    }
}
