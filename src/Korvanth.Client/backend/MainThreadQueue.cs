using System.Collections.Concurrent;

namespace Korvanth.Client.Backend;

/// <summary>Where answers from other threads wait until the main thread takes them.</summary>
public interface IMainThreadQueue
{
    /// <summary>Queues an action to run on the main thread at the next <c>Pump</c>; safe from any thread.</summary>
    void Post(Action action);
}

/// <summary>The client's queue of backend answers: the frame loop calls <see cref="Pump"/> at the start of each
/// frame, so every callback runs on the main thread; tests pump by hand.</summary>
public sealed class MainThreadQueue : IMainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public int Count => pending.Count;

    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>Runs what was queued before this call; actions queued while pumping wait for the next frame.</summary>
    public int Pump()
    {
        var count = pending.Count;
        var ran = 0;
        while (ran < count && pending.TryDequeue(out var action))
        {
            action();
            ran++;
        }
        return ran;
    }

    // Long enough for a busy machine's server to answer most calls, short enough that a call never answered
    // still lets the frames go on.
    private static readonly TimeSpan LongestAnswerWait = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Waits a moment while <paramref name="backend"/> has a call in flight and no answer is queued. A frame loop
    /// on virtual time (the headless game) calls it between frames, so that its clock does not run far ahead of a
    /// server that is slow to answer: on a busy machine a login could otherwise take minutes of game time.
    /// </summary>
    public void AwaitAnswer(IBackend? backend)
    {
        if (backend is not BackendClient client) return;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (pending.IsEmpty && client.callsInFlight > 0 && waited.Elapsed < LongestAnswerWait) Thread.Sleep(1);
    }
}
