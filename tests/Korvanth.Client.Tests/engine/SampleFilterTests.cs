/*
 * Checks which filter SampleFilters.For picks for a sprite, given the size of its source and the
 * size it is shown at. The white page gets Nearest, art at its own size or larger gets Bilinear,
 * and art made smaller on at least one axis gets Trilinear.
 */
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Engine;

public class SampleFilterTests
{
    private static DrawCommand Sprite(int page, RectF source, float w, float h, float rotation = 0) => new()
    {
        kind = DrawKind.Sprite, page = page, source = source, dest = new RectF(10, 10, w, h), rotation = rotation,
        color = Color.white,
    };

    /// <summary>
    /// Mirrored sources have a negative side, so sizes are compared without their sign: −40 shown
    /// at 80 is enlarged, 128 shown at 64 is shrunk. A width of 63.9995 for 64 is within the
    /// tolerance, while 99 for 100 is not. NaN ends up with Trilinear.
    /// </summary>
    public static TheoryData<string, DrawCommand, SampleFilter> Cases => new()
    {
        { "white pixel stretched over the window", Sprite(DrawCommand.WhitePage, new RectF(0, 0, 1, 1), 1080, 1920), SampleFilter.Nearest },
        { "art at its own size", Sprite(0, new RectF(2, 2, 540, 960), 540, 960), SampleFilter.Bilinear },
        { "art enlarged", Sprite(0, new RectF(2, 966, 540, 960), 1080, 1920.0001f), SampleFilter.Bilinear },
        { "a thousandth of a pixel short still counts as full size", Sprite(1, new RectF(0, 0, 64, 64), 63.9995f, 64), SampleFilter.Bilinear },
        { "mirrored and enlarged", Sprite(0, new RectF(40, 0, -40, 40), 80, 80), SampleFilter.Bilinear },
        { "rotated at its size", Sprite(0, new RectF(0, 0, 40, 40), 40, 40, rotation: 30), SampleFilter.Bilinear },
        { "icon shown smaller", Sprite(2, new RectF(0, 0, 128, 128), 60, 60), SampleFilter.Trilinear },
        { "squeezed on one axis only", Sprite(0, new RectF(0, 0, 100, 100), 200, 99), SampleFilter.Trilinear },
        { "mirrored and shrunk", Sprite(0, new RectF(0, 128, 128, -128), 64, 64), SampleFilter.Trilinear },
        { "a size that is not a number", Sprite(0, new RectF(0, 0, 10, 10), float.NaN, 10), SampleFilter.Trilinear },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mipmaps_are_sampled_only_for_art_shown_smaller_than_its_size(string why, DrawCommand c, SampleFilter expected)
    {
        // The condition is checked with a message, so a failure names the row and the filter it
        // got.
        Assert.True(SampleFilters.For(c) == expected, $"{why}: {SampleFilters.For(c)}");
    }
}
