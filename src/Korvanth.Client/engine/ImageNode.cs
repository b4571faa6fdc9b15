using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only the part given by <see cref="ImageNode.fillAmount"/> shows (bars).</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture: a sprite by name drawn over the node's rectangle with a tint. Without a sprite it paints a plain
/// rectangle of its colour (dimmers, panels). Images catch the pointer unless <see cref="Node.raycastTarget"/> is cleared.
/// </summary>
public class ImageNode : Node
{
    /// <summary>An image of a sprite (null for a plain rectangle).</summary>
    public ImageNode(string name = "Image", string? sprite = null) : base(name)
    {
        this.sprite = sprite;
        raycastTarget = true;
        if (sprite != null) SetNativeSize();
    }

    /// <summary>The sprite's name in the atlas, or null for a plain rectangle.</summary>
    public string? sprite;

    /// <summary>Tint multiplied with the sprite; its alpha multiplies the opacity.</summary>
    public Color color = Color.white;

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>For <see cref="ImageType.Filled"/>: the part shown, 0..1.</summary>
    public float fillAmount = 1f;

    /// <summary>For <see cref="ImageType.Filled"/>: horizontal or vertical.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>For <see cref="ImageType.Filled"/>: 0 grows from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin;

    /// <summary>For <see cref="ImageType.Sliced"/>: reference units per border pixel.</summary>
    public float borderScale = 1f;

    /// <summary>Keeps the sprite's aspect inside the rectangle (Simple only), centred.</summary>
    public bool preserveAspect;

    /// <summary>Sets <see cref="Node.size"/> to the sprite's pixel size (one pixel per reference unit).</summary>
    public void SetNativeSize()
    {
        var (w, h) = Sprites.Size(sprite);
        size = new Vector2(w, h);
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext ctx)
    {
        var tint = color with { a = color.a * ctx.groupAlpha };
        if (tint.a <= 0f || size.X <= 0 || size.Y <= 0) return;
        var world = worldMatrix;
        var rect = localRect;
        int page = DrawCommand.WhitePage;
        var src = new RectF(0, 0, 1, 1);
        SpriteFrame? frame = null;
        if (sprite != null && Sprites.TryGet(sprite, out var f))
        {
            frame = f;
            page = f.Page;
            src = new RectF(f.X, f.Y, f.W, f.H);
        }
        // A picture painted on demand shows when it is in, never as a white box before.
        else if (Sprites.Coming(sprite)) return;
        switch (type)
        {
            case ImageType.Sliced when frame is { IsSliced: true }:
                DrawSliced(ctx, world, rect, frame, tint);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, world, rect, page, src, tint);
                break;
            default:
                if (preserveAspect && frame != null) rect = FitAspect(rect, frame.W / (float)frame.H);
                ctx.AddQuad(world, rect, page, src, tint);
                break;
        }
    }

    private static RectF FitAspect(RectF r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new RectF(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new RectF(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    private void DrawFilled(RenderContext ctx, in Matrix3x2 world, RectF r, int page, RectF src, Color tint)
    {
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * amount, sw = src.width * amount;
            r = fillOrigin == 0 ? r with { width = w } : new RectF(r.xMax - w, r.y, w, r.height);
            src = fillOrigin == 0 ? src with { width = sw } : new RectF(src.xMax - sw, src.y, sw, src.height);
        }
        else
        {
            // Pixel rows run downward, layout y upward: the bottom of the rectangle is the end of the source.
            float h = r.height * amount, sh = src.height * amount;
            r = fillOrigin == 0 ? r with { height = h } : new RectF(r.x, r.yMax - h, r.width, h);
            src = fillOrigin == 0 ? new RectF(src.x, src.yMax - sh, src.width, sh) : src with { height = sh };
        }
        ctx.AddQuad(world, r, page, src, tint);
    }

    private void DrawSliced(RenderContext ctx, in Matrix3x2 world, RectF r, SpriteFrame f, Color tint)
    {
        // Borders in layout units, shrunk together when the rectangle is smaller than both borders.
        float l = f.BorderLeft * borderScale, rt = f.BorderRight * borderScale;
        float t = f.BorderTop * borderScale, b = f.BorderBottom * borderScale;
        if (l + rt > r.width && l + rt > 0) { float k = r.width / (l + rt); l *= k; rt *= k; }
        if (t + b > r.height && t + b > 0) { float k = r.height / (t + b); t *= k; b *= k; }
        float[] xs = [r.x, r.x + l, r.xMax - rt, r.xMax];
        float[] ys = [r.yMax, r.yMax - t, r.y + b, r.y]; // top to bottom
        float[] sxs = [f.X, f.X + f.BorderLeft, f.X + f.W - f.BorderRight, f.X + f.W];
        float[] sys = [f.Y, f.Y + f.BorderTop, f.Y + f.H - f.BorderBottom, f.Y + f.H];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
                float sw = sxs[col + 1] - sxs[col], sh = sys[row + 1] - sys[row];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                ctx.AddQuad(world, new RectF(xs[col], ys[row + 1], w, h), f.Page, new RectF(sxs[col], sys[row], sw, sh), tint);
            }
    }
}
