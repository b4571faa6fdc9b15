using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>Converts pointer positions to the reference layout's units, measured from the screen centre (y up).</summary>
public static class MyInput
{
    /// <summary>(pointer x − half the screen width in whole pixels) / the screen scale.</summary>
    public static float X(PointerEventData eventData) => X(eventData.position.X, ScreenInfo.pixelWidth, ScreenInfo.screenScale);

    /// <summary>(pointer y from the bottom − half the screen height in whole pixels) / the screen scale.</summary>
    public static float Y(PointerEventData eventData) => X(eventData.position.Y, ScreenInfo.pixelHeight, ScreenInfo.screenScale);

    /// <summary>The conversion for one axis: <paramref name="pixels"/> on a screen <paramref name="screenPixels"/> long.</summary>
    public static float X(float pixels, int screenPixels, float scale) => (pixels - screenPixels / 2) / scale;
}
