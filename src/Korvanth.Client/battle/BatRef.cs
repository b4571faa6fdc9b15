using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Battle;

/// <summary>
/// The registry of the battle scene's objects and the grid's index mappings. The battle screen fills the
/// references when it is built; everything else reaches the objects through <see cref="instance"/>.
/// </summary>
public sealed class BatRef : SceneSingleton<BatRef>
{
    /// <summary>The battle button's node (its attention animation is the button's pulse).</summary>
    public Node? battleButtonAnimator;
    /// <summary>The battle button.</summary>
    public BattleButton? battleButton;
    /// <summary>The surrender button (combat only).</summary>
    public Node? surrenderButton;
    /// <summary>The combat log panel.</summary>
    public Node? combatLogGO;
    /// <summary>The hint shown when five Heroes are placed; its parent holds the battle button area.</summary>
    public Node? beginCombatText;
    /// <summary>The help buttons of preparation and combat.</summary>
    public Node? crewHelpButton, combatHelpButton;
    /// <summary>The dueler spotlights of the player and rival side.</summary>
    public Node? spotlight1, spotlight2;
    /// <summary>Header texts.</summary>
    public TextNode? playerName, rivalName, playerRank, rivalRank, playerLevel, rivalLevel;
    /// <summary>Combat log columns.</summary>
    public TextNode? combatLogL, combatLogR, combatLogM;
    /// <summary>The Crew list title.</summary>
    public TextNode? crewHeader;
    /// <summary>Backdrop image and its two pictures.</summary>
    public Node? arenaBackdrop, backdropSky, backdropDesert;
    /// <summary>Five anchors per side, by slot index.</summary>
    public readonly Node?[] playerSlots = new Node?[5], rivalSlots = new Node?[5];
    /// <summary>Crew slot anchors, by crew index.</summary>
    public readonly List<Node> shopSlots = new();
    /// <summary>Parent of a card while it is dragged.</summary>
    public Node? foregroundTransform;
    /// <summary>Parent of the combat figures.</summary>
    public Node? spritesTransform;
    /// <summary>Crew list layout root.</summary>
    public Node? shopTransform;
    /// <summary>Started on victory.</summary>
    public ParticleEffect? victoryFX;

    /// <summary>Cards and figures by their root node, so a hit node can be traced back to its Hero.</summary>
    private readonly Dictionary<Node, Unit> _units = new();

    /// <summary>Slot index of a tile's two-digit position code: "11" 0, "12" 1, "13" 2, "21" 3, "22" 4; else 0.</summary>
    public static int PositionToUnitIndex(string? code) => code switch
    {
        "11" => 0,
        "12" => 1,
        "13" => 2,
        "21" => 3,
        "22" => 4,
        _ => 0,
    };

    /// <summary>The position code of a slot (the tile parent's name).</summary>
    public static string UnitIndexToPosition(int slot) => slot switch
    {
        1 => "12",
        2 => "13",
        3 => "21",
        4 => "22",
        _ => "11",
    };

    /// <summary>A slot's rank in the presentation order 2, 4, 1, 3, 0; any other value → 0.</summary>
    public static int IndexToTerrainIndex(int slot) => slot switch
    {
        0 => 4,
        1 => 2,
        2 => 0,
        3 => 3,
        4 => 1,
        _ => 0,
    };

    /// <summary>Remembers that <paramref name="root"/> (a card or figure) shows <paramref name="unit"/>.</summary>
    public void Register(Node root, Unit unit) => _units[root] = unit;

    /// <summary>Forgets a card or figure.</summary>
    public void Unregister(Node root) => _units.Remove(root);

    /// <summary>Forgets every card and figure (a new Battle).</summary>
    public void ClearUnits() => _units.Clear();

    /// <summary>The Hero whose card or figure contains <paramref name="hit"/>, or null.</summary>
    public Unit? UnitOf(Node? hit)
    {
        for (var n = hit; n != null; n = n.parent)
        {
            if (_units.TryGetValue(n, out var u)) return u;
        }
        return null;
    }

    /// <summary>The nearest node tagged <paramref name="tag"/> at or above <paramref name="hit"/>, or null.</summary>
    public static Node? Tagged(Node? hit, string tag)
    {
        for (var n = hit; n != null; n = n.parent)
        {
            if (n.tag == tag) return n;
        }
        return null;
    }

    /// <summary>The world position of a slot anchor (player or rival side), or the origin when unset.</summary>
    public Vector2 SlotPosition(bool player, int slot)
    {
        var anchors = player ? playerSlots : rivalSlots;
        return (uint)slot < 5 && anchors[slot] != null ? anchors[slot]!.position : Vector2.Zero;
    }
}
