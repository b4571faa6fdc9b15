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
}
