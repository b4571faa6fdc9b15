/*
 * Checks two battle rules by calling them directly, without playing a Battle. The Trophy exchange
 * needs nothing but two counts, while the Chest cycle is read through a FunctionContext built over
 * a store snapshot and the server's current content.
 */
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Battle;
using Korvanth.Server.Functions.Chests;
using static Korvanth.Server.Tests.Battle.BattleKit;

namespace Korvanth.Server.Tests.Battle;

public class BattleRulesTests
{
    /// <summary>
    /// In each row win and loss add up to 40, and swapping the two counts swaps the results: 0
    /// against 4000 gives 39 and 1, 4000 against 0 gives 1 and 39.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 20, 20)]
    [InlineData(0, 4000, 39, 1)]      // an upset is worth the most, a loss to the far stronger costs the least
    [InlineData(4000, 0, 1, 39)]
    [InlineData(1000, 1200, 30, 10)]
    public void The_Trophy_exchange_follows_both_Trophy_counts(int mine, int theirs, int win, int loss) =>
        Assert.Equal((win, loss), EloExchange.For(mine, theirs));

    [Fact]
    public async Task The_Chest_cycle_maps_its_letters_and_places_one_Scarab_per_round()
    {
        using var server = NewServer();
        var (_, id) = await Veteran(server, "player", 0);
        using var tx = server.Server.Store.BeginRead();
        var context = new FunctionContext(tx, id, server.Clock.NowMs, server.Server.Content.Current, server.Server.Settings);
        var letters = context.Content.Economy.Cycle;
        Assert.True(letters.Length >= 240);
        // A letter that is not listed here is expected to give "Red", by way of GetValueOrDefault
        // below.
        var mapped = new Dictionary<char, string> { ['S'] = "Red", ['G'] = "Skull", ['M'] = "Magical", ['T'] = "Lightning" };
        // Replacements only fall on positions 60 and later.
        for (var n = 0; n < 60; n++) Assert.Equal(mapped.GetValueOrDefault(letters[n], "Red"), ChestCycle.ChestAt(context, n));

        for (var round = 0; round < 3; round++)
        {
            // Positions keep counting from one round to the next: with 240 letters, round 1 would
            // cover 240 to 479.
            var chests = Enumerable.Range(round * letters.Length, letters.Length).Select(n => ChestCycle.ChestAt(context, n)).ToList();
            Assert.Equal(1, chests.Count(c => c == "Scarab"));
            Assert.InRange(chests.Count(c => c == "Ornate"), 0, 1);
        }
    }
}
