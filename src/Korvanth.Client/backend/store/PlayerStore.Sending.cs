using System.Text.Json;
using Korvanth.Client.Engine;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Time;

namespace Korvanth.Client.Backend;

public static partial class PlayerStore
{
    /// <summary>Shown when a function failed on the server and answered nothing.</summary>
    public const string CaughtExceptionText = "CloudScript Error: Caught Exception";
    /// <summary>Prefix of an unreadable answer's message.</summary>
    public const string ResultExceptionText = "CloudScript Result Exception: ";
    /// <summary>Prefix of a refusal's message.</summary>
    public const string DeniedText = "CloudScript Denied: ";
    /// <summary>Prefix of a transport or backend error's message.</summary>
    public const string UncaughtExceptionText = "CloudScript Error: Uncaught Exception: ";
    /// <summary>The curtain's text while the server asks the client to wait.</summary>
    public const string PleaseWaitText = "Please wait...";

    /// <summary>Sends one queued request to the backend with the store's revision selection and number.</summary>
    public static void ExecuteCloudScript(CloudScriptRequest request)
    {
        DebugLog.Log("CloudScript Attempt: " + request.script);
        request.lastRequestTimestamp = MyTime.trueCumulativeTimeL;
        int token = request.attemptToken;
        var backend = S.backend;
        if (backend is null)
        {
            OnCloudScriptError(request, token, new BackendError(BackendErrorCodes.ConnectionError, "No game server is connected."));
            return;
        }
        try
        {
            backend.ExecuteFunction(request.script, request.parameters, S.rs.ToBackend(), S.cloudscriptVersion,
                result => OnCloudScriptResult(request, token, result),
                error => OnCloudScriptError(request, token, error));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The argument could not be written: sending it again would fail the same way.
            DebugLog.Warn($"CloudScript {request.script} could not be sent: {e.Message}");
            if (request.IsStale(token)) return;
            request.completed = true;
            Bridge.ui.ShowMessage(CaughtExceptionText);
            Fail(request);
        }
    }

    private static void OnCloudScriptResult(CloudScriptRequest request, int token, ExecuteFunctionResult answer)
    {
        if (request.IsStale(token)) return;
        request.completed = true;

        if (answer.FunctionResult is not { } functionResult || functionResult.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
        {
            DebugLog.Warn(CaughtExceptionText + " (" + request.script + (answer.FunctionError is { } fe ? ": " + fe : "") + ")");
            Bridge.ui.ShowMessage(CaughtExceptionText);
            Fail(request);
            return;
        }

        CloudscriptResult result;
        try
        {
            result = functionResult.Deserialize<CloudscriptResult>(Json.Options) ?? throw new JsonException("The result is empty.");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            DebugLog.Warn(ResultExceptionText + e.Message);
            Bridge.ui.ShowMessage(ResultExceptionText + e.Message);
            Fail(request);
            return;
        }

        if (result.IsDenied && result.DataText == CloudscriptResult.PleaseWait)
        {
            Bridge.ui.SetLoadingText(PleaseWaitText);
            Retry(request);
            return;
        }
        if (result.IsDenied)
        {
            DebugLog.Warn(DeniedText + result.DataText);
            Bridge.ui.ShowMessage(DeniedText + result.DataText);
            Fail(request);
            return;
        }

        DebugLog.Log("Cloudscript Success!");
        Bridge.attemptingCloudscript = false;
        Bridge.cloudScriptWaitTill = MyTime.trueCumulativeTimeL + Bridge.SpacingMs;
        Bridge.cloudScriptQueue.Remove(request);
        if (request.onSuccess is { } onSuccess)
        {
            string? data = result.Data is { ValueKind: not JsonValueKind.Null } ? result.DataText : null;
            Invoke(onSuccess, data, request.script);
        }
    }

    private static void OnCloudScriptError(CloudScriptRequest request, int token, BackendError error)
    {
        if (request.IsStale(token)) return;
        request.completed = true;
        DebugLog.Warn(UncaughtExceptionText + error.Message);
        if (!BackendErrorCodes.IsRetryable(error.Code))
        {
            // Sent again it would be refused again and hold up every request behind it.
            Bridge.ui.ShowMessage(UncaughtExceptionText + error.Report);
            Fail(request);
            return;
        }
        Retry(request);
        // The first retry is silent: a single dropped answer is common and heals itself.
        if (request.attempts > 1) Bridge.ui.ShowMessage(UncaughtExceptionText + error.Report);
    }

    /// <summary>Retries the head after 1000 ms the first time, then after attempts × 2000 ms, without limit.</summary>
    public static void Retry() { if (Bridge.cloudScriptQueue.Count > 0) Retry(Bridge.cloudScriptQueue[0]); }

    /// <summary>Drops the head; the queue moves on after 2000 ms.</summary>
    public static void Fail() { if (Bridge.cloudScriptQueue.Count > 0) Fail(Bridge.cloudScriptQueue[0]); }

    private static void Retry(CloudScriptRequest request)
    {
        request.completed = false;
        request.attemptToken++;
        request.attempts++;
        Bridge.attemptingCloudscript = false;
        Bridge.cloudScriptWaitTill = MyTime.trueCumulativeTimeL + (request.attempts == 1 ? 1000 : request.attempts * 2000L);
    }

    private static void Fail(CloudScriptRequest request)
    {
        request.completed = true;
        Bridge.attemptingCloudscript = false;
        Bridge.cloudScriptWaitTill = MyTime.trueCumulativeTimeL + Bridge.SpacingMs;
        Bridge.cloudScriptQueue.Remove(request);
    }

    /// <summary>Runs a caller's callback; its fault is logged so that it cannot break the queue or the frame.</summary>
    internal static void Invoke(Bridge.Callback callback, string? data, string what)
    {
        try
        {
            callback(data);
        }
        catch (Exception e)
        {
            DebugLog.Warn($"The callback of {what} failed: {e}");
        }
    }
}
