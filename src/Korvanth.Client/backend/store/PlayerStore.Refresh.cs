using System.Globalization;
using System.Text.Json;
using Korvanth.Client.Engine;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Backend;

public static partial class PlayerStore
{
    /// <summary>News items asked for and read.</summary>
    public const int NewsCount = 3;

    /// <summary>Fetches a fresh shop with "tryGetShop" straight from the backend (not through the queue), then runs
    /// <paramref name="callback"/> with nothing, whatever happened. A failed or refused refresh keeps the old shop.</summary>
    public static void RefreshShop(Bridge.Callback? callback)
    {
        DebugLog.Log("Refreshing Shop");
        void Done() { if (callback is not null) Invoke(callback, null, "the shop refresh"); }
        var backend = S.backend;
        if (backend is null)
        {
            Done();
            return;
        }
        backend.ExecuteFunction(ServerFunctions.GetShop.Name, null, S.rs.ToBackend(), S.cloudscriptVersion, answer =>
        {
            if (answer.FunctionResult is { ValueKind: JsonValueKind.Object } functionResult)
            {
                try
                {
                    var result = functionResult.Deserialize<CloudscriptResult>(Json.Options);
                    // An answer without a shop is no shop: reading it would leave an empty one in its place.
                    if (result is { IsDenied: false, Data.ValueKind: not (JsonValueKind.Null or JsonValueKind.Undefined) })
                    {
                        var shop = Json.Read<UserShopInfo>(result.DataText);
                        UnpackDeals(shop);
                        S.shopInfo = shop;
                        S.questData = shop.QuestData;
                    }
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
                {
                    DebugLog.Warn("The shop refresh could not be read: " + e.Message);
                }
            }
            Done();
        }, error =>
        {
            DebugLog.Warn("The shop refresh failed: " + error.Report);
            Done();
        });
    }

    /// <summary>The defense-results poll: unless earlier results still wait to be shown, reads "DefenseResults"
    /// and applies it to the defense rating. Errors change nothing.</summary>
    public static void RefreshDefenseBoard()
    {
        Bridge.defenseBoardCounter = 0;
        if (S.caravanResults.Count > 0) return;
        S.backend?.GetReadOnlyData([Keys.DefenseResults], answer =>
        {
            if (!answer.Data.ContainsKey(Keys.DefenseResults)) return;
            S.defenseResults = ReadValue<DefenseResults>(answer.Data, Keys.DefenseResults);
            S.caravanResults = S.defenseResults.Battles;
            ProcessDefenseBoard();
        }, error => DebugLog.Warn("The defense poll failed: " + error.Report));
    }

    /// <summary>Adds each defended battle's rating change, then the overflow, to <see cref="defenseRank"/>; the
    /// rating never goes below 1.</summary>
    public static void ProcessDefenseBoard()
    {
        var s = S;
        foreach (var battle in s.caravanResults)
        {
            s.defenseRank += battle.Rc;
            if (s.defenseRank <= 0) s.defenseRank = 1;
        }
        s.defenseRank += s.defenseResults.OverflowRank;
        if (s.defenseRank <= 0) s.defenseRank = 1;
    }

    /// <summary>Fetches the three newest news items, keeps those this version may show, then runs
    /// <paramref name="action"/>, also after an error (the old news then stay).</summary>
    public static void GetTitleNews(Action? action)
    {
        void Done()
        {
            try { action?.Invoke(); }
            catch (Exception e) { DebugLog.Warn("The news follow-up failed: " + e); }
        }
        var backend = S.backend;
        if (backend is null)
        {
            Done();
            return;
        }
        backend.GetTitleNews(NewsCount, answer =>
        {
            S.titleNews = answer.News;
            S.myNewsData = new List<MyNewsData>();
            foreach (var item in answer.News.Take(NewsCount))
            {
                var news = Json.TryRead<MyNewsData>(item.Body);
                if (news is null)
                {
                    DebugLog.Warn("A news item could not be read: " + item.NewsId);
                    continue;
                }
                if (!S.host.CompatibleVersion(news.RGV)) continue;
                news.timestamp = ShortDate(item.Timestamp);
                S.myNewsData.Add(news);
            }
            Done();
        }, error =>
        {
            DebugLog.Warn("The news could not be fetched: " + error.Report);
            Done();
        });
    }

    /// <summary>A news item's date as short text (UTC, year-month-day).</summary>
    public static string ShortDate(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
