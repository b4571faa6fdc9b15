using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle;

/// <summary>
/// The combat log beside the battlefield: three columns (player side, announcements, rival side) in the Crew area,
/// bottom-aligned inside a mask so the newest rows stay in view and the oldest scroll off the top.
/// </summary>
public sealed class CombatLogPanel : Node, ICombatLogView
{
    /// <summary>Height of one log line in reference units.</summary>
    public const float lineHeight = 40f;

    /// <summary>The panel's frame.</summary>
    public readonly ImageNode frame;
    /// <summary>The three columns.</summary>
    public readonly TextNode left, middle, right;
    private readonly MaskNode _mask;
    private readonly TextNode _header;

    /// <summary>A hidden panel that writes its header into <paramref name="header"/>.</summary>
    public CombatLogPanel(TextNode header) : base("CombatLog")
    {
        _header = header;
        frame = Add(new ImageNode("Frame", "Panel_Dark") { type = ImageType.Sliced, color = new Color(1f, 1f, 1f, 0.82f), raycastTarget = false });
        _mask = Add(new MaskNode("Mask"));
        left = _mask.Add(Column("L", TextAlign.Left, new Color(0.7f, 0.9f, 1f, 1f)));
        middle = _mask.Add(Column("M", TextAlign.Center, UIStyle.gold));
        right = _mask.Add(Column("R", TextAlign.Right, new Color(1f, 0.75f, 0.7f, 1f)));
        SetActive(false);
    }

    private static TextNode Column(string name, TextAlign align, Color colour) => new(name)
    {
        fontSize = 32f,
        alignment = align,
        verticalAlignment = TextVAlign.Bottom,
        color = colour,
        wrap = false,
        outlineWidth = 2f,
    };

    /// <summary>Sizes the panel to <paramref name="size"/>.</summary>
    public void Layout(Vector2 size)
    {
        frame.size = size;
        _mask.size = size - new Vector2(40, 40);
        float w = (size.X - 60) / 3f;
        left.size = new Vector2(w, size.Y - 40);
        middle.size = new Vector2(w + 40, size.Y - 40);
        right.size = new Vector2(w, size.Y - 40);
        left.localPosition = new Vector2(-w, 0);
        right.localPosition = new Vector2(w, 0);
    }

    /// <inheritdoc />
    public void SetPanelVisible(bool visible) => SetActive(visible);

    /// <inheritdoc />
    public void SetHeader(string text) => _header.text = text;

    /// <summary>Rows written since the panel was made (a measure of how busy combat is).</summary>
    public long rowsAdded { get; private set; }

    /// <inheritdoc />
    public void SetColumns(string l, string m, string r)
    {
        rowsAdded++;
        left.text = l;
        middle.text = m;
        right.text = r;
    }
}
