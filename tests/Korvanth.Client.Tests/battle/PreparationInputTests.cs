/*
 * Checks how Heroes are placed before combat, by dragging, holding and automatic filling. The
 * harness turns slots into screen points and plays the pointer, and the tests then compare the
 * grid and Crew as text or read the input manager's state. Placement lives in BattleManager's
 * static crew and player grid, where a null entry is an empty slot.
 */
using System.Numerics;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class PreparationInputTests
{
    /// <summary>
    /// Writes the slots in order with "-" for an empty one, so a whole layout fits in one
    /// comparison, such as "C_Mage,-,-,-,-".
    /// </summary>
    private static string Grid() => string.Join(",", BattleManager.player.unitGrid.Select(u => u?.definition.shortName ?? "-"));
    private static string Crew() => string.Join(",", BattleManager.crew.Select(u => u?.definition.shortName ?? "-"));

    [Fact]
    public void Drops_swap_with_the_occupant_and_return_home_without_a_target()
    {
        using var h = new BattleHarness();
        var setup = BattleHarness.Setup();
        h.StartBattle(setup);
        var c = setup.Crew;
        h.Drag(h.CrewSlot(0), h.PlayerSlot(0));
        h.Drag(h.CrewSlot(1), h.PlayerSlot(1));
        Assert.Equal($"{c[0]},{c[1]},-,-,-", Grid());

        // A Crew Hero dropped on an occupied tile: the occupant goes to the dragged Hero's Crew slot.
        h.Drag(h.CrewSlot(2), h.PlayerSlot(0));
        Assert.Equal($"{c[2]},{c[1]},-,-,-", Grid());
        Assert.Equal(c[0], BattleManager.crew[2]!.definition.shortName);

        // A grid Hero dropped on another occupied tile: the two swap slots.
        h.Drag(h.PlayerSlot(0), h.PlayerSlot(1));
        Assert.Equal($"{c[1]},{c[2]},-,-,-", Grid());
        // A swap must also update the unit's own index; moving it in the array alone would leave
        // the two disagreeing.
        Assert.Equal(0, BattleManager.player.unitGrid[0]!.index);

        // On a rival card, on the empty backdrop: back to where it came from.
        string before = Grid() + "|" + Crew();
        // A slot whose rival is shown is needed here, so that the drop lands on a card and not on
        // an empty tile.
        int rivalSlot = PlayerStoreShown(0);
        h.Drag(h.PlayerSlot(1), h.RivalSlot(rivalSlot));
        h.Drag(h.CrewSlot(3), new Vector2(0, 820));
        Assert.Equal(before, Grid() + "|" + Crew());
        // Two of the five tiles are filled, which is not enough to start the fight.
        Assert.False(h.r.battleButton!.interactable);
    }

    /// <summary>
    /// Turns a place in the server's list into a grid slot. The list need not be in slot order:
    /// with positions 4, 0, 2, an argument of 0 gives slot 4.
    /// </summary>
    private static int PlayerStoreShown(int i) => Korvanth.Client.Backend.PlayerStore.battleConfigurationInfo!.VisibleRivalUnits[i].position;

    [Fact]
    public void A_hold_opens_a_rivals_information_and_a_drag_from_the_rival_side_cancels_the_press()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());
        var at = h.RivalSlot(PlayerStoreShown(0));
        var input = BattleInputManager.instance;

        h.Down(at);
        h.Frame();
        h.Move(at + new Vector2(40, 0));
        h.Frame();
        Assert.Equal("none", input.holdingState);
        // Longer than the 0.5 that opens the popup further down, so a press still alive after the
        // drag would have shown it.
        h.Advance(0.6f);
        h.Up(at + new Vector2(40, 0));
        h.Frame();
        // The exists test comes first so that the instance is read only when there is a popup.
        Assert.False(UnitInfoPopup.exists && UnitInfoPopup.instance.isShown);

        h.Down(at);
        h.Advance(0.5f);
        Assert.True(UnitInfoPopup.instance.isShown);
        Assert.Equal("battle", UnitInfoPopup.instance.mode);
        Assert.Same(BattleManager.rival.unitGrid[PlayerStoreShown(0)], UnitInfoPopup.instance.unit);
        h.Up(at);
        h.Frame();

        // The next press anywhere only closes the popup.
        h.Tap(h.CrewSlot(0));
        h.Advance(0.4f);
        Assert.False(UnitInfoPopup.instance.isShown);
        // The closing tap fell on a Crew Hero, yet it must not pick that Hero up.
        Assert.Equal("none", input.holdingState);
    }

    [Fact]
    public void Auto_fill_places_Crew_Heroes_in_Crew_order_into_the_lowest_empty_slots()
    {
        using var h = new BattleHarness();
        var setup = BattleHarness.Setup();
        h.StartBattle(setup);
        // Filling slot 1 by hand with Crew Hero 3 makes the automatic fill skip both: slots 0, 2,
        // 3 and 4 then take Crew Heroes 0, 1, 2 and 4.
        h.Drag(h.CrewSlot(3), h.PlayerSlot(1));
        BattleManager.TransitionToCombat();
        var c = setup.Crew;
        Assert.Equal($"{c[0]},{c[3]},{c[1]},{c[2]},{c[4]}", Grid());
        Assert.Equal(5, BattleManager.rival.units.Count);
        // Heroes left without a tile are removed from the Crew as well, not just the five that
        // fight.
        Assert.All(BattleManager.crew, u => Assert.Null(u));
    }

    /// <summary>
    /// Codes 11 to 13 give slots 0 to 2, and 21 and 22 give slots 3 and 4. The last two rows fix
    /// the fallback: a code without a tile, or null, gives slot 0.
    /// </summary>
    [Theory]
    [InlineData("11", 0)]
    [InlineData("12", 1)]
    [InlineData("13", 2)]
    [InlineData("21", 3)]
    [InlineData("22", 4)]
    [InlineData("23", 0)]
    [InlineData(null, 0)]
    public void Tile_position_codes_map_to_slots(string? code, int slot) => Assert.Equal(slot, BatRef.PositionToUnitIndex(code));
}
