/*
 * Checks how granting a Hero changes its record and the teams, and how taking the grant back
 * undoes it. Hero reports whether the Hero was new, and TakeBack needs that answer, because the
 * record alone cannot always tell.
 */
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Chests;

public class ChestGrantTests
{
    /// <summary>
    /// StartingLevel is indexed by rarity, so a new R_ Hero starts at 3. TeamSize 3 makes the
    /// second team below full.
    /// </summary>
    private static readonly ConfigurationData Config = new() { TeamSize = 3, StartingLevel = [1, 3, 6, 9] };

    private static TeamsInfo Teams(params string[][] teams) => new() { SelectedTeam = 0, Teams = teams.Select(t => t.ToList()).ToList() };

    [Fact]
    public void A_new_Hero_joins_the_current_team_and_an_owned_one_outside_it_joins_every_team_with_room()
    {
        var teams = Teams(["C_A"], ["C_A", "C_B", "C_C"]);
        var fresh = new HeroRecord();
        Assert.True(ChestGrant.Hero(Config, fresh, "R_New", 4, teams));
        Assert.Equal((3, 4), (fresh.Level, fresh.Copies));
        Assert.Equal(["C_A", "R_New"], teams.Teams[0]);
        Assert.Equal(["C_A", "C_B", "C_C"], teams.Teams[1]); // full

        var owned = new HeroRecord { Level = 5, Copies = 1 };
        // False means already owned: the copies are added, 1 + 2 = 3, and the level is left alone.
        Assert.False(ChestGrant.Hero(Config, owned, "C_Old", 2, teams));
        Assert.Equal(3, owned.Copies);
        Assert.Equal(["C_A", "R_New", "C_Old"], teams.Teams[0]);

        // Struck away at once: the new Hero is no longer owned and leaves the team; the owned one stays.
        ChestGrant.TakeBack(Config, fresh, "R_New", 4, teams, foundByTheGrant: true);
        ChestGrant.TakeBack(Config, owned, "C_Old", 2, teams, foundByTheGrant: false);
        Assert.False(fresh.Owned);
        Assert.Equal(["C_A", "C_Old"], teams.Teams[0]);
    }

    [Fact]
    public void A_Hero_owned_at_its_starting_level_without_copies_stays_owned_when_a_strike_takes_its_copies_back()
    {
        var teams = Teams(["C_Start", "C_A"]);
        // Level 1 with no copies is just what a new Common would fall back to once its 10 copies
        // are gone. Passing foundByTheGrant as false is what keeps this Hero owned and in the
        // team.
        var owned = new HeroRecord { Level = 1, Copies = 0, AbilityLevels = [1, 0, 0] };
        Assert.False(ChestGrant.Hero(Config, owned, "C_Start", 10, teams));
        ChestGrant.TakeBack(Config, owned, "C_Start", 10, teams, foundByTheGrant: false);
        Assert.Equal((1, 0, true), (owned.Level, owned.Copies, owned.Owned));
        Assert.Equal(["C_Start", "C_A"], teams.Teams[0]);
    }
}
