/*
 * Turns tagged text into a flat list of styled spans in a single left-to-right pass. Parse gathers
 * plain characters in a buffer, and each recognised tag or line break first flushes that buffer as
 * a span in the style in force so far, then adds its own span or changes the style. Sprite, colour
 * and size tags are matched by regexes at the current index, the fixed tags by Starts. Strip runs
 * the same pass with a dummy style and keeps only text and line breaks.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Korvanth.Client.Engine;

/// <summary>The look of a piece of text.</summary>
public readonly record struct TextStyle(Color color, bool bold, float size);

/// <summary>A piece of parsed rich text: words in one style, an inline sprite, or a line break.</summary>
public readonly record struct RichSpan(RichSpanKind kind, string text, TextStyle style);

/// <summary>What a <see cref="RichSpan"/> is.</summary>
public enum RichSpanKind
{
    /// <summary>Plain characters.</summary>
    Text,
    /// <summary>An inline sprite; the span's text is the sprite name.</summary>
    Sprite,
    /// <summary>A line break.</summary>
    LineBreak,
}

/// <summary>
/// Parses the tags texts may carry: <c>&lt;sprite name="Gold"&gt;</c>, <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c>…<c>&lt;/color&gt;</c>, <c>&lt;size=40&gt;</c> or <c>&lt;size=120%&gt;</c>…<c>&lt;/size&gt;</c>
/// and <c>&lt;br&gt;</c>. Anything else in angle brackets stays literal text.
/// </summary>
public static partial class RichText
{
    /// <summary>
    /// \G pins the match to the index given to Match; without it the search would run ahead and
    /// find a later tag, while Parse advances from the current index.
    /// </summary>
    [GeneratedRegex("""\G<sprite\s+name\s*=\s*(?:"([^"]*)"|'([^']*)'|([^\s>]+))\s*/?>""", RegexOptions.IgnoreCase)]
    private static partial Regex SpriteTag();

    [GeneratedRegex("""\G<color\s*=\s*"?(#?[0-9A-Za-z]+)"?\s*>""", RegexOptions.IgnoreCase)]
    private static partial Regex ColorTag();

    /// <summary>
    /// Takes only unsigned ASCII digits with an optional fraction, the form float.Parse reads under
    /// the invariant culture.
    /// </summary>
    [GeneratedRegex("""\G<size\s*=\s*"?([0-9]+(?:\.[0-9]+)?)(%?)"?\s*>""", RegexOptions.IgnoreCase)]
    private static partial Regex SizeTag();

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["yellow"] = Color.yellow, ["grey"] = Color.grey, ["gray"] = Color.grey,
        ["orange"] = new(1f, 0.6f, 0.1f), ["blue"] = new(0.3f, 0.55f, 1f),
    };

    /// <summary>Splits <paramref name="text"/> into spans, starting from <paramref name="baseStyle"/>.</summary>
    public static List<RichSpan> Parse(string text, TextStyle baseStyle)
    {
        var spans = new List<RichSpan>();
        // Holds the colour in force before each opening tag, so a closing tag restores the
        // enclosing one. Colour, size and bold are tracked apart, so their tags may overlap
        // without nesting properly.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        var style = baseStyle;
        var sb = new StringBuilder();

        void Flush()
        {
            // Skipping an empty buffer keeps adjacent tags from producing empty text spans.
            if (sb.Length == 0) return;
            spans.Add(new RichSpan(RichSpanKind.Text, sb.ToString(), style));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n') { Flush(); spans.Add(new RichSpan(RichSpanKind.LineBreak, "", style)); i++; continue; }
            // Dropped so that "\r\n" gives one line break, not two.
            if (ch == '\r') { i++; continue; }
            if (ch != '<') { sb.Append(ch); i++; continue; }

            // A '<' that fits no branch, including a colour tag with an unknown value, is appended
            // as a literal character.
            Match m;
            if ((m = SpriteTag().Match(text, i)).Success)
            {
                Flush();
                var name = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Value;
                spans.Add(new RichSpan(RichSpanKind.Sprite, name, style));
                i += m.Length;
            }
            else if (Starts(text, i, "<b>")) { Flush(); boldDepth++; style = style with { bold = true }; i += 3; }
            else if (Starts(text, i, "</b>"))
            {
                Flush();
                boldDepth = Math.Max(0, boldDepth - 1);
                // Closing a tag can't remove bold that the base style already has.
                style = style with { bold = boldDepth > 0 || baseStyle.bold };
                i += 4;
            }
            else if (Starts(text, i, "<br>")) { Flush(); spans.Add(new RichSpan(RichSpanKind.LineBreak, "", style)); i += 4; }
            else if ((m = ColorTag().Match(text, i)).Success && TryColor(m.Groups[1].Value, out var c))
            {
                Flush();
                colors.Push(style.color);
                // Alpha scales with the base style's, so faded text stays faded: base 0.5 and tag
                // 1 give 0.5. Nested colours don't compound.
                style = style with { color = c with { a = c.a * baseStyle.color.a } };
                i += m.Length;
            }
            else if (Starts(text, i, "</color>"))
            {
                Flush();
                // A closing tag without an opener falls back to the base colour and is still
                // swallowed.
                style = style with { color = colors.Count > 0 ? colors.Pop() : baseStyle.color };
                i += 8;
            }
            else if ((m = SizeTag().Match(text, i)).Success)
            {
                Flush();
                sizes.Push(style.size);
                float v = float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                // Percentages refer to the base size, not the enclosing one: with base 20, 150%
                // inside a size of 40 gives 30.
                style = style with { size = m.Groups[2].Value == "%" ? baseStyle.size * v / 100f : v };
                i += m.Length;
            }
            else if (Starts(text, i, "</size>"))
            {
                Flush();
                style = style with { size = sizes.Count > 0 ? sizes.Pop() : baseStyle.size };
                i += 7;
            }
            else { sb.Append(ch); i++; }
        }
        // Emits the text after the last tag; unclosed tags simply last to the end.
        Flush();
        return spans;
    }

    /// <summary>The text without any tag (sprites dropped), for measuring and logs.</summary>
    public static string Strip(string text) =>
        string.Concat(Parse(text, new TextStyle(Color.white, false, 1)).Select(s => s.kind switch
        {
            RichSpanKind.Text => s.text,
            RichSpanKind.LineBreak => "\n",
            _ => "",
        }));

    /// <summary>
    /// The length check keeps AsSpan from throwing when the tag would run past the end of the text.
    /// </summary>
    private static bool Starts(string text, int i, string tag) => string.CompareOrdinal(text, i, tag, 0, tag.Length) == 0
        || (i + tag.Length <= text.Length && text.AsSpan(i, tag.Length).Equals(tag, StringComparison.OrdinalIgnoreCase));

    private static bool TryColor(string value, out Color c) =>
        Named.TryGetValue(value, out c) || Color.TryParseHex(value, out c);
}
