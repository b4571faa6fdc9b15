using System.Text.Json;
using Korvanth.Client.Engine;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Backend;

public static partial class PlayerStore
{
    /// <summary>Read-only data keys of the player's records.</summary>
    public static class Keys
    {
        public const string Misc = "Misc", DefenseResults = "DefenseResults", DefenseTeams = "DefenseTeams", Shop = "Shop",
            BattleState = "BattleState", Donations = "Donations", QuestData = "QuestData", MissionData = "MissionData",
            Options = "Options", Kicked = "Kicked", Teams = "Teams", PendingChests = "PendingChests";
    }

    /// <summary>Statistic names.</summary>
    public static class Statistics
    {
        public const string Rank = "Rank", Defense = "Defense", MaxRank = "MaxRank", MaxSlays = "MaxSlays", TotalMatches = "TotalMatches";
    }

    /// <summary>Fills the store from <see cref="combinedData"/>: records, statistics, the unpacked deals, the options
    /// with the device's sound and notification choices, and the music when not resuming.</summary>
    public static void LoadPlayerKVP()
    {
        var s = S;
        s.miscData = ReadRecord<MiscData>(Keys.Misc);
        s.defenseResults = ReadRecord<DefenseResults>(Keys.DefenseResults);
        s.defenseTeams = ReadRecord<DefenseTeams>(Keys.DefenseTeams);
        s.caravanResults = s.defenseResults.Battles;
        s.shopInfo = ReadRecord<UserShopInfo>(Keys.Shop);
        s.battleState = ReadRecord<BattleState>(Keys.BattleState);

        s.rank = Statistic(Statistics.Rank);
        s.defenseRank = Statistic(Statistics.Defense);
        s.maxRank = Statistic(Statistics.MaxRank);
        s.maxSlays = Statistic(Statistics.MaxSlays);
        s.totalMatches = Statistic(Statistics.TotalMatches);

        s.donationKVP = ReadRecord<DonationKVP>(Keys.Donations);
        s.questData = ReadRecord<QuestData>(Keys.QuestData);
        s.missionData = HasRecord(Keys.MissionData) ? ReadRecord<MissionData>(Keys.MissionData) : new MissionData();

        s.kicked = HasRecord(Keys.Kicked);
        s.host.InvalidateGlobalRank();

        UnpackDeals(s.shopInfo);

        if (HasRecord(Keys.Options))
        {
            s.options = ReadRecord<Options>(Keys.Options);
            // The device's own choices win over what the server remembers.
            var prefs = s.host.preferences;
            s.options.Push = prefs.GetInt("Push") >= 0;
            s.options.Music = prefs.GetInt("Music") >= 0;
            s.options.Sound = prefs.GetInt("Sound") >= 0;
        }
        else
        {
            s.options = new Options { LastNews = 0, Push = true, Music = true, Sound = true };
        }

        s.teams = ReadRecord<TeamsInfo>(Keys.Teams);
        if (!s.host.resuming && s.options.Music) s.host.StartMusic();
        s.pendingChests = ReadRecord<PendingChests>(Keys.PendingChests);
    }

    /// <summary>Replaces every compact deal of the shop (N, S, A only) by its expanded form.</summary>
    public static void UnpackDeals(UserShopInfo shop)
    {
        for (int i = 0; i < shop.CurrentDeals.Count; i++)
        {
            var compact = shop.CurrentDeals[i];
            shop.CurrentDeals[i] = compact is null ? new DealInfo().Expand() : DealInfo.FromCompact(compact.N ?? [], compact.S ?? [], compact.A);
        }
    }

    private static bool HasRecord(string key) => S.combinedData.ReadOnlyData.ContainsKey(key);

    private static int Statistic(string name) => S.combinedData.PlayerStatistics.TryGetValue(name, out var v) ? v : 0;

    /// <summary>A read-only record of the combined payload. The server creates all of them for a new player; one
    /// that is missing or unreadable is logged and replaced by an empty record so that the game still starts.</summary>
    private static T ReadRecord<T>(string key) where T : class, new() => ReadValue<T>(S.combinedData.ReadOnlyData, key);

    internal static T ReadValue<T>(IReadOnlyDictionary<string, DataRecord> data, string key) where T : class, new()
    {
        if (!data.TryGetValue(key, out var record) || record is null)
        {
            DebugLog.Warn($"Player record {key} is missing; using an empty one.");
            return new T();
        }
        try
        {
            return Json.Read<T>(record.Value);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            DebugLog.Warn($"Player record {key} could not be read ({e.Message}); using an empty one.");
            return new T();
        }
    }
}
