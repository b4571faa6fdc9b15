using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Korvanth.Server.Functions.Shop;

/// <summary>
/// A real-money deal paid and checked but not yet opened: an inventory item of class "Deal" that carries the
/// deal itself (its compact form), so it is granted as bought even after the shop has moved on.
/// </summary>
public static class OfferTokens
{
    public const string ItemClass = "Deal", ItemId = "Deal";

    private sealed class Token
    {
        public DealInfo Deal = new();
        public string TransactionId = "";
    }

    public static void Give(IGameTransaction tx, string playerId, DealInfo deal, string transactionId)
    {
        var copy = new DealInfo { N = (double[])deal.N.Clone(), S = (string[])deal.S.Clone(), A = true };
        var data = Json.Write(new Token { Deal = copy, TransactionId = transactionId });
        tx.AddItem(playerId, new InventoryRow("deal-" + Guid.NewGuid().ToString("N"), ItemId, ItemClass, data));
    }

    /// <summary>Removes every offer token of the player and returns the deals they carried, oldest first;
    /// a token that cannot be read is kept and logged.</summary>
    public static List<DealInfo> TakeAll(FunctionContext context)
    {
        var deals = new List<DealInfo>();
        foreach (var item in context.Tx.GetInventory(context.PlayerId).Where(i => i.ItemClass == ItemClass))
        {
            if (Json.TryRead<Token>(item.CustomData) is not { } token)
            {
                context.Log.LogWarning("Offer token {Item} of {Player} cannot be read and is kept", item.InstanceId, context.PlayerId);
                continue;
            }
            if (context.Tx.RemoveItem(context.PlayerId, item.InstanceId)) deals.Add(token.Deal.Expand());
        }
        return deals;
    }
}
