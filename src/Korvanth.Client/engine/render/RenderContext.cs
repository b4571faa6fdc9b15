using System.Numerics;

namespace Korvanth.Client.Engine;

/// <summary>
/// What a drawing node gets while the scene is turned into draw commands: the screen mapping, its opacity from
/// the canvas groups above it, the clip of the masks above it, and helpers that emit quads and text in its space.
/// </summary>
public sealed class RenderContext
{
    internal RenderContext(DrawList list, ScreenMapping mapping)
    {
        this.list = list;
        this.mapping = mapping;
    }

    /// <summary>The output.</summary>
    public DrawList list { get; }
    /// <summary>Reference units ↔ pixels.</summary>
    public ScreenMapping mapping { get; }
    /// <summary>The node being drawn.</summary>
    public Node node { get; internal set; } = null!;
    /// <summary>Product of the canvas-group opacities above the node.</summary>
    public float groupAlpha { get; internal set; } = 1f;
    /// <summary>True when a mask clips the node.</summary>
    public bool hasClip { get; internal set; }
    /// <summary>The clip in pixels.</summary>
    public RectF clip { get; internal set; }

    /// <summary>
    /// Emits a quad covering <paramref name="localRect"/> (node space, y up) with a rectangle of a page.
    /// Rotation, mirroring and scale of <paramref name="world"/> are kept.
    /// </summary>
    public void AddQuad(in Matrix3x2 world, RectF localRect, int page, RectF source, Color color)
    {
        if (color.a <= 0f || localRect.width == 0 || localRect.height == 0) return;
        // Split the transform into rotation and scale; a mirror shows as a negative y scale.
        float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        if (sx == 0) return;
        float det = world.M11 * world.M22 - world.M12 * world.M21;
        float sy = det / sx;
        if (sy == 0) return;
        float angle = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        float rx = localRect.x, ry = localRect.y, w = localRect.width, h = localRect.height;
        if (sy < 0)
        {
            sy = -sy;
            ry = -(ry + h);
            // A negative source height flips the sample; the renderer offsets y itself, so y stays the top.
            source = source with { height = -source.height };
        }
        float s = mapping.scale;
        var anchor = mapping.ToPixels(world.Translation);
        list.commands.Add(new DrawCommand
        {
            kind = DrawKind.Sprite,
            page = page,
            source = source,
            dest = new RectF(anchor.X, anchor.Y, w * sx * s, h * sy * s),
            origin = new Vector2(-rx * sx * s, (ry + h) * sy * s),
            rotation = -angle,
            color = color,
            hasClip = hasClip,
            clip = clip,
            sourceNode = node,
        });
    }

    /// <summary>Emits a solid rectangle in node space.</summary>
    public void AddRect(in Matrix3x2 world, RectF localRect, Color color) =>
        AddQuad(world, localRect, DrawCommand.WhitePage, new RectF(0, 0, 1, 1), color);

    /// <summary>Emits a text run whose top-left corner is at <paramref name="topLeft"/> (node space, y up).</summary>
    public void AddText(in Matrix3x2 world, Vector2 topLeft, string text, bool bold, float fontSize, Color color)
    {
        if (color.a <= 0f || text.Length == 0) return;
        float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        if (sx == 0) return;
        float det = world.M11 * world.M22 - world.M12 * world.M21;
        float sy = MathF.Abs(det / sx);
        float angle = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        float s = mapping.scale;
        var anchor = mapping.ToPixels(world.Translation);
        list.commands.Add(new DrawCommand
        {
            kind = DrawKind.Text,
            page = DrawCommand.WhitePage,
            dest = new RectF(anchor.X, anchor.Y, 0, 0),
            origin = new Vector2(-topLeft.X * sx * s, topLeft.Y * sy * s),
            rotation = -angle,
            color = color,
            hasClip = hasClip,
            clip = clip,
            text = text,
            bold = bold,
            fontSize = fontSize * sy * s,
            sourceNode = node,
        });
    }
}
