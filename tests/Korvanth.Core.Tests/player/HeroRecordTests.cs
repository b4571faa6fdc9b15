/*
 * Pins down how a Hero record is stored and how a grant changes a collection. The first two tests
 * pass records through JSON, and the last applies several grants in turn to one dictionary and one
 * team, so its steps depend on their order.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Player;

public class HeroRecordTests
{
    // Mini content: starting levels 1, 3, 6, 9 by rarity; team size 2.
    private static readonly ContentTables Mini = new MiniContent().Load();

    [Theory]
    [InlineData("""{"Units":{"C_Mage":[3,1,1,0,0,2]}}""", """{"Units":{"C_Mage":[3,1,1,0,0,2]}}""")]
    [InlineData("""{"Units":{"C_Mage":[5,2]}}""", """{"Units":{"C_Mage":[5,2,0,0,0,0]}}""")] // short: missing numbers are 0
    [InlineData("""{"Units":{"C_Mage":[5,2,3,4,5,1,9]}}""", """{"Units":{"C_Mage":[5,2,3,4,5,1]}}""")] // extra numbers dropped
    [InlineData("""{"Units":{"C_Mage":null}}""", """{"Units":{"C_Mage":[0,0,0,0,0,0]}}""")] // null: not owned
    public void A_hero_record_is_stored_as_its_six_numbers(string stored, string written)
    {
        var misc = Json.Read<MiscData>(stored);
        // Trims the outer braces, because the written MiscData may hold other fields around the
        // Units part.
        Assert.Contains(written[1..^1], Json.Write(misc));
    }

    [Fact]
    public void The_numbers_are_read_by_name()
    {
        var hero = Json.Read<MiscData>("""{"Units":{"L_Sage":[11,4,2,3,1,1]}}""").Units["L_Sage"];
        Assert.Equal((11, 4, 1, true), (hero.Level, hero.Copies, hero.LeftOut, hero.Owned));
        Assert.Equal([2, 3, 1], hero.AbilityLevels);
        // Text where an array belongs makes TryRead return null instead of throwing.
        Assert.Null(Json.TryRead<MiscData>("""{"Units":{"L_Sage":"eleven"}}"""));
    }

    [Fact]
    public void A_grant_finds_a_new_hero_once_and_then_only_adds_copies()
    {
        var heroes = new Dictionary<string, HeroRecord>();
        var team = new List<string> { "C_Mage" };

        Assert.True(HeroCollection.Grant(Mini.Configuration, heroes, "L_Sage", 3, team));
        // The rarity letter L gives starting level 9; only the first Ability is learned, and order
        // index 2 is left out.
        Assert.Equal([9, 3, 1, 0, 0, 2], heroes["L_Sage"].ToInfo());
        Assert.Equal(["C_Mage", "L_Sage"], team);
        Assert.True(HeroCollection.Owns(heroes, "L_Sage"));

        // Raised by hand so that the next grant can be seen to leave it alone while copies go from
        // 3 to 5.
        heroes["L_Sage"].AbilityLevels[1] = 4;
        Assert.False(HeroCollection.Grant(Mini.Configuration, heroes, "L_Sage", 2, team));
        Assert.Equal([9, 5, 1, 4, 0, 2], heroes["L_Sage"].ToInfo());

        // A full team (size 2) takes no newcomer; a record at level 0 is not owned.
        Assert.True(HeroCollection.Grant(Mini.Configuration, heroes, "C_Mage", int.MaxValue, team));
        // C_Mage was in the team without having a record, so the grant counts it as new yet the
        // list stays the same.
        Assert.Equal(["C_Mage", "L_Sage"], team);
        Assert.Equal(int.MaxValue, heroes["C_Mage"].Copies);
        heroes["R_Gone"] = new HeroRecord { Copies = 4 };
        Assert.False(HeroCollection.Owns(heroes, "R_Gone"));
        Assert.False(HeroCollection.Owns(heroes, null));
    }
}
