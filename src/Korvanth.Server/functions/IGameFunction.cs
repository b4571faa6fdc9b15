namespace Korvanth.Server.Functions;

/// <summary>One named server function. It runs inside one write transaction; returning Denied or throwing
/// leaves nothing behind.</summary>
public interface IGameFunction
{
    string Name { get; }

    FunctionOutcome Run(FunctionContext context, FunctionArgument argument);
}

/// <summary>
/// A function whose costly reads are done before the writer is taken, so that the one writer is held only for
/// the short part: <see cref="Prepare"/> runs on a read snapshot (it reads, never writes) and its answer reaches
/// <see cref="IGameFunction.Run"/> as <see cref="FunctionContext.Prepared"/>. Others may write in between, so Run
/// takes the prepared work only when what it was made from is unchanged, and does that work itself otherwise.
/// </summary>
public interface IPreparedGameFunction : IGameFunction
{
    object? Prepare(FunctionContext snapshot, FunctionArgument argument);
}

/// <summary>What a function answers: success with data, or "Denied" with a reason.</summary>
public sealed class FunctionOutcome
{
    public bool Denied { get; private init; }
    public string Result { get; private init; } = "OK";
    /// <summary>The data of a success, or the reason of a refusal.</summary>
    public object? Data { get; private init; }

    public static FunctionOutcome Ok(object? data = null) => new() { Data = data };

    public static FunctionOutcome Refuse(string reason) => new() { Denied = true, Result = "Denied", Data = reason };

    /// <summary>A refusal whose changes are kept all the same (a report that settles what it could not claim).</summary>
    public static FunctionOutcome RefuseAndKeep(string reason) => new() { Denied = true, KeepChanges = true, Result = "Denied", Data = reason };

    /// <summary>A refused call that still commits its transaction.</summary>
    public bool KeepChanges { get; private init; }
}

/// <summary>Thrown inside a function to refuse with a reason; the transaction is rolled back.</summary>
public sealed class DeniedException(string reason) : Exception(reason);
