using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Content;
using Korvanth.Server.Functions;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Ghosts;

/// <summary>Computer-run commanders that fill the ladder of a fresh database: spread over 0–4000 Trophies, each
/// with a unique display name and a Defense Team of Heroes found by his Arena at fitting levels.</summary>
public static class GhostCommanders
{
    public const int MaxTrophies = 4000;

    private static readonly string[] Starts = ["Ar", "Bel", "Cor", "Dra", "El", "Fen", "Gor", "Hal", "Ist", "Jor", "Kae", "Lor", "Mor", "Nym", "Or", "Pyr", "Quel", "Ryn", "Syl", "Tor", "Ul", "Vael", "Wyn", "Xan", "Yr", "Zor"];
    private static readonly string[] Middles = ["a", "e", "i", "o", "u", "ae", "ia", "or", "an", "el"];
    private static readonly string[] Ends = ["dan", "mir", "wyn", "gar", "thas", "vek", "ric", "lis", "rak", "nor", "dus", "mar", "ten", "ros"];

    /// <summary>Creates <paramref name="count"/> commanders; the same seed and content give the same ladder.</summary>
    public static void Populate(IGameTransaction tx, TitleContent content, int count, int seed, long now)
    {
        var draws = SeededDraws.For("ghosts|" + seed);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < count; i++)
        {
            var rank = count == 1 ? 0 : (int)((long)i * MaxTrophies / (count - 1));
            rank = Math.Clamp(rank + draws.Between(-40, 40), 0, MaxTrophies);
            var arena = Arena.GetArena(rank);
            var id = "GHOST" + i.ToString("D4");
            var name = UniqueName(draws, names);
            tx.CreatePlayer(new PlayerRow(id, name, now, true));

            var misc = new MiscData { CommanderLevel = Math.Clamp(1 + rank / 300 + draws.Next(2), 1, 30) };
            var team = BuildTeam(content, arena, draws);
            foreach (var (hero, info) in team) misc.Units[hero] = HeroRecord.FromInfo(info);
            var defense = new DefenseTeams();
            if (team.Count == 5)
                defense.Teams.Add(new DefenseTeam { P = team.Select(t => t.Hero).ToList(), I = team.Select(t => t.Info).ToList(), O = Order(draws) });

            tx.SetData(id, DataKeys.Misc, Json.Write(misc), now);
            tx.SetData(id, DataKeys.DefenseTeams, Json.Write(defense), now);
            tx.SetData(id, DataKeys.DefenseResults, Json.Write(new DefenseResults()), now);
            tx.SetStatistic(id, DataKeys.Rank, rank);
            tx.SetStatistic(id, DataKeys.MaxRank, rank);
            tx.SetStatistic(id, DataKeys.Defense, rank);
            tx.SetStatistic(id, DataKeys.TotalMatches, rank / 10);
        }
    }

    private static string UniqueName(SeededDraws draws, HashSet<string> taken)
    {
        for (var attempt = 0; ; attempt++)
        {
            var name = draws.Pick(Starts) + draws.Pick(Middles) + draws.Pick(Ends);
            if (attempt > 5) name += draws.Between(2, 99);
            if (name.Length <= 15 && taken.Add(name)) return name;
        }
    }

    /// <summary>Five distinct Heroes available by the Arena, rarer ones more likely higher up; levels grow with it.</summary>
    private static List<(string Hero, int[] Info)> BuildTeam(TitleContent content, int arena, SeededDraws draws)
    {
        var pool = content.HeroKeys.Where(k => content.Content.Units[k].U <= arena).ToList();
        if (pool.Count < 5) pool = content.HeroKeys.ToList();
        var team = new List<(string, int[])>();
        while (team.Count < 5 && pool.Count > 0)
        {
            var hero = pool[draws.Next(pool.Count)];
            pool.Remove(hero);
            var level = Math.Clamp(content.StartingLevel(hero) + (arena - 1) * 3 / 2 + draws.Next(2), 1, 20);
            var record = HeroAt(content, hero, level);
            if (record.AbilityLevel(2) > 0) record.LeftOut = draws.Next(3);
            team.Add((hero, record.ToInfo()));
        }
        return team;
    }

    /// <summary>
    /// A computer-run Hero at <paramref name="level"/> (raised to its starting level): every Ability it has
    /// unlocked, one level per two Hero levels past its unlock, the third left out.
    /// </summary>
    public static HeroRecord HeroAt(TitleContent content, string hero, int level)
    {
        level = Math.Clamp(Math.Max(level, content.StartingLevel(hero)), 1, HeroProgress.MaxLevel);
        var record = new HeroRecord { Level = level, LeftOut = 2 };
        for (var order = 0; order < 3; order++)
        {
            var unlock = content.AbilityUnlockLevel(hero, order);
            record.AbilityLevels[order] = level >= unlock ? Math.Clamp(1 + (level - unlock) / 2, 1, HeroProgress.MaxAbilityLevel) : 0;
        }
        return record;
    }

    /// <summary>Ten duel picks, each a slot 0 … 4.</summary>
    public static List<int> Order(SeededDraws draws)
    {
        var order = new List<int>();
        for (var duel = 0; duel < 10; duel++) order.Add(draws.Next(5));
        return order;
    }
}
