namespace Korvanth.Core.Records;

/// <summary>The contents of one opened Chest.</summary>
public sealed class ChestResult
{
    public int HC;
    public int SC;
    public int R;
    /// <summary>Rune code of <see cref="R"/> ("R1" … "R5").</summary>
    public string? RT;
    /// <summary>Hero copies granted, in reveal order.</summary>
    public GrantedCardData[] Units = [];
    /// <summary>Filled by the client when it groups <see cref="Units"/> for picking.</summary>
    public List<List<GrantedCardData>> specialCards = new();
    /// <summary>Per Hero rarity index, the Hero short names a strike draws from, front first.</summary>
    public List<List<string>> ST = new();
    public string? ChestType;
    /// <summary>The next quest-point chest type, when it changes.</summary>
    public string? NewQpChest;
}

/// <summary>Copies of one Hero.</summary>
public sealed class GrantedCardData
{
    public string N = "";
    public int A;
}

/// <summary>Chests granted outside a chest opening, shown one by one; read-only data key "PendingChests".</summary>
public sealed class PendingChests
{
    public List<ChestResult> Chests = new();
}

/// <summary>The answer of "tryResolveOffers": chest types and their contents, same length and order.</summary>
public sealed class OfferResult
{
    public string[] ChestTypes = [];
    public ChestResult[] ChestResults = [];
}

/// <summary>The answer of "tryFinishMission".</summary>
public sealed class MissionResult
{
    public ChestResult? ChestResult;
    public QuestData? QuestData;
}
