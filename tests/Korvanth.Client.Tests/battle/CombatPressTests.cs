/*
 * Checks presses, readability and layout on the battle screen by driving the harness with pointer
 * moves, frames and window sizes. Press tests aim at points worked out from each figure's drawn
 * position and then read BattleInputManager or the popup. The layout tests compare rectangles in
 * layout units, with the origin at the screen's centre and y growing upwards. Input and resizing
 * take effect as frames run, so each step needs a Frame or Advance before its result is read.
 */
using System.Numerics;
using Korvanth.Client.Battle;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class CombatPressTests
{
    /// <summary>The drawn parts of a figure: feet, body, head and Power number.</summary>
    private static IEnumerable<(string part, Vector2 at)> DrawnParts(UnitFrontend f)
    {
        // The feet and head points are moved inwards from the figure's two ends. With the skeleton
        // at y 0 and the text anchor at y 200, the presses land at y 8, 100 and 190, and the last
        // one on the Power number itself.
        yield return ("feet", f.skeletonPosition + new Vector2(0, 8));
        yield return ("body", (f.skeletonPosition + f.textAnchor) / 2);
        yield return ("head", f.textAnchor - new Vector2(0, 10));
        yield return ("number", f.powerText.position);
    }

    [Fact]
    public void A_press_anywhere_on_a_drawn_figure_takes_that_Hero_on_both_sides()
    {
        using var h = BattleHarness.InCombat();
        var input = BattleInputManager.instance;
        foreach (var team in new[] { BattleManager.player, BattleManager.rival })
        {
            for (int slot = 0; slot < 5; slot++)
            {
                var unit = team.unitGrid[slot]!;
                foreach (var (part, at) in DrawnParts(Assert.IsType<UnitFrontend>(unit.frontend)))
                {
                    h.Down(at);
                    h.Frame();
                    // The message names the part, slot and side, since one loop covers forty
                    // presses and a bare failure would not tell which one missed.
                    Assert.True(unit == input.holdingUnit, $"{part} of slot {slot} ({(team.isPlayer ? "player" : "rival")}) took {input.holdingUnit?.index.ToString() ?? "nothing"}");
                    Assert.Equal(team.isPlayer ? "Party" : "Rival", input.holdingSource);
                    // Moving away cancels the press in combat, so nothing is chosen.
                    h.Move(at + new Vector2(0, -200));
                    h.Up(at + new Vector2(0, -200));
                    // The release needs its own frame, or the next press would start while this
                    // one is still being held.
                    h.Frame();
                }
            }
        }
        // Checked once at the end: if a single one of the cancelled presses had chosen a Hero, and
        // nothing had cleared it, it would show here.
        Assert.Null(input.selectedUnit);
    }

    [Fact]
    public void A_hold_on_a_Heros_number_shows_that_Hero_and_a_tap_on_it_chooses_it()
    {
        using var h = BattleHarness.InCombat();
        var unit = BattleManager.player.unitGrid[1]!;
        var number = Assert.IsType<UnitFrontend>(unit.frontend).powerText.position;
        h.Down(number);
        h.Advance(0.6f);
        Assert.True(UnitInfoPopup.instance.isShown);
        Assert.Same(unit, UnitInfoPopup.instance.unit);
        h.Up(number);
        h.Frame();
        // The popup has to be closed before the Hero can be tapped, because a tap while it is open
        // goes to closing it.
        h.Tap(Vector2.Zero);
        h.RunUntil(() => !UnitInfoPopup.instance.isShown, "the popup to close", 2);

        h.Tap(number);
        // A list of exactly one entry also proves that the earlier hold and its release did not
        // choose the Hero already.
        Assert.Equal([1], BattleManager.myDuelOrder);
    }

    [Fact]
    public void Power_on_Crew_and_grid_cards_is_readable_on_the_smallest_window()
    {
        using var h = new BattleHarness();
        // Set before the Battle starts, so that its units are built with the UnitFrame cards that
        // the type check below expects.
        BattlePieces.current = new HeroBattlePieces();
        h.StartBattle(BattleHarness.Setup(5));
        // One Hero goes to the grid and Crew slot 1 stays filled, which gives one card of each
        // kind to measure.
        h.Drag(h.CrewSlot(0), h.PlayerSlot(1));
        // 540 × 960 shows the 1080 × 1920 layout at half size; 14 pixels is about the least a number reads at.
        const float pixelsPerUnitAtSmallest = 0.5f;
        foreach (var unit in new[] { BattleManager.player.unitGrid[1]!, BattleManager.crew[1]! })
        {
            var power = Assert.IsType<UnitFrame>(unit.frame).level;
            // The card groups thousands with commas, so 1,234 is compared as 1234.
            Assert.Equal(unit.power.ToString(), power.text.Replace(",", ""));
            // At half size the number must be at least 28 layout units high: a font size of 40
            // under a scale of 0.7 gives 28, which is 14 pixels and just passes.
            Assert.True(power.fontSize * power.lossyScale.Y * pixelsPerUnitAtSmallest >= 14f, $"{power.fontSize * power.lossyScale.Y * pixelsPerUnitAtSmallest} px");
        }
    }

    [Fact]
    public void Floating_texts_keep_clear_of_the_header_the_buttons_the_Power_numbers_and_each_other()
    {
        using var h = BattleHarness.InCombat();
        var texts = BattleScreenView.current!.heroFloatingTexts;
        var topRival = BattleManager.rival.unitGrid[0]!;
        var topPlayer = BattleManager.player.unitGrid[0]!;
        // A burst as combat makes them: names and numbers on the same Heroes in one frame.
        texts.SpawnAbility(topRival, "Hard Grit");
        texts.SpawnAbility(topRival, "Give Resurgence");
        texts.SpawnAbility(topPlayer, "Boost");
        texts.SpawnDepower(topRival, 12);
        texts.SpawnEmpower(topPlayer, 7);
        texts.SpawnDepower(topPlayer, 3);
        texts.SpawnEmpower(topPlayer, 2);
        texts.SpawnEmpower(topRival, 5);

        var labels = new List<(string what, RectF rect)>
        {
            ("surrender", h.r.surrenderButton!.worldRect),
            ("rival name", FloatingTextPlacement.WorldRect(h.r.rivalName!)),
            ("player name", FloatingTextPlacement.WorldRect(h.r.playerName!)),
            ("rival rank", FloatingTextPlacement.WorldRect(h.r.rivalRank!)),
        };
        // Adds the ten Power numbers, five from each side, to the four header labels. The cast
        // needs figures drawn by UnitFrontend, as they are in combat.
        foreach (var u in BattleManager.player.unitGrid.Concat(BattleManager.rival.unitGrid))
            labels.Add(("Power of " + u!.definition.shortName, FloatingTextPlacement.WorldRect(((UnitFrontend)u.frontend!).powerText)));
        var live = texts.live.ToList();
        // Stands for the space above the window: at a height of 1920 it begins at y 960 and is
        // wide enough that a text rising off the screen must cross it.
        labels.Add(("screen's top edge", new RectF(-2000, ScreenInfo.heightUnits / 2, 4000, 1000)));
        // Eight texts were spawned. Without this floor the loops below would pass with nothing to
        // compare if few of them had stayed alive.
        Assert.True(live.Count >= 6);
        for (int i = 0; i < live.Count; i++)
        {
            // The path still ahead is tested, not just the present spot, so a text that would
            // drift into a label later fails now.
            var path = live[i].remainingPath;
            foreach (var (what, rect) in labels)
                Assert.True(Area(path.Intersect(rect)) == 0, $"\"{live[i]._text.text}\" crosses the {what}");
            // Starting at i + 1 compares each pair once and keeps a text from being compared with
            // itself; six texts make 15 pairs.
            for (int j = i + 1; j < live.Count; j++)
                Assert.True(Area(path.Intersect(live[j].remainingPath)) == 0, $"\"{live[i]._text.text}\" crosses \"{live[j]._text.text}\"");
        }
    }

    /// <summary>
    /// Rectangles that merely share an edge have an overlap of zero width or height, so touching
    /// counts as clear.
    /// </summary>
    private static float Area(RectF r) => r.width * r.height;

    [Fact]
    public void In_a_landscape_window_the_backdrop_picture_stands_behind_the_grid_at_the_windows_height()
    {
        using var h = BattleHarness.InCombat();
        var view = BattleScreenView.current!;
        var sky = view.backdrop;
        var column = sky.children.OfType<ImageNode>().Single(c => c.name == "Column");
        Assert.False(column.activeSelf);

        h.platform.Resize(1920, 1080);
        h.Frame();
        h.Frame();
        // Stronger than activeSelf: the parents must be active too, or the picture would not be
        // seen.
        Assert.True(column.activeInHierarchy);
        Assert.Equal(ScreenInfo.heightUnits, column.size.Y, 1);
        Assert.Equal(Vector2.Zero, column.position);
        // The cover behind it still fills the window, so no edge shows.
        Assert.True(sky.size.X >= ScreenInfo.widthUnits && sky.size.Y >= ScreenInfo.heightUnits);
        // Surrender and help stay over the picture, by the grid, not out at the window's far edges.
        float half = column.size.X / 2f;
        // The column is centred on zero, as checked above, so its edges are at plus and minus half
        // its width: a width of 1080 allows x from -540 to 540.
        Assert.All(new[] { h.r.surrenderButton!, h.r.combatHelpButton! }, b => Assert.InRange(b.position.X, -half, half));

        // Going back to portrait shows that the column follows the window's shape and does not
        // stay on after its first use.
        h.platform.Resize(1080, 1920);
        h.Frame();
        h.Frame();
        Assert.False(column.activeSelf);
    }
}
