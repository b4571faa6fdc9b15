namespace Korvanth.Client.Engine;

/// <summary>
/// Clips its descendants to its rectangle (axis-aligned bounds on screen; a scissor rectangle when drawn).
/// Masks nest by intersection. Pointer hits outside the rectangle do not reach the clipped nodes.
/// </summary>
public class MaskNode : Node
{
    /// <summary>A mask named <paramref name="name"/>.</summary>
    public MaskNode(string name = "Mask") : base(name) { }
}
