using System.Text.Json;
using Korvanth.Client.Engine;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Backend;

public static partial class Bridge
{
    /// <summary>The device preference holding the title of the deal last bought.</summary>
    public const string DealPreference = "Deal";

    /// <summary>After a deal purchase, and from the main screen while <see cref="pendingDeal"/> is set: asks the
    /// server to turn the offer tokens into Chests.</summary>
    public static void ResolveOfferTokens()
    {
        S.pendingDeal = false;
        CloudScript(GotOfferResults, ServerFunctions.ResolveOffers,
            new ResolveOffersFunction.Args { dealId = PlayerStore.host.preferences.GetString(DealPreference) });
    }

    /// <summary>The answer of "tryResolveOffers": marks the shop's current deal bought and opens the granted chests,
    /// also when no shop is on screen (after a restart).</summary>
    public static void GotOfferResults(string? data)
    {
        if (data is null) return;
        S.ui.MarkCurrentDealBought();
        OfferResult offer;
        try
        {
            offer = Json.Read<OfferResult>(data);
        }
        catch (JsonException e)
        {
            DebugLog.Warn("Offer result could not be read: " + e.Message);
            return;
        }
        var chests = new List<ChestInstance>(offer.ChestTypes.Length);
        foreach (var type in offer.ChestTypes)
        {
            if (!Content.Chests.TryGetValue(type ?? "", out var definition))
            {
                // Kept in place so that chests and contents stay paired by index.
                DebugLog.Warn("Offer result names an unknown chest type: " + type);
                definition = new ChestDefinition { type = type ?? "" };
            }
            chests.Add(new ChestInstance { definition = definition });
        }
        S.ui.OpenChests(chests, offer.ChestResults);
    }

    /// <summary>Applies fetched defense results to the defense rating (see <see cref="PlayerStore.ProcessDefenseBoard"/>).</summary>
    public static void ProcessDefenseBoard() => PlayerStore.ProcessDefenseBoard();
}
