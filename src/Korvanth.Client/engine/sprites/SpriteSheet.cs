namespace Korvanth.Client.Engine;

/// <summary>The atlas pages and the frame of every sprite name.</summary>
public sealed class SpriteSheet
{
    /// <summary>A sheet over finished pages and frames.</summary>
    public SpriteSheet(IReadOnlyList<Bitmap> pages, IReadOnlyDictionary<string, SpriteFrame> frames)
    {
        Pages = pages;
        Frames = frames;
    }

    /// <summary>The atlas pages, ready to upload as textures.</summary>
    public IReadOnlyList<Bitmap> Pages { get; }

    /// <summary>Every sprite by name.</summary>
    public IReadOnlyDictionary<string, SpriteFrame> Frames { get; }

    /// <summary>The frame of a sprite name, if there is one.</summary>
    public bool TryGet(string name, out SpriteFrame frame)
    {
        if (Frames.TryGetValue(name, out var f))
        {
            frame = f;
            return true;
        }
        frame = null!;
        return false;
    }

    /// <summary>
    /// One sheet holding the frames of both; a name in both keeps <paramref name="first"/>'s. The pages of both
    /// follow in order, less those no kept frame lies on (a sprite painted early and again in the full atlas).
    /// </summary>
    public static SpriteSheet Combine(SpriteSheet first, SpriteSheet second)
    {
        var frames = new Dictionary<string, SpriteFrame>(first.Frames, StringComparer.Ordinal);
        var fromSecond = second.Frames.Where(kv => !frames.ContainsKey(kv.Key)).ToArray();
        var pages = first.Pages.ToList();
        var moved = new Dictionary<int, int>();
        foreach (var page in fromSecond.Select(kv => kv.Value.Page).Distinct().Order())
        {
            moved[page] = pages.Count;
            pages.Add(second.Pages[page]);
        }
        foreach (var (name, f) in fromSecond)
        {
            frames[name] = new SpriteFrame
            {
                Name = f.Name, Page = moved[f.Page], X = f.X, Y = f.Y, W = f.W, H = f.H, PivotX = f.PivotX, PivotY = f.PivotY,
                BorderLeft = f.BorderLeft, BorderRight = f.BorderRight, BorderTop = f.BorderTop, BorderBottom = f.BorderBottom,
            };
        }
        return new SpriteSheet(pages, frames);
    }

    /// <summary>Makes every page's mipmaps (in parallel), so that uploading the pages only copies them.</summary>
    public SpriteSheet WithMipmaps()
    {
        Parallel.ForEach(Pages, p => { if (p.HasPixels) p.PrepareMipmaps(); });
        return this;
    }

    /// <summary>A copy of one sprite's pixels (galleries and tests).</summary>
    public Bitmap Extract(string name)
    {
        if (!TryGet(name, out var f)) throw new KeyNotFoundException($"No sprite named \"{name}\".");
        return Pages[f.Page].Crop(f.X, f.Y, f.W, f.H);
    }
}
