namespace Korvanth.Client.Engine;

/// <summary>A run of one line: text in one style, or an inline sprite.</summary>
public sealed record TextRun(bool isSprite, string text, TextStyle style, float x, float width, float height);

/// <summary>One laid-out line; <see cref="top"/> is measured downward from the first line's top.</summary>
public sealed record TextLine(List<TextRun> runs, float width, float height, float top);

/// <summary>The result of laying out a text: lines and the overall size.</summary>
public sealed record TextLayoutResult(List<TextLine> lines, float width, float height)
{
    /// <summary>True when a word had to be split because it was wider than the box.</summary>
    public bool brokeWord { get; init; }
}

/// <summary>
/// Lays out rich text into lines: greedy wrapping at spaces within a maximum width, words wider than the box
/// split between characters, explicit line breaks kept. Units are whatever the font size is given in.
/// The same code runs with the window's metrics and the approximate headless ones.
/// </summary>
public static class TextLayout
{
    /// <summary>Height of an inline sprite relative to the font size.</summary>
    public const float SpriteHeight = 1.15f;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> ≤ 0 or infinity means no wrapping.</summary>
    public static TextLayoutResult Layout(string text, TextStyle style, float maxWidth, float lineSpacing, ITextMetrics metrics)
    {
        bool wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        var lines = new List<TextLine>();
        var runs = new List<TextRun>();
        float x = 0, top = 0, lineMax = 0, widest = 0, pendingSpace = 0;
        bool brokeWord = false, blankLine = false;
        TextStyle pendingSpaceStyle = style;
        string pendingSpaceText = "";

        void EndLine()
        {
            float h = metrics.LineHeight(lineMax > 0 ? lineMax : style.size) * lineSpacing;
            lines.Add(new TextLine(runs, x, h, top));
            widest = MathF.Max(widest, x);
            top += h;
            runs = [];
            x = 0;
            lineMax = 0;
            pendingSpace = 0;
            pendingSpaceText = "";
            blankLine = false;
        }

        void Place(bool isSprite, string piece, TextStyle s, float w, float h)
        {
            if (pendingSpace > 0 && runs.Count > 0)
            {
                AppendText(runs, pendingSpaceText, pendingSpaceStyle, x, pendingSpace, metrics);
                x += pendingSpace;
            }
            pendingSpace = 0;
            pendingSpaceText = "";
            if (isSprite) runs.Add(new TextRun(true, piece, s, x, w, h));
            else AppendText(runs, piece, s, x, w, metrics);
            x += w;
            lineMax = MathF.Max(lineMax, s.size);
        }

        foreach (var span in RichText.Parse(text, style))
        {
            switch (span.kind)
            {
                case RichSpanKind.LineBreak:
                    lineMax = MathF.Max(lineMax, span.style.size);
                    EndLine();
                    break;
                case RichSpanKind.Sprite:
                {
                    var name = InlineSprites.Resolve(span.text);
                    var (pw, ph) = Sprites.Size(name);
                    float h = span.style.size * SpriteHeight;
                    float w = h * pw / MathF.Max(1, ph);
                    if (wrap && runs.Count > 0 && x + pendingSpace + w > maxWidth) EndLine();
                    Place(true, name, span.style, w, h);
                    break;
                }
                default:
                    foreach (var (word, isSpace) in Words(span.text))
                    {
                        if (isSpace)
                        {
                            // A line holding only blanks is still a line: columns padded with " " rows stay level.
                            blankLine = true;
                            if (runs.Count > 0)
                            {
                                pendingSpace += metrics.Measure(word, span.style.bold, span.style.size);
                                pendingSpaceStyle = span.style;
                                pendingSpaceText += word;
                            }
                            continue;
                        }
                        float w = metrics.Measure(word, span.style.bold, span.style.size);
                        if (wrap && runs.Count > 0 && x + pendingSpace + w > maxWidth) EndLine();
                        if (wrap && w > maxWidth)
                        {
                            brokeWord = true;
                            foreach (var part in SplitToFit(word, span.style, maxWidth - x, maxWidth, metrics))
                            {
                                float pw = metrics.Measure(part, span.style.bold, span.style.size);
                                if (runs.Count > 0 && x + pw > maxWidth) EndLine();
                                Place(false, part, span.style, pw, span.style.size);
                            }
                        }
                        else Place(false, word, span.style, w, span.style.size);
                    }
                    break;
            }
        }
        if (runs.Count > 0 || lines.Count == 0 || lineMax > 0 || blankLine) EndLine();
        return new TextLayoutResult(lines, widest, top) { brokeWord = brokeWord };
    }

    private static void AppendText(List<TextRun> runs, string piece, TextStyle s, float x, float w, ITextMetrics metrics)
    {
        // Neighbouring pieces of one style become one run, so a line is a few draw calls, not one per word.
        if (runs.Count > 0 && runs[^1] is { isSprite: false } last && last.style == s && Math.Abs(last.x + last.width - x) < 0.01f)
        {
            var text = last.text + piece;
            runs[^1] = last with { text = text, width = metrics.Measure(text, s.bold, s.size) };
            return;
        }
        runs.Add(new TextRun(false, piece, s, x, w, s.size));
    }

    private static IEnumerable<(string word, bool isSpace)> Words(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            bool space = text[i] == ' ' || text[i] == '\t';
            int j = i;
            while (j < text.Length && (text[j] == ' ' || text[j] == '\t') == space) j++;
            yield return (text[i..j], space);
            i = j;
        }
    }

    private static IEnumerable<string> SplitToFit(string word, TextStyle s, float firstRoom, float maxWidth, ITextMetrics metrics)
    {
        float room = firstRoom > 0 ? firstRoom : maxWidth;
        int start = 0;
        while (start < word.Length)
        {
            int end = start + 1;
            while (end < word.Length && metrics.Measure(word[start..(end + 1)], s.bold, s.size) <= room) end++;
            yield return word[start..end];
            start = end;
            room = maxWidth;
        }
    }
}

/// <summary>Maps the names texts use in sprite tags to atlas sprites ("R1" … "R5" are the Rune icons).</summary>
public static class InlineSprites
{
    /// <summary>The atlas name for a tag name.</summary>
    public static string Resolve(string tagName)
    {
        if (Sprites.Has(tagName)) return tagName;
        if (tagName.Length == 2 && tagName[0] == 'R' && tagName[1] is >= '1' and <= '5') return "Rune_" + tagName[1];
        return tagName;
    }
}
