/*
 * Runs the later half of start-up for a player whose records have arrived: loads the content,
 * rebuilds the chests, settles a battle left active, claims guild donations, renews the shop,
 * fetches news and hands over to Phase2Complete. Each step starts the next, directly or as the
 * callback of a backend call, so a step that returns without doing so ends the chain. Failed
 * content or a failed CloudScript call stops it with a message, while a failed guild read only
 * skips to the shop. The steps share their state through PlayerStore, and the ones that backend
 * answers lead to check cancel first.
 */
using GameContent = Korvanth.Core.Content.Content;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Core;
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;

namespace Korvanth.Client.Startup;

public sealed partial class InitializationThread
{
    /// <summary>Sets up the Heroes screen's data after the content loaded (the Hero collection sets it).</summary>
    public static Action? initializeHeroes;

    /// <summary>The player's records are in: load them and the content, then read the inventory.</summary>
    public void OnExistingPlayerLoggedIn()
    {
        if (cancel) return;
        DebugLog.Log("On existing player logged in");
        // The records come before the content because LoadContent passes miscData.Units to the
        // content loader.
        PlayerStore.LoadPlayerKVP();
        if (AppInfo.platform == "Android") MainControl.InitializeAnalytics();
        // On false the chain ends here; LoadContent has already shown the player a message.
        if (!LoadContent()) return;
        initializeHeroes?.Invoke();
        ProcessInventory();
    }

    private static bool LoadContent()
    {
        var titleData = PlayerStore.combinedData.TitleData;
        var frontend = FrontendText.Read();
        // The conditions short-circuit, so Load runs only when both the title data text and the
        // front-end text are present.
        if (!titleData.TryGetValue("Content", out var text) || frontend == null
            || !GameContent.Load(text, new DictionaryTitleDataSource(titleData), frontend, PlayerStore.miscData.Units, VersionHelper.appVersion))
        {
            var reason = frontend == null ? "the front-end text is missing" : GameContent.LastError ?? "title data Content is missing";
            DebugLog.Warn("The content could not be loaded: " + reason);
            ShowMessage("The game data could not be loaded. Please restart the game.");
            return false;
        }
        // Pinned only after a successful load, because the revision is read from the loaded
        // content.
        PlayerStore.PinRevision(GameContent.ServerFunctionRevision);
        return true;
    }

    /// <summary>Rebuilds the chest slots from the inventory and notes an unresolved offer token.</summary>
    public void ProcessInventory()
    {
        DebugLog.Log("Inventory");
        // Cleared first so that a repeated start-up does not add the same chests twice.
        PlayerStore.chests.Clear();
        foreach (var item in PlayerStore.combinedData.UserInventory)
        {
            if (item.ItemId == "Chest")
            {
                var chest = ReadChest(item);
                if (chest != null) PlayerStore.chests.Add(chest);
                continue;
            }
            // The flag is only raised here; an inventory without a deal leaves its value as it
            // was.
            if ((item.ItemClass ?? "") == "Deal") Bridge.pendingDeal = true;
        }
        CheckOutstanding();
    }

    /// <summary>
    /// Returns null, and so drops the chest, only when its Info is missing or unreadable. An
    /// unknown type still yields a chest.
    /// </summary>
    private static ChestInstance? ReadChest(InventoryItem item)
    {
        var info = item.CustomData.TryGetValue(ChestItemData.Info, out var text) ? Json.TryRead<ChestInfo>(text) : null;
        if (info == null)
        {
            DebugLog.Log("A chest of the inventory has no readable Info: " + item.ItemInstanceId);
            return null;
        }
        if (!GameContent.Chests.TryGetValue(info.Type, out var definition))
        {
            DebugLog.Warn("A chest of the inventory has an unknown type: " + info.Type);
            // A bare definition carrying just the type keeps the chest and its slot in the list.
            definition = new ChestDefinition { type = info.Type };
        }
        // A missing or non-numeric timestamp becomes 0.
        long timestamp = item.CustomData.TryGetValue(ChestItemData.Timestamp, out var ts) && long.TryParse(ts, out var t) ? t : 0;
        return new ChestInstance { definition = definition, arena = info.Arena, slot = info.Slot, itemId = item.ItemInstanceId, timestamp = timestamp,
            tutorial = ChestItemData.IsTutorial(item.CustomData) };
    }

    /// <summary>Settles a Battle the player left running, then goes on to the guild.</summary>
    public void CheckOutstanding()
    {
        DebugLog.Log("Check for oustanding battle");
        var battle = PlayerStore.battleState;
        if (battle.State != "Active")
        {
            RefreshClanStuff();
            return;
        }
        SetStatus("Resolving abandoned battle...");
        bool versus = battle.Type == "versus";
        // The chain waits for this answer. CloudScript does not call the callback on an error or
        // refusal, so the state then stays "Active" and the guild step is not reached.
        if (versus) CloudScript(ServerFunctions.AbortBattle, new None(), ProcessAbortedBattleResults);
        else CloudScript(ServerFunctions.AbortMission, new None(), ProcessAbortedMissionResults);
        MainControl.services.AnalyticsEvent(versus ? "Battle" : "Mission", new Dictionary<string, object>
        {
            ["Status"] = "Abandon",
            ["Level"] = PlayerStore.miscData.CommanderLevel,
        });
    }

    /// <summary>The abandoned mission is settled.</summary>
    public void ProcessAbortedMissionResults(string? data)
    {
        if (cancel) return;
        // The local record is updated by hand so that a later check does not settle the same
        // mission again.
        PlayerStore.battleState.State = "Inactive";
        RefreshClanStuff();
    }

    /// <summary>The abandoned versus Battle is settled as lost: its Trophy change applies, never below 1.</summary>
    public void ProcessAbortedBattleResults(string? data)
    {
        if (cancel) return;
        PlayerStore.battleState.State = "Inactive";
        PlayerStore.ApplyAbortedBattle(data);
        RefreshClanStuff();
    }

    /// <summary>Claims guild donations waiting for the player's request, if any.</summary>
    public void RefreshClanStuff()
    {
        if (cancel) return;
        DebugLog.Log("Refreshing Clan Stuff");
        var misc = PlayerStore.miscData;
        // A kicked player skips the guild too, but the flag stays set because PostInit still has
        // to acknowledge the removal.
        if (misc.ClanId == null || PlayerStore.kicked)
        {
            RefreshShop(null);
            return;
        }
        SetStatus("Checking Guild Status...");
        // A failed read is not fatal: the error handler goes straight on to the shop without
        // showing a message.
        backend.GetObjects(new EntityKey(misc.ClanId, "group"), OnGuildObjects, _ =>
        {
            if (cancel) return;
            RefreshShop(null);
        });
    }

    private void OnGuildObjects(ObjectsResult answer)
    {
        if (cancel) return;
        // Reset before the board is processed, so that an index from an earlier read is not
        // mistaken for a current request below.
        PlayerStore.outstandingRequest = -1;
        PlayerStore.clanMeta = ReadObject<ClanMeta>(answer, "Meta");
        PlayerStore.ProcessRequestBoard(ReadObject<RequestBoard>(answer, "Requests"));
        var misc = PlayerStore.miscData;
        if (misc.RequestedCard == null)
        {
            RefreshShop(null);
            return;
        }
        int i = PlayerStore.outstandingRequest;
        // With no request index, the stored donation record decides: Q of 0 or less leaves nothing
        // to claim, otherwise its N becomes the requested card and the claim goes ahead.
        if (i == -1)
        {
            var donations = PlayerStore.donationKVP;
            if (donations.Q <= 0)
            {
                RefreshShop(null);
                return;
            }
            PlayerStore.requestedCard = donations.N;
        }
        else if (misc.DonationsClaimed >= PlayerStore.requestBoard[i].received)
        {
            RefreshShop(null);
            return;
        }
        CloudScript(ServerFunctions.ClanAdmin, new ClanAdminFunction.Args { action = "claim" }, OnClaimed);
    }

    /// <summary>
    /// Never returns null: a missing or unreadable object is logged and replaced by an empty
    /// record, so callers need no check.
    /// </summary>
    private static T ReadObject<T>(ObjectsResult answer, string name) where T : class, new()
    {
        if (answer.Objects.TryGetValue(name, out var o) && o.DataObject is { } json)
        {
            var record = Json.TryRead<T>(json.GetRawText());
            if (record != null) return record;
        }
        DebugLog.Warn($"Guild object {name} is missing or unreadable");
        return new T();
    }

    /// <summary>The donations were claimed.</summary>
    public void OnClaimed(string? data)
    {
        if (cancel) return;
        RefreshShop(null);
    }

    /// <summary>Fetches a new shop on the first start of a shop day.</summary>
    public void RefreshShop(string? data)
    {
        if (cancel) return;
        DebugLog.Log("Get Shop");
        // The days are compared for equality, so any difference, earlier or later, fetches a new
        // shop.
        if (MyTime.currentShopDay == PlayerStore.shopInfo.Day)
        {
            GetTitleNews(null);
            return;
        }
        SetStatus("Refreshing Data...");
        PlayerStore.RefreshShop(GetTitleNews);
    }

    /// <summary>Fetches the news.</summary>
    public void GetTitleNews(string? data)
    {
        if (cancel) return;
        DebugLog.Log("Checking Title News");
        PlayerStore.GetTitleNews(PushNotifications);
    }

    /// <summary>Sets up the notifications and completes phase 2.</summary>
    public void PushNotifications()
    {
        if (cancel) return;
        DebugLog.Log("FinalInitialization4");
        MainControl.services.InitializeNotifications();
        // Runs before Phase2Complete so that the queue is no longer marked busy when the main
        // control takes over.
        PostInit();
        main.Phase2Complete();
    }

    /// <summary>Opens the queue, acknowledges a removal from the guild or looks for invitations.</summary>
    public void PostInit()
    {
        Bridge.busyFlag = false;
        Bridge.InitEverySecondUpdate();
        // Purchases charged but never confirmed (the game stopped in between) are validated again now.
        Backend.Purchases.IAPManager.DeliverPending();
        if (PlayerStore.kicked)
        {
            // Cleared before the call, whose answer and error are both ignored, so start-up does
            // not wait for the acknowledgement. Invitations are not checked on this path.
            PlayerStore.kicked = false;
            PlayerStore.miscData.ClanId = null;
            backend.ExecuteFunction(ServerFunctions.ClanAckKick.Name, null, PlayerStore.rs.ToBackend(), PlayerStore.cloudscriptVersion, _ => { }, _ => { });
        }
        else if (PlayerStore.miscData.ClanId == null) PlayerStore.CheckInvitations(_ => { });
    }
}
