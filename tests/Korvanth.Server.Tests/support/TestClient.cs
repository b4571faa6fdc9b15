/*
 * Drives an IBackend as the game client would, turning its callback pairs into awaitable calls for
 * tests. Run starts a request and pumps the queue until a callback fires; Ok and Fails build on it
 * by demanding one outcome, and the login, function and data helpers all go through Ok. A server
 * function can also refuse inside a successful answer, which Call returns as a result and Denied
 * expects.
 */
using System.Text.Json;
using Korvanth.Client.Backend;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server;

namespace Korvanth.Server.Tests.Support;

/// <summary>The client's in-process backend on a test server, with a main-thread queue the test pumps until
/// the answer arrives.</summary>
public sealed class TestClient
{
    public MainThreadQueue Queue { get; } = new();
    public IBackend Backend { get; }

    /// <summary>
    /// The handler is bound to the backend this server has now, so after TestServer.Restart a new
    /// client must be made.
    /// </summary>
    public TestClient(GameServer server) => Backend = new InProcessBackend(server.Backend.HandleAsync, Queue);

    /// <summary>A client over another backend implementation (the HTTP one) sharing this queue.</summary>
    public TestClient(Func<MainThreadQueue, IBackend> make) => Backend = make(Queue);

    /// <summary>Starts a call and pumps the queue until its one callback has run.</summary>
    public async Task<(T? Result, BackendError? Error)> Run<T>(Action<Action<T>, Action<BackendError>> call) where T : class
    {
        T? result = null;
        BackendError? error = null;
        var calls = 0;
        // Both callbacks raise the same counter, so success followed by failure is caught just
        // like a repeated success.
        call(r => { result = r; calls++; }, e => { error = e; calls++; });
        // The limit is 20 seconds of real time, since the server's manual clock does not move by
        // itself.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (calls == 0)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("No answer arrived.");
            Queue.Pump();
            if (calls == 0) await Task.Delay(1);
        }
        // One more pump runs anything still queued, so that a second callback shows up in the
        // count below.
        Queue.Pump();
        Assert.Equal(1, calls);
        return (result, error);
    }

    public async Task<T> Ok<T>(Action<Action<T>, Action<BackendError>> call) where T : class
    {
        // The error's report becomes the assertion message, so a failed test shows the backend's
        // reason.
        var (result, error) = await Run(call);
        Assert.True(error is null, error?.Report);
        return result!;
    }

    public async Task<BackendError> Fails<T>(Action<Action<T>, Action<BackendError>> call) where T : class
    {
        var (_, error) = await Run(call);
        Assert.NotNull(error);
        return error!;
    }

    public Task<LoginResult> Login(string device, bool create = true) =>
        Ok<LoginResult>((ok, fail) => Backend.LoginWithDeviceId(device, create, InfoRequest.All(), ok, fail));

    /// <summary>Logs in a new device and runs the new-player set-up.</summary>
    public async Task<LoginResult> NewPlayer(string device)
    {
        var login = await Login(device);
        // The key must be the one TestServer puts in its settings.
        var init = await Call("newPlayerInitialization", new { key = TestServer.NewPlayerKey });
        Assert.False(init.IsDenied, init.DataText);
        return login;
    }

    /// <summary>Runs a server function and reads its envelope (the function must have answered).</summary>
    public async Task<CloudscriptResult> Call(string function, object? argument, string selection = RevisionSelections.Live, int revision = 0)
    {
        var answer = await Ok<ExecuteFunctionResult>((ok, fail) => Backend.ExecuteFunction(function, argument, selection, revision, ok, fail));
        // A function that failed leaves no result, and its error text is then shown.
        Assert.True(answer.FunctionResult.HasValue, answer.FunctionError);
        return answer.FunctionResult!.Value.Deserialize<CloudscriptResult>(Json.Options)!;
    }

    public async Task<string> Denied(string function, object? argument)
    {
        var result = await Call(function, argument);
        Assert.True(result.IsDenied, "expected a refusal, got " + result.DataText);
        return result.DataText;
    }

    public async Task<Dictionary<string, string>> Data()
    {
        // Every call asks the server again, so the data includes writes made straight to the
        // store.
        var info = await Ok<CombinedInfoResult>((ok, fail) => Backend.GetCombinedInfo(InfoRequest.All(), ok, fail));
        return info.InfoResultPayload.ReadOnlyData.ToDictionary(kv => kv.Key, kv => kv.Value.Value);
    }

    /// <summary>
    /// A key the player has no data for throws from the dictionary lookup instead of giving an
    /// empty record.
    /// </summary>
    public async Task<T> Record<T>(string key) where T : class, new() => Json.Read<T>((await Data())[key]);

    public async Task<CombinedPayload> Payload() =>
        (await Ok<CombinedInfoResult>((ok, fail) => Backend.GetCombinedInfo(InfoRequest.All(), ok, fail))).InfoResultPayload;
}
