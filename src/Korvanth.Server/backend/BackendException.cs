using Korvanth.Core.Records.Backend;

namespace Korvanth.Server.Backend;

/// <summary>A refused backend call; becomes an error answer with this code and message.</summary>
public sealed class BackendException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;

    public BackendError ToError() => new(Code, Message);

    public static BackendException Invalid(string message) => new(BackendErrorCodes.InvalidRequest, message);
}
