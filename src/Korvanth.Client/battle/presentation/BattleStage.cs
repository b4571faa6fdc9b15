using System.Numerics;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// Where figures, their texts and floating numbers go: the parent of the skeletons, the parent of the texts and
/// icons, and the slot anchors of both sides. The Battle uses <see cref="FromBatRef"/>; demos build their own.
/// </summary>
public sealed class BattleStage
{
    /// <summary>A stage over explicit nodes; <paramref name="slot"/> gives a slot anchor's world position.</summary>
    public BattleStage(Node sprites, Node foreground, Func<bool, int, Vector2> slot)
    {
        this.sprites = sprites;
        this.foreground = foreground;
        slotPosition = slot;
    }

    /// <summary>Parent of the skeletons.</summary>
    public Node sprites { get; }
    /// <summary>Parent of the figures' texts and icons and of floating numbers.</summary>
    public Node foreground { get; }
    /// <summary>World position of a slot anchor: (player side, slot index).</summary>
    public Func<bool, int, Vector2> slotPosition { get; }

    /// <summary>The stage of the battle scene's registry, falling back to the scene root for missing parents.</summary>
    public static BattleStage FromBatRef()
    {
        var r = BatRef.instance;
        var root = Scene.Current?.root ?? new Node("Stage");
        return new BattleStage(r.spritesTransform ?? root, r.foregroundTransform ?? root, r.SlotPosition);
    }
}
