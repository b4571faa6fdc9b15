namespace Korvanth.Client.Backend;

/// <summary>One queued server-function call. Only the head of <see cref="Bridge.cloudScriptQueue"/> is ever sent.</summary>
public sealed class CloudScriptRequest
{
    /// <summary>Play-time milliseconds (<c>MyTime.trueCumulativeTimeL</c>) of the last send.</summary>
    public long lastRequestTimestamp;

    /// <summary>An answer for the current attempt was handled; later answers are ignored.</summary>
    public bool completed;

    /// <summary>Retries so far; 0 when queued.</summary>
    public int attempts;

    /// <summary>The server-function name.</summary>
    public string script = "";

    /// <summary>The argument, sent as JSON: a record, a plain string, or null.</summary>
    public object? parameters;

    /// <summary>Receives the JSON text of the answer's "Data" (null when there is none).</summary>
    public Bridge.Callback? onSuccess;

    /// <summary>Kept with the request; the queue never calls it, every failure ends in the message box.</summary>
    public Bridge.Callback? onFailure;

    /// <summary>Which attempt is current. A retry starts a new attempt, so an answer that belongs to an earlier
    /// one can never be taken for the current one's; the 9500 ms re-send keeps the attempt.</summary>
    internal int attemptToken;

    /// <summary>True when an answer sent under <paramref name="token"/> must be ignored.</summary>
    internal bool IsStale(int token) => completed || token != attemptToken;
}
