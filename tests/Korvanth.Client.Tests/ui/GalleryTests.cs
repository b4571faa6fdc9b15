/*
 * Runs the gallery app in a headless host and walks through its pages with injected arrow keys.
 * Each key press is followed by frames, since the input is handled when the host runs, and each
 * page must leave draw commands in the last frame.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.Gallery;
using Korvanth.Client.Platform;
using Korvanth.Client.UI;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Tests.UI;

[Collection("UI")]
public class GalleryTests
{
    [Fact]
    public void Every_page_opens_draws_and_pages_with_the_arrow_keys()
    {
        StaticResets.ResetAll();
        MyTime.Initialize(new ManualClockSource(UiHarness.Noon));
        var app = new GalleryApp(LaunchOptions.Parse(["--gallery", "--gallery-page", "3", "--screenshot", "unused.png"]));
        var platform = new HeadlessPlatform(540, 960);
        using var host = new GameHost(platform, app) { };
        host.Start();
        try
        {
            // The option counts pages from 1 and the index from 0, so page 3 is index 2.
            Assert.Equal(2, app.index);
            host.RunFrames(2);
            Assert.Equal("None", B.instance.confirmationPopup.popupState); // settled for the screenshot
            // One step per page wraps past the end and comes back to index 2, which is why Left
            // then gives 1.
            for (int i = 0; i < app.pages.Count; i++)
            {
                int before = app.index;
                platform.InjectKey("Right");
                host.RunFrames(3);
                Assert.Equal((before + 1) % app.pages.Count, app.index);
                Assert.NotEmpty(platform.lastFrame!.commands);
            }
            platform.InjectKey("Left");
            host.RunFrame();
            Assert.Equal(1, app.index);
        }
        finally
        {
            // These statics outlive the host, so they are put back even when an assertion fails.
            MetaUI.queueBusy = () => false;
            SceneSingletons.ResetAll();
        }
    }
}
