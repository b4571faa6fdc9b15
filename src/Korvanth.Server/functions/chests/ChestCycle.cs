using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Backend;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Functions.Chests;

/// <summary>
/// The Chests won in versus Battles: the player's Chest cycle (a position counted in <see cref="MiscData.CC"/>)
/// and the four chest slots of his inventory. The cycle reads the economy's <c>Cycle</c> letters the way the
/// economy model does, including the one Ornate, Scarab and Lightning Chest that replace a cycle Chest at
/// positions drawn for each round of the cycle.
/// </summary>
public static class ChestCycle
{
    public const int Slots = ChestSlots.Count;
    public const string ItemId = "Chest";

    /// <summary>The Chest type at a position of the player's cycle (counted from his first won Chest).</summary>
    public static string ChestAt(FunctionContext context, int position)
    {
        var letters = context.Content.Economy.Cycle;
        var length = letters.Length;
        string type;
        if (length == 0) type = "Red";
        else
        {
            var round = position / length;
            var n = position % length;
            // The replacement positions lie in 60 … 239, so a cycle shorter than that has none.
            var draws = context.Draws("chestcycle", round);
            int ornate = draws.Next(120) + 60, scarab = draws.Next(120) + 90, lightning = draws.Next(120) + 120;
            type = n == scarab ? "Scarab"
                : n == ornate ? "Ornate"
                : n == lightning ? "Lightning"
                : letters[n] switch { 'S' => "Red", 'G' => "Skull", 'M' => "Magical", 'T' => "Lightning", _ => "Red" };
        }
        return context.Content.HasChest(type) ? type : context.Content.ChestOr("Red", "Wood");
    }

    /// <summary>The slots (0 … 3) that hold a Chest.</summary>
    public static HashSet<int> TakenSlots(IGameTransaction tx, string playerId)
    {
        var taken = new HashSet<int>();
        foreach (var item in tx.GetInventory(playerId))
        {
            if (item.ItemId != ItemId) continue;
            var custom = Json.TryRead<Dictionary<string, string>>(item.CustomData);
            if (custom is null || !custom.TryGetValue("Info", out var infoText)) continue;
            if (Json.TryRead<ChestInfo>(infoText) is { Slot: >= 0 and < Slots } info) taken.Add(info.Slot);
        }
        return taken;
    }

    /// <summary>The first free slot, or -1 when all four hold a Chest.</summary>
    public static int FirstFreeSlot(IGameTransaction tx, string playerId) => ChestSlots.Pick(TakenSlots(tx, playerId));

    /// <summary>The Chest a victory would bring, in the first free slot; null when every slot is full.</summary>
    public static ChestInfo? NextVictoryChest(FunctionContext context, MiscData misc, int arena)
    {
        var slot = FirstFreeSlot(context.Tx, context.PlayerId);
        if (slot < 0) return null;
        return new ChestInfo { Type = ChestAt(context, Math.Max(0, misc.CC)), Slot = slot, Arena = arena };
    }

    /// <summary>
    /// Puts a won Chest into the inventory with its timer not started and moves the cycle on; the tutorial
    /// Battle's Chest is marked, as the first-Chest tutorial lets it be opened for 1 Gem. The promised slot
    /// is used while it is free, else the first free one; with every slot full nothing is granted (null).
    /// </summary>
    public static ChestInfo? Grant(FunctionContext context, MiscData misc, ChestInfo promised, bool tutorial = false)
    {
        // The contents are drawn from this seed when the Chest is opened, so every open of it gives the same.
        var chest = Place(context, promised, context.Draws("chest", misc.CC).NextRaw(), tutorial);
        if (chest is not null) misc.CC = Math.Max(0, misc.CC) + 1;
        return chest;
    }

    /// <summary>
    /// Puts a Chest into the inventory with its timer not started and its contents' seed, in the promised slot
    /// while it is free, else the first free one; with every slot full nothing is granted (null). The cycle
    /// does not move.
    /// </summary>
    public static ChestInfo? Place(FunctionContext context, ChestInfo promised, ulong seed, bool tutorial = false)
    {
        var slot = ChestSlots.Pick(TakenSlots(context.Tx, context.PlayerId), promised.Slot);
        if (slot < 0) return null;
        var chest = new ChestInfo { Type = promised.Type, Slot = slot, Arena = promised.Arena, Tutorial = tutorial };
        context.Tx.AddItem(context.PlayerId, new InventoryRow(Secrets.NewId(), ItemId, null, ChestSlot.NewCustomData(chest, seed, tutorial)));
        return chest;
    }
}
