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
    /// Calls every callback from the last added to the first. A callback may remove itself or any other during
    /// the call: each is called at most once, and one removed before its turn is skipped. Ones added during the
    /// call wait for the next broadcast. A callback that throws is logged and the others still run.
    /// </summary>
    public void Broadcast()
    {
        if (receivers.Count == 0) return;
        // Walk a copy so removals cannot shift the list under the walk (which would call one twice).
        var snapshot = receivers.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            var r = snapshot[i];
            if (!StillListening(snapshot, i)) continue;
            try { r(); }
            catch (Exception e) { DebugLog.Warn($"Broadcast receiver {r.Method.DeclaringType?.Name}.{r.Method.Name} failed: {e}"); }
        }
    }

    // Still on the list, counting duplicates: the k-th copy of an action in the copy runs only while at least k
    // copies remain.
    private bool StillListening(Action[] snapshot, int index)
    {
        var r = snapshot[index];
        int wanted = 0;
        for (int j = 0; j <= index; j++)
            if (snapshot[j] == r) wanted++;
        int have = 0;
        foreach (var x in receivers)
            if (x == r && ++have >= wanted) return true;
        return false;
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
