using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Korvanth.Client.Tests.Backend;

/// <summary>
/// The real game server as its own process on a fresh SQLite database in a temporary folder, listening on a free
/// loopback port; the client reaches it over HTTP as it would with <c>--server</c>. It runs the server's build
/// output from the repository (the solution build makes it), so the test sees the server exactly as shipped.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    public const string NewPlayerKey = "client-store-test-key";

    private readonly Process process;
    private readonly string dataDir;

    public Uri url { get; }

    public ServerProcess()
    {
        var root = RepositoryRoot();
        var dll = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Korvanth.Server", "bin", c, "net10.0", "Korvanth.Server.dll"))
            .Where(File.Exists).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            ?? throw new InvalidOperationException("Korvanth.Server is not built; build the solution first.");
        dataDir = Path.Combine(Path.GetTempPath(), "korvanth-store-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        // Any free port: the server takes its address from its own settings, and the default port may be busy.
        start.Environment["Korvanth__Port"] = "0";
        start.Environment["Korvanth__DatabasePath"] = Path.Combine(dataDir, "korvanth.db");
        start.Environment["Korvanth__ContentPath"] = Path.Combine(root, "content");
        start.Environment["Korvanth__NewPlayerKey"] = NewPlayerKey;
        start.Environment["Korvanth__GhostCount"] = "0";
        start.Environment["Korvanth__ContentCheckSeconds"] = "0";
        start.Environment["ASPNETCORE_ENVIRONMENT"] = "Production";
        process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();

        var listening = new TaskCompletionSource<Uri>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && Listening().Match(line) is { Success: true } m) listening.TrySetResult(new Uri(m.Groups[1].Value + "/"));
        };
        process.BeginOutputReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            Dispose();
            throw new TimeoutException("The server did not report its address within 60 s.");
        }
        url = listening.Task.Result;
    }

    [GeneratedRegex(@"Now listening on: (http://[^\s]+)")]
    private static partial Regex Listening();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvanth.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Korvanth.sln) was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
