namespace Korvanth.Client.Backend;

/// <summary>The embedded backend: calls the server's operation handler in this process, still through JSON so
/// the contract is the one the HTTP backend sees. The executable supplies the handler (the server's
/// <c>BackendService.HandleAsync</c>).</summary>
public sealed class InProcessBackend(Func<string, string, string?, CancellationToken, Task<string>> handler, IMainThreadQueue mainThread)
    : BackendClient(mainThread)
{
    protected override Task<string> SendAsync(string operation, string body, string? sessionTicket, CancellationToken cancel) =>
        // Off the main thread, as a remote call would be.
        Task.Run(() => handler(operation, body, sessionTicket, cancel), cancel);
}
