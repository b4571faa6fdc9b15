using System.Text.Json;

namespace Korvanth.Core.Records.Backend;

/// <summary>Every answer of the backend: exactly one of <see cref="Data"/> (the operation's result) and
/// <see cref="Error"/>.</summary>
public sealed class BackendReply
{
    public JsonElement? Data;
    public BackendError? Error;
}

/// <summary>A failed backend call: numeric code, message and a printable report.</summary>
public sealed class BackendError
{
    public int Code;
    public string Message = "";
    public string Report = "";

    public BackendError() { }

    public BackendError(int code, string message)
    {
        Code = code;
        Message = message;
        Report = $"Error {code}: {message}";
    }

    public override string ToString() => Report;
}

/// <summary>The backend's error codes; 1074 is the one the client tests.</summary>
public static class BackendErrorCodes
{
    /// <summary>Client side: the server could not be reached or answered something unreadable.</summary>
    public const int ConnectionError = 2;
    public const int InvalidRequest = 1000;
    public const int AccountNotFound = 1001;
    public const int UnknownOperation = 1002;
    /// <summary>The server has no function of the name asked for.</summary>
    public const int FunctionNotFound = 1003;
    public const int LinkedIdentityAlreadyClaimed = 1012;
    public const int InvalidIdentityToken = 1013;
    public const int IdentityNotLinked = 1014;
    public const int NameNotAvailable = 1058;
    public const int InvalidDisplayName = 1059;
    public const int NotAuthenticated = 1074;
    public const int RequestTooLarge = 1090;
    public const int TooManyRequests = 1100;
    public const int UnknownRevision = 1124;
    public const int ReceiptInvalid = 1200;
    public const int ReceiptAlreadyUsed = 1201;
    public const int ServiceUnavailable = 1123;
    public const int InternalError = 1500;

    /// <summary>
    /// True for an error that may pass when the same request is sent again (the connection, a busy or briefly
    /// unavailable server); false for a refusal that answers every attempt the same way (no such function, a
    /// malformed or oversized request, an unknown revision, a lapsed session).
    /// </summary>
    public static bool IsRetryable(int code) => code is ConnectionError or TooManyRequests or ServiceUnavailable or InternalError;
}
