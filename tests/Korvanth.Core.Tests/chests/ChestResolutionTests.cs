/*
 * Checks how a player's picks turn a drawn Chest into the cards granted. Apply expects one name
 * per granted stack, in order, and returns null with a reason when the picks do not fit; null
 * picks accept the Chest as drawn. The two static Chests serve as shared input for the theories.
 */
using Korvanth.Core.Chests;
using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Chests;

public class ChestResolutionTests
{
    private static GrantedCardData G(string n, int a) => new() { N = n, A = a };

    private static readonly ChestResult Mythic = new()
    {
        ChestType = "Mythic",
        Units = [G("C_A", 10), G("C_B", 10), G("R_A", 3), G("R_B", 3)],
    };

    /// <summary>
    /// A struck stack changes its Hero but keeps its copies: C_1 in place of C_A still brings 10.
    /// Strikes use up a rarity's list from the front, so reaching C_5 costs five.
    /// </summary>
    private static readonly ChestResult Lightning = new()
    {
        ChestType = "Lightning",
        Units = [G("C_A", 10), G("C_B", 6), G("R_A", 3)],
        ST = [["C_1", "C_2", "C_3", "C_4", "C_5"], ["R_1", "R_2"], [], []],
    };

    /// <summary>
    /// Writes a refusal as a word, so accepted and refused picks fit the same test data.
    /// </summary>
    private static string Names(GrantedCardData[]? g) => g is null ? "refused" : string.Join(",", g.Select(x => x.N + ":" + x.A));

    [Theory]
    [InlineData(null, "C_A:10,R_A:3")]
    [InlineData("C_B,R_A", "C_B:10,R_A:3")]
    [InlineData("C_A,R_B", "C_A:10,R_B:3")]
    [InlineData("C_B,C_A", "refused")]      // the second pair offered no Common
    [InlineData("R_B", "refused")]          // one pick short
    [InlineData("L_X,R_A", "refused")]      // never offered
    public void Mythic_picks_take_one_Hero_of_each_pair_with_the_pairs_copies(string? picks, string expected)
    {
        Assert.Equal(expected, Names(ChestResolution.Apply(Mythic, picks?.Split(','), out _)));
    }

    [Theory]
    [InlineData(null, "C_A:10,C_B:6,R_A:3")]
    [InlineData("C_1,C_B,R_A", "C_1:10,C_B:6,R_A:3")]
    [InlineData("C_2,C_1,R_2", "C_2:10,C_1:6,R_2:3")]   // four strikes: two Commons, two Rares
    [InlineData("C_5,C_B,R_A", "C_5:10,C_B:6,R_A:3")]   // the same Hero struck five times
    [InlineData("C_5,C_B,R_1", "refused")]              // six strikes
    [InlineData("C_2,C_B,R_A", "C_2:10,C_B:6,R_A:3")]
    [InlineData("C_1,C_1,R_A", "refused")]              // one strike cannot land twice
    [InlineData("R_1,C_B,R_A", "refused")]              // a Common struck into a Rare
    [InlineData("C_A,C_B", "refused")]                  // a name short
    public void Lightning_strikes_draw_front_first_from_the_same_rarity_at_most_five(string? picks, string expected)
    {
        Assert.Equal(expected, Names(ChestResolution.Apply(Lightning, picks?.Split(','), out _)));
    }

    [Fact]
    public void A_Chest_without_a_choice_takes_no_picks()
    {
        var red = new ChestResult { ChestType = "Red", Units = [G("C_A", 4)] };
        // An empty list passes, whereas naming even the Hero that is in the Chest is refused.
        Assert.Equal("C_A:4", Names(ChestResolution.Apply(red, [], out _)));
        Assert.Null(ChestResolution.Apply(red, ["C_A"], out var reason));
        Assert.NotEmpty(reason);
    }
}
