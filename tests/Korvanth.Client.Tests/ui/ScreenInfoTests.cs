using Korvanth.Client.UI;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.UI;

[Collection("UI")]
public class ScreenInfoTests
{
    [Theory]
    // tall phone: width fixed at 10.8 units, height follows the aspect
    [InlineData(1080, 2340, 10.8f, 23.4f, 1f, 11.7f)]
    // the designed 9:16 window at half size
    [InlineData(540, 960, 10.8f, 19.2f, 0.5f, 9.6f)]
    // wider than 9:16 (a tablet): height fixed at 19.2 units
    [InlineData(1200, 1600, 14.4f, 19.2f, 1600f / 1920f, 9.6f)]
    public void Layout_follows_the_window_aspect(int w, int h, float width, float height, float scale, float ortho)
    {
        ScreenInfo.Initialize(w, h);
        Assert.Equal(width, ScreenInfo.screenWidth, 3);
        Assert.Equal(height, ScreenInfo.screenHeight, 3);
        Assert.Equal(scale, ScreenInfo.screenScale, 4);
        Assert.Equal(width / 2, ScreenInfo.halfScreen.x, 3);
        Assert.Equal(height / 2, ScreenInfo.halfScreen.y, 3);
        Assert.Equal(ortho, MainCam.OrthographicSizeFor(w, h), 3);
        Assert.Equal(ScreenInfo.screenScale * 30 / 100, ScreenInfo.PxToUnits(30), 5);
        ScreenInfo.Initialize(1080, 1920);
    }
}
