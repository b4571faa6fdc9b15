/*
 * Checks how marked-up text is parsed, wrapped and placed in a box. The wrapping tests go through
 * Lines, which lays out a string and joins the runs of a line back into one string, with icons in
 * brackets. The others call the tag parser directly or read the bounds of a TextNode. A
 * fixed-width font stands behind the layouts, so expected numbers can be worked out by hand.
 */
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Engine;

[Collection("Engine")]
public class TextLayoutTests
{
    /// <summary>Every character 10 wide at size 10 (spaces too), lines 12 high: easy numbers.</summary>
    private sealed class MonoMetrics : ITextMetrics
    {
        public float Measure(string text, bool bold, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    private static readonly TextStyle Plain = new(Color.white, false, 10);

    private static List<string> Lines(string text, float width) =>
        TextLayout.Layout(text, Plain, width, 1, new MonoMetrics()).lines
            .Select(l => string.Concat(l.runs.Select(r => r.isSprite ? $"[{r.text}]" : r.text))).ToList();

    /// <summary>
    /// At width 90, "Open Now" takes 80 and adding " 20" would make 110, so the line breaks there
    /// and the blank at the break is dropped.
    /// </summary>
    [Theory]
    [InlineData("Open Now 20", 90, new[] { "Open Now", "20" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("one two three", 0, new[] { "one two three" })]             // no width: no wrapping
    [InlineData("Level Up\n100 Emblems", 1000, new[] { "Level Up", "100 Emblems" })]
    [InlineData("Unbreakable", 40, new[] { "Unbr", "eaka", "ble" })]        // a word wider than the box is split
    [InlineData("a  b", 1000, new[] { "a  b" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("\nA\n ", 100, new[] { "", "A", "" })]                   // a last line of one blank still counts
    public void Wraps_at_spaces_within_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Sprite_tags_become_inline_icons_that_wrap_like_words()
    {
        // After "Spend 50 " (90 wide) the icon no longer fits, so it opens the next line. The
        // blank inside "1 000" is a break point like any other.
        var lines = Lines("Spend 50 <sprite name=\"Gems\"> for 1 000 <sprite name=Gold>?", 100);
        Assert.Equal(["Spend 50", "[Gems] for 1", "000 [Gold]?"], lines);
    }

    [Fact]
    public void Tags_set_colour_bold_and_size_and_unknown_tags_stay_literal()
    {
        // A closing tag brings back the style from before its opening tag: d is white again and
        // the last span is back at size 10.
        var spans = RichText.Parse("a<b>b</b><color=#FF0000>c</color><size=20>d</size><i>e", Plain);
        Assert.Equal(["a", "b", "c", "d", "<i>e"], spans.Select(s => s.text));
        Assert.True(spans[1].style.bold);
        Assert.False(spans[2].style.bold);
        Assert.Equal(Color.red, spans[2].style.color);
        Assert.Equal(Color.white, spans[3].style.color);
        Assert.Equal(20, spans[3].style.size);
        Assert.Equal(10, spans[4].style.size);
        Assert.Equal("Receive 100  for linking!\nok", RichText.Strip("Receive 100 <sprite name=\"Gems\"> for linking!<br>ok"));
    }

    [Fact]
    public void Text_nodes_align_lines_in_their_box_and_report_their_bounds()
    {
        {
            // The origin is the centre of the box and y grows upwards. The block is 4 * 10 = 40
            // wide and 2 * 12 = 24 high, so right and top give x = 50 - 40 = 10 and y = 50 - 24 =
            // 26.
            var t = new TextNode("t", "ab\nabcd") { metrics = new MonoMetrics(), fontSize = 10, size = new(100, 100), alignment = TextAlign.Right, verticalAlignment = TextVAlign.Top };
            Assert.Equal(new RectF(10, 26, 40, 24), t.textBounds);
            t.alignment = TextAlign.Center;
            t.verticalAlignment = TextVAlign.Middle;
            Assert.Equal(new RectF(-20, -12, 40, 24), t.textBounds);
            Assert.Equal((40f, 24f), (t.preferredWidth, t.preferredHeight));

            // Auto-size shrinks the font until the text fits without splitting words.
            var fit = new TextNode("fit", "Unlocking") { metrics = new MonoMetrics(), fontSize = 40, size = new(200, 60), autoSize = true, minFontSize = 5 };
            // Nine characters at size 40 would take 360, so the size must come down to about 22
            // (200 / 9).
            Assert.True(fit.preferredWidth <= 200);
            Assert.True(fit.usedFontSize < 40);
        }
    }
}
