using System.Collections.Concurrent;
using Korvanth.Server;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Tests.Support;

/// <summary>A settable clock; starts at a fixed noon so shop days are predictable.</summary>
public sealed class ManualClock : IClock
{
    public long NowMs { get; set; } = DateTimeOffset.Parse("2025-03-10T12:00:00Z").ToUnixTimeMilliseconds();

    public void Advance(TimeSpan by) => NowMs += (long)by.TotalMilliseconds;
}

/// <summary>Collects log lines so a test can read what the server wrote.</summary>
public sealed class CapturingLoggerFactory : ILoggerFactory, ILogger
{
    public ConcurrentQueue<string> Lines { get; } = new();
    public ILogger CreateLogger(string categoryName) => this;
    public void AddProvider(ILoggerProvider provider) { }
    public void Dispose() { }
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Enqueue(formatter(state, exception) + (exception is null ? "" : " | " + exception.Message));
}

/// <summary>A game server on a fresh SQLite file in a temporary folder, with the small test content.</summary>
public sealed class TestServer : IDisposable
{
    public const string NewPlayerKey = "test-new-player-key";

    public string Folder { get; }
    public ManualClock Clock { get; }
    public CapturingLoggerFactory Logs { get; } = new();
    public GameServer Server { get; private set; }

    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "fixture", "content");

    public TestServer(string? folder = null, ManualClock? clock = null, string? content = null, int ghosts = 210)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "korvanth-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Clock = clock ?? new ManualClock();
        Server = GameServer.Create(Settings(Folder, content ?? FixtureContent, ghosts), Clock, Logs);
    }

    public static ServerSettings Settings(string folder, string content, int ghosts = 210) => new()
    {
        NewPlayerKey = NewPlayerKey,
        DatabasePath = Path.Combine(folder, "korvanth.db"),
        ContentPath = content,
        GhostCount = ghosts,
        ContentCheckSeconds = 0,
        StorePublicKey = TestStore.PublicKeyPem,
    };

    /// <summary>Closes the server and opens a new one on the same file, as after a restart.</summary>
    public void Restart()
    {
        var settings = Server.Settings;
        Server.Dispose();
        Server = GameServer.Create(settings, Clock, Logs);
    }

    public TestClient Client() => new(Server);

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
