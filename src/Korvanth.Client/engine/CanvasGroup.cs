namespace Korvanth.Client.Engine;

/// <summary>
/// An opacity group: its <see cref="alpha"/> multiplies the opacity of everything beneath it (groups nest by
/// multiplication). It can also stop its subtree from catching the pointer.
/// </summary>
public class CanvasGroup : Node
{
    /// <summary>A group named <paramref name="name"/>.</summary>
    public CanvasGroup(string name = "CanvasGroup") : base(name) { }

    /// <summary>Opacity applied to the whole subtree, 0..1.</summary>
    public float alpha = 1f;

    /// <summary>When false nothing in the subtree catches the pointer.</summary>
    public bool blocksRaycasts = true;
}
