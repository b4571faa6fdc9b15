/*
 * Checks that CampaignBuilder turns a plan into the same campaign each time and that the missions
 * keep the rules for Heroes, layouts, rewards and rising difficulty. The tests pass a small
 * two-arc Plan and the Hero list to Generate, then compare whole campaigns as JSON text or inspect
 * the first arc. Others cover the number format used in mission ids and the plans that must be
 * rejected.
 */
using Korvanth.Core.Campaign;
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Content;

public class CampaignBuilderTests
{
    /// <summary>
    /// Pairs each Hero's key with its U, the number that the mission test compares with the arena.
    /// </summary>
    private static readonly List<KeyValuePair<string, int>> Heroes =
        TitleContent.Tables.UnitKeys.Select(k => new KeyValuePair<string, int>(k, TitleContent.Tables.Units[k].U)).ToList();

    private static CampaignPlan Plan(long seed = 42) => new()
    {
        Arcs =
        {
            new ArcPlan { id = "T1", arcName = "Test", seed = seed, start = 2, end = 30, missions = ["a", "b", "c", "d", "e", "f", "g", "h"], finalChests = ["Red", "Skull", "Scarab"] },
            new ArcPlan { id = "T2", arcName = "Two", seed = seed + 1, start = 0, end = 1, missions = ["x", "y"] },
        },
    };

    private static string Text(CampaignData campaign) => Json.Write(campaign);

    [Fact]
    public void The_same_plan_always_generates_the_same_campaign()
    {
        var first = Text(CampaignBuilder.Generate(Plan(), Heroes));
        Rand.seed = 999; // whatever the thread's generator did before
        Assert.Equal(first, Text(CampaignBuilder.Generate(Plan(), Heroes)));
        Assert.NotEqual(first, Text(CampaignBuilder.Generate(Plan(43), Heroes)));
    }

    [Fact]
    public void Generating_leaves_the_threads_seeded_generator_as_it_was()
    {
        // One draw moves the generator off its starting seed, so a builder that merely set 1234
        // again would be caught as well.
        Rand.seed = 1234;
        Rand.Next(10);
        var seed = Rand.seed;
        CampaignBuilder.Generate(Plan(), Heroes);
        Assert.Equal(seed, Rand.seed);
    }

    [Fact]
    public void Every_mission_is_complete_and_follows_the_generator_rules()
    {
        var arc = CampaignBuilder.Generate(Plan(), Heroes).Arcs[0];
        Assert.Equal(["a", "b", "c", "d", "e", "f", "g", "h"], arc.missions.Select(m => m.name));
        Assert.Equal(2, arc.missions[0].dif);
        Assert.Equal(30, arc.missions[^1].dif);
        Assert.Equal("T1.2.00", arc.missions[0].id);
        Assert.Equal("T1.30.0", arc.missions[^1].id);
        for (var i = 0; i < arc.missions.Count; i++)
        {
            var m = arc.missions[i];
            var last = i == arc.missions.Count - 1;
            // Difficulty runs evenly from 2 to 30 over eight missions, 4 apart: mission 3 has 2 +
            // 28 × 3 / 7 = 14. Its arena caps the U of both featured Heroes.
            var arena = CampaignBuilder.GetArena(2 + 28.0 * i / 7);
            Assert.True(Heroes.Single(h => h.Key == m.h1).Value <= arena, $"{m.h1} above Arena {arena}");
            Assert.True(m.h2 == "Random" || (m.h2 != m.h1 && Heroes.Single(h => h.Key == m.h2).Value <= arena), m.h2);
            Assert.Contains(m.lay, last ? new[] { "Champion", "ChampionCorner" } : new[] { "Mob", "TagTeam", "Random" });
            Assert.Contains(m.dist, new[] { "Equal", "Pyramid", "Champion" });
            Assert.Equal(3, m.rew.Length);
            Assert.All(m.rew, r => Assert.False(string.IsNullOrEmpty(r)));
            if (last) Assert.Equal(["Red", "Skull", "Scarab"], m.rew);
            else Assert.All(m.rq, q => Assert.True(q > 0));
        }
        // Pairs each mission with the next one, so a single drop in difficulty anywhere in the arc
        // fails.
        Assert.True(arc.missions.Zip(arc.missions.Skip(1)).All(p => p.First.dif <= p.Second.dif));
    }

    /// <summary>
    /// Decimals shrink as the number grows: two for 1.234, one for 12.34, none for 150.7, and a K
    /// from the thousands. 0.999 rounds up to 1.00, while 150.7 is cut to 150.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.00")]
    [InlineData(0.05, "0.05")]
    [InlineData(0.5, "0.50")]
    [InlineData(0.999, "1.00")]
    [InlineData(1.6, "1.60")]
    [InlineData(1.234, "1.23")]
    [InlineData(12.34, "12.3")]
    [InlineData(150.7, "150")]
    [InlineData(1234.5, "1.23K")]
    public void Mission_ids_carry_the_difficulty_in_the_games_short_decimal_form(double difficulty, string text) =>
        Assert.Equal(text, CampaignBuilder.DecimalStat(difficulty));

    [Fact]
    public void An_arc_needs_two_missions_and_heroes_to_feature()
    {
        var plan = new CampaignPlan { Arcs = { new ArcPlan { id = "X", missions = ["only"] } } };
        Assert.Throws<ArgumentException>(() => CampaignBuilder.Generate(plan, Heroes));
        // One mission would divide the difficulty range by zero and give the mission a NaN rating.
        Assert.Throws<ArgumentOutOfRangeException>(() => CampaignBuilder.CreateArc(1, 1, "Solo", "S", 0, 10, Heroes));
        // The only Hero has U 9, too high for the early missions of an arc that starts at
        // difficulty 2, so there is nobody to feature.
        var late = new List<KeyValuePair<string, int>> { new("L_Late", 9) };
        Assert.Throws<InvalidOperationException>(() => CampaignBuilder.Generate(Plan(), late));
    }
}
