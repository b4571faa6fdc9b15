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

    /// <summary>A copy of one sprite's pixels (galleries and tests).</summary>
    public Bitmap Extract(string name)
    {
        if (!TryGet(name, out var f)) throw new KeyNotFoundException($"No sprite named \"{name}\".");
        return Pages[f.Page].Crop(f.X, f.Y, f.W, f.H);
    }
}
