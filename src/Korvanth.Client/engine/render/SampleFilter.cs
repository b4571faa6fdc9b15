namespace Korvanth.Client.Engine;

/// <summary>How a sprite's texels are sampled.</summary>
public enum SampleFilter
{
    /// <summary>The nearest texel: enough for the plain white pixel, and the cheapest.</summary>
    Nearest,
    /// <summary>Bilinear from the full-size image only.</summary>
    Bilinear,
    /// <summary>Bilinear between the two nearest mipmap levels, for art shown smaller than it was drawn.</summary>
    Trilinear,
}

/// <summary>
/// Chooses the sampling for a sprite. A software renderer pays per pixel for the mipmap level choice, yet a quad
/// shown at its art's size or larger only ever samples the full-size level, where bilinear gives the same
/// pixels. Only minified art needs the mipmaps.
/// </summary>
public static class SampleFilters
{
    // Scale 1 measured from float rectangles: the art's size within a thousandth of a pixel counts as full size.
    private const float Slack = 1e-3f;

    /// <summary>The cheapest filter that paints <paramref name="c"/> exactly as trilinear sampling would.</summary>
    public static SampleFilter For(in DrawCommand c)
    {
        if (c.page == DrawCommand.WhitePage) return SampleFilter.Nearest;
        float sw = MathF.Abs(c.source.width), sh = MathF.Abs(c.source.height);
        // Comparisons fail on NaN, so odd sizes keep the mipmaps.
        bool full = sw <= c.dest.width + Slack && sh <= c.dest.height + Slack;
        return full ? SampleFilter.Bilinear : SampleFilter.Trilinear;
    }
}
