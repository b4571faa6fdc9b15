using Korvanth.Core.Content;

namespace Korvanth.Core.Player;

/// <summary>The rules over a player's Hero records (Hero key → record): owning, finding and granting copies.</summary>
public static class HeroCollection
{
    /// <summary>The player owns this Hero (a record at level 1 or more).</summary>
    public static bool Owns(IReadOnlyDictionary<string, HeroRecord> heroes, string? key) =>
        key is not null && heroes.TryGetValue(key, out var hero) && hero is { Owned: true };

    /// <summary>
    /// Gives <paramref name="copies"/> copies of a Hero. One not owned is found for the first time (starting level,
    /// first Ability) and joins <paramref name="currentTeam"/> while that holds fewer than the team size. Answers
    /// true when the Hero was found for the first time.
    /// </summary>
    public static bool Grant(ConfigurationData configuration, Dictionary<string, HeroRecord> heroes, string key, int copies, List<string>? currentTeam = null)
    {
        if (!heroes.TryGetValue(key, out var hero) || hero is null) heroes[key] = hero = new HeroRecord();
        var found = FindFirstTime(configuration, hero, key, RarityIndex(key), currentTeam);
        hero.Copies = (int)Math.Clamp((long)hero.Copies + copies, 0, int.MaxValue);
        return found;
    }

    /// <summary>The first-found rule on one record, with the team auto-join; false for a Hero already owned.</summary>
    public static bool FindFirstTime(ConfigurationData configuration, HeroRecord hero, string key, int rarityIndex, List<string>? currentTeam)
    {
        if (!HeroProgress.FindFirstTime(configuration, rarityIndex, hero)) return false;
        var teamSize = configuration.TeamSize;
        if (currentTeam != null && currentTeam.Count < teamSize && !currentTeam.Contains(key)) currentTeam.Add(key);
        return true;
    }

    /// <summary>The rarity index of a Hero key, from its first letter: C 0, R 1, E 2, anything else 3.</summary>
    public static int RarityIndex(string key) => new UnitDefinition { rarity = UnitDefinition.RarityFromKey(key) }.rarityIndex;

    /// <summary>Deep copies of the records (a Battle keeps the Heroes as they were at its start).</summary>
    public static Dictionary<string, HeroRecord> Copy(IReadOnlyDictionary<string, HeroRecord> heroes) =>
        heroes.Where(h => h.Value is not null).ToDictionary(h => h.Key, h => h.Value.Clone(), StringComparer.Ordinal);
}
