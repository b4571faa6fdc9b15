using System.Text.Json;
using Korvanth.Core;

namespace Korvanth.Server.Functions;

/// <summary>The one argument value of a call: an object, a plain string, or nothing.</summary>
public sealed class FunctionArgument(JsonElement? value)
{
    public JsonElement? Value { get; } = value;

    /// <summary>True for no argument, null, or an empty object.</summary>
    public bool IsEmpty => Value is not { } v || v.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined
        || (v.ValueKind == JsonValueKind.Object && !v.EnumerateObject().Any());

    /// <summary>The argument read as a record; refuses anything that is not an object of that shape.</summary>
    public T Object<T>() where T : class, new()
    {
        if (Value is not { } v || v.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined) return new T();
        if (v.ValueKind != JsonValueKind.Object) throw new DeniedException("The argument must be an object.");
        try { return v.Deserialize<T>(Json.Options) ?? new T(); }
        catch (JsonException) { throw new DeniedException("The argument has members of the wrong type."); }
        catch (InvalidOperationException) { throw new DeniedException("The argument has members of the wrong type."); }
    }

    /// <summary>The argument as a plain string; refuses anything else.</summary>
    public string Text()
    {
        if (Value is { ValueKind: JsonValueKind.String } v) return v.GetString() ?? "";
        throw new DeniedException("The argument must be a plain string.");
    }
}
