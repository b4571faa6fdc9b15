/*
 * Runs start-up phase 2 against the scripted backend and checks where it ends, what it asked the
 * server for and what the player saw. Each test builds a ChainHarness, changes the backend's
 * player, guild or answers, and calls RunPhase2, which delivers answers until none wait. It then
 * reads the static stores, the status texts noted on the way and the recorded calls. A chain that
 * finishes leaves the state "Ready", while one that stops leaves "Phase 2". Setup must come after
 * the harness is built, because its constructor resets the static state and sets the clock.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.Startup;

/// <summary>Start-up phase 2 step by step against a scripted backend: sign-in, new accounts, the abandoned
/// Battle, the inventory, the guild claim, the shop day and the stops.</summary>
[Collection("UI")]
public class InitializationChainTests
{
    [Fact]
    public void A_returning_player_lands_ready_with_the_store_filled_and_the_queue_running()
    {
        using var h = new ChainHarness();
        h.RunPhase2();

        Assert.Equal("Ready", h.main.state);
        Assert.Equal("Welcome back!", h.curtain.text.text);
        // The login answer already carries the combined info, so no separate request is made.
        Assert.Equal((1, 0), (h.backend.logins, h.backend.combinedInfos));
        // Both values come from the ChainBackend constructor, which shows the payload reached the
        // store.
        Assert.Equal((20, 3), (PlayerStore.rank, PlayerStore.miscData.CommanderLevel));
        // No battle is active, the shop day is current and there is no guild, so no server
        // function is needed.
        Assert.Empty(h.backend.calls);
        Assert.False(Bridge.busyFlag);
        Assert.Contains(TaskSchedular.everySecondTasks, t => t.Method.Name == nameof(Bridge.EverySecondUpdate));
        Assert.Equal(1f, MyTime.multiplier);
    }

    /// <summary>
    /// The limit itself counts as too old: 15.9 hours reuses the login and exactly 16 signs in
    /// again. The last two rows are young logins stopped by maintenance or by a required version of
    /// 9.0.
    /// </summary>
    public static TheoryData<double, string, int, string> ResumeCases => new()
    {
        // hours since the last login, title data "Meta" → logins, final status text
        { 15.9, """{"InM":false,"GameVersion":"0.1"}""", 0, "Welcome back!" },
        { 16, """{"InM":false,"GameVersion":"0.1"}""", 1, "Welcome back!" },
        { 1, """{"InM":true,"MaintenanceMessage":null}""", 0, "Scheduled Maintenance Break! Please check back in 30 min." },
        { 1, """{"InM":false,"GameVersion":"9.0"}""", 0, "Please update the Game to version 9.0 !" },
    };

    [Theory]
    [MemberData(nameof(ResumeCases))]
    public void A_login_younger_than_16_hours_is_reused_but_the_combined_info_still_checks_maintenance_and_version(
        double hours, string meta, int logins, string status)
    {
        using var h = new ChainHarness();
        h.RunPhase2();
        // Changed after the first start, so only the second one can see it, through a fresh
        // payload.
        h.backend.player.TitleData["Meta"] = meta;
        // Clears the count from the first start, leaving the second start's logins alone.
        h.backend.logins = 0;
        h.clock.Advance(TimeSpan.FromHours(hours));

        h.RunPhase2();
        Assert.Equal(logins, h.backend.logins);
        Assert.Equal(status, h.curtain.text.text);
        Assert.Equal(status == "Welcome back!" ? "Ready" : "Phase 2", h.main.state);
        Assert.False(h.curtain.launchStoreOnTap);
    }

    [Fact]
    public void A_new_account_is_set_up_with_the_key_and_asked_again_while_the_server_has_no_records()
    {
        using var h = new ChainHarness();
        h.backend.newlyCreated = true;
        var misc = h.backend.player.ReadOnlyData["Misc"];
        // Without "Misc" the payload looks like an account the server has not set up yet; the
        // record is kept aside to be put back later.
        h.backend.player.ReadOnlyData.Remove("Misc");
        int setUps = 0;
        // Runs when the answer is delivered, so the second request has its record in place before
        // the client asks for the combined info again.
        h.backend.answers["newPlayerInitialization"] = () =>
        {
            // The server writes the records only on the second request.
            if (++setUps == 2) h.backend.player.ReadOnlyData["Misc"] = misc;
            return new ExecuteFunctionResult { FunctionResult = System.Text.Json.JsonDocument.Parse("""{"Result":"OK","Data":null}""").RootElement.Clone() };
        };
        h.RunPhase2();

        Assert.Contains("Welcome New Player! Initializing your Account...", h.statusTexts);
        Assert.Equal(2, h.backend.calls.Count(c => c.name == "newPlayerInitialization"));
        Assert.Equal($$"""{"key":"{{ChainHarness.Key}}"}""", h.backend.calls[0].argumentJson);
        // One combined info after each set-up request: the first still lacks "Misc", the second
        // has it.
        Assert.Equal(2, h.backend.combinedInfos);
        Assert.Equal("Ready", h.main.state);
        Assert.True(InitializationThread.newPlayer);
        Assert.DoesNotContain("Welcome back!", h.statusTexts);
    }

    /// <summary>
    /// The trophies take the defeat value with a floor of 1: 20 - 30 would be -10 and becomes 1,
    /// while 50 - 30 gives 20. A mission leaves the 20 trophies alone although the answer carries
    /// the same -30.
    /// </summary>
    [Theory]
    [InlineData("versus", "tryAbortBattle", 20, -30, 1, "Battle")]
    [InlineData("versus", "tryAbortBattle", 50, -30, 20, "Battle")]
    [InlineData("mission", "tryAbortMission", 20, -30, 20, "Mission")]
    public void A_Battle_left_running_is_aborted_and_a_versus_loss_never_leaves_fewer_than_one_Trophy(
        string type, string function, int trophies, int defeatRank, int after, string analytics)
    {
        using var h = new ChainHarness();
        h.backend.Put("BattleState", new BattleState { State = "Active", Type = type });
        h.backend.player.PlayerStatistics["Rank"] = trophies;
        h.backend.AnswerWith(function, "OK", Json.Write(new BattleConfigurationInfo { DefeatRank2 = defeatRank }));
        h.RunPhase2();

        Assert.Contains("Resolving abandoned battle...", h.statusTexts);
        var call = Assert.Single(h.backend.calls);
        Assert.Equal((function, "{}"), (call.name, call.argumentJson));
        Assert.Equal([analytics + ": Status=Abandon, Level=3"], h.services.events);
        Assert.Equal(after, PlayerStore.rank);
        // The backend's own record still says "Active", so this value was set by the client after
        // the abort.
        Assert.Equal("Inactive", PlayerStore.battleState.State);
        Assert.Equal("Ready", h.main.state);
    }

    /// <summary>
    /// A missing function result gives a fixed text. The refusal "Please wait" is shown as a
    /// request to restart, and other refusal texts are shown as they came.
    /// </summary>
    public static TheoryData<string?, string, string> StopCases => new()
    {
        // answer of the start-up call (null: no function result) → message box
        { null, "", "CloudScript Error: Caught Exception" },
        { "Denied", "\"Please wait\"", "CloudScript Denied: Please Restart the Game" },
        { "Denied", "\"Not now\"", "CloudScript Denied: Not now" },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void A_failed_start_up_call_shows_its_message_stops_the_chain_and_is_never_retried(string? result, string data, string message)
    {
        using var h = new ChainHarness();
        h.backend.Put("BattleState", new BattleState { State = "Active", Type = "mission" });
        if (result is null) h.backend.answers["tryAbortMission"] = () => new ExecuteFunctionResult { FunctionError = "boom" };
        else h.backend.AnswerWith("tryAbortMission", result, data);
        h.RunPhase2();
        // Ninety frames at 1/30 second are three seconds in which a delayed retry could start; the
        // Pump after them would deliver its answer.
        h.host.RunFrames(90);
        h.Pump();

        Assert.Equal(message, h.message);
        Assert.Single(h.backend.calls);
        Assert.Equal("Phase 2", h.main.state);
        // The news comes later in the chain, so no news read means the chain did not go on past
        // the failure.
        Assert.Equal(0, h.backend.newsReads);
    }

    [Fact]
    public void The_inventory_becomes_the_chest_slots_and_an_offer_token_waits_to_be_resolved()
    {
        using var h = new ChainHarness();
        // The type is taken from the content tables because the chest must resolve to a definition
        // there, as the check on its definition shows.
        var chestType = Korvanth.Core.Content.ContentTables.Load(new Korvanth.Core.Content.ContentFolderSource(ChainBackend.ContentFolder)).Chests.Keys.First();
        // One item for each case: a chest with its details as JSON and its timestamp as text, an
        // item of class "Deal" that sets pendingDeal, and one with a null class that must pass
        // without becoming a chest.
        h.backend.player.UserInventory.AddRange([
            new InventoryItem { ItemId = "Chest", ItemInstanceId = "i1", CustomData = { ["Info"] = Json.Write(new ChestInfo { Type = chestType, Slot = 2, Arena = 4 }), ["Timestamp"] = "1773140000000" } },
            new InventoryItem { ItemId = "Offer5", ItemClass = "Deal", ItemInstanceId = "i2" },
            new InventoryItem { ItemId = "Other", ItemClass = null, ItemInstanceId = "i3" },
        ]);
        h.RunPhase2();

        var chest = Assert.Single(PlayerStore.chests);
        Assert.Equal((chestType, 2, 4, "i1", 1773140000000L), (chest.definition.type, chest.slot, chest.arena, chest.itemId, chest.timestamp));
        Assert.True(Bridge.pendingDeal);
    }

    /// <summary>
    /// With an entry on the board, received is compared with claimed: 3 against 2 claims, 3 against
    /// 3 does not. Without an entry, the waiting donations decide: 2 claims, 0 does not. With no
    /// open request nothing is claimed, even with 5 waiting.
    /// </summary>
    public static TheoryData<string?, bool, int, int, int, bool> GuildCases => new()
    {
        // open request, own entry on the board (received), donations claimed, donations waiting → claims
        { null, true, 0, 0, 5, false },
        { "C_Mage", true, 3, 2, 0, true },
        { "C_Mage", true, 3, 3, 0, false },
        { "C_Mage", false, 0, 0, 2, true },
        { "C_Mage", false, 0, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(GuildCases))]
    public void Guild_donations_are_claimed_only_when_more_arrived_than_were_claimed(
        string? requested, bool onBoard, int received, int claimed, int waiting, bool claims)
    {
        using var h = new ChainHarness();
        h.backend.Put("Misc", new MiscData { CommanderLevel = 3, ClanId = "g1", RequestedCard = requested, DonationsClaimed = claimed });
        h.backend.Put("Donations", new DonationKVP { N = "C_Druid", Q = waiting });
        // The player's own entry, "me" with C_Mage, is there only when onBoard is true, so the
        // received count has no effect in the other rows.
        var board = new RequestBoard { s = onBoard ? ["p1", "h1", "me", "C_Mage"] : ["p1", "h1"], n = onBoard ? [1, received] : [1] };
        h.backend.guild = new ObjectsResult
        {
            Objects =
            {
                ["Meta"] = new EntityObject { ObjectName = "Meta", DataObject = System.Text.Json.JsonDocument.Parse(Json.Write(new ClanMeta { Name = "Wolves" })).RootElement.Clone() },
                ["Requests"] = new EntityObject { ObjectName = "Requests", DataObject = System.Text.Json.JsonDocument.Parse(Json.Write(board)).RootElement.Clone() },
            },
        };
        // The id must match the "me" on the board for the entry to be found as the player's own.
        PlayerStore.playerId = "me";
        h.RunPhase2();

        Assert.Contains("Checking Guild Status...", h.statusTexts);
        Assert.Equal("Wolves", PlayerStore.clanMeta.Name);
        Assert.Equal(claims ? ["tryClanAdmin"] : [], h.backend.calls.Select(c => c.name));
        if (claims) Assert.Equal("""{"action":"claim"}""", h.backend.calls[0].argumentJson);
        // The request in "Misc" was for C_Mage, so C_Druid can only have come from the "Donations"
        // record.
        if (claims && !onBoard) Assert.Equal("C_Druid", PlayerStore.requestedCard);
        Assert.Equal("Ready", h.main.state);
    }

    [Fact]
    public void A_failed_guild_read_does_not_stop_the_start()
    {
        // The backend's guild stays null, so the read is answered with a ServiceUnavailable error.
        // It is made once and the chain still ends in "Ready".
        using var h = new ChainHarness();
        h.backend.Put("Misc", new MiscData { ClanId = "g1", RequestedCard = "C_Mage" });
        h.RunPhase2();
        Assert.Equal(1, h.backend.guildReads);
        Assert.Equal("Ready", h.main.state);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void The_shop_is_fetched_before_the_news_only_on_a_new_shop_day(int shopDayOffset, bool refreshed)
    {
        using var h = new ChainHarness();
        // An offset of -1 stores yesterday's shop day. The record is written after the harness is
        // built, so the day is taken from the harness's clock.
        h.backend.Put("Shop", new UserShopInfo { Day = MyTime.currentShopDay + shopDayOffset });
        h.backend.AnswerWith("tryGetShop", "OK", Json.Write(new UserShopInfo { Day = MyTime.currentShopDay, QuestData = new QuestData { QpChest = "Fresh" } }));
        h.RunPhase2();

        Assert.Equal(refreshed ? ["tryGetShop"] : [], h.backend.calls.Select(c => c.name));
        Assert.Equal(refreshed, h.statusTexts.Contains("Refreshing Data..."));
        // In the refreshed row the backend's record still holds yesterday, so today's day must
        // have come from the tryGetShop answer.
        Assert.Equal(MyTime.currentShopDay, PlayerStore.shopInfo.Day);
        Assert.Equal(1, h.backend.newsReads);
        Assert.Equal("Ready", h.main.state);
    }

    [Fact]
    public void A_removal_from_the_guild_is_acknowledged_once_start_up_ends()
    {
        using var h = new ChainHarness();
        h.backend.Put("Misc", new MiscData { ClanId = "g1" });
        // The removal is signalled by this record while "Misc" still names the guild, so start-up
        // has to clear ClanId itself.
        h.backend.player.ReadOnlyData["Kicked"] = new DataRecord { Value = "true" };
        h.RunPhase2();

        Assert.Equal(["tryClanAckKick"], h.backend.calls.Select(c => c.name));
        Assert.Equal("null", h.backend.calls[0].argumentJson);
        Assert.False(PlayerStore.kicked);
        Assert.Null(PlayerStore.miscData.ClanId);
        // With the guild id gone there is nothing to read, so the guild is not asked for.
        Assert.Equal(0, h.backend.guildReads);
    }

    [Fact]
    public void A_resume_drops_the_reward_icons_still_in_flight_so_they_cannot_land_on_the_reloaded_balances()
    {
        using var h = new ChainHarness();
        h.RunPhase2();
        ScreenManager.currentScreen = "Main";
        // A known balance to compare with later; icons that landed would add to it.
        PlayerStore.combinedData.UserVirtualCurrency["SC"] = 100;
        FlyingResource.CreateBatch(ResourceType.gold, 50, 0f);
        Assert.NotEmpty(FlyingResource.inFlight);

        h.main.OnApplicationPause(true);
        h.main.OnApplicationPause(false);
        // The icons must be gone as soon as the resume call returns, before another frame could
        // let one land.
        Assert.Empty(FlyingResource.inFlight);
        // Three seconds of frames give any icon that was missed time to land and move the balance
        // away from 100.
        h.host.RunFrames(90);
        Assert.Equal(100, PlayerStore.combinedData.UserVirtualCurrency.GetValueOrDefault("SC"));
    }
}
