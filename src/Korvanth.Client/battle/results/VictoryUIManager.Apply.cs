using Korvanth.Client.Backend;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Campaign;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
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

    /// <summary>A versus victory's Chest joins the chest row in its slot.</summary>
    private static void AddWonChest()
    {
        var chest = BattleRewards.Chest;
        if (chest == null || chest.Type.Length == 0 || chest.Slot < 0) return;
        PlayerStore.chests.Add(new ChestInstance
        {
            definition = ContentStore.Chests.GetValueOrDefault(chest.Type) ?? new Core.Content.ChestDefinition(),
            arena = chest.Arena,
            slot = chest.Slot,
            timestamp = 0,
            itemId = "",
            tutorial = chest.Tutorial,
        });
    }

    /// <summary>
    /// A mission's first-clear Chest opens at once in the chest popup, with its contents when the answer is here
    /// (else they follow with it); the campaign comes back when the popup closes.
    /// </summary>
    private void OpenMissionChest(ChestInfo chest)
    {
        var definition = ContentStore.Chests.GetValueOrDefault(chest.Type) ?? new Core.Content.ChestDefinition { type = chest.Type };
        MyEventSystem.instance.onCloseChest.Add(BackToCampaignInstant);
        ChestPopup.instance.OpenChest(new ChestInstance { definition = definition, arena = chest.Arena, slot = -1 }, missionResult?.ChestResult);
    }

    /// <summary>Back to the campaign without the curtain (after the mission Chest): the mission is cleared.</summary>
    public void BackToCampaignInstant()
    {
        MarkMissionCompleted();
        ScreenManager.instance.RequestScreen("Campaign");
        ScreenManager.instance.ShowBars(true);
        Close();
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
        loading.End();
        BackToCampaignInstant();
    }
}
