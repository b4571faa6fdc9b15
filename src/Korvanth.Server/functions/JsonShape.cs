using System.Text;
using System.Text.Json;

namespace Korvanth.Server.Functions;

/// <summary>Describes a JSON value by its member names and kinds only, so a log line never carries a value
/// (a ticket, a code, a key).</summary>
public static class JsonShape
{
    public static string Describe(JsonElement? value)
    {
        if (value is not { } v) return "nothing";
        var text = new StringBuilder();
        Write(v, text, 0);
        return text.ToString();
    }

    private static void Write(JsonElement v, StringBuilder text, int depth)
    {
        if (depth > 4) { text.Append('…'); return; }
        switch (v.ValueKind)
        {
            case JsonValueKind.Object:
                text.Append('{');
                var first = true;
                foreach (var member in v.EnumerateObject().Take(20))
                {
                    if (!first) text.Append(',');
                    first = false;
                    text.Append(Clip(member.Name)).Append(':');
                    Write(member.Value, text, depth + 1);
                }
                text.Append('}');
                break;
            case JsonValueKind.Array:
                var count = v.GetArrayLength();
                text.Append('[');
                if (count > 0) Write(v[0], text, depth + 1);
                text.Append('×').Append(count).Append(']');
                break;
            case JsonValueKind.String: text.Append("string"); break;
            case JsonValueKind.Number: text.Append("number"); break;
            case JsonValueKind.True or JsonValueKind.False: text.Append("bool"); break;
            default: text.Append("null"); break;
        }
    }

    /// <summary>A name cut to 32 characters, for a message or log line.</summary>
    public static string Clip(string name) => name.Length <= 32 ? name : name[..32] + "…";
}
