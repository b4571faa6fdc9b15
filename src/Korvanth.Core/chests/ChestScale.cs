using Korvanth.Core.Content;

namespace Korvanth.Core.Chests;

/// <summary>
/// What a Chest of a type holds in an Arena before any draw: cards, the Rare, Epic and Legendary values (each
/// 100 one sure Hero, the rest the chance of one more), the Gold range and the bonus Runes. The contents popup
/// shows these numbers and the server's draw starts from them, so the two never disagree.
/// </summary>
public readonly record struct ChestScale(float Multiplier, float Cards, float Rares, float Epics, float Legendaries, int Runes, int GoldLow, int GoldHigh)
{
    /// <summary>First Arena that can hold Epics.</summary>
    public const int EpicArena = 2;
    /// <summary>First Arena that can hold a Legendary.</summary>
    public const int LegendaryArena = 4;

    /// <summary>The scaled values of <paramref name="chest"/> in <paramref name="arena"/>.</summary>
    public static ChestScale Of(ChestDefinition chest, int arena)
    {
        float m = chest.factor > 0 ? (arena - 1) / chest.factor + 1 : 1f;
        float cards = m * chest.totalCards;
        float gold = cards * chest.goldPerCard;
        return new ChestScale(
            m,
            cards,
            m * chest.rares,
            arena < EpicArena ? 0 : m * chest.epics,
            // At most one Legendary: its value never passes 100.
            arena < LegendaryArena ? 0 : Math.Clamp(m * chest.legendaries, 0, 100),
            (int)MathF.Floor(m * chest.totalRunes),
            RoundEven(gold * 0.9f),
            RoundEven(gold * 1.1f));
    }

    /// <summary>Heroes of a rarity that are sure to come.</summary>
    public static int Sure(float value) => (int)MathF.Floor(value / 100f);

    /// <summary>Whole cards.</summary>
    public int WholeCards => (int)MathF.Floor(Cards);

    private static int RoundEven(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
}
