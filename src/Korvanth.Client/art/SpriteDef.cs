using Korvanth.Client.Engine;

namespace Korvanth.Client.Art;

/// <summary>A sprite to generate: its name, pixel size, painter, pivot and 9-slice borders.</summary>
internal sealed record SpriteDef(string Name, int W, int H, Action<Canvas> Paint)
{
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    public int BorderLeft { get; init; }
    public int BorderRight { get; init; }
    public int BorderTop { get; init; }
    public int BorderBottom { get; init; }

    /// <summary>Left out of the game's atlas and painted when first wanted (see <see cref="Sprites.Want"/>).</summary>
    public bool OnDemand { get; init; }

    /// <summary>The same border on all four sides.</summary>
    public SpriteDef Sliced(int all) => this with { BorderLeft = all, BorderRight = all, BorderTop = all, BorderBottom = all };

    /// <summary>Borders per side.</summary>
    public SpriteDef Sliced(int left, int right, int top, int bottom) => this with { BorderLeft = left, BorderRight = right, BorderTop = top, BorderBottom = bottom };

    /// <summary>Paints the sprite straight into its place on an atlas page, its edges repeated <paramref name="extrude"/>
    /// pixels outward, on a scratch buffer reused from sprite to sprite (grown when too small).</summary>
    public void RenderInto(Bitmap page, int x, int y, int extrude, ref System.Numerics.Vector4[]? scratch)
    {
        if (scratch == null || scratch.Length < W * H) scratch = new System.Numerics.Vector4[W * H];
        var canvas = new Canvas(W, H, scratch);
        Paint(canvas);
        canvas.WriteInto(page, x, y);
        page.ExtrudeEdges(x, y, W, H, extrude);
    }

    /// <summary>Paints the sprite onto a fresh canvas of its size.</summary>
    public Bitmap Render()
    {
        var canvas = new Canvas(W, H);
        Paint(canvas);
        return canvas.ToBitmap();
    }
}
