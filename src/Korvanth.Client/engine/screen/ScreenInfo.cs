using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The layout rules for the window's aspect: the visible area is 1080 reference units wide on screens narrower
/// than 9:16 and 1920 units high otherwise, so nothing designed for 1080 × 1920 is ever cut off.
/// Sizes are in world units (reference units / 100), as the layout code of the screens expects.
/// </summary>
public static class ScreenInfo
{
    /// <summary>The 9:16 aspect the layout was designed for.</summary>
    public const float designAspect = 0.5625f;

    /// <summary>Visible width in world units.</summary>
    public static float screenWidth = 10.8f;
    /// <summary>Visible height in world units.</summary>
    public static float screenHeight = 19.2f;
    /// <summary>Window pixels per reference unit.</summary>
    public static float screenScale = 1f;
    /// <summary>Window width / height in pixels.</summary>
    public static float aspect = designAspect;
    /// <summary>Half the visible size, in world units.</summary>
    public static (float x, float y) halfScreen = (5.4f, 9.6f);
    /// <summary>Window size in pixels the values were computed for.</summary>
    public static int pixelWidth = 1080, pixelHeight = 1920;
    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public static bool initialized;

    static ScreenInfo() => StaticResets.Register(() =>
    {
        Initialize(1080, 1920);
        initialized = false;
    });

    /// <summary>Computes the layout values for a window of the given pixel size.</summary>
    public static void Initialize(int widthPx, int heightPx)
    {
        widthPx = Math.Max(1, widthPx);
        heightPx = Math.Max(1, heightPx);
        pixelWidth = widthPx;
        pixelHeight = heightPx;
        aspect = widthPx / (float)heightPx;
        float w, h;
        if (aspect < designAspect)
        {
            w = 1080f;
            h = 1080f / aspect;
            screenScale = widthPx / 1080f;
        }
        else
        {
            h = 1920f;
            w = aspect * 1920f;
            screenScale = heightPx / 1920f;
        }
        screenWidth = w / 100f;
        screenHeight = h / 100f;
        halfScreen = (screenWidth / 2f, screenHeight / 2f);
        initialized = true;
    }

    /// <summary>World length of <paramref name="v"/> screen pixels.</summary>
    public static float PxToUnits(float v) => screenScale * v / 100f;

    /// <summary>Visible width in reference units (what the canvas spans).</summary>
    public static float widthUnits => screenWidth * 100f;

    /// <summary>Visible height in reference units.</summary>
    public static float heightUnits => screenHeight * 100f;
}
