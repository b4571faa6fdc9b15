using System.Diagnostics;
using Korvanth.Client.Engine;
using Korvanth.Client.Startup;

namespace Korvanth.Client.Autoplay;

/// <summary>
/// The game with an <see cref="AutoplayPilot"/> at the controls: <c>--autoplay N</c> plays N versus Battles
/// through the screens, prints one line per Battle and quits. Started by the launcher on the backend the
/// executable configured, it keeps game time from running ahead of the wall clock, because the server refuses
/// a Battle reported sooner than it can be watched.
/// </summary>
[GameApp(Switch = "--autoplay", Description = "N: play N versus Battles through the screens, one line each, then quit")]
public sealed class AutoplayApp : IGameApp
{
    private readonly IGameApp _game;
    private readonly AutoplayPilot _pilot;
    private readonly bool _pace;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _gameSeconds;
    private GameHost? _host;

    /// <summary>From the command line: the number after <c>--autoplay</c> (1 when missing), on the configured game.</summary>
    public AutoplayApp(LaunchOptions options)
        : this(new KorvanthGame(), Count(options.Value("--autoplay")), Console.WriteLine, pace: true)
    {
        shotsFolder = options.Value("--autoplay-shots");
        reportFrameRate = options.showFps;
    }

    /// <summary>Print the busiest Round's frame rate at the end (<c>--fps</c>).</summary>
    public bool reportFrameRate;

    /// <summary>Where the pictures of the moments worth showing go (<c>--autoplay-shots DIR</c>), or null.</summary>
    public string? shotsFolder;

    /// <summary>The frame rate per combat Round.</summary>
    public readonly FrameRateProbe frameRate = new();

    private Action<string> _report = Console.WriteLine;

    /// <summary>Autoplay of <paramref name="battles"/> Battles on <paramref name="game"/>; <paramref name="pace"/> holds game time to the wall clock.</summary>
    public AutoplayApp(IGameApp game, int battles, Action<string> report, bool pace)
    {
        _game = game;
        _pace = pace;
        _report = report;
        _pilot = new AutoplayPilot(battles, report);
    }

    /// <summary>The pilot.</summary>
    public AutoplayPilot pilot => _pilot;

    /// <summary>The count of an <c>--autoplay</c> value: a whole number of at least 1, else 1.</summary>
    public static int Count(string? value) => int.TryParse(value, out int n) && n >= 1 ? n : 1;

    /// <inheritdoc />
    public void Start(GameHost host)
    {
        _host = host;
        _game.Start(host);
        _pilot.capture = moment =>
        {
            if (shotsFolder == null) return;
            Directory.CreateDirectory(shotsFolder);
            var path = Path.Combine(shotsFolder, moment + ".png");
            DebugLog.Log(host.platform.SaveScreenshot(path) ? "Autoplay screenshot " + path : "No screenshot on this platform: " + path);
        };
    }

    /// <inheritdoc />
    public void Update(float dt)
    {
        _game.Update(dt);
        if (_host == null) return;
        _pilot.Step(_host.scene);
        frameRate.Frame(_pilot.played);
        if (_pilot.done && !_host.quitting)
        {
            if (reportFrameRate) _report(frameRate.Report());
            _host.Quit();
        }
        if (!_pace) return;
        _gameSeconds += dt;
        double ahead = _gameSeconds - _wall.Elapsed.TotalSeconds;
        if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
    }

    /// <inheritdoc />
    public void OnBack() => _game.OnBack();

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) => _game.OnApplicationPause(paused);

    /// <inheritdoc />
    public void OnResize(int width, int height) => _game.OnResize(width, height);

    /// <inheritdoc />
    public void OnQuit() => _game.OnQuit();

    /// <inheritdoc />
    public bool startsBeforeArt => _game.startsBeforeArt;
}
