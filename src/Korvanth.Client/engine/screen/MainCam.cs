using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The main camera's framing: on screens narrower than 9:16 the orthographic size grows so the full 10.8 world
/// units of width stay visible.
/// </summary>
public static class MainCam
{
    /// <summary>The orthographic half-height of the designed 9:16 layout.</summary>
    public const float baseSize = 9.6f;

    /// <summary>Orthographic half-height in world units of the main camera.</summary>
    public static float orthographicSize = baseSize;

    static MainCam() => StaticResets.Register(() => orthographicSize = baseSize);

    /// <summary>Frames the camera for a window of the given pixel size.</summary>
    public static void Initialize(int widthPx, int heightPx)
    {
        orthographicSize = OrthographicSizeFor(widthPx, heightPx);
    }

    /// <summary>The orthographic size for a window: 5.4 / aspect when narrower than 9:16, else unchanged.</summary>
    public static float OrthographicSizeFor(int widthPx, int heightPx)
    {
        float aspect = Math.Max(1, widthPx) / (float)Math.Max(1, heightPx);
        return aspect / ScreenInfo.designAspect < 1f ? 5.4f / aspect : baseSize;
    }
}
