using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// Sizes a backdrop image so it covers the whole visible screen without distortion: the sprite keeps its aspect
/// and overflows on the side that does not fit.
/// </summary>
public static class BackdropSizer
{
    /// <summary>Sizes <paramref name="image"/> to cover the screen.</summary>
    public static void Size(ImageNode image)
    {
        if (!ScreenInfo.initialized) ScreenInfo.Initialize(ScreenInfo.pixelWidth, ScreenInfo.pixelHeight);
        var (sw, sh) = Sprites.Size(image.sprite);
        image.size = CoverSize(sw / (float)Math.Max(1, sh));
    }

    /// <summary>Sizes the first image on or under <paramref name="holder"/>; nothing when it carries none.</summary>
    public static void Size(Node holder)
    {
        var image = holder as ImageNode ?? holder.Get<ImageNode>();
        if (image != null) Size(image);
    }

    /// <summary>The size in reference units that covers the screen with a sprite of aspect <paramref name="s"/> (w / h).</summary>
    public static Vector2 CoverSize(float s)
    {
        if (s <= 0) s = 1;
        float width, height;
        if (ScreenInfo.aspect > s)
        {
            width = ScreenInfo.screenWidth;
            height = width / s;
        }
        else
        {
            height = ScreenInfo.screenHeight;
            width = s * height;
        }
        return new Vector2(width, height) * 100f;
    }
}
