using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Server.Functions.Battle;

namespace Korvanth.Server.Functions.Chests;

/// <summary>
/// Opening one Chest, whatever its source (a slot, the free gift, the shop, a Quest): settles choice Chests still
/// open, draws the contents for the player's collection, grants the currencies, counts the Chest for the "Open
/// Chests" Quest (as the client counts each Chest it shows opened), and grants the Heroes at once or, for a Mythic or Lightning Chest, keeps the
/// offer until the player's choices arrive. Runs inside the caller's transaction.
/// </summary>
public static class ChestOpening
{
    public static ChestResult Open(FunctionContext context, ChestDefinition chest, int arena, ulong seed)
    {
        ChestOffers.SettleWithDefaults(context);
        PendingChestList.Shown(context);
        if (ReplayContent.For(context, out var error) is not { } tables)
            throw new DeniedException("Chests cannot be opened: the server's content cannot be read (" + error + ").");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var owned = misc.Units.Where(u => u.Value is { Owned: true }).Select(u => u.Key).ToHashSet(StringComparer.Ordinal);
        var result = ChestContentsDraw.Draw(chest, Math.Clamp(arena, 1, Arena.Highest), tables.Units, owned, tables.NewOdds, seed);
        ChestGrants.Currencies(context, result);
        ChestsHandedOut.Count(context);
        if (ChestResolution.NeedsChoice(result.ChestType)) ChestOffers.Keep(context, result);
        else ChestGrants.Heroes(context, result.Units);
        return result;
    }

    /// <summary>A Chest type of the content; refuses an unknown one.</summary>
    public static ChestDefinition Definition(FunctionContext context, string? type) =>
        type is not null && context.Content.Economy.Chests.TryGetValue(type, out var row)
            ? ChestDefinition.FromRow(type, row)
            : throw new DeniedException("There is no Chest of that type.");
}
