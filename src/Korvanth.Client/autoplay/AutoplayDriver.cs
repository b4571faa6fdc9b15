using Korvanth.Client.Art;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Platform;
using Korvanth.Client.Startup;
using Korvanth.Core.Time;

namespace Korvanth.Client.Autoplay;

/// <summary>
/// Runs the real game with an <see cref="AutoplayPilot"/> on a game clock of its own, which the server's clock
/// follows, so headless Battles play as fast as the machine allows while the server still sees them take as long
/// as they can be watched.
/// </summary>
public static class AutoplayDriver
{
    /// <summary>
    /// Plays <paramref name="battles"/> versus Battles and returns 0 when all were played, 1 when the time ran out.
    /// <paramref name="connect"/> starts the game server with the given clock (Unix ms) and returns its backend,
    /// whose answers go through the given queue. Headless runs 30 frames per game second; the window runs in real time.
    /// <paramref name="screenshots"/> saves the screen at game times; <paramref name="shotsFolder"/> receives the
    /// pictures of the moments worth showing (preparation, a Duel, the results); <paramref name="reportFrameRate"/>
    /// prints the busiest Round's frame rate at the end; <paramref name="frameLog"/> names a file for each frame's times.
    /// </summary>
    public static int Run(int battles, bool headless, Func<Func<long>, MainThreadQueue, IBackend> connect, TextWriter output,
        int width = 540, int height = 960, double maxGameSeconds = 3600,
        IReadOnlyList<(float seconds, string path)>? screenshots = null, string? shotsFolder = null, bool reportFrameRate = false,
        string? frameLog = null)
    {
        Meta.Resources.FlyingResource.DestroyAll();
        var clock = new ManualClockSource(DateTimeOffset.UtcNow);
        var mainThread = new MainThreadQueue();
        var backend = connect(() => clock.NowMs, mainThread);
        // The game opens its window while the atlas is painted.
        if (Sprites.sheet == null && !Sprites.waiting) Sprites.LoadWhenReady(ArtLibrary.BuildInBackground(), ArtLibrary.BackgroundPages);
        IPlatform platform = headless
            ? new HeadlessPlatform(width, height) { frameTime = 1f / 30f }
            : new RaylibPlatform(width, height) { audioFactory = () => new RaylibAudioOutput(), releasePixelsAfterUpload = true };
        var game = new KorvanthGame(new GameConnection(backend, mainThread) { clock = clock, screenshots = screenshots ?? [] });
        var app = new AutoplayApp(game, battles, line =>
        {
            output.WriteLine(line);
            output.Flush();
        }, pace: false) { shotsFolder = shotsFolder, reportFrameRate = reportFrameRate };
        try
        {
            using var host = new GameHost(platform, app, new LaunchOptions { frameLog = frameLog });
            host.Start();
            double seconds = 0;
            while (!host.quitting && seconds < maxGameSeconds)
            {
                host.RunFrame();
                float dt = headless ? ((HeadlessPlatform)platform).frameTime : host.lastDeltaTime;
                clock.Advance(TimeSpan.FromSeconds(dt));
                seconds += dt;
                // The embedded server answers on worker threads; the game clock waits for them.
                if (headless) mainThread.AwaitAnswer(backend);
            }
            if (!app.pilot.done) output.WriteLine($"Autoplay stopped after {app.pilot.played} of {battles} Battles ({app.pilot.describe}).");
            return app.pilot.done ? 0 : 1;
        }
        catch (PlatformUnavailableException e)
        {
            output.WriteLine(e.Message);
            return 3;
        }
    }
}
