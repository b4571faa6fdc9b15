namespace Korvanth.Core.Chests;

/// <summary>The custom-data keys of a slotted Chest's inventory item, as the server writes them and the client
/// reads them at start-up.</summary>
public static class ChestItemData
{
    /// <summary>The Chest's <see cref="Records.ChestInfo"/> as JSON.</summary>
    public const string Info = "Info";
    /// <summary>Wall-clock ms when the unlock timer started; "0" when not started.</summary>
    public const string Timestamp = "Timestamp";
    /// <summary>The contents draw's seed, fixed when the Chest was granted.</summary>
    public const string Seed = "Seed";
    /// <summary>"1" on the tutorial Battle's Chest.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>True when the item's custom data marks the tutorial Battle's Chest.</summary>
    public static bool IsTutorial(IReadOnlyDictionary<string, string> custom) =>
        custom.TryGetValue(Tutorial, out var mark) && mark == "1";
}
