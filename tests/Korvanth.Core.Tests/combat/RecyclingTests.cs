/*
 * Checks that reused combat objects behave like new ones, from two sides. One test dirties a Unit
 * by hand, rebuilds it with Build and compares the fields reflection finds with those of a newly
 * constructed Unit. The other runs a replay on a thread that has already played other Battles and
 * compares the outcome with the same replay on a thread of its own. Describe and Fingerprint
 * flatten fields and results to text, so both comparisons are string comparisons, while Input
 * prepares a replay that is known to run to its end.
 */
using System.Collections;
using System.Reflection;
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Combat;

/// <summary>Reused Units and subscriptions must leave no trace of the Battle they served before.</summary>
public class RecyclingTests
{
    [Fact]
    public void A_rebuilt_unit_equals_a_new_one_field_by_field()
    {
        var f = new CombatFixture(77);
        f.Ability("t_Gain", "roundStart", "F", 3);
        f.Ability("t_Aura", "damaged", "F", 2);
        var hero = CombatFixture.Hero("R_Test", 30, "t_Gain", "t_Aura", "");
        var info = new[] { 4, 2, 3, 5, 1, 1 };

        // A Unit that has been through a Battle: subscribed, poisoned, wearing an Aura, dead, on another slot.
        var used = CombatFixture.Place(BattleTeams.rival, 3, "C_Old", 9, "t_Gain", "t_Aura", "");
        CombatFixture.Begin();
        AbilityDB.AttachAura(used, "t_Aura", 2, "Aura");
        used.poisonDamage = 7;
        used.powerGainedLastTurn = used.powerGainedThisTurn = used.empoweredSinceLastDuel = 4;
        used.damageTakenThisRound = used.deadAllyDamageTakenThisRound = 5;
        used.dead = used.salveTriggered = true;
        used.positionUponDeath = new System.Numerics.Vector2(1, 2);

        // Both Units are built for the rival side, which takes no draw from Rand; a player Unit
        // takes one, so two builds in a row could differ in power for reasons unrelated to
        // leftovers.
        var fresh = new Unit(hero, BattleTeams.rival, info, 1);
        used.Build(hero, BattleTeams.rival, info, 1);

        var fields = typeof(Unit).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Guards the loop below, which would pass without comparing anything if reflection
        // returned no fields.
        Assert.True(fields.Length > 20);
        foreach (var field in fields)
        {
            Assert.True(Describe(field.GetValue(fresh)) == Describe(field.GetValue(used)), $"{field.Name} differs after a rebuild");
        }
    }

    /// <summary>
    /// The string arm must come before IEnumerable, because a string is itself a sequence of
    /// characters. A broadcaster is reduced to its number of subscribers, collections are described
    /// item by item, and other values compare by their ToString text.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        CombatEventBroadcaster b => "broadcaster:" + b.combatEffects.Count,
        string s => s,
        IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(Describe)) + "]",
        _ => value.ToString() ?? "",
    };

    [Fact]
    public void A_replay_on_a_thread_that_played_other_battles_matches_one_on_a_fresh_thread()
    {
        string OnFreshThread(ReplayInput input)
        {
            string result = "";
            OwnThreads.Run(() => result = Fingerprint(BattleReplay.Run(input)));
            return result;
        }

        var a = Input(9001, ["C_Minotaur", "C_Warrior", "C_Druid", "C_Mage", "C_Cyclops"]);
        var b = Input(4711, ["L_Dragon_King", "E_Archdruid", "R_Cleric", "E_Sniper", "L_Archmage"]);
        string expected = OnFreshThread(a);
        // The fingerprint opens with the completed flag and the error, so this prefix means a
        // finished Battle with an empty error. Without it, two runs that failed alike would count
        // as a match.
        Assert.StartsWith("True||", expected);

        string again = "";
        // The other Battles and the repeated replay share one delegate because they have to run on
        // the same thread for leftovers to reach the replay.
        OwnThreads.Run(() =>
        {
            // Many Battles of other Heroes first, so every pooled object carries another Battle's state.
            for (int i = 0; i < 20; i++) BattleReplay.Run(i % 2 == 0 ? b : Input(100 + i, ["E_Storm_Mage", "R_Cleric", "C_Druid", "L_Archmage", "E_Shadow_Blade"]));
            again = Fingerprint(BattleReplay.Run(a));
        });
        Assert.Equal(expected, again);
    }

    private static string Fingerprint(ReplayResult r) =>
        $"{r.completed}|{r.error}|{r.victory}|{r.slays}|{r.rounds}|{r.draws}|{r.frames}|" +
        string.Join(",", r.units) + "|" + string.Join(",", r.duelOrder) + "|" + r.battleLog + "|" +
        string.Join("/", r.logLeft) + string.Join("/", r.logMiddle) + string.Join("/", r.logRight);

    /// <summary>A title-content Battle whose player sends the first living Hero each Round (an order long enough for any Battle).</summary>
    private static ReplayInput Input(long seed, string[] crew)
    {
        var tables = TitleContent.Tables;
        string[] rivals = ["C_Minotaur", "R_Cleric", "E_Sniper", "C_Mage", "L_Dragon_King"];
        var setup = new BattleConfigurationInfo
        {
            Seed = seed, RivalLevel = 8, Crew = crew.ToList(), RPM = [1, 1, 1, 1, 1], RivalDuelOrder = [2, 0, 4, 1, 3],
            RivalParty = rivals.Select((n, i) => new OwnedUnitInfo { Name = n, Info = [8, 1, 4, 4, 4, i % 3], position = i }).ToList(),
        };
        var order = new List<int>();
        var input = new ReplayInput
        {
            setup = setup, heroes = tables.CreatePlayerHeroes(crew.ToDictionary(c => c, c => HeroRecord.FromInfo([8, 1, 4, 4, 4, 1]))),
            rivalHeroes = tables.Units, configuration = tables.Configuration, abilities = tables.Abilities, commanderLevel = 8,
            placement = crew, shownRivals = [setup.RivalParty[0], setup.RivalParty[2], setup.RivalParty[4]], duelOrder = order,
        };
        // Each pass replays the Battle from its start with the order known so far, then appends
        // the first living player Hero. A Battle of 5 Duels therefore completes on the sixth pass,
        // with 5 entries. This depends on input seeing additions to the order list it was given
        // while empty.
        for (int duel = 0; duel < 60; duel++)
        {
            var r = BattleReplay.Run(input);
            if (r.completed) return input;
            order.Add(r.units.First(u => u.player && !u.dead).slot);
        }
        throw new InvalidOperationException("The test Battle did not end.");
    }
}
