/*
 * Tests the simulated player behind the economy report: which Chests a day opens, what a Chest
 * holds, how cards are shared among Heroes, and how Heroes and Abilities level up. Tests start
 * from a fresh player, change its fields or the economy tables directly, call one step of the
 * simulation and read the counters back. Rules involving chance are tested either by making the
 * odds 0 or 1, or by many repetitions with a wide tolerance around the expected count.
 */
using System.Text.Json.Nodes;
using Korvanth.Core.Content;
using Korvanth.Tools.Sims;

namespace Korvanth.Tools.Tests;

public class EconomySimulatorTests
{
    [Theory]
    [InlineData(100, 100, 100, 100, "Scarab")]   // all three drawn on one position: Scarab wins
    [InlineData(100, 90, 100, 100, "Ornate")]    // Ornate over Lightning
    [InlineData(100, 90, 80, 80, "Lightning")]
    [InlineData(100, 90, 80, 150, "cycle")]     // no replacement: the cycle's letter
    public void A_drawn_position_replaces_the_cycle_Chest_with_Scarab_before_Ornate_before_Lightning(
        int ornate, int scarab, int lightning, int position, string expected)
    {
        var player = SimFixtures.FreshPlayer();
        (player.EN, player.LN, player.ML) = (ornate, scarab, lightning);
        var letter = SimFixtures.Content.Cycle[position];
        // Letters other than these three stand for a Red Chest, and the expected name is read from
        // the real cycle, so the last case survives a change of the cycle's content.
        var ofLetter = letter switch { 'G' => "Skull", 'M' => "Magical", 'T' => "Lightning", _ => "Red" };
        Assert.Equal(expected == "cycle" ? ofLetter : expected, player.CycleChest(position));
    }

    [Fact]
    public void Ninety_days_open_one_cycle_with_exactly_one_of_each_replacement_and_a_Scarab_every_30_days()
    {
        var player = SimFixtures.FreshPlayer();
        player.PlayDay();
        // The cycle spreads 240 positions over 90 days, 240 / 90 = 2.67 a day, and a started
        // position is opened in full.
        Assert.Equal(3, player.CN);                                    // a credit of 2.67 opens positions 0, 1, 2
        (player.EN, player.LN, player.ML) = (70, 100, 130);
        for (int day = 2; day <= 89; day++) player.PlayDay();
        // After 89 days the credit is about 237.3, so the cycle is nearly used up but must not
        // have wrapped yet.
        Assert.InRange(player.CN, 230, 239);
        player.PlayDay();                                              // day 90 ends the cycle
        Assert.InRange(player.CN, 0, 2);

        int[] replaced = [70, 100, 130];
        var cycle = SimFixtures.Content.Cycle;
        // Counts a letter over the cycle without the three replaced positions, since those open
        // another Chest whatever their letter says.
        int Letters(char c) => Enumerable.Range(0, 240).Count(p => cycle[p] == c && !replaced.Contains(p));
        var opened = player.chestsOpened;
        Assert.Equal(1, opened["Ornate"]);
        Assert.Equal(3 + 1, opened["Scarab"]);                         // days 30, 60, 90 and position 100
        Assert.Equal(Letters('T') + 1, opened.GetValueOrDefault("Lightning"));
        Assert.Equal(Letters('M'), opened.GetValueOrDefault("Magical"));
        // One further Chest comes each day: a Scarab on days 30, 60 and 90, and a Skull on the
        // other 87.
        Assert.Equal(87 + Letters('G'), opened["Skull"]);
        Assert.Equal(3 * 90, opened["Wood"]);
        // Every other cycle Chest is Red, and the new cycle may already have begun with its first positions.
        Assert.Equal(240 + player.CN, opened.Values.Sum() - 90 - 3 * 90);
    }
}

public class EconomyGrantTests
{
    /// <summary>
    /// Builds tables in which only the named Chest rows are replaced, so a test can choose round
    /// numbers and work out the contents by hand.
    /// </summary>
    private static ContentTables WithChests(params (string type, float[] row)[] rows) =>
        SimFixtures.WithEconomy(economy =>
        {
            foreach (var (type, row) in rows) economy["Chests"]![type] = new JsonArray(row.Select(v => (JsonNode)v).ToArray());
        });

    [Fact]
    public void Chest_contents_scale_with_the_Arena_and_turn_fractions_of_guaranteed_counts_into_chances()
    {
        // Wood: factor 0, 10 cards, rares 150, no runes. Red: factor 5 (×2 in Arena 6), 10 cards, 4 Gold a card.
        var tables = WithChests(("Wood", [900, 3, 10, 150, 0, 0, 0, 20, 0, 5]), ("Red", [900, 4, 10, 0, 0, 0, 5, 20, 100, 10]));
        var player = SimFixtures.FreshPlayer(tables);
        int twoRares = 0;
        for (int i = 0; i < 2000; i++)
        {
            int rares = player.totals[1], commons = player.totals[0];
            player.OpenChest("Wood");
            int gained = player.totals[1] - rares;
            Assert.InRange(gained, 1, 2);
            Assert.Equal(10 - gained, player.totals[0] - commons);
            if (gained == 2) twoRares++;
        }
        // A guaranteed count of 1.5 means one rare for certain and a second half of the time. Of
        // 2000 Chests about 1000 should give two; the standard deviation is about 22, so the
        // margin of 100 is hardly ever missed by chance.
        Assert.InRange(twoRares, 900, 1100);
        // Each Wood Chest pays 10 cards × 3 Gold = 30.
        Assert.Equal(2000 * 30, player.gold);

        player.OpenChest("Red");
        // The doubled Red Chest holds 20 cards at 4 Gold, on top of the Gold from the Wood Chests.
        Assert.Equal(2000 * 30 + 20 * 4, player.gold);
        Assert.Equal(2000 * 10 + 20, player.totals.Sum());
        Assert.Equal(20, player.runes.Sum());                          // a sure Rune drop of 10 × 2
    }

    /// <summary>
    /// The second Hero's share is a tenth rounded up: 21 gives 3 and leaves 18, 25 gives 3 and
    /// leaves 22, 10 gives 1 and leaves 9. Above 20 the split is certain; 6 is expected to stay
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 6 }, new int[0])]
    [InlineData(21, new[] { 18, 3 }, new int[0])]
    [InlineData(25, new[] { 22, 3 }, new int[0])]
    [InlineData(10, new[] { 10 }, new[] { 9, 1 })]                  // split with the chance 10 / 20
    public void A_large_grant_is_split_with_a_tenth_rounded_up_going_to_a_second_Hero(int amount, int[] whole, int[] split)
    {
        int splits = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            // Each trial has its own seed, so the trials differ from one another while the whole
            // test still repeats exactly.
            var player = SimFixtures.FreshPlayer(seed: (ulong)trial);
            player.GrantRarity(0, amount);
            var received = player.units.Where(u => u.myCopies > 0).Select(u => u.myCopies).OrderByDescending(c => c).ToArray();
            if (received.SequenceEqual(whole)) continue;
            // Anything but the whole grant must match the split. Where no split is allowed the
            // expected array is empty, so any other outcome fails here.
            Assert.Equal(split, received);
            splits++;
        }
        if (split.Length == 0) Assert.Equal(0, splits);
        else Assert.InRange(splits, 150, 250);
    }

    [Fact]
    public void The_new_Hero_odds_are_read_by_missing_count_and_rarity_and_only_with_one_to_eight_missing()
    {
        // Only row 5 (six Heroes missing) of the Legendary column is a sure new Hero; everything else never.
        var tables = SimFixtures.WithEconomy(economy =>
            economy["NewOdds"] = new JsonArray(Enumerable.Range(0, 8)
                .Select(row => (JsonNode)new JsonArray(Enumerable.Range(0, 4).Select(c => (JsonNode)(row == 5 && c == 3 ? 1f : 0f)).ToArray()))
                .ToArray()));
        var player = SimFixtures.FreshPlayer(tables);
        Assert.Equal(7, player.MissingUnits[3].Count);
        for (int i = 0; i < 5; i++) player.GrantRarity(3, 1);
        // Seven missing: odds 0, but none is owned, so a new one; six missing: odds 1, a second new one; then owned.
        Assert.Equal(2, player.OwnedUnits[3].Count);
        Assert.Equal(5, player.OwnedUnits[3].Sum(u => u.myCopies));
        // All five grants count as a roll, even the first, where no Hero was owned: seven, six and
        // then five missing all lie within one to eight.
        Assert.Equal(5, player.rolls[3]);

        player.GrantRarity(0, 3);                                       // sixteen Commons missing: no odds consulted
        Assert.Equal(0, player.rolls[0]);
        // Giving one copy of each Common empties the missing list, which reaches the other end of
        // the range where no roll is made.
        foreach (var common in player.UnitsByRarity[0].ToList()) player.ReceiveUnits(common, 1);
        player.GrantRarity(0, 3);                                       // none missing: owned only, no roll
        Assert.Equal(0, player.rolls[0]);
        Assert.Empty(player.MissingUnits[0]);
    }

    [Fact]
    public void A_found_Hero_starts_at_its_level_and_its_Abilities_go_up_on_their_own_Runes()
    {
        var player = SimFixtures.FreshPlayer();
        var militia = player.units.Single(u => u.shortName == "C_Militia");   // its Ability of order 1 is the second listed
        player.ReceiveUnits(militia, 1);
        Assert.Equal((1, 1), (militia.myLevel, militia.myCopies));
        Assert.Equal([1, 0, 0], militia.abilityLevels);
        Assert.Contains(militia, player.OwnedUnits[0]);
        Assert.DoesNotContain(militia, player.MissingUnits[0]);

        // Ability levels are kept by order, not by place in the Hero's list. The Runes must
        // therefore be looked up through the place of order 1, or the cost of another Ability
        // would be used.
        var order1Runes = SimFixtures.Content.Abilities[militia.A[Array.IndexOf(militia.AO, 1)]].Info[2];
        player.gold = 100;
        // The character holds a Rune number starting at 1; subtracting '1' turns it into an index,
        // so '3' becomes 2.
        player.runes[order1Runes[1] - '1'] = 10;
        player.AttempLevelUps();
        Assert.Equal([2, 0, 0], militia.abilityLevels);
        // The 100 Gold and 10 Runes are exactly the price of the step to level 2, so nothing may
        // be left over.
        Assert.Equal((0, 0), (player.gold, player.runes.Sum()));
    }

    [Fact]
    public void A_Hero_goes_up_one_level_a_day_paying_copies_and_Gold_and_giving_the_Commander_XP()
    {
        var player = SimFixtures.FreshPlayer();
        var warrior = player.units.Single(u => u.shortName == "C_Warrior");
        player.ReceiveUnits(warrior, 1000);
        // Copies and Gold far beyond the cost, so that only the limit of one level per call holds
        // the Hero back.
        player.gold = 1_000_000;
        var costs = SimFixtures.Content.UnitCosts;
        int xp = 0;
        for (int day = 1; day <= 3; day++)
        {
            int level = warrior.myLevel, copies = warrior.myCopies, gold = player.gold;
            player.AttempLevelUps();
            Assert.Equal(level + 1, warrior.myLevel);
            Assert.Equal(copies - costs[level][0], warrior.myCopies);
            Assert.True(player.gold <= gold - costs[level][1]);        // the Ability upgrades spend no Gold without Runes
            // Each cost row is read at the level before the upgrade and holds copies, Gold and
            // Commander XP in that order.
            xp += costs[level][2];
        }
        Assert.Equal(1, warrior.abilityLevels[0]);
        // Reaching the first threshold raises the Commander to level 1 and keeps the rest: with a
        // threshold of 10, 12 XP would leave (1, 2), while 8 XP would leave (0, 8). The
        // expectation allows for one such step at most.
        Assert.Equal(SimFixtures.Content.XP[0] <= xp ? (1, xp - SimFixtures.Content.XP[0]) : (0, xp), (player.misc.CommanderLevel, player.misc.XP));
        // The second Ability begins at level 1 once the Hero reaches its unlock level, and stays
        // at 0 before that.
        Assert.Equal(warrior.myLevel >= SimFixtures.Content.Configuration.AbilityUnlock[1] ? 1 : 0, warrior.abilityLevels[1]);
    }
}
