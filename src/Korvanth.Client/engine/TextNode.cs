using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>Horizontal placement of lines in a text box.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>Vertical placement of the text block in its box.</summary>
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>
/// A text: rich text with inline sprites, laid out in the node's rectangle (wrapping at its width when
/// <see cref="wrap"/> is on and the width is set) and aligned in it. Sizes are reference units.
/// Texts do not catch the pointer unless <see cref="Node.raycastTarget"/> is set.
/// </summary>
public class TextNode : Node
{
    private TextLayoutResult? _layout;
    private (string text, float size, bool bold, float width, bool wrap, float spacing, int metrics, int sprites, Color color) _key;

    /// <summary>A text node with a starting text.</summary>
    public TextNode(string name = "Text", string text = "") : base(name) { this.text = text; }

    /// <summary>The text, with optional tags (see <see cref="RichText"/>).</summary>
    public string text = "";
    /// <summary>Font size in reference units.</summary>
    public float fontSize = 48f;
    /// <summary>Base colour; tags can change parts of it.</summary>
    public Color color = Color.white;
    /// <summary>Bold face for the whole text.</summary>
    public bool bold;
    /// <summary>Horizontal alignment of each line.</summary>
    public TextAlign alignment = TextAlign.Center;
    /// <summary>Vertical alignment of the block.</summary>
    public TextVAlign verticalAlignment = TextVAlign.Middle;
    /// <summary>Wraps at the rectangle's width (when it has one).</summary>
    public bool wrap = true;
    /// <summary>Line height factor.</summary>
    public float lineSpacing = 1f;
    /// <summary>Metrics for this text only; null uses <see cref="TextMetrics.current"/>.</summary>
    public ITextMetrics? metrics;
    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool autoSize;
    /// <summary>Smallest size <see cref="autoSize"/> may use.</summary>
    public float minFontSize = 18f;
    /// <summary>Outline colour; drawn when <see cref="outlineWidth"/> is above 0.</summary>
    public Color outlineColor = new(0.1f, 0.06f, 0.15f, 1f);
    /// <summary>Outline thickness in reference units.</summary>
    public float outlineWidth;
    /// <summary>Drop-shadow colour; drawn when <see cref="shadowOffset"/> is not zero.</summary>
    public Color shadowColor = new(0f, 0f, 0f, 0.45f);
    /// <summary>Drop-shadow offset in reference units (y up, so negative is below).</summary>
    public Vector2 shadowOffset;

    /// <summary>The laid-out text (recomputed when anything it depends on changed).</summary>
    public TextLayoutResult layout
    {
        get
        {
            float width = wrap && size.X > 0 ? size.X : 0;
            var key = (text, fontSize, bold, width, wrap, lineSpacing, TextMetrics.version + (metrics?.GetHashCode() ?? 0), Sprites.version, color);
            if (_layout != null && key == _key) return _layout;
            _key = key;
            _layout = Compute(width);
            return _layout;
        }
    }

    /// <summary>The size actually used after <see cref="autoSize"/>.</summary>
    public float usedFontSize { get; private set; }

    private TextLayoutResult Compute(float width)
    {
        float s = fontSize;
        var m = metrics ?? TextMetrics.current;
        var result = TextLayout.Layout(text, new TextStyle(color, bold, s), width, lineSpacing, m);
        while (autoSize && s > minFontSize && (result.brokeWord || (size.Y > 0 && result.height > size.Y) || (!wrap && size.X > 0 && result.width > size.X)))
        {
            s = MathF.Max(minFontSize, s * 0.92f);
            result = TextLayout.Layout(text, new TextStyle(color, bold, s), width, lineSpacing, m);
        }
        usedFontSize = s;
        return result;
    }

    /// <summary>Width the text needs on its lines.</summary>
    public float preferredWidth => layout.width;

    /// <summary>Height the text needs.</summary>
    public float preferredHeight => layout.height;

    /// <summary>The rectangle the text covers, in node space (left, bottom, width, height).</summary>
    public RectF textBounds
    {
        get
        {
            var l = layout;
            var (left, top) = BlockOrigin(l);
            float minX = float.MaxValue, maxX = float.MinValue;
            foreach (var line in l.lines)
            {
                float x0 = left + LineOffset(line, l);
                minX = MathF.Min(minX, x0);
                maxX = MathF.Max(maxX, x0 + line.width);
            }
            if (minX > maxX) minX = maxX = left;
            return new RectF(minX, top - l.height, maxX - minX, l.height);
        }
    }

    private (float left, float top) BlockOrigin(TextLayoutResult l)
    {
        var r = localRect;
        float boxW = size.X > 0 ? r.width : l.width;
        float left = size.X > 0 ? r.x : -pivot.X * boxW;
        float boxH = size.Y > 0 ? r.height : l.height;
        float boxTop = size.Y > 0 ? r.yMax : (1 - pivot.Y) * boxH;
        float top = verticalAlignment switch
        {
            TextVAlign.Top => boxTop,
            TextVAlign.Bottom => boxTop - boxH + l.height,
            _ => boxTop - (boxH - l.height) / 2,
        };
        return (left, top);
    }

    private float LineOffset(TextLine line, TextLayoutResult l)
    {
        float boxW = size.X > 0 ? size.X : l.width;
        return alignment switch
        {
            TextAlign.Left => 0,
            TextAlign.Right => boxW - line.width,
            _ => (boxW - line.width) / 2,
        };
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext ctx)
    {
        float alpha = ctx.groupAlpha;
        if (alpha <= 0 || string.IsNullOrEmpty(text)) return;
        var l = layout;
        var world = worldMatrix;
        var (left, top) = BlockOrigin(l);
        if (shadowOffset != Vector2.Zero) Emit(ctx, world, l, left + shadowOffset.X, top + shadowOffset.Y, shadowColor, alpha, true);
        if (outlineWidth > 0)
        {
            float o = outlineWidth, d = outlineWidth * 0.7071f;
            Span<Vector2> dirs = [new(o, 0), new(-o, 0), new(0, o), new(0, -o), new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
            foreach (var v in dirs) Emit(ctx, world, l, left + v.X, top + v.Y, outlineColor, alpha, true);
        }
        Emit(ctx, world, l, left, top, default, alpha, false);
    }

    private void Emit(RenderContext ctx, in Matrix3x2 world, TextLayoutResult l, float left, float top, Color flat, float alpha, bool useFlat)
    {
        foreach (var line in l.lines)
        {
            float lx = left + LineOffset(line, l);
            float lineTop = top - line.top;
            foreach (var run in line.runs)
            {
                float runTop = lineTop - (line.height - run.height) / 2;
                if (run.isSprite)
                {
                    // Shadows and outlines of an icon would smear it; only the icon itself is drawn.
                    if (useFlat) continue;
                    var rect = new RectF(lx + run.x, runTop - run.height, run.width, run.height);
                    int page = DrawCommand.WhitePage;
                    var src = new RectF(0, 0, 1, 1);
                    if (Sprites.TryGet(run.text, out var f)) { page = f.Page; src = new RectF(f.X, f.Y, f.W, f.H); }
                    ctx.AddQuad(world, rect, page, src, new Color(1, 1, 1, run.style.color.a * alpha));
                    continue;
                }
                var c = useFlat ? flat with { a = flat.a * run.style.color.a } : run.style.color;
                ctx.AddText(world, new Vector2(lx + run.x, runTop), run.text, run.style.bold, run.style.size, c with { a = c.a * alpha });
            }
        }
    }
}
