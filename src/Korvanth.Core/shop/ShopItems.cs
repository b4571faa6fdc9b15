namespace Korvanth.Core.Shop;

/// <summary>One fixed item of the shop: Gold for Gems, or a Chest for Gems.</summary>
public sealed record ShopItem(string Sku, string Title, int GemPrice, int Gold, string? ChestType, int FromArena);

/// <summary>
/// The shop's fixed prices and locks: the three Gold packs, the two shop Chests, and the Commander Levels that
/// open the last three daily-buy slots. Server and client read the same table.
/// </summary>
public static class ShopItems
{
    public const string Deal = "Deal", DailyBuy = "DailyBuy";

    public static readonly IReadOnlyList<ShopItem> All =
    [
        new("gold1", "Handful of Gold", 60, 1000, null, 1),
        new("gold2", "Satchel of Gold", 500, 10000, null, 1),
        new("gold3", "Trove of Gold", 4500, 100000, null, 1),
        new("chest1", "Lightning Chest", 250, 0, "Lightning", 1),
        new("chest2", "Mythic Chest", 2000, 0, "Mythic", 4),
    ];

    /// <summary>An item by its sku, or a shop Chest by its Chest type; null when the shop has no such item.</summary>
    public static ShopItem? Find(string? what) =>
        what is null ? null : All.FirstOrDefault(i => i.Sku == what || (i.ChestType is not null && i.ChestType == what));

    public const int DailyBuySlots = 6;

    /// <summary>The Commander Level a daily-buy slot opens at (0 for the always open ones).</summary>
    public static int DailyBuyUnlockLevel(int slot) => slot switch { 3 => 5, 4 => 10, 5 => 15, _ => 0 };

    public static bool DailyBuyLocked(int slot, int commanderLevel) => commanderLevel < DailyBuyUnlockLevel(slot);
}
