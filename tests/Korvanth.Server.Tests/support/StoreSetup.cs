/*
 * Extends TestServer with shortcuts that write player state directly to the store, so a test need
 * not earn it through server functions. Each one opens its own write transaction, makes a single
 * change and commits, so separate calls are separate transactions and the state is there for the
 * client's next request.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Tests.Support;

/// <summary>Puts a player into a state the tests need, straight through the store.</summary>
public static class StoreSetup
{
    /// <summary>
    /// The record is stored as JSON and stamped with the server's manual clock, not real time, so
    /// its time fits the moment the test has set.
    /// </summary>
    public static async Task Put<T>(this TestServer server, string playerId, string key, T record)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        tx.SetData(playerId, key, Json.Write(record), server.Clock.NowMs);
        tx.Commit();
    }

    /// <summary>Puts a Chest into a slot of the player's inventory, its timer started at <paramref name="timestamp"/> (0: not).</summary>
    public static async Task GiveChest(this TestServer server, string playerId, string type, int slot, int arena = 1, long timestamp = 0, ulong seed = 7, bool tutorial = false)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        // The server's own ChestSlot builds the data, which is read back as a string dictionary
        // only to replace its Timestamp.
        var custom = Json.Read<Dictionary<string, string>>(Functions.Chests.ChestSlot.NewCustomData(new ChestInfo { Type = type, Slot = slot, Arena = arena }, seed, tutorial));
        custom["Timestamp"] = timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A fresh GUID as the item id lets one player be given several Chests.
        tx.AddItem(playerId, new InventoryRow(Guid.NewGuid().ToString("N"), "Chest", null, Json.Write(custom)));
        tx.Commit();
    }

    public static async Task Currency(this TestServer server, string playerId, string code, int value)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        tx.SetCurrency(playerId, code, value);
        tx.Commit();
    }

    public static async Task Stat(this TestServer server, string playerId, string name, int value)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        tx.SetStatistic(playerId, name, value);
        tx.Commit();
    }

    public static async Task Money(this TestServer server, string playerId, string code, int value)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        tx.SetCurrency(playerId, code, value);
        tx.Commit();
    }
}
