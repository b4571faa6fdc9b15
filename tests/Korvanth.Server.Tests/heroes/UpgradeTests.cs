/*
 * Checks the "tryUpgrade" call for Heroes and their Abilities, both when it succeeds and when it
 * is refused. Each test stores a player whose Hero, Gold, Runes and XP are known, sends one
 * upgrade, then reads the records and balances back. The successful cases check the exact cost and
 * gain, while the refusals run from one table and compare the player's whole state before and
 * after.
 */
using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests.Heroes;

/// <summary>
/// "tryUpgrade" over the fixture's costs: a Common Hero pays 2 Emblems and 5 Gold a level and earns 1 XP; an
/// Ability pays 1 Rune of its kind (the fixture's Abilities all use R1) and 10 Gold and earns 1 XP; a Common
/// Hero's Abilities unlock at levels 1, 3 and 5; every Commander Level needs 10 XP.
/// </summary>
public class UpgradeTests
{
    /// <summary>
    /// The default 9 XP is one short of a Commander Level, so a single upgrade tips it over. The
    /// server is handed back running, and the caller must dispose it.
    /// </summary>
    private static async Task<(TestServer Server, TestClient Client, string Id)> Player(HeroRecord mage, int gold = 100, int runes = 5, int xp = 9)
    {
        var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        var misc = await client.Record<MiscData>("Misc");
        misc.Units["C_Mage"] = mage;
        // Leaves a Hero that exists in the content but is not owned, which the refusals need to
        // tell "does not own" from "No such Hero".
        misc.Units.Remove("C_Druid");
        misc.CommanderLevel = 1;
        misc.XP = xp;
        await server.Put(id, "Misc", misc);
        await server.Currency(id, "SC", gold);
        await server.Currency(id, "R1", runes);
        return (server, client, id);
    }

    /// <summary>
    /// Ability levels count only when exactly three are passed; any other number falls back to 1,
    /// 0, 0.
    /// </summary>
    private static HeroRecord Mage(int level, int copies, params int[] abilities) =>
        new() { Level = level, Copies = copies, AbilityLevels = abilities.Length == 3 ? abilities : [1, 0, 0], LeftOut = 2 };

    [Fact]
    public async Task A_Hero_level_pays_Emblems_and_Gold_unlocks_the_Ability_of_that_level_and_grants_the_XP()
    {
        var (server, client, _) = await Player(Mage(2, 5, 1, 0, 0));
        using var _s = server;
        var answer = await client.Call("tryUpgrade", new { Unit = "C_Mage", What = "Unit" });
        Assert.False(answer.IsDenied, answer.DataText);

        var misc = await client.Record<MiscData>("Misc");
        // From level 2 with 5 Emblems: the level becomes 3, 5 - 2 = 3 Emblems remain, and the
        // second Ability goes from 0 to 1 because level 3 unlocks it.
        Assert.Equal("[3, 3, 1, 1, 0, 2]", misc.Units["C_Mage"].ToString());
        Assert.Equal((2, 0), (misc.CommanderLevel, misc.XP)); // 9 + 1 reaches the 10 needed
        Assert.Equal(95, (await client.Payload()).UserVirtualCurrency["SC"]);
    }

    [Fact]
    public async Task An_Ability_level_pays_the_Runes_of_its_kind_and_Gold()
    {
        // Starts from 0 XP so that the gain shows as a plain 1 and no Commander Level interferes.
        // What = 1 counts from zero and so means the second Ability, here at level 4.
        var (server, client, _) = await Player(Mage(5, 0, 1, 4, 1), xp: 0);
        using var _s = server;
        Assert.False((await client.Call("tryUpgrade", new { Unit = "C_Mage", What = 1 })).IsDenied);

        var misc = await client.Record<MiscData>("Misc");
        Assert.Equal("[5, 0, 1, 5, 1, 2]", misc.Units["C_Mage"].ToString());
        Assert.Equal(1, misc.XP);
        var balances = (await client.Payload()).UserVirtualCurrency;
        Assert.Equal((90, 4), (balances["SC"], balances["R1"]));
    }

    /// <summary>
    /// The first text is the Hero record, optionally followed by settings after a bar; the last is
    /// a part of the expected refusal. Rows sit close to the limit they test: 1 Emblem where 2 are
    /// needed, 4 Gold of 5, 9 Gold of 10.
    /// </summary>
    public static TheoryData<string, object, string> Refusals => new()
    {
        { "[2, 1, 1, 0, 0, 2]", new { Unit = "C_Mage", What = "Unit" }, "Emblems" },
        { "[2, 5, 1, 0, 0, 2]|gold=4", new { Unit = "C_Mage", What = "Unit" }, "Gold" },
        { "[20, 50, 1, 1, 1, 2]", new { Unit = "C_Mage", What = "Unit" }, "highest level" },
        { "[5, 0, 1, 1, 1, 2]|runes=0", new { Unit = "C_Mage", What = 0 }, "Runes" },
        { "[5, 0, 1, 1, 1, 2]|gold=9", new { Unit = "C_Mage", What = 0 }, "Gold" },
        { "[5, 0, 10, 1, 1, 2]", new { Unit = "C_Mage", What = 0 }, "highest level" },
        { "[2, 0, 1, 1, 0, 2]", new { Unit = "C_Mage", What = 2 }, "locked" },
        { "[0, 0, 0, 0, 0, 0]", new { Unit = "C_Mage", What = "Unit" }, "does not own" },
        { "[5, 9, 1, 1, 1, 2]", new { Unit = "C_Druid", What = "Unit" }, "does not own" },
        { "[5, 9, 1, 1, 1, 2]", new { Unit = "L_Nobody", What = "Unit" }, "No such Hero" },
        { "[5, 9, 1, 1, 1, 2]", new { Unit = "C_Mage", What = 3 }, "What is" },
        { "[5, 9, 1, 1, 1, 2]", new { Unit = "C_Mage", What = "Power" }, "What is" },
        { "[5, 9, 1, 1, 1, 2]", new { Unit = "C_Mage" }, "What is" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_upgrade_changes_nothing(string state, object argument, string reason)
    {
        var parts = state.Split('|');
        // Looks for "name=number" after the first part: "gold=4" gives 4, and a row without that
        // setting gets the fallback.
        int Setting(string name, int fallback) => parts.Skip(1).Where(p => p.StartsWith(name + "=")).Select(p => int.Parse(p[(name.Length + 1)..])).DefaultIfEmpty(fallback).First();
        var (server, client, _) = await Player(Json.Read<HeroRecord>(parts[0]), Setting("gold", 100), Setting("runes", 5));
        using var _s = server;
        // Joins all stored data and all balances into one text, so a partial payment or a changed
        // record anywhere breaks the comparison.
        async Task<string> State() => Json.Write(await client.Data()) + Json.Write((await client.Payload()).UserVirtualCurrency);
        var before = await State();

        Assert.Contains(reason, await client.Denied("tryUpgrade", argument));
        Assert.Equal(before, await State());
    }
}
