using Korvanth.Core.Combat;
using Korvanth.Core.Text;

namespace Korvanth.Core.Campaign;

/// <summary>
/// The campaign generator (content authoring, never called by the game flow). Each arc seeds the game's seeded
/// generator with its own seed; the Hero picks, which the game's designers once drew unseeded, draw from an
/// engine random seeded from the same seed, so a plan always regenerates the same campaign.
/// </summary>
public static class CampaignBuilder
{
    /// <summary>
    /// Generates every arc of <paramref name="plan"/> from <paramref name="heroes"/> (Hero key → unlock Arena
    /// <c>U</c>, in content order) and fills names and first-clear rewards.
    /// </summary>
    public static CampaignData Generate(CampaignPlan plan, IReadOnlyList<KeyValuePair<string, int>> heroes)
    {
        var campaign = new CampaignData();
        foreach (var arcPlan in plan.Arcs)
        {
            if (arcPlan.missions.Count < 2) throw new ArgumentException($"Arc {arcPlan.id} needs at least two missions");
            var arc = CreateArc(arcPlan.seed, arcPlan.missions.Count, arcPlan.arcName, arcPlan.id, arcPlan.start, arcPlan.end, heroes);
            for (var i = 0; i < arc.missions.Count; i++)
            {
                arc.missions[i].name = arcPlan.missions[i];
                CampaignRewards.Fill(arc.missions[i], i, arc.missions.Count, arcPlan.finalChests);
            }
            campaign.Arcs.Add(arc);
        }
        return campaign;
    }

    /// <summary>One arc of <paramref name="n"/> missions from difficulty <paramref name="s"/> to <paramref name="e"/>; names and rewards left empty.</summary>
    public static ArcStructure CreateArc(long seed, int n, string arcName, string id, float s, float e, IReadOnlyList<KeyValuePair<string, int>> heroes)
    {
        if (n < 2) throw new ArgumentOutOfRangeException(nameof(n), n, $"Arc {id} needs at least two missions");
        var savedSeed = Rand.seed;
        // Hero picks have a generator of their own, seeded from the arc, so an arc is the same on every run.
        var picks = new EngineRandom(unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 1));
        try
        {
            Rand.seed = seed;
            var arc = new ArcStructure { arcName = arcName, id = id };
            for (var i = 0; i < n; i++)
            {
                var a = Rand.Next(100);
                var b = Rand.Next(100);
                var difficulty = s + (double)(e - s) * i / (n - 1);
                var h1 = PickHero(picks, difficulty, null, heroes);
                var h2 = PickHero2(picks, difficulty, h1, heroes);
                var last = i == n - 1;
                arc.missions.Add(new MissionStructure
                {
                    id = id + "." + DecimalStat(difficulty),
                    h1 = h1,
                    h2 = h2,
                    dist = b < 50 ? "Equal" : b > 74 ? "Champion" : "Pyramid",
                    lay = last ? (a < 50 ? "Champion" : "ChampionCorner") : a < 25 ? "Mob" : a < 75 ? "TagTeam" : "Random",
                    dif = (int)Math.Floor(difficulty),
                });
            }
            return arc;
        }
        finally
        {
            Rand.seed = savedSeed;
        }
    }

    /// <summary>The highest unlock Arena of the Heroes a mission of difficulty <paramref name="d"/> may feature.</summary>
    public static int GetArena(double d) => d < 20 ? 2 : d < 25 ? 3 : 10;

    /// <summary>A class drawn from the seeded generator; Monsters are three times as likely.</summary>
    public static string PickClass() => Rand.Next(9) switch
    {
        0 => "Warrior",
        1 => "Ranger",
        2 => "Rogue",
        3 => "Mage",
        4 => "Druid",
        5 => "Priest",
        _ => "Monster",
    };

    private static string PickHero(IEngineRandom picks, double d, string? exclude, IReadOnlyList<KeyValuePair<string, int>> heroes)
    {
        var arena = GetArena(d);
        var pool = heroes.Where(h => h.Value <= arena && h.Key != exclude).Select(h => h.Key).ToList();
        if (pool.Count == 0) throw new InvalidOperationException($"No Hero can be found by Arena {arena}");
        return pool[picks.Range(0, pool.Count)];
    }

    private static string PickHero2(IEngineRandom picks, double d, string exclude, IReadOnlyList<KeyValuePair<string, int>> heroes) =>
        Rand.Next(10) > 2 ? PickHero(picks, d, exclude, heroes) : "Random";

    /// <summary>The game's short decimal text of a difficulty value (12.34 → "12.3", 1.234 → "1.23").</summary>
    internal static string DecimalStat(double d) => Formatter.DecimalStat(d);
}
