using Korvanth.Core;
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Functions.Chests;

/// <summary>
/// A Chest in one of the player's four slots, read from its inventory item: custom data "Info" (the
/// <see cref="ChestInfo"/>), "Timestamp" (the timer's start, 0 when not started) and "Seed" (its contents draw,
/// fixed when the Chest was granted).
/// </summary>
public sealed class ChestSlot
{
    public required InventoryRow Item { get; init; }
    public required ChestInfo Info { get; init; }
    public required ChestDefinition Definition { get; init; }
    public long Timestamp { get; private set; }
    public ulong Seed { get; init; }
    /// <summary>Won in the tutorial's Battle.</summary>
    public bool Tutorial { get; init; }

    public const string InfoKey = ChestItemData.Info, TimestampKey = ChestItemData.Timestamp, SeedKey = ChestItemData.Seed,
        TutorialKey = ChestItemData.Tutorial;

    /// <summary>The timer runs at the server's time (allowing a client clock a little ahead).</summary>
    public bool Running(long now) => Timestamp > 0 && !ChestTimer.Finished(Timestamp, Definition.unlockDuration, now);

    /// <summary>Every slotted Chest of the player.</summary>
    public static List<ChestSlot> All(FunctionContext context)
    {
        var list = new List<ChestSlot>();
        foreach (var item in context.Tx.GetInventory(context.PlayerId))
            if (item.ItemId == ChestCycle.ItemId && Read(context, item) is { } slot) list.Add(slot);
        return list;
    }

    /// <summary>The Chest in <paramref name="slot"/>; refuses when there is none.</summary>
    public static ChestSlot In(FunctionContext context, int slot)
    {
        if (slot is < 0 or >= ChestTimer.Slots) throw new DeniedException($"Slot is 0 to {ChestTimer.Slots - 1}.");
        return All(context).FirstOrDefault(c => c.Info.Slot == slot) ?? throw new DeniedException("There is no Chest in that slot.");
    }

    /// <summary>Starts the timer and stores it on the item.</summary>
    public void StartTimer(FunctionContext context)
    {
        Timestamp = context.Now;
        var custom = Json.TryRead<Dictionary<string, string>>(Item.CustomData) ?? new();
        custom[TimestampKey] = Timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        context.Tx.RemoveItem(context.PlayerId, Item.InstanceId);
        context.Tx.AddItem(context.PlayerId, Item with { CustomData = Json.Write(custom) });
    }

    /// <summary>Takes the Chest out of the inventory; refuses when it is gone already (opened twice).</summary>
    public void Remove(FunctionContext context)
    {
        if (!context.Tx.RemoveItem(context.PlayerId, Item.InstanceId)) throw new DeniedException("That Chest has been opened already.");
    }

    /// <summary>The custom data of a newly granted Chest.</summary>
    public static string NewCustomData(ChestInfo info, ulong seed, bool tutorial = false)
    {
        var custom = new Dictionary<string, string>
        {
            [InfoKey] = Json.Write(info),
            [TimestampKey] = "0",
            [SeedKey] = seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (tutorial) custom[TutorialKey] = "1";
        return Json.Write(custom);
    }

    private static ChestSlot? Read(FunctionContext context, InventoryRow item)
    {
        var custom = Json.TryRead<Dictionary<string, string>>(item.CustomData);
        if (custom is null || !custom.TryGetValue(InfoKey, out var infoText)) return null;
        if (Json.TryRead<ChestInfo>(infoText) is not { Slot: >= 0 and < ChestTimer.Slots } info) return null;
        if (!context.Content.Economy.Chests.TryGetValue(info.Type, out var row)) return null;
        long.TryParse(custom.GetValueOrDefault(TimestampKey), out var timestamp);
        // Chests granted before seeds were kept draw from their item id, which never changes.
        var seed = ulong.TryParse(custom.GetValueOrDefault(SeedKey), out var s) ? s : SeededDrawsSeed(item.InstanceId);
        return new ChestSlot { Item = item, Info = info, Definition = ChestDefinition.FromRow(info.Type, row), Timestamp = Math.Max(0, timestamp), Seed = seed,
            Tutorial = ChestItemData.IsTutorial(custom) };
    }

    private static ulong SeededDrawsSeed(string text) => SeededDraws.For("chest|" + text).NextRaw();
}
