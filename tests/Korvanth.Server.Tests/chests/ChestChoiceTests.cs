/*
 * Tests Chests that leave the player a choice: tryOpenChest answers with an offer, and
 * tryResolveChest reports the picks that settle it. Misc is read before and after each step, so
 * that a refused report can be shown to change nothing and an accepted one to change only the
 * right Heroes. An offer stays open after a refusal and is closed by a valid report or by the next
 * sign-in.
 */
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Server.Tests.Support;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Chests;

public class ChestChoiceTests
{
    /// <summary>
    /// The server is handed over undisposed, so each test takes ownership of it with its own using.
    /// </summary>
    private static async Task<(TestServer Server, TestClient Client, string Id)> PlayerWith(string type)
    {
        var server = NewServer();
        var client = server.Client();
        var id = (await client.NewPlayer("device-1")).PlayerId;
        await server.Stat(id, "Rank", 2000);
        // The timestamp lies 86,400,000 ms, one full day, in the past, and the tests open the
        // Chest without moving the clock.
        await server.GiveChest(id, type, 0, arena: 7, timestamp: server.Clock.NowMs - 86_400_000);
        return (server, client, id);
    }

    /// <summary>
    /// A Hero missing from the record counts as zero copies, so a Hero gained for the first time
    /// can be compared like the others.
    /// </summary>
    private static int Copies(MiscData misc, string hero) => misc.Units.TryGetValue(hero, out var i) ? i.Copies : 0;

    [Fact]
    public async Task A_Mythic_pick_is_applied_once_and_a_forged_one_grants_nothing()
    {
        var (server, client, _) = await PlayerWith("Mythic");
        using var _s = server;
        var unopened = await client.Record<MiscData>("Misc");
        var offer = Json.Read<ChestResult>((await client.Call("tryOpenChest", new { Slot = 0 })).DataText);
        // A Mythic offer lists its options in pairs, two neighbours for each choice; an odd length
        // would leave Chunk(2) with half a pair.
        Assert.True(offer.Units.Length >= 2 && offer.Units.Length % 2 == 0);
        var before = await client.Record<MiscData>("Misc");
        var pairs = offer.Units.Chunk(2).ToList();

        // Nothing of the Heroes is granted until the choice is known.
        Assert.Equal(Json.Write(unopened.Units), Json.Write(before.Units));
        var forged = pairs.Select(p => p[1].N).ToList();
        // Only the first pick is false. The rest are valid, so the test also shows that a report
        // is not granted in part.
        forged[0] = "L_Not_Offered";
        Assert.Contains("Mythic", await client.Denied("tryResolveChest", new { chestType = "Mythic", picks = forged }));
        Assert.Equal(Json.Write(before), Json.Write(await client.Record<MiscData>("Misc")));

        // The forged report left the offer open; the true picks (every second option) are granted once.
        var picks = pairs.Select(p => p[1].N).ToList();
        Assert.Equal("OK", (await client.Call("tryResolveChest", new { chestType = "Mythic", picks })).Result);
        var after = await client.Record<MiscData>("Misc");
        foreach (var p in pairs)
        {
            // The amount comes from the first entry of the pair even though the second Hero is
            // picked.
            Assert.Equal(Copies(before, p[1].N) + p[0].A, Copies(after, p[1].N));
            // The Hero not taken gains nothing. The check is skipped when both options name the
            // same Hero, who then does gain copies.
            if (p[0].N != p[1].N) Assert.Equal(Copies(before, p[0].N), Copies(after, p[0].N));
        }
        // Sending the same valid picks again must find no offer, or the copies could be granted
        // twice.
        Assert.Contains("No open Chest", await client.Denied("tryResolveChest", new { chestType = "Mythic", picks }));
        Assert.Equal(Json.Write(after), Json.Write(await client.Record<MiscData>("Misc")));
    }

    [Fact]
    public async Task A_Lightning_strike_moves_the_copies_and_a_forged_strike_is_refused()
    {
        var (server, client, _) = await PlayerWith("Lightning");
        using var _s = server;
        var offer = Json.Read<ChestResult>((await client.Call("tryOpenChest", new { Slot = 0 })).DataText);
        var before = await client.Record<MiscData>("Misc");
        // Takes the first offered Hero whose rarity has a replacement, and keeps his position
        // because the picks are matched to the offer by position.
        var struck = offer.Units.Select((u, i) => (u, i)).First(x => offer.ST[Rarity(x.u.N)].Count > 0);
        var replacement = offer.ST[Rarity(struck.u.N)][0];

        var forged = offer.Units.Select(u => u.N).ToList();
        forged[struck.i] = "C_Nobody";
        Assert.Contains("Lightning", await client.Denied("tryResolveChest", new { chestType = "Lightning", picks = forged }));
        // The whole record is compared as JSON, so a refused strike may not alter any part of it.
        Assert.Equal(Json.Write(before), Json.Write(await client.Record<MiscData>("Misc")));

        var picks = offer.Units.Select(u => u.N).ToList();
        picks[struck.i] = replacement;
        Assert.Equal("OK", (await client.Call("tryResolveChest", new { chestType = "Lightning", picks })).Result);
        var after = await client.Record<MiscData>("Misc");
        // The copies meant for the struck Hero go to the replacement. With 3 copies before and an
        // amount of 4, the replacement would have 7 and the struck Hero would stay as he was.
        Assert.Equal(Copies(before, replacement) + struck.u.A, Copies(after, replacement));
        Assert.Equal(Copies(before, struck.u.N), Copies(after, struck.u.N));
        Assert.True(after.Units[replacement].Owned, "the struck-in Hero is owned");
    }

    [Fact]
    public async Task A_choice_never_reported_is_settled_with_the_defaults_at_the_next_sign_in()
    {
        var (server, client, _) = await PlayerWith("Mythic");
        using var _s = server;
        var offer = Json.Read<ChestResult>((await client.Call("tryOpenChest", new { Slot = 0 })).DataText);
        var before = await client.Record<MiscData>("Misc");
        // Signing in with the same device settles the open offer, without any call to
        // tryResolveChest.
        await client.Login("device-1");
        var after = await client.Record<MiscData>("Misc");
        // The default is the first option of each pair, while the test of reported picks takes the
        // second.
        foreach (var p in offer.Units.Chunk(2)) Assert.Equal(Copies(before, p[0].N) + p[0].A, Copies(after, p[0].N));
        Assert.Contains("No open Chest", await client.Denied("tryResolveChest", new { chestType = "Mythic", picks = new[] { offer.Units[1].N } }));
    }

    /// <summary>
    /// Turns the first letter of a Hero's key into the index used for the offer's replacement
    /// lists: C_Nobody gives 0, and a key starting with none of the three letters, such as
    /// L_Not_Offered, gives 3.
    /// </summary>
    private static int Rarity(string key) => key[0] switch { 'C' => 0, 'R' => 1, 'E' => 2, _ => 3 };
}
