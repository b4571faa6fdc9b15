using Korvanth.Client.Engine;
using Korvanth.Client.Platform;

namespace Korvanth.Client.Tests.Engine;

/// <summary>Tests of the engine share its static state (game clock, layout, metrics) and so run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

/// <summary>A headless 1080 × 1920 screen (one pixel per reference unit, centre at 540, 960) with a running host.</summary>
internal sealed class EngineHarness : IDisposable
{
    public readonly HeadlessPlatform platform = new(1080, 1920);
    public readonly RecordingApp app = new();
    public readonly GameHost host;

    public EngineHarness()
    {
        SceneSingletons.ResetAll();
        host = new GameHost(platform, app);
        host.Start();
    }

    public Scene scene => host.scene;
    public SceneRoot root => host.scene.root;

    /// <summary>A tap at a reference-unit point (y up), delivered in the next frame.</summary>
    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
        host.RunFrame();
    }

    public void Down(float x, float y) => platform.InjectPointer(PointerAction.Down, 540 + x, 960 - y);
    public void Move(float x, float y) => platform.InjectPointer(PointerAction.Move, 540 + x, 960 - y);
    public void Up(float x, float y) => platform.InjectPointer(PointerAction.Up, 540 + x, 960 - y);

    public void Dispose() => host.Dispose();
}

/// <summary>An app that records what the host told it.</summary>
internal sealed class RecordingApp : IGameApp
{
    public readonly List<string> calls = [];
    public void Start(GameHost host) => calls.Add("Start");
    public void Update(float dt) => calls.Add("Update");
    public void OnBack() => calls.Add("Back");
    public void OnApplicationPause(bool paused) => calls.Add(paused ? "Pause" : "Resume");
    public void OnResize(int width, int height) => calls.Add($"Resize {width}x{height}");
    public void OnKey(string key) => calls.Add("Key " + key);
}
