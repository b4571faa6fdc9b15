namespace Korvanth.Client.Engine;

/// <summary>The root of a scene's tree; it knows its scene so that every node can find it.</summary>
public sealed class SceneRoot : Node
{
    internal SceneRoot(Scene owner, string name) : base(name) { this.owner = owner; }

    /// <summary>The scene this root belongs to.</summary>
    public Scene owner { get; }
}
