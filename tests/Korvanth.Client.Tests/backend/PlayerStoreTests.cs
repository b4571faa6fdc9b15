/*
 * Checks how PlayerStore turns backend data into its static fields, and how its refresh operations
 * behave when the server refuses or fails. The loading tests put a hand-made payload into
 * combinedData and then call LoadPlayerKVP, which reads from there. The board tests call one
 * processing method on small inputs, and the refresh tests answer the scripted backend by hand.
 * The refreshes call the backend directly and not through the Bridge queue, but the invitation
 * check holds the queue back with Bridge.busyFlag.
 */
using Korvanth.Client.Backend;
using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using static Korvanth.Client.Tests.Backend.ScriptedBackend;

namespace Korvanth.Client.Tests.Backend;

/// <summary>Loading the player's records and the store's refresh operations, on hand-made backend data.</summary>
public sealed class PlayerStoreTests
{
    /// <summary>
    /// Needed even by tests that never mention it: building it resets the static store and connects
    /// the fake backend and host.
    /// </summary>
    private readonly BridgeHarness h = new();

    /// <summary>
    /// A string is stored as it is, anything else as JSON. That lets a test pass ready JSON such as
    /// "true", or broken text such as "{not json".
    /// </summary>
    private static DataRecord Record(object value) => new() { Value = value as string ?? Json.Write(value) };

    /// <summary>
    /// Holds a distinct value for each record and statistic, so a mix-up between two of them shows
    /// in the asserts. MissionData is left out on purpose of the loading test, and Options only
    /// comes with the flag.
    /// </summary>
    private static CombinedPayload Payload(bool withOptions)
    {
        var shop = """{"Day":20500,"CurrentDeals":[{"N":[50,1000,299,0,3,500.7],"S":["c0","c1","c2","c3","t","b","u","x"],"A":true}]}""";
        var data = new Dictionary<string, DataRecord>
        {
            ["Misc"] = Record(new MiscData { CommanderLevel = 4, Units = { ["C_Mage"] = HeroRecord.FromInfo([3, 1, 1, 0, 0, 2]) } }),
            ["DefenseResults"] = Record(new DefenseResults { Battles = [new() { N = "Raider", Rc = -2 }] }),
            ["DefenseTeams"] = Record(new DefenseTeams { Teams = [new() { P = ["C_Mage"] }] }),
            ["Shop"] = Record(shop),
            ["BattleState"] = Record(new BattleState { State = "Active", Type = "mission" }),
            ["Donations"] = Record(new DonationKVP { N = "C_Druid", Q = 2 }),
            ["QuestData"] = Record(new QuestData { QpChest = "Red", QpProgress = 7 }),
            ["Teams"] = Record(new TeamsInfo { SelectedTeam = 0, Teams = [["C_Mage"]] }),
            ["PendingChests"] = Record(new PendingChests { Chests = [new() { ChestType = "Wood" }] }),
            ["Kicked"] = Record("true"),
        };
        // Sound and Push are off here, so a test that finds them on knows that the server's values
        // were overruled.
        if (withOptions) data["Options"] = Record(new Options { Push = false, Music = true, Sound = false, LastNews = 9 });
        return new CombinedPayload
        {
            ReadOnlyData = data,
            PlayerStatistics = new() { ["Rank"] = 120, ["Defense"] = 33, ["MaxRank"] = 150, ["MaxSlays"] = 12, ["TotalMatches"] = 40 },
        };
    }

    [Fact]
    public void Loading_fills_every_record_and_statistic_and_unpacks_the_deals()
    {
        PlayerStore.combinedData = Payload(withOptions: false);
        PlayerStore.LoadPlayerKVP();

        Assert.Equal(4, PlayerStore.miscData.CommanderLevel);
        Assert.Equal([3, 1, 1, 0, 0, 2], PlayerStore.miscData.Units["C_Mage"].ToInfo());
        Assert.Equal("Raider", Assert.Single(PlayerStore.caravanResults).N);
        Assert.Equal(("Active", "mission"), (PlayerStore.battleState.State, PlayerStore.battleState.Type));
        Assert.Equal((120, 33, 150, 12, 40), (PlayerStore.rank, PlayerStore.defenseRank, PlayerStore.maxRank, PlayerStore.maxSlays, PlayerStore.totalMatches));
        Assert.Equal(("C_Druid", 2), (PlayerStore.donationKVP.N, PlayerStore.donationKVP.Q));
        Assert.Equal(("Red", 7), (PlayerStore.questData.QpChest, PlayerStore.questData.QpProgress));
        // The payload has no mission record, and the store still gives an empty object rather than
        // null.
        Assert.Empty(PlayerStore.missionData.MissionCompletions);
        Assert.True(PlayerStore.kicked);
        Assert.False(h.host.rankValid);
        Assert.Equal(["C_Mage"], PlayerStore.teams.currentTeam);
        Assert.Equal("Wood", Assert.Single(PlayerStore.pendingChests.Chests).ChestType);

        // The deal arrives as two arrays read by position. From N come gems 50, gold 1000, cost
        // 299, then arena 3 at index 4 and value at index 5, where 500.7 is cut to 500 and not
        // rounded to 501. From S come the four chests, then cost type "t", backdrop "b", button
        // "u" and title "x".
        var deal = Assert.Single(PlayerStore.shopInfo.CurrentDeals);
        Assert.Equal(("x", 500, "b", "u", "t"), (deal.title, deal.value, deal.backdrop, deal.button, deal.costType));
        Assert.Equal(["c0", "c1", "c2", "c3"], deal.chests);
        Assert.Equal((50, 1000, 3, 299, true), (deal.gems, deal.gold, deal.arena, deal.costAmount, deal.available));
    }

    public static TheoryData<bool, int?, bool, bool, int> OptionCases => new()
    {
        // options on the server, device "Music" preference → music, sound, starts of the music
        { false, null, true, true, 1 },
        { false, -1, true, true, 1 },   // without server options the preferences are not consulted
        { true, null, true, true, 1 },  // a missing preference counts as 0: on, whatever the server says
        { true, -1, false, true, 0 },   // off on the device wins over the server's on
        { true, 0, true, true, 1 },
    };

    /// <summary>
    /// Only the "Music" preference varies. Those for sound and notifications stay unset, count as 0
    /// and so mean on, even where the server's options say off.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionCases))]
    public void The_device_preferences_decide_music_sound_and_notifications(bool serverOptions, int? musicPref, bool music, bool sound, int musicStarts)
    {
        // A null case leaves the preference unset, which is a different case from storing 0
        // although both end with music on.
        if (musicPref is { } m) h.host.prefs.SetInt("Music", m);
        PlayerStore.combinedData = Payload(serverOptions);
        PlayerStore.LoadPlayerKVP();

        Assert.Equal((music, sound, true), (PlayerStore.options.Music, PlayerStore.options.Sound, PlayerStore.options.Push));
        // LastNews has no device preference: it is the server's 9, or 0 when the server sent no
        // options.
        Assert.Equal(serverOptions ? 9 : 0, PlayerStore.options.LastNews);
        Assert.Equal(musicStarts, h.host.musicStarts);
    }

    /// <summary>
    /// Each record is read on its own, so a missing Misc and an unreadable Teams leave the others,
    /// such as the rank of 120, intact.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_record_loads_as_empty_and_music_waits_while_resuming()
    {
        h.host.resumingNow = true;
        var payload = Payload(withOptions: false);
        payload.ReadOnlyData.Remove("Misc");
        payload.ReadOnlyData["Teams"] = Record("{not json");
        PlayerStore.combinedData = payload;
        PlayerStore.LoadPlayerKVP();

        Assert.Equal(0, PlayerStore.miscData.CommanderLevel);
        Assert.Empty(PlayerStore.teams.Teams);
        Assert.Equal(120, PlayerStore.rank);
        // Without server options music is on and would start once, as the first option case shows;
        // only the resuming flag holds it back here.
        Assert.Equal(0, h.host.musicStarts);
    }

    /// <summary>
    /// The new rating is the old one plus all battle changes plus the overflow, with 1 as the
    /// floor. So 10 + 2 - 3 + 4 gives 13, while 5 - 4 - 3 = -2 and 3 - 7 = -4 both end at 1.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -4, -3 }, 0, 1)]
    [InlineData(10, new[] { 2, -3 }, 4, 13)]
    [InlineData(3, new int[0], -7, 1)]
    public void Defense_results_move_the_rating_but_never_below_1(int start, int[] changes, int overflow, int end)
    {
        PlayerStore.defenseRank = start;
        // The battles go into both defenseResults and caravanResults, as they do after loading, so
        // the rating is worked out from the same list whichever is read.
        PlayerStore.defenseResults = new DefenseResults { OverflowRank = overflow, Battles = changes.Select(c => new DefendedMissionResult { Rc = c }).ToList() };
        PlayerStore.caravanResults = PlayerStore.defenseResults.Battles;
        PlayerStore.ProcessDefenseBoard();
        Assert.Equal(end, PlayerStore.defenseRank);
    }

    /// <summary>
    /// The list s holds pairs of player id and card, and n one received count per pair: "me", "h2"
    /// is the second pair and takes the 5. The player's own request is kept as an index into the
    /// board, here 1, or -1 when there is none.
    /// </summary>
    [Fact]
    public void The_request_board_lists_every_request_and_finds_the_players_own()
    {
        PlayerStore.playerId = "me";
        PlayerStore.ProcessRequestBoard(new RequestBoard { s = ["p1", "h1", "me", "h2"], n = [2, 5] });
        Assert.Equal(2, PlayerStore.requestBoard.Count);
        Assert.Equal(("me", "h2", 5), (PlayerStore.requestBoard[1].id, PlayerStore.requestBoard[1].card, PlayerStore.requestBoard[1].received));
        Assert.Equal(1, PlayerStore.outstandingRequest);

        // Lists of unequal length are read as far as both go.
        PlayerStore.ProcessRequestBoard(new RequestBoard { s = ["p1", "h1", "p2"], n = [2, 5] });
        // "p2" has no card after it, so only the first pair is complete and the second count goes
        // unused.
        Assert.Single(PlayerStore.requestBoard);
        Assert.Equal(-1, PlayerStore.outstandingRequest);
    }

    /// <summary>
    /// The rgv argument is the lowest app version that may show the item; null sets no limit.
    /// </summary>
    private static TitleNewsItem News(int version, string? rgv, long at = BridgeHarness.Start) =>
        new() { NewsId = "n" + version, Timestamp = at, Body = Json.Write(new MyNewsData { Version = version, RGV = rgv, Body = "v" + version }) };

    [Fact]
    public void News_keeps_the_items_this_version_may_show_and_runs_the_follow_up()
    {
        // The test host is version 1.2.0. The item for 9.0.0 is hidden, and "1.1" is read as 1.1.0
        // and passes. The unfiltered titleNews still has all three.
        h.backend.news = [News(3, null), News(2, "9.0.0"), News(1, "1.1")];
        int followUps = 0;
        PlayerStore.GetTitleNews(() => followUps++);

        Assert.Equal([3, 1], PlayerStore.myNewsData.Select(n => n.Version));
        Assert.Equal("2026-03-10", PlayerStore.myNewsData[0].timestamp);
        Assert.Equal(3, PlayerStore.titleNews.Count);

        h.backend.news = [News(5, null), News(4, null)];
        PlayerStore.GetTitleNews(() => followUps++);
        Assert.Equal([5, 4], PlayerStore.myNewsData.Select(n => n.Version));

        // A failed read keeps the news from before, but the follow-up must run all the same, or a
        // caller waiting for it would never go on.
        h.backend.readError = new BackendError(BackendErrorCodes.ServiceUnavailable, "down");
        PlayerStore.GetTitleNews(() => followUps++);
        Assert.Equal([5, 4], PlayerStore.myNewsData.Select(n => n.Version));
        Assert.Equal(3, followUps);
    }

    /// <summary>
    /// The callback runs once per refresh whatever the answer, and failures show no message. As the
    /// calls skip the queue, they can follow each other without the 2000 ms spacing.
    /// </summary>
    [Fact]
    public void A_shop_refresh_replaces_the_shop_only_when_the_server_gives_one()
    {
        var calls = 0;
        PlayerStore.shopInfo = new UserShopInfo { Day = 1 };
        PlayerStore.RefreshShop(d => { Assert.Null(d); calls++; });
        Assert.Equal(("tryGetShop", "null"), (h.backend.last.name, h.backend.last.argumentJson));
        // The answer brings quest data along with the shop, and the deals are unpacked just as in
        // loading: the value 5 is N's sixth number and the title "T" the eighth string.
        Answer(h.backend.last, "OK", """{"Day":2,"CurrentDeals":[{"N":[1,2,3,0,4,5],"S":["a","b","c","d","HC","bd","bt","T"],"A":false}],"QuestData":{"QpChest":"Skull"}}""");
        Assert.Equal(2, PlayerStore.shopInfo.Day);
        Assert.Equal(("T", 5), (PlayerStore.shopInfo.CurrentDeals[0].title, PlayerStore.shopInfo.CurrentDeals[0].value));
        Assert.Equal("Skull", PlayerStore.questData.QpChest);

        PlayerStore.RefreshShop(_ => calls++);
        Answer(h.backend.last, "Denied", "\"Please wait\"");
        PlayerStore.RefreshShop(_ => calls++);
        AnswerRaw(h.backend.last, null);
        PlayerStore.RefreshShop(_ => calls++);
        Fail(h.backend.last);
        PlayerStore.RefreshShop(_ => calls++);
        // An "OK" without data counts as no shop, so the one from day 2 stays, as it does after
        // the denial, the null result and the error before it.
        Answer(h.backend.last, "OK");

        Assert.Equal(2, PlayerStore.shopInfo.Day);
        Assert.Single(PlayerStore.shopInfo.CurrentDeals);
        Assert.Equal(5, calls);
        Assert.Empty(h.ui.messages);
        Assert.Empty(Bridge.cloudScriptQueue);
    }

    /// <summary>
    /// Exactly 900 seconds since the last check is enough to check again. The flag keeps queued
    /// requests back from the call until its answer.
    /// </summary>
    [Fact]
    public void Invitations_are_checked_at_most_every_900_seconds_and_keep_the_queue_busy_meanwhile()
    {
        Bridge.invitationCheckTimestamp = BridgeHarness.Start - 900_000;
        int after = 0;
        PlayerStore.CheckInvitations(_ => after++);
        Assert.True(Bridge.busyFlag);
        Assert.Equal(0, after);
        // Calling the stored success callback plays the server's answer; until then neither the
        // follow-up nor the release of the flag has happened.
        h.backend.invitationChecks[0](new MembershipOpportunitiesResult { Invitations = [new() { Group = new EntityKey("g1", "group") }] });
        Assert.False(Bridge.busyFlag);
        Assert.Equal("g1", Assert.Single(PlayerStore.invitations).Group.Id);

        // One second short of the interval, so no backend call is made and the flag stays down,
        // yet the follow-up still runs, at once.
        h.clock.Advance(TimeSpan.FromSeconds(899));
        PlayerStore.CheckInvitations(_ => after++);
        Assert.Single(h.backend.invitationChecks);
        Assert.False(Bridge.busyFlag);
        Assert.Equal(2, after);
    }
}
