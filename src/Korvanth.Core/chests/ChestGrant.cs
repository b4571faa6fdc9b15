using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Core.Chests;

/// <summary>One Hero grant from a Chest, as the player sees it revealed and as the server records it.</summary>
public static class ChestGrant
{
    /// <summary>
    /// Grants <paramref name="copies"/> of the Hero <paramref name="key"/> to its record: a Hero found for the
    /// first time takes its starting level and joins the current team while it has room; then the copies are
    /// added; then, while the current team has room and lacks this Hero, it joins every team that lacks it and has
    /// room. Answers whether the Hero was new.
    /// </summary>
    public static bool Hero(ConfigurationData configuration, HeroRecord hero, string key, int copies, TeamsInfo teams)
    {
        var rarity = HeroCollection.RarityIndex(key);
        var current = teams.currentTeam;
        var isNew = HeroCollection.FindFirstTime(configuration, hero, key, rarity, current);
        HeroProgress.GainCopies(configuration, rarity, hero, copies);
        var size = configuration.TeamSize;
        if (current.Count < size && !current.Contains(key))
            foreach (var team in teams.Teams)
                if (team.Count < size && !team.Contains(key)) team.Add(key);
        return isNew;
    }

    /// <summary>
    /// Takes back <paramref name="copies"/> granted a moment ago (a Lightning strike moves them to another Hero). A
    /// Hero this grant found (<paramref name="foundByTheGrant"/>, what <see cref="Hero"/> answered) is no longer owned
    /// once its copies are gone and leaves the teams it joined; a Hero owned before keeps its level and its teams.
    /// </summary>
    public static void TakeBack(ConfigurationData configuration, HeroRecord hero, string key, int copies, TeamsInfo teams, bool foundByTheGrant)
    {
        if (!foundByTheGrant)
        {
            // Only the copies go: a Hero owned at its starting level with no copies to spare stays owned.
            hero.Copies = (int)Math.Max(0, (long)hero.Copies - copies);
            return;
        }
        HeroProgress.GainCopies(configuration, HeroCollection.RarityIndex(key), hero, -copies);
        if (hero.Owned) return;
        foreach (var team in teams.Teams) team.RemoveAll(h => h == key);
    }
}
