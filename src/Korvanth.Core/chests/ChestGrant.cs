using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Chests;

/// <summary>One Hero grant from a Chest, as the player sees it revealed and as the server records it.</summary>
public static class ChestGrant
{
    /// <summary>
    /// Grants <paramref name="copies"/> of <paramref name="hero"/> (the player's own copy): a Hero found for the
    /// first time takes its starting level and joins the current team while it has room; then the copies are
    /// added; then, while the current team has room and lacks this Hero, it joins every team that lacks it and has
    /// room. Answers whether the Hero was new.
    /// </summary>
    public static bool Hero(UnitDefinition hero, int copies, TeamsInfo teams, ContentTables tables)
    {
        var isNew = hero.myLevel == 0;
        if (isNew) hero.SetStartingLevel(teams.currentTeam, tables);
        hero.GainCopies(copies, tables);
        var size = tables.Configuration.TeamSize;
        var current = teams.currentTeam;
        if (current.Count < size && !current.Contains(hero.shortName))
            foreach (var team in teams.Teams)
                if (team.Count < size && !team.Contains(hero.shortName)) team.Add(hero.shortName);
        return isNew;
    }
}
