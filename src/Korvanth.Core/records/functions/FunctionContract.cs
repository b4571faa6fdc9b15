namespace Korvanth.Core.Records.Functions;

/// <summary>
/// A server function as the client and the server both know it: the name it is called by, the record its
/// argument is read as and the record its answer's data holds. The client's requests and the server's function
/// take the name and the records from here, so neither side spells them out again.
/// </summary>
public abstract class FunctionContract
{
    /// <summary>The name the function is called by.</summary>
    public abstract string Name { get; }

    /// <summary>The record the argument is read as (<see cref="None"/> for no argument).</summary>
    public abstract Type Argument { get; }

    /// <summary>The record the answer's data holds (<see cref="None"/> for no data).</summary>
    public abstract Type Answer { get; }

    /// <summary>Each request carries data of its own that no later one repeats (one per opened Chest): the
    /// client's queue keeps every request in order instead of dropping a second one as a repeat.</summary>
    public virtual bool EachRequestCounts => false;

    private static readonly Lazy<IReadOnlyList<FunctionContract>> all = new(() => typeof(FunctionContract).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(FunctionContract)) && !t.IsAbstract)
        .Select(t => (FunctionContract)Activator.CreateInstance(t)!)
        .OrderBy(f => f.Name, StringComparer.Ordinal)
        .ToList());

    /// <summary>Every server function the game knows, by name.</summary>
    public static IReadOnlyList<FunctionContract> All => all.Value;

    public override string ToString() => Name;
}

/// <summary>A contract whose argument is a <typeparamref name="TArgument"/> and whose answer is a <typeparamref name="TAnswer"/>.</summary>
public abstract class FunctionContract<TArgument, TAnswer> : FunctionContract
{
    public sealed override Type Argument => typeof(TArgument);
    public sealed override Type Answer => typeof(TAnswer);
}

/// <summary>No argument, or an answer without data.</summary>
public sealed class None;
