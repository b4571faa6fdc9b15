using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Chests;

/// <summary>
/// Draws what one Chest holds: Gold within ±10 % of its cards' worth, the bonus Runes with their chance, and its
/// cards as one or two stacks per rarity (Commons first, the rarest last). A stack is a Hero the player is still
/// missing with the chance <c>NewOdds</c> gives for the number missing; only Heroes whose unlock Arena the Chest's
/// Arena has reached are drawn. A Mythic Chest offers two Heroes per stack (pairs in <see cref="ChestResult.Units"/>);
/// a Lightning Chest carries the strike lists <see cref="ChestResult.ST"/>. The draw is pure: the same seed, tables
/// and collection give the same contents.
/// </summary>
public static class ChestContentsDraw
{
    /// <summary>Hero rarities (Common 0 … Legendary 3).</summary>
    public const int Rarities = 4;

    /// <summary>Strikes a Lightning Chest allows, and so the most names each strike list needs.</summary>
    public const int MaxStrikes = 5;

    /// <summary>The contents of <paramref name="chest"/> earned in <paramref name="arena"/> for a player who owns
    /// <paramref name="owned"/>, drawn from <paramref name="seed"/>.</summary>
    public static ChestResult Draw(ChestDefinition chest, int arena, IReadOnlyDictionary<string, UnitDefinition> heroes,
        IReadOnlySet<string> owned, float[][] newOdds, ulong seed)
    {
        var rng = new ChestSeed(seed);
        var scale = ChestScale.Of(chest, arena);
        var counts = new int[Rarities];
        counts[1] = Count(scale.Rares, rng);
        counts[2] = Count(scale.Epics, rng);
        counts[3] = Count(scale.Legendaries, rng);
        counts[0] = Math.Max(0, scale.WholeCards - counts[1] - counts[2] - counts[3]);

        var result = new ChestResult { ChestType = chest.type, SC = rng.Between(scale.GoldLow, scale.GoldHigh) };
        if (scale.Runes > 0 && rng.Chance(chest.runeChance / 100.0))
        {
            result.R = scale.Runes;
            result.RT = "R" + (1 + rng.Next(5));
        }

        var pools = Pools(heroes, arena);
        // A rarity with no Hero to find yet passes its cards down to the next one.
        for (var r = Rarities - 1; r > 0; r--)
            if (pools[r].Count == 0)
            {
                counts[r - 1] += counts[r];
                counts[r] = 0;
            }
        if (pools[0].Count == 0) counts[0] = 0;

        bool mythic = chest.type == "Mythic", lightning = chest.type == "Lightning";
        var chosen = new HashSet<string>(StringComparer.Ordinal);
        var units = new List<GrantedCardData>();
        for (var r = 0; r < Rarities; r++)
        {
            if (counts[r] == 0) continue;
            foreach (var copies in Stacks(counts[r], rng))
            {
                var hero = PickHero(pools[r], r, owned, chosen, newOdds, rng);
                if (hero is null)
                {
                    // Every Hero of the rarity is in this Chest already: the copies join the last stack.
                    var last = units.Count - (mythic ? 2 : 1);
                    units[last].A += copies;
                    if (mythic) units[last + 1].A += copies;
                    continue;
                }
                chosen.Add(hero);
                units.Add(new GrantedCardData { N = hero, A = copies });
                if (!mythic) continue;
                var other = Free(pools[r], chosen);
                var second = other.Count > 0 ? other[rng.Next(other.Count)] : hero;
                chosen.Add(second);
                units.Add(new GrantedCardData { N = second, A = copies });
            }
        }
        result.Units = units.ToArray();
        if (lightning)
            for (var r = 0; r < Rarities; r++)
            {
                var list = Free(pools[r], chosen);
                Shuffle(list, rng);
                result.ST.Add(list.Take(MaxStrikes).ToList());
            }
        return result;
    }

    /// <summary>The Heroes of each rarity that can be found in the Arena, in ordinal key order.</summary>
    public static List<string>[] Pools(IReadOnlyDictionary<string, UnitDefinition> heroes, int arena)
    {
        var pools = new List<string>[Rarities];
        for (var r = 0; r < Rarities; r++) pools[r] = new List<string>();
        foreach (var key in heroes.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            var rarity = new UnitDefinition { rarity = UnitDefinition.RarityFromKey(key) }.rarityIndex;
            if (Math.Max(1, heroes[key].U) <= arena) pools[rarity].Add(key);
        }
        return pools;
    }

    /// <summary>The chance that a stack of rarity r is a new Hero when <paramref name="missing"/> are missing.</summary>
    public static double NewChance(float[][] newOdds, int missing, int r)
    {
        if (missing <= 0 || newOdds.Length == 0) return 0;
        var row = newOdds[Math.Min(missing, newOdds.Length) - 1];
        return r < row.Length ? row[r] : 0;
    }

    private static int Count(float value, ChestSeed rng)
    {
        var sure = ChestScale.Sure(value);
        var rest = (value - sure * 100f) / 100.0;
        return sure + (rest > 0 && rng.Chance(rest) ? 1 : 0);
    }

    /// <summary>One stack, or (from two cards, half the time) two stacks of at least a third each.</summary>
    private static IEnumerable<int> Stacks(int count, ChestSeed rng)
    {
        if (count < 2 || rng.Next(2) == 0) return [count];
        var least = Math.Max(1, count / 3);
        var first = rng.Between(least, count - least);
        return [first, count - first];
    }

    private static string? PickHero(List<string> pool, int r, IReadOnlySet<string> owned, HashSet<string> chosen, float[][] newOdds, ChestSeed rng)
    {
        var missing = pool.Where(h => !owned.Contains(h) && !chosen.Contains(h)).ToList();
        var have = pool.Where(h => owned.Contains(h) && !chosen.Contains(h)).ToList();
        var chance = NewChance(newOdds, missing.Count, r);
        var fromMissing = have.Count == 0 || (missing.Count > 0 && rng.Chance(chance));
        var from = fromMissing ? missing : have;
        return from.Count == 0 ? null : from[rng.Next(from.Count)];
    }

    private static List<string> Free(List<string> pool, HashSet<string> chosen) => pool.Where(h => !chosen.Contains(h)).ToList();

    private static void Shuffle(List<string> list, ChestSeed rng)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
