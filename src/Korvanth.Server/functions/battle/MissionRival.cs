using Korvanth.Core.Campaign;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Content;
using Korvanth.Server.Ghosts;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// The rival team of a campaign mission, built from the mission's fields: its featured Heroes (<c>h1</c>, and
/// <c>h2</c> unless "Random") and others found by the mission's Arena, placed by its layout (<c>lay</c>), their
/// Powers weighted by its distribution (<c>dist</c>), and levels that grow with the difficulty rating and the
/// chosen difficulty. Every draw comes from the given generator, so a set-up can be rebuilt from its seed.
/// </summary>
public static class MissionRival
{
    /// <summary>The mission's strength: its difficulty rating, ten more per step of difficulty.</summary>
    public static int Strength(MissionStructure mission, int difficulty) => mission.dif + 10 * difficulty;

    /// <summary>Fills the rival fields of <paramref name="setup"/>.</summary>
    public static void Fill(BattleConfigurationInfo setup, TitleContent content, MissionStructure mission, int difficulty, SeededDraws draws)
    {
        var strength = Strength(mission, difficulty);
        var arena = strength < 20 ? 2 : strength < 25 ? 3 : 10;
        var featured = new List<string>();
        foreach (var hero in new[] { mission.h1, mission.h2 })
            if (hero != "Random" && content.HasHero(hero) && !featured.Contains(hero)) featured.Add(hero);
        var pool = content.HeroKeys.Where(k => content.Content.Units[k].U <= arena && !featured.Contains(k)).ToList();
        if (pool.Count + featured.Count < 5) pool = content.HeroKeys.Where(k => !featured.Contains(k)).ToList();
        var heroes = new List<string>(featured);
        while (heroes.Count < 5 && pool.Count > 0)
        {
            var i = draws.Next(pool.Count);
            heroes.Add(pool[i]);
            pool.RemoveAt(i);
        }

        var slots = Slots(mission.lay, featured.Count, draws);
        var party = new OwnedUnitInfo[5];
        var level = 1 + strength / 3;
        for (var i = 0; i < heroes.Count && i < 5; i++)
            party[slots[i]] = new OwnedUnitInfo { Name = heroes[i], Info = GhostCommanders.HeroAt(content, heroes[i], level).ToInfo(), position = slots[i] };
        setup.RivalParty = party.Where(p => p is not null).ToList();
        setup.RPM = Multipliers(mission.dist, featured.Count > 0 ? slots[0] : -1, featured.Count > 1 ? slots[1] : -1);
        setup.RivalDuelOrder = GhostCommanders.Order(draws);
        setup.RivalLevel = Math.Clamp(1 + strength / 4, 1, CommanderProgress.MaxLevel);
        setup.RivalRank = 0;
        setup.RivalName = mission.name;
    }

    /// <summary>The grid slot of each Hero in party order: the featured ones first, by the layout.</summary>
    private static int[] Slots(string layout, int featured, SeededDraws draws)
    {
        int[] lead = featured == 0 ? [] : layout switch
        {
            "Champion" => [2],
            "ChampionCorner" => [0],
            "TagTeam" => featured > 1 ? [1, 2] : [1],
            _ => [],
        };
        var rest = Enumerable.Range(0, 5).Where(s => !lead.Contains(s)).ToList();
        var order = new List<int>(lead);
        while (rest.Count > 0)
        {
            var i = draws.Next(rest.Count);
            order.Add(rest[i]);
            rest.RemoveAt(i);
        }
        return order.ToArray();
    }

    /// <summary>Power multipliers by grid slot: "Pyramid" raises the two featured Heroes, "Champion" the first one.</summary>
    private static List<double> Multipliers(string distribution, int first, int second)
    {
        var rpm = new List<double> { 1, 1, 1, 1, 1 };
        for (var slot = 0; slot < 5; slot++)
        {
            rpm[slot] = distribution switch
            {
                "Pyramid" => slot == first ? 1.3 : slot == second ? 1.15 : 0.9,
                "Champion" => slot == first ? 1.6 : 0.85,
                _ => 1.0,
            };
        }
        return rpm;
    }
}
