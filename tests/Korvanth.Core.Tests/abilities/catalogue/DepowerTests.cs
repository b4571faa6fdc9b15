using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Abilities.Catalogue;

public class DepowerTests
{
    [Fact]
    public void Target_losses_fall_on_the_neighbours_of_the_caller()
    {
        // Caller R1: its neighbours are R0, R2, R3, R4.
        var b = new Board([20], [30, 40, 10, 25, 0]).Ability("Death_Cry", "R", 0.2f, "died");
        b.Fire(b.p(0), "Death_Cry", b.r(1));
        Assert.Equal("-R0:6 -R2:2 -R3:5", b.Queued);
        Assert.Equal("L:Death Cry", b.Logged);

        var c = new Board([20], [30]).Ability("Death_Cry", "F", 5);
        c.Fire(c.p(0), "Death_Cry", c.r(0));                    // a lone caller: no Targets, not logged
        c.Fire(c.p(0), "Death_Cry", null);                      // a side-wide event: no caller
        Assert.Equal("", c.Queued);
        Assert.Equal("", c.Logged);
    }

    [Theory]
    [InlineData("Humiliation", "-R0:3 -R3:3")]  // weaker than the owner's 20
    [InlineData("Giant_Killer", "-R2:3")]       // stronger than 20 (equal is neither)
    public void Humiliation_and_Giant_Killer_compare_with_the_owner(string name, string queued)
    {
        var b = new Board([20], [10, 50, 30, 15, 20]).Ability(name, "F", 3);
        b.Fire(b.p(0), name, b.r(1)); // neighbours of R1: R0 10, R2 30, R3 15, R4 20
        Assert.Equal(queued, b.Queued);
    }

    [Fact]
    public void Ricochet_hits_the_first_of_the_strongest()
    {
        // Caller R1's neighbours in order: R0 20, R2 35, R3 35.
        var b = new Board([20], [20, 5, 35, 35]).Ability("Ricochet", "F", 8);
        b.Fire(b.p(0), "Ricochet", b.r(1));
        Assert.Equal("-R2:8", b.Queued);
    }

    [Fact]
    public void Vengeance_needs_a_death_on_the_owners_side_last_Round()
    {
        var b = new Board([20], [10, 10]).Ability("Vengeance", "F", 4);
        b.Fire(b.p(0), "Vengeance", b.r(0));
        Assert.Equal("", b.Queued);
        BattleTeams.player.unitDiedLastRound = true;
        b.Fire(b.p(0), "Vengeance", b.r(0));
        Assert.Equal("-R1:4", b.Queued);
    }

    [Fact]
    public void Mana_Bomb_costs_the_owner_30_percent_first()
    {
        var b = new Board([25], [10, 10, 10]).Ability("Mana_Bomb", "G", 0.2f);
        b.Fire(b.p(0), "Mana_Bomb", b.r(1)); // 25 × 0.3 = 7.5 → 7; targets 25 × 0.2 = 5 each
        Assert.Equal("-P0:7 -R0:5 -R2:5", b.Queued);
    }

    [Fact]
    public void Self_losses_Reliance_and_Hex()
    {
        var b = new Board([40], [10]).Ability("Reliance", "F", 3).Ability("aHex", "C", 0.5f, "roundEnd").Ability("aBlight", "F", 0.5f);
        b.Fire(b.p(0), "Reliance", null);
        b.Fire(b.p(0), "aHex", b.p(0));          // no damage this Round yet: nothing
        b.p(0).damageTakenThisRound = 9;
        b.Fire(b.p(0), "aHex", b.p(0));          // 9 × 0.5
        b.Fire(b.p(0), "aBlight", b.p(0));       // floor(0.5) = 0: dropped and not logged
        Assert.Equal("-P0:3 -P0:4", b.Queued);
        Assert.Equal("L:Reliance L:Hex", b.Logged);
    }

    [Fact]
    public void Two_Blight_Auras_on_one_Unit_each_take_their_loss()
    {
        var b = new Board([20, 30], [10, 10]).Ability("Blight", "F", 1, "duel").Ability("aBlight", "F", 2, "roundEnd");
        b.Fire(b.r(0), "Blight", b.p(0));   // the only neighbour of P0 is P1
        b.Fire(b.r(0), "Blight", b.p(0));
        Assert.Equal("aBlight,aBlight", Board.Auras(b.p(1)));
        b.p(1).roundEnd.Broadcast(b.p(1), 0);
        Assert.Equal("-P1:2 -P1:2", b.Queued);
    }
}
