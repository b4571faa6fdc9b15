using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>What a draw command paints.</summary>
public enum DrawKind
{
    /// <summary>A rectangle of an atlas page (or the white pixel), tinted.</summary>
    Sprite,
    /// <summary>A run of text in one font, size and colour.</summary>
    Text,
}

/// <summary>
/// One thing the platform paints, already in window pixels (x right, y DOWN from the top-left corner).
/// The geometry follows the usual textured-quad form: the quad <see cref="dest"/> is placed with its point
/// <see cref="origin"/> at (dest.x, dest.y) and turned by <see cref="rotation"/> degrees clockwise around it.
/// </summary>
public struct DrawCommand
{
    /// <summary>Sprite or text.</summary>
    public DrawKind kind;
    /// <summary>Atlas page of a sprite; <see cref="WhitePage"/> for the plain white pixel.</summary>
    public int page;
    /// <summary>Source rectangle in page pixels; a negative width or height mirrors.</summary>
    public RectF source;
    /// <summary>Anchor position (x, y) and size (width, height) in window pixels.</summary>
    public RectF dest;
    /// <summary>The anchor's offset from the quad's top-left corner, in pixels.</summary>
    public Vector2 origin;
    /// <summary>Clockwise rotation in degrees around the anchor.</summary>
    public float rotation;
    /// <summary>Tint with the final opacity.</summary>
    public Color color;
    /// <summary>True when <see cref="clip"/> limits the drawing.</summary>
    public bool hasClip;
    /// <summary>Scissor rectangle in window pixels (x, y from the top-left).</summary>
    public RectF clip;
    /// <summary>The text of a text command.</summary>
    public string? text;
    /// <summary>Bold face for a text command.</summary>
    public bool bold;
    /// <summary>Font size of a text command, in pixels.</summary>
    public float fontSize;
    /// <summary>The node that produced the command (tests and debugging).</summary>
    public Node? sourceNode;

    /// <summary>The page index that stands for a 1 × 1 white pixel.</summary>
    public const int WhitePage = -1;
}

/// <summary>The commands of one frame, in painting order, with the clear colour.</summary>
public sealed class DrawList
{
    /// <summary>Commands in painting order (first is furthest back).</summary>
    public readonly List<DrawCommand> commands = new(1024);

    /// <summary>Colour the window is cleared to before painting.</summary>
    public Color clearColor = new(0.09f, 0.08f, 0.15f, 1f);

    /// <summary>Window size the commands were made for.</summary>
    public int width, height;

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear() => commands.Clear();
}
