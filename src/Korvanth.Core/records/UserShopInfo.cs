using Korvanth.Core.Content;

namespace Korvanth.Core.Records;

/// <summary>The player's shop of one shop day, read-only data key "Shop".</summary>
public sealed class UserShopInfo
{
    /// <summary>Shop day on which the current deals were given.</summary>
    public int DealsGivenOnDay;
    /// <summary>Shop day this shop belongs to.</summary>
    public int Day;
    /// <summary>Free gifts opened today; 3 at most.</summary>
    public int FreeGiftNumOpened;
    /// <summary>Wall-clock milliseconds from which the next free gift may be opened.</summary>
    public long FreeGiftNextAt;
    /// <summary>The deals on offer; they travel in compact form (N, S, A) and the client expands them.</summary>
    public List<DealInfo> CurrentDeals = new();
    /// <summary>The six daily offers.</summary>
    public List<DailyBuy> DailyBuys = new();
    /// <summary>The quests, sent along with the shop.</summary>
    public QuestData QuestData = new();
}

/// <summary>One daily offer of the shop.</summary>
public sealed class DailyBuy
{
    /// <summary>Cost currency: "SC" gold, "HC" gems, "F" free, otherwise a rune code.</summary>
    public string CT = "F";
    /// <summary>Cost amount.</summary>
    public int CA;
    /// <summary>What is sold: "U" runes, "SC" gold, "HC" gems, "Chest", otherwise a Hero.</summary>
    public string S = "SC";
    /// <summary>The rune code, chest type or Hero short name.</summary>
    public string? S2;
    /// <summary>Quantity.</summary>
    public int A;
    /// <summary>Still available.</summary>
    public bool Av = true;
}
