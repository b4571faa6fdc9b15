/*
 * Drives the loading curtain and the version check through a headless StartupHarness. Each curtain
 * test sets the platform's frame time, runs a counted number of frames and reads the curtain's
 * fade state, timer and opacity. The fade takes one second of curtain time, so the frame counts
 * are chosen to land just past its end or part way through it. The version test needs no harness
 * and works on a static, which it puts back itself.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;

namespace Korvanth.Client.Tests.Startup;

[Collection("UI")]
public class LoadingCurtainTests
{
    /// <summary>
    /// Nine frames of 1/30 s put the fade-out at 0.3 s with opacity 0.7. Begin has to mirror the
    /// timer to 1 - 0.3 = 0.7; restarting it at zero would make the curtain flash transparent.
    /// </summary>
    [Fact]
    public void Begin_during_a_fade_out_turns_the_fade_back_from_where_it_stands()
    {
        using var h = new StartupHarness();
        var c = h.curtain;
        c.Show();
        h.platform.frameTime = 1f / 30f;
        h.host.RunFrames(31);
        Assert.Equal("off", c.fadeState);
        c.End();
        h.host.RunFrames(9);
        Assert.Equal(0.3f, c.timer, 3);
        Assert.Equal(0.7f, c.opacity, 3);

        c.Begin();
        Assert.Equal("in", c.fadeState);
        Assert.Equal(0.7f, c.timer, 3);
        Assert.Equal("Loading...", c.text.text);
        h.host.RunFrame();
        Assert.Equal(0.7f + 1f / 30f, c.opacity, 3);
    }

    [Fact]
    public void A_slow_frame_moves_the_fade_by_a_thirtieth_of_a_second_at_most()
    {
        using var h = new StartupHarness();
        var c = h.curtain;
        c.Show();
        h.platform.frameTime = 0.25f;
        h.host.RunFrame();
        Assert.Equal(1f / 30f, c.opacity, 4);
        // With 1/30 s counted per frame, 41 frames make about 1.37 s, enough to finish the
        // one-second fade.
        h.host.RunFrames(40);
        Assert.Equal("off", c.fadeState);
    }

    [Fact]
    public void The_controller_runs_only_while_fully_shown_and_the_splash_goes_once_covered()
    {
        using var h = new StartupHarness();
        var c = h.curtain;
        h.host.scene.persistent.Add(new Node(SplashScene.SplashPrefabName));
        int runs = 0;
        c.controller = () => runs++;
        c.Show();
        // A 0.1 s frame counts as 1/30 s, so ten frames cover a third of the fade and 35 frames
        // finish it.
        h.platform.frameTime = 0.1f;
        h.host.RunFrames(10);
        Assert.Equal(0, runs);
        Assert.NotNull(h.host.scene.persistent.Find(SplashScene.SplashPrefabName));
        h.host.RunFrames(25);
        Assert.Equal("off", c.fadeState);
        Assert.Null(h.host.scene.persistent.Find(SplashScene.SplashPrefabName));
        Assert.True(runs > 0);

        // Coming down again while already shown changes nothing but dropping the controller and the store link.
        c.launchStoreOnTap = true;
        c.Begin();
        Assert.Equal("off", c.fadeState);
        Assert.Null(c.controller);
        Assert.False(c.launchStoreOnTap);

        c.End();
        h.host.RunFrames(40);
        Assert.False(c.shown);
    }

    /// <summary>
    /// Parts compare as numbers, so 10.0 passes 2.0 although it sorts lower as text. A missing or
    /// unreadable minimum lets the app through.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2", true)]
    [InlineData("1.1.9", "1.2", false)]
    [InlineData("10.0", "2.0", true)]
    [InlineData("1.2.3", "1.2.4", false)]
    [InlineData("1.2.4", "1.2.3", true)]
    [InlineData("0.1", null, true)]
    [InlineData("1.0.0", "garbage", true)]
    public void Versions_compare_part_by_part_as_numbers(string app, string? minimum, bool compatible)
    {
        var before = VersionHelper.appVersion;
        VersionHelper.appVersion = app;
        try { Assert.Equal(compatible, VersionHelper.CompatibleVersion(minimum)); }
        finally { VersionHelper.appVersion = before; }
    }
}
