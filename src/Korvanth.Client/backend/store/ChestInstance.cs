using Korvanth.Core.Content;

namespace Korvanth.Client.Backend;

/// <summary>One Chest the client knows of: from the inventory, a won Battle, or made to be opened at once.
/// Partial, so the chest screens can add their timer and price properties beside these values.</summary>
public sealed partial class ChestInstance
{
    /// <summary>The Chest type.</summary>
    public ChestDefinition definition = new();

    /// <summary>Arena the Chest was earned in; it scales the contents.</summary>
    public int arena;

    /// <summary>Chest slot 0 … 3; negative when the Chest is in no slot.</summary>
    public int slot;

    /// <summary>Wall-clock ms when the unlock timer was started; 0 = not started.</summary>
    public long timestamp;

    /// <summary>The backend inventory item that stands for the Chest; empty for Chests made by the client.</summary>
    public string itemId = "";

    /// <summary>The tutorial Battle's Chest: it quick-opens for 1 Gem until the first-Chest tutorial is recorded.</summary>
    public bool tutorial;
}
