/*
 * Checks how a battle request leaves the client and how the server's answer is taken in. The tests
 * call BattleManager directly, read the calls waiting in the harness queue, and hand answers back
 * as JSON in the server's place. PlayerStore, Bridge and the Rand generator are static state
 * shared by these steps, so order matters: request, answer, then BeginBattle.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class BattleRequestTests
{
    [Fact]
    public void A_versus_request_sends_no_argument_unless_teams_changed_and_then_sends_and_clears_them()
    {
        using var h = new BattleHarness();
        BattleManager.RequestBattle("versus");
        var plain = Assert.Single(h.Queued("tryStartBattle"));
        Assert.Null(plain.parameters);
        Assert.Null(PlayerStore.battleConfigurationInfo);

        // The Assert.Single after the second request needs that request to be alone in the queue,
        // so the first must be gone by then.
        Bridge.ResetState();
        PlayerStore.teams = new TeamsInfo { Sort = "Class" };
        Bridge.teamOrAbilitySetsChanged = true;
        Bridge.queuedAbilityChanges = [new QueuedAbilityChange { N = "C_Mage", S = 1 }];
        BattleManager.RequestBattle("versus");
        var changed = Assert.IsType<TeamsUpload>(Assert.Single(h.Queued("tryStartBattle")).parameters);
        Assert.Equal("Class", changed.teams!.Sort);
        Assert.Equal("C_Mage", Assert.Single(changed.abilitySets!).N);
        Assert.False(Bridge.teamOrAbilitySetsChanged);
        Assert.Empty(Bridge.queuedAbilityChanges);
    }

    [Fact]
    public void The_answer_is_kept_as_the_server_chose_it_and_the_Battle_is_seeded_once_when_prepared()
    {
        using var h = new BattleHarness();
        var setup = BattleHarness.Setup(seed: 99);
        setup.RivalName = null;
        // The order 4, 0, 2 neither rises nor falls, so sorting the shown rivals on the way in
        // would fail the position check below.
        setup.VisibleRivalUnits = [setup.RivalParty[4], setup.RivalParty[0], setup.RivalParty[2]];
        // 5 serves as a marker, unlike the set-up's seed of 99: finding it unchanged, with no
        // draws, shows that storing the answer leaves the generator alone.
        Korvanth.Core.Combat.Rand.seed = 5;
        BattleManager.GotRequestBattleResponse(Json.Write(setup));
        var stored = PlayerStore.battleConfigurationInfo!;
        Assert.Equal("Commander", stored.RivalName);
        Assert.Equal([4, 0, 2], stored.VisibleRivalUnits.Select(v => v.position));
        Assert.Equal((5, 0), (Korvanth.Core.Combat.Rand.seed, Korvanth.Core.Combat.Rand.drawCount));

        // Preparing it seeds the generator and draws, in order, the Crew's Powers and the seven + three cards.
        BattleManager.BeginBattle();
        Assert.Equal(7 + 7 + 3, Korvanth.Core.Combat.Rand.drawCount);

        // A set-up without shown rivals shows none: the client draws no pick of its own.
        setup.VisibleRivalUnits = [];
        BattleManager.GotRequestBattleResponse(Json.Write(setup));
        Assert.Empty(PlayerStore.battleConfigurationInfo!.VisibleRivalUnits);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others. Seeds -1 and 4294967296 lie one step outside
    /// the range 0 to 4294967295, and the parameter is a long so that it can hold both.
    /// </summary>
    public static TheoryData<string, long, int, bool> UnplayableSetups => new()
    {
        { "negative seed", -1, 5, false },
        { "seed above 2^32 - 1", 4294967296L, 5, false },
        { "four rival Heroes", 7, 4, false },
        { "unknown Crew Hero", 7, 5, true },
    };

    [Theory]
    [MemberData(nameof(UnplayableSetups))]
    public void A_set_up_the_client_cannot_play_is_aborted_on_the_server_and_the_player_is_told(string what, long seed, int rivals, bool unknownHero)
    {
        using var h = new BattleHarness();
        var setup = BattleHarness.Setup(seed: seed, defeatRank2: -12);
        setup.RivalParty = setup.RivalParty.Take(rivals).ToList();
        if (unknownHero) setup.Crew[2] = "X_Nobody";
        BattleManager.RequestBattle("versus");
        BattleManager.GotRequestBattleResponse(Json.Write(setup));
        h.RunUntil(() => BattleManager.battleState == "BattleComplete", what, 5);

        Assert.Equal("Main", Korvanth.Client.UI.ScreenManager.currentScreen);
        Assert.Equal(BattleManager.unplayableMessage, Korvanth.Client.UI.MetaUI.instance.messageText.text);
        // The Battle the server holds "Active" is settled as lost, so the next one is not refused.
        var abort = Assert.Single(h.Queued("tryAbortBattle"));
        Assert.Null(abort.parameters);
        // Running the success callback by hand plays the server's part; the rank is read after it,
        // once the abort has been answered.
        abort.onSuccess!(Json.Write(setup));
        Assert.Equal(88, PlayerStore.rank);
    }
}
