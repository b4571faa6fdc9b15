using Korvanth.Client.Engine;
using Korvanth.Client.Platform;
using Korvanth.Client.UI;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Tests.UI;

/// <summary>The menu singletons are class-wide, so the tests that build menus run one at a time.</summary>
[CollectionDefinition("UI", DisableParallelization = true)]
public sealed class UiCollection { }

/// <summary>
/// The menus built into a headless 1080 × 1920 window (scale 1: pixels are reference units, the centre at
/// 540, 960), with a manual clock and 60 frames a second.
/// </summary>
public sealed class UiHarness : IDisposable
{
    /// <summary>2026-03-10 12:00 UTC.</summary>
    public const long Noon = 1773144000000;

    public readonly HeadlessPlatform platform;
    public readonly GameHost host;
    public readonly ManualClockSource clock;
    public B b = null!;

    private sealed class App(UiHarness h) : IGameApp
    {
        public void Start(GameHost host) => h.b = MenuScene.Build(host.scene);
        public void Update(float dt) { }
        public void OnBack() => h.b.CloseTopmost();
        public void OnApplicationPause(bool paused) { }
        public void OnResize(int width, int height) => MenuScene.OnResize();
    }

    public UiHarness(int width = 1080, int height = 1920)
    {
        StaticResets.ResetAll();
        clock = new ManualClockSource(Noon) { WallFollowsFrames = true };
        MyTime.Initialize(clock);
        platform = new HeadlessPlatform(width, height);
        host = new GameHost(platform, new App(this));
        host.Start();
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        int n = (int)MathF.Round(seconds / platform.frameTime);
        host.RunFrames(n);
    }

    /// <summary>A tap (down and up) at a point in reference units from the centre, delivered in the next frame.</summary>
    public void Tap(float x, float y)
    {
        float px = platform.width / 2 + x, py = platform.height / 2 - y;
        platform.InjectPointer(PointerAction.Down, px, py);
        platform.InjectPointer(PointerAction.Up, px, py);
        host.RunFrame();
    }

    /// <summary>A tap on the centre of a node.</summary>
    public void Tap(Node n)
    {
        var p = n.position;
        Tap(p.X, p.Y);
    }

    public void Dispose()
    {
        host.Dispose();
        SceneSingletons.ResetAll();
        MyTime.Initialize(new ManualClockSource(Noon));
    }
}
