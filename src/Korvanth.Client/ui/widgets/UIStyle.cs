using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>The menu's palette and type sizes, so every screen and popup speaks the same visual language.</summary>
public static class UIStyle
{
    /// <summary>Dark ink used for text on light panels.</summary>
    public static readonly Color ink = Color.FromBytes(0x3a, 0x24, 0x14);
    /// <summary>Outline of white headline text.</summary>
    public static readonly Color outline = Color.FromBytes(0x1c, 0x10, 0x2c);
    /// <summary>Warm gold for highlights and numbers.</summary>
    public static readonly Color gold = Color.FromBytes(0xff, 0xd2, 0x4a);
    /// <summary>Soft cream used for secondary text on dark plates.</summary>
    public static readonly Color cream = Color.FromBytes(0xff, 0xf1, 0xd6);
    /// <summary>The colour of disabled labels.</summary>
    public static readonly Color disabled = Color.FromBytes(0x9a, 0x9a, 0xa4);
    /// <summary>The full-screen dimmer behind dialogs.</summary>
    public static readonly Color dimmer = new(0.03f, 0.02f, 0.08f, 0.72f);
    /// <summary>Top and bottom of the menu background gradient.</summary>
    public static readonly Color skyTop = Color.FromBytes(0x2a, 0x3c, 0x8a), skyBottom = Color.FromBytes(0x12, 0x10, 0x34);

    /// <summary>Headline size.</summary>
    public const float titleSize = 64f;
    /// <summary>Body text size.</summary>
    public const float bodySize = 44f;
    /// <summary>Button label size.</summary>
    public const float buttonSize = 50f;
    /// <summary>Small captions.</summary>
    public const float captionSize = 34f;

    /// <summary>A bold white label with a dark outline and drop shadow, the look of every headline and button.</summary>
    public static TextNode Headline(string name, string text, float size, float width = 0)
    {
        return new TextNode(name, text)
        {
            fontSize = size, bold = true, color = Color.white, outlineWidth = size * 0.07f, outlineColor = outline,
            shadowOffset = new System.Numerics.Vector2(0, -size * 0.09f), shadowColor = new Color(0, 0, 0, 0.55f),
            size = new System.Numerics.Vector2(width, 0), wrap = width > 0,
        };
    }

    /// <summary>Body text in dark ink for light panels.</summary>
    public static TextNode Body(string name, string text, float width, float size = bodySize)
    {
        return new TextNode(name, text)
        {
            fontSize = size, color = ink, size = new System.Numerics.Vector2(width, 0), wrap = true, lineSpacing = 1.1f,
        };
    }
}
