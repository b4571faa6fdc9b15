using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>Measures text in one of the game's two faces. Sizes and widths are in the same unit.</summary>
public interface ITextMetrics
{
    /// <summary>Width of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    float Measure(string text, bool bold, float fontSize);

    /// <summary>Height of one line at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// Approximate metrics for running without a window: proportional widths by character class, close enough to a
/// rounded sans-serif face that wrapping decisions match the window for ordinary texts.
/// </summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    /// <inheritdoc />
    public float Measure(string text, bool bold, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += Advance(ch);
        return w * fontSize * (bold ? 1.06f : 1f);
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char ch) => ch switch
    {
        ' ' => 0.26f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.26f,
        'f' or 't' or 'r' or '(' or ')' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' => 0.82f,
        >= 'A' and <= 'Z' => 0.64f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.52f,
    };
}

/// <summary>The metrics the layout uses: the window's fonts once a window is open, approximate ones before.</summary>
public static class TextMetrics
{
    private static ITextMetrics _current = new ApproximateTextMetrics();

    // The version is not put back: it only grows, so every cache keyed on it sees the change.
    static TextMetrics() => StaticResets.Register(() => current = new ApproximateTextMetrics());

    /// <summary>The active metrics.</summary>
    public static ITextMetrics current
    {
        get => _current;
        set { _current = value; version++; }
    }

    /// <summary>Grows when the metrics change, so cached layouts are redone.</summary>
    public static int version { get; private set; }
}
