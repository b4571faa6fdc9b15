/*
 * Draws Chest contents for thousands of seeds and compares totals, ranges and frequencies with
 * what ChestScale computes for the same Chest and Arena. The seeds are a fixed run from 1 upwards,
 * so even the statistical checks give the same result on each run. Draw fills in the title's
 * tables and, unless told otherwise, the Starter Heroes as owned; Rarity turns a Hero's key into
 * the index that the expected values use. Further tests cover the odds of a missing Hero,
 * repeatability and the extra offers of choice Chests.
 */
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Chests;

public class ChestContentsDrawTests
{
    /// <summary>
    /// At 3000 draws the standard deviation of a frequency is at most about 0.009, so the tolerance
    /// of 0.04 used below leaves more than four of them. Fewer draws would need wider ranges.
    /// </summary>
    private const int Draws = 3000;
    private static ContentTables T => TitleContent.Tables;
    private static readonly IReadOnlySet<string> Starter = new HashSet<string> { "C_Druid", "C_Priest", "C_Warrior", "C_Minotaur", "C_Blue_Troll", "C_Mage" };

    /// <summary>
    /// Gives 0 for Common, 1 for Rare, 2 for Epic and 3 for Legendary, the order in which the
    /// expected values are laid out.
    /// </summary>
    private static int Rarity(string key) => new UnitDefinition { rarity = UnitDefinition.RarityFromKey(key) }.rarityIndex;

    private static ChestResult Draw(string type, int arena, ulong seed, IReadOnlySet<string>? owned = null) =>
        ChestContentsDraw.Draw(T.Chests[type], arena, T.Units, owned ?? Starter, T.NewOdds, seed);

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        // Arena 1 allows neither Epics nor Legendaries, 3 allows Epics alone, 4 and 9 allow both.
        foreach (var type in ChestDefinition.Types)
            foreach (var arena in new[] { 1, 3, 4, 9 })
                data.Add(type, arena);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Many_draws_match_the_Chests_values(string type, int arena)
    {
        var chest = T.Chests[type];
        var scale = ChestScale.Of(chest, arena);
        var mythic = type == "Mythic";
        // Hundredths of a copy, indexed by rarity: 150 means one sure copy and a 50% chance of
        // another. Commons stay at 0 because they fill the rest and the loops start at 1.
        float[] want = [0, scale.Rares, scale.Epics, scale.Legendaries];
        var extra = new int[4];
        int runes = 0;
        for (ulong seed = 1; seed <= Draws; seed++)
        {
            var r = Draw(type, arena, seed);
            // A Mythic Chest lists its Heroes in pairs of which one is kept, so counting both
            // would double the totals. The even indexes take the first of each pair.
            var granted = mythic ? r.Units.Where((_, i) => i % 2 == 0).ToArray() : r.Units;
            Assert.Equal(scale.WholeCards, granted.Sum(u => u.A));
            Assert.InRange(r.SC, scale.GoldLow, scale.GoldHigh);
            Assert.All(r.Units, u => Assert.True(T.Units[u.N].U <= arena, $"{u.N} cannot be found in Arena {arena}"));
            for (var rarity = 1; rarity < 4; rarity++)
            {
                var copies = granted.Where(u => Rarity(u.N) == rarity).Sum(u => u.A);
                var sure = ChestScale.Sure(want[rarity]);
                Assert.InRange(copies, sure, sure + 1);
                extra[rarity] += copies - sure;
                Assert.True(granted.Count(u => Rarity(u.N) == rarity) <= 2, "one or two stacks per rarity");
            }
            Assert.True(granted.Where(u => Rarity(u.N) == 3).Sum(u => u.A) <= 1, "at most one Legendary");
            Assert.Equal(granted.Length, granted.Select(u => u.N).Distinct().Count());
            if (r.R > 0)
            {
                runes++;
                Assert.Equal(scale.Runes, r.R);
                Assert.Matches("^R[1-5]$", r.RT);
            }
        }
        // An exact check: the range below would let a few Epics pass in Arena 1.
        if (arena < 2) Assert.Equal(0, extra[2]);
        for (var rarity = 1; rarity < 4; rarity++)
        {
            // Takes the sure copies off again: 150 with one sure copy leaves (150 - 100) / 100 =
            // 0.5.
            var chance = (want[rarity] - ChestScale.Sure(want[rarity]) * 100f) / 100.0;
            Assert.InRange(extra[rarity] / (double)Draws, chance - 0.04, chance + 0.04);
        }
        Assert.InRange(runes / (double)Draws, chest.runeChance / 100.0 - 0.04, chest.runeChance / 100.0 + 0.04);
    }

    [Fact]
    public void A_stack_is_a_missing_Hero_with_the_odds_for_the_number_missing()
    {
        // Arena 1 holds two Rares; owning neither, a Rare stack is always new; owning one, the other is new with
        // the odds for one missing.
        var rares = ChestContentsDraw.Pools(T.Units, 1)[1];
        Assert.Equal(2, rares.Count);
        // Copied, so that adding a Rare does not change the shared Starter set.
        var ownsOne = new HashSet<string>(Starter) { rares[0] };
        int stacks = 0, fresh = 0;
        for (ulong seed = 1; seed <= Draws; seed++)
        {
            var first = Draw("Red", 1, seed, ownsOne).Units.FirstOrDefault(u => Rarity(u.N) == 1);
            // Seeds without a Rare stack are left out, as the odds apply per stack and not per
            // Chest.
            if (first is null) continue;
            stacks++;
            if (first.N == rares[1]) fresh++;
            Assert.Contains(Draw("Red", 1, seed).Units, u => u.N == rares[0] || u.N == rares[1]);
        }
        var odds = ChestContentsDraw.NewChance(T.NewOdds, 1, 1);
        Assert.InRange(fresh / (double)stacks, odds - 0.03, odds + 0.03);
    }

    [Fact]
    public void The_same_seed_gives_the_same_contents_and_choice_Chests_carry_their_offers()
    {
        // Compared as JSON text, which covers the nested lists as well.
        Assert.Equal(Json.Write(Draw("Magical", 5, 77)), Json.Write(Draw("Magical", 5, 77)));
        Assert.NotEqual(Json.Write(Draw("Magical", 5, 77)), Json.Write(Draw("Magical", 5, 78)));

        var mythic = Draw("Mythic", 6, 5);
        Assert.True(mythic.Units.Length % 2 == 0 && mythic.Units.Length > 0);
        for (var i = 0; i < mythic.Units.Length; i += 2)
        {
            Assert.Equal(Rarity(mythic.Units[i].N), Rarity(mythic.Units[i + 1].N));
            Assert.Equal(mythic.Units[i].A, mythic.Units[i + 1].A);
        }

        var lightning = Draw("Lightning", 6, 5);
        // There is one list of strikes per rarity, even where it is empty, so the index is the
        // rarity.
        Assert.Equal(ChestContentsDraw.Rarities, lightning.ST.Count);
        for (var r = 0; r < ChestContentsDraw.Rarities; r++)
        {
            Assert.InRange(lightning.ST[r].Count, 0, ChestContentsDraw.MaxStrikes);
            Assert.All(lightning.ST[r], n => Assert.Equal(r, Rarity(n)));
            Assert.DoesNotContain(lightning.ST[r], n => lightning.Units.Any(u => u.N == n));
        }
        Assert.Empty(Draw("Red", 6, 5).ST);
    }
}
