namespace Korvanth.Client.Engine;

/// <summary>Where one named sprite lies in the atlas pages, with its pivot and 9-slice borders.</summary>
public sealed class SpriteFrame
{
    /// <summary>The sprite's name, as the game asks for it.</summary>
    public string Name { get; init; } = "";

    /// <summary>Index into <see cref="SpriteSheet.Pages"/>.</summary>
    public int Page { get; init; }

    /// <summary>Left edge in the page, in pixels.</summary>
    public int X { get; init; }

    /// <summary>Top edge in the page, in pixels.</summary>
    public int Y { get; init; }

    /// <summary>Width in pixels.</summary>
    public int W { get; init; }

    /// <summary>Height in pixels.</summary>
    public int H { get; init; }

    /// <summary>Pivot across the sprite, 0 = left, 1 = right.</summary>
    public float PivotX { get; init; } = 0.5f;

    /// <summary>Pivot down the sprite, 0 = top, 1 = bottom.</summary>
    public float PivotY { get; init; } = 0.5f;

    /// <summary>Left 9-slice border in pixels; 0 when the sprite is not sliced.</summary>
    public int BorderLeft { get; init; }

    /// <summary>Right 9-slice border in pixels.</summary>
    public int BorderRight { get; init; }

    /// <summary>Top 9-slice border in pixels.</summary>
    public int BorderTop { get; init; }

    /// <summary>Bottom 9-slice border in pixels.</summary>
    public int BorderBottom { get; init; }

    /// <summary>True when any border is set.</summary>
    public bool IsSliced => BorderLeft + BorderRight + BorderTop + BorderBottom > 0;
}
