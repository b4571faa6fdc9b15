/*
 * Launches the built server as a child process and talks to it over real HTTP, to test what an
 * in-process server would not show: which address setting wins, how an oversized streamed body is
 * answered, and what is logged. The child is configured through arguments and environment
 * variables, polled until it answers, and killed before its output is examined. A second test
 * looks at the launch profile on disk.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

/// <summary>The built server started as the README starts it, in its own process on real Kestrel.</summary>
public sealed class ServerProcessTests : IDisposable
{
    /// <summary>
    /// Holds the child's database. xUnit creates a new instance of the class for each test, so each
    /// gets its own folder name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvanth-process-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Port 0 lets the operating system pick a free port. The listener is released on return so
    /// that the child can bind to it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    [Fact]
    public async Task The_port_setting_decides_the_address_and_an_oversized_chunked_body_gets_the_documented_error()
    {
        // Three different ports for three competing sources: the Korvanth setting, the --urls
        // argument and ASPNETCORE_URLS. Only the first is contacted below, so an answer there
        // proves that the setting wins.
        int port = FreePort(), urlsPort = FreePort(), environmentPort = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "Korvanth.Server.dll", "--urls", $"http://127.0.0.1:{urlsPort}" }) start.ArgumentList.Add(arg);
        // The child inherits this process's environment. Removing both variables makes it run in
        // the default Production environment even on a machine set to Development.
        start.Environment.Remove("ASPNETCORE_ENVIRONMENT");
        start.Environment.Remove("DOTNET_ENVIRONMENT");
        start.Environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{environmentPort}";
        // A double underscore separates configuration levels in environment variable names, so
        // this sets Korvanth:Port.
        start.Environment["Korvanth__Port"] = port.ToString();
        start.Environment["Korvanth__DatabasePath"] = Path.Combine(folder, "korvanth.db");
        start.Environment["Korvanth__ContentPath"] = TestServer.FixtureContent;
        start.Environment["Korvanth__GhostCount"] = "0";
        start.Environment["Korvanth__ContentCheckSeconds"] = "0";
        start.Environment["Logging__Console__FormatterName"] = "simple";

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        // Output and error lines arrive on other threads and StringBuilder is not thread-safe,
        // hence the lock. Reading both streams also keeps a full pipe from blocking the child.
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(10) };
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Until the child listens, connecting throws, and the attempt is repeated after 200
            // ms. Once 60 seconds have passed or the child has exited, the filter no longer
            // matches and the exception fails the test.
            while (true)
            {
                try
                {
                    if ((await http.GetAsync("/")).IsSuccessStatusCode) break;
                }
                catch (HttpRequestException) when (DateTime.UtcNow < deadline && !process.HasExited)
                {
                    await Task.Delay(200);
                }
            }

            // A body with no length, sent in chunks, past the limit.
            var chunks = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes("{\"DeviceId\":\"" + new string('x', 100_000) + "\"}")));
            chunks.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/LoginWithDeviceId") { Content = chunks };
            // Chunked transfer sends no Content-Length, so the server cannot refuse the
            // 100,000-character device id from a header and has to notice the excess while
            // reading.
            request.Headers.TransferEncodingChunked = true;
            var response = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
            var body = await response.Content.ReadAsStringAsync();
            // The 413 status is not enough: the body must still be the usual reply JSON with an
            // error code, which clients parse.
            Assert.Equal(BackendErrorCodes.RequestTooLarge, Json.Read<BackendReply>(body).Error!.Code);
            Assert.DoesNotContain("Exception", body);
        }
        finally
        {
            // Runs after a failed assertion too, so no server is left behind. Waiting for the exit
            // also lets the remaining output arrive before the log is read, and frees the database
            // file for deletion.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        var log = output.ToString();
        // Stack trace lines begin with this text, so its absence means the refusal was not logged
        // as an unhandled exception; one plain line about the body is expected instead.
        Assert.False(log.Contains("   at "), log);
        Assert.Single(log.Split('\n'), line => line.Contains("body is over"));
    }

    [Fact]
    public void The_server_project_ships_no_launch_profile_that_switches_to_Development()
    {
        var repository = Path.GetDirectoryName(ContentFolderSource.FindRepositoryContent())!;
        var profiles = Path.Combine(repository, "src", "Korvanth.Server", "Properties", "launchSettings.json");
        // dotnet run applies launchSettings.json, which can set the environment. The test passes
        // when the file is absent or does not mention Development.
        Assert.False(File.Exists(profiles) && File.ReadAllText(profiles).Contains("Development"), profiles);
    }

    public void Dispose()
    {
        // The folder may never have been created, as in the launch profile test; the resulting
        // DirectoryNotFoundException is an IOException and is ignored as well.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
