using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// A list of parameterless callbacks that can be fired together. Two callbacks are the same when they call the
/// same operation on the same object, so a popup's <c>Close</c> added once is removed by naming it again.
/// </summary>
public sealed class Broadcaster
{
    /// <summary>The callbacks, in the order they were added.</summary>
    public readonly List<Action> receivers = [];

    /// <summary>Adds a callback.</summary>
    public void Add(Action action) => receivers.Add(action);

    /// <summary>Removes one occurrence of the same callback, if present.</summary>
    public void Remove(Action action) => receivers.Remove(action);

    /// <summary>Removes every callback.</summary>
    public void Clear() => receivers.Clear();

    /// <summary>
    /// Calls every callback from the last added to the first. A callback may remove itself (or ones already
    /// called) during the call; ones added during the call wait for the next broadcast. A callback that throws
    /// is logged and the others still run.
    /// </summary>
    public void Broadcast()
    {
        for (int i = receivers.Count - 1; i >= 0; i--)
        {
            if (i >= receivers.Count) continue;
            var r = receivers[i];
            try { r(); }
            catch (Exception e) { DebugLog.Log($"Broadcast receiver {r.Method.DeclaringType?.Name}.{r.Method.Name} failed: {e}"); }
        }
    }

    /// <summary>Takes data for compatibility with data broadcasts; does nothing.</summary>
    public void Broadcast(object? data) { }

    /// <summary>Broadcasts, then removes every callback.</summary>
    public void OneShot()
    {
        Broadcast();
        Clear();
    }
}
