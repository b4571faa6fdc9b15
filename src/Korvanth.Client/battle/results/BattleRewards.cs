using Korvanth.Client.Backend;
using Korvanth.Core.Campaign;
using Korvanth.Core.Records;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Battle;

/// <summary>
/// What a finished versus Battle shows and grants, from the set-up and the outcome alone (the finish answer only
/// carries quests). Recomputed on every read.
/// </summary>
public static class BattleRewards
{
    /// <summary>The Battle is a mission.</summary>
    public static bool mission => BattleManager.battleType == "mission";

    /// <summary>The rival side is empty and the Battle was not surrendered.</summary>
    public static bool Victory => BattleManager.rival.units.Count == 0 && !BattleManager.aborted;

    /// <summary>Rival Heroes killed (also on a defeat); 0 after a surrender or in a mission.</summary>
    public static int Slays => BattleManager.aborted || mission ? 0 : 5 - BattleManager.rival.units.Count;

    /// <summary>
    /// Trophies won (positive) or lost (negative). A loss that would leave the player at 0 or below is first cut
    /// down in the stored set-up so that he keeps 1 Trophy.
    /// </summary>
    public static int Trophies
    {
        get
        {
            var setup = PlayerStore.battleConfigurationInfo;
            if (mission || setup == null) return 0;
            if (Victory) return setup.VictoryRank;
            if (PlayerStore.rank - setup.DefeatRank2 <= 0) setup.DefeatRank2 = PlayerStore.rank - 1;
            return -setup.DefeatRank2;
        }
    }

    /// <summary>What a won mission brings by the player's completions so far; nothing otherwise.</summary>
    public static MissionGains MissionGains =>
        mission && Victory && CampaignProgress.Find(ContentStore.CampaignData, BattleManager.missionId) is { } m
            ? MissionGains.ForVictory(m, BattleManager.missionDifficulty, PlayerStore.missionData)
            : default;

    /// <summary>Gold won: the set-up's victory Gold on a versus victory, a mission's Gold reward or replay Gold.</summary>
    public static int Gold => !Victory ? 0 : mission ? MissionGains.Gold : PlayerStore.battleConfigurationInfo?.VictoryGold ?? 0;

    /// <summary>XP won (a mission's first clear).</summary>
    public static int XP => MissionGains.XP;

    /// <summary>Gems won (a mission's first clear).</summary>
    public static int Gems => MissionGains.Gems;

    /// <summary>The Chest won: a versus victory's, or a mission's first-clear Chest; none otherwise.</summary>
    public static ChestInfo? Chest => !Victory ? null
        : mission ? MissionGains.Chest is { } type ? new ChestInfo { Type = type, Slot = -1, Arena = PlayerStore.arena } : null
        : PlayerStore.battleConfigurationInfo?.VictoryChest;
}
