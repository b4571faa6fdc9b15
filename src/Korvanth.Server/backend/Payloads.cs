/*
 * Collects the parts of a player's data that an InfoRequest asks for into one CombinedPayload.
 * Build checks one flag per part and reads only what is wanted, using ToItem to convert inventory
 * rows.
 */
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Backend;

/// <summary>Builds the combined player payload from the parts asked for.</summary>
internal static class Payloads
{
    /// <summary>
    /// Every read uses the caller's transaction, which the caller opens and closes. Parts not asked
    /// for keep the defaults of a new CombinedPayload.
    /// </summary>
    public static CombinedPayload Build(IGameTransaction tx, string playerId, InfoRequest request)
    {
        var payload = new CombinedPayload();
        if (request.GetReadOnlyData)
            foreach (var (key, (value, updated)) in tx.GetAllData(playerId))
                payload.ReadOnlyData[key] = new DataRecord { Value = value, LastUpdated = updated };
        // Title data is the one part not tied to the player: all of its keys are copied.
        if (request.GetTitleData)
            foreach (var (key, value) in tx.GetAllTitleData()) payload.TitleData[key] = value;
        if (request.GetStatistics)
            foreach (var (name, value) in tx.GetStatistics(playerId)) payload.PlayerStatistics[name] = value;
        if (request.GetVirtualCurrency)
            foreach (var (code, amount) in tx.GetCurrencies(playerId)) payload.UserVirtualCurrency[code] = amount;
        if (request.GetInventory)
            payload.UserInventory = tx.GetInventory(playerId).Select(ToItem).ToList();
        // An unknown player id leaves AccountInfo at its default instead of failing.
        if (request.GetAccountInfo && tx.GetPlayer(playerId) is { } player)
        {
            // Fetched once, then searched for each provider flag below.
            var identities = tx.GetIdentities(playerId);
            payload.AccountInfo = new AccountInfo
            {
                PlayerId = player.Id,
                DisplayName = player.DisplayName,
                TitlePlayerAccount = new EntityKey(player.Id, BackendService.PlayerEntityType),
                Created = player.Created,
                LinkedGoogle = identities.Any(i => i.Provider == IdentityProviders.Google),
                LinkedFacebook = identities.Any(i => i.Provider == IdentityProviders.Facebook),
            };
        }
        return payload;
    }

    /// <summary>
    /// CustomData is stored as JSON text; when TryRead yields null, the item gets an empty
    /// dictionary, not null.
    /// </summary>
    public static InventoryItem ToItem(InventoryRow row) => new()
    {
        ItemId = row.ItemId,
        ItemClass = row.ItemClass,
        ItemInstanceId = row.InstanceId,
        CustomData = Json.TryRead<Dictionary<string, string>>(row.CustomData) ?? new Dictionary<string, string>(),
    };
}
