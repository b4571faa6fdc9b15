using Korvanth.Client.Engine;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Battle;

/// <summary>Shared look of the plain cards and figures: names, class badges and rarity frames.</summary>
internal static class PieceLook
{
    /// <summary>Card size in reference units.</summary>
    public static readonly System.Numerics.Vector2 cardSize = new(176, 214);

    /// <summary>The Hero's display name (its key when the content has none).</summary>
    public static string DisplayName(Unit unit)
    {
        var fe = unit.definition.frontendDefinition;
        return fe != null && fe.DisplayName.Length > 0 ? fe.DisplayName : unit.definition.shortName;
    }

    /// <summary>The class badge sprite ("Class_Warrior" …).</summary>
    public static string ClassBadge(Unit unit)
    {
        var c = unit.definition.frontendDefinition?.Class;
        return string.IsNullOrEmpty(c) ? "Class_Monster" : "Class_" + c;
    }

    /// <summary>The card frame of the Hero's rarity: Common silver up to Legendary gold.</summary>
    public static string Frame(Unit unit) => "frame_level_" + (unit.definition.rarityIndex + 3);

    /// <summary>The card background of the Hero's rarity.</summary>
    public static string Back(Unit unit) => Frame(unit) + "_back";

    /// <summary>The tint of the rarity (figures' bases).</summary>
    public static Color RarityColour(Unit unit) => unit.definition.rarityIndex switch
    {
        0 => new Color(0.75f, 0.78f, 0.82f, 1f),
        1 => new Color(0.35f, 0.6f, 1f, 1f),
        2 => new Color(0.72f, 0.42f, 1f, 1f),
        _ => new Color(1f, 0.8f, 0.25f, 1f),
    };

    /// <summary>Power text colour: green above base Power, red below, white at it.</summary>
    public static Color PowerColour(Unit unit)
    {
        int b = unit.basePower;
        if (unit.power > b) return new Color(0.55f, 1f, 0.5f, 1f);
        if (unit.power < b) return new Color(1f, 0.5f, 0.45f, 1f);
        return Color.white;
    }
}
