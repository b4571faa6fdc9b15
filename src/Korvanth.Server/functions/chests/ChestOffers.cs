using Korvanth.Core;
using Korvanth.Core.Chests;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Chests;

/// <summary>
/// The Mythic and Lightning Chests opened but not yet resolved: what each offered (pairs, strike lists) is kept
/// server-side until "tryResolveChest" reports the choices, or until the next start-up or Chest call settles it
/// with the defaults, so no Chest stays half granted.
/// </summary>
public static class ChestOffers
{
    public const string Key = "ChestOffers";

    private sealed class Record
    {
        public List<ChestResult> Offers = new();
    }

    /// <summary>Keeps what an opened choice Chest offered.</summary>
    public static void Keep(FunctionContext context, ChestResult offered)
    {
        var record = Read(context);
        record.Offers.Add(offered);
        Write(context, record);
    }

    /// <summary>Takes the oldest open offer of the type, or null when there is none.</summary>
    public static ChestResult? Take(FunctionContext context, string chestType)
    {
        var record = Read(context);
        var offer = record.Offers.FirstOrDefault(o => o.ChestType == chestType);
        if (offer is null) return null;
        record.Offers.Remove(offer);
        Write(context, record);
        return offer;
    }

    /// <summary>Grants every open offer with its defaults.</summary>
    public static void SettleWithDefaults(FunctionContext context)
    {
        var record = Read(context);
        if (record.Offers.Count == 0) return;
        foreach (var offer in record.Offers) ChestGrants.Heroes(context, ChestResolution.Defaults(offer));
        Write(context, new Record());
    }

    private static Record Read(FunctionContext context) =>
        Json.TryRead<Record>(context.Tx.GetInternal(context.PlayerId, Key)) ?? new Record();

    private static void Write(FunctionContext context, Record record) =>
        context.Tx.SetInternal(context.PlayerId, Key, Json.Write(record));
}
