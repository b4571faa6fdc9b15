using Korvanth.Core;

namespace Korvanth.Server.Tests.Support;

/// <summary>Puts a player into a state the tests need, straight through the store.</summary>
public static class StoreSetup
{
    public static async Task Put<T>(this TestServer server, string playerId, string key, T record)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        tx.SetData(playerId, key, Json.Write(record), server.Clock.NowMs);
        tx.Commit();
    }

    public static async Task Stat(this TestServer server, string playerId, string name, int value)
    {
        using var tx = await server.Server.Store.BeginWriteAsync();
        tx.SetStatistic(playerId, name, value);
        tx.Commit();
    }
}
