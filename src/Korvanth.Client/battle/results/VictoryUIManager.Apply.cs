using Korvanth.Client.Backend;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Campaign;
using Korvanth.Core.Player;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Battle;

/// <summary>Applying the gains under the loading curtain on the way back.</summary>
public sealed partial class VictoryUIManager
{
    /// <summary>Under the curtain: launches the flying rewards, stores the Chest and goes back to the main screen.</summary>
    public void OnMidLoading()
    {
        var loading = LoadingManager.instance;
        loading.controller = null;
        int xp = BattleRewards.XP, gold = BattleRewards.Gold, trophies = BattleRewards.Trophies, slaysWon = BattleRewards.Slays;
        if (xp > 0) FlyingResource.CreateBatch(ResourceType.xp, xp, 0);
        FlyingResource.CreateBatch(ResourceType.gold, gold, 0);
        float d = gold >= 1 ? 0.75f : 0f;
        if (trophies >= 1)
        {
            FlyingResource.CreateBatch(ResourceType.trophies, trophies, d);
            d += 0.75f;
        }
        else
        {
            PlayerStore.rank = Math.Max(1, PlayerStore.rank + trophies);
        }
        FlyingResource.CreateBatch(ResourceType.slays, slaysWon, d);
        AddWonChest();
        ScreenManager.instance.RequestScreen("Main");
        loading.End();
        ScreenManager.instance.ShowBars(true);
        Close();
    }

    /// <summary>A won Chest joins the chest row: in its slot, or (a mission's) in the first free one, as the server puts it.</summary>
    private static void AddWonChest()
    {
        var chest = BattleRewards.Chest;
        if (chest == null || chest.Type.Length == 0) return;
        int slot = chest.Slot >= 0 ? chest.Slot : ChestSlots.Pick(PlayerStore.chests.Select(c => c.slot).ToHashSet());
        if (slot < 0) return;
        PlayerStore.chests.Add(new ChestInstance
        {
            definition = ContentStore.Chests.GetValueOrDefault(chest.Type) ?? new Core.Content.ChestDefinition(),
            arena = chest.Arena,
            slot = slot,
            timestamp = 0,
            itemId = "",
        });
    }

    /// <summary>A won mission is cleared at its difficulty in the player's copy (after its gains were read).</summary>
    public static void MarkMissionCompleted()
    {
        if (!BattleRewards.Victory || CampaignProgress.Find(ContentStore.CampaignData, BattleManager.missionId) is not { } mission) return;
        MissionGains.MarkCleared(PlayerStore.missionData, mission, BattleManager.missionDifficulty);
    }

    /// <summary>Under the curtain after a mission: the mission's gains fly and the campaign comes back.</summary>
    public void OnMidLoadingBackToCampaign()
    {
        var loading = LoadingManager.instance;
        loading.controller = null;
        FlyingResource.CreateBatch(ResourceType.xp, BattleRewards.XP, 0);
        FlyingResource.CreateBatch(ResourceType.gold, BattleRewards.Gold, 0);
        FlyingResource.CreateBatch(ResourceType.gems, BattleRewards.Gems, 0);
        AddWonChest();
        MarkMissionCompleted();
        loading.End();
        ScreenManager.instance.RequestScreen("Campaign");
        ScreenManager.instance.ShowBars(true);
        Close();
    }
}
