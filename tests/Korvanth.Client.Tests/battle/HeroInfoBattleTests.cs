/*
 * Checks what UnitInfoPopup shows for a unit in battle. LaunchForBattle fills the one shared popup
 * from a Unit, and the tests then read its text and image nodes directly. The first test covers
 * live values, Aura rows and closing; the second runs the whole Hero content through the popup to
 * find descriptions that do not fit.
 */
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class HeroInfoBattleTests
{
    [Fact]
    public void Battle_mode_shows_current_Power_and_one_row_per_Aura_and_any_tap_closes_it()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());
        var unit = BattleManager.crew[0]!;
        // Changed after the Battle has started, so the popup must read the unit's present Power;
        // four digits also bring out the thousands comma.
        unit.power = 1234;
        var rites = new AbilityInfo { shortName = "aLast_Rites", displayName = "Last Rites" };
        var poison = new AbilityInfo { shortName = "aPoison", displayName = "Poison" };
        unit.statusEffects.Add(new CombatEffect(rites, unit, 1, 1, unit.roundStart));
        unit.statusEffects.Add(new CombatEffect(poison, unit, 1, 1, unit.roundStart));
        unit.poisonDamage = 7;

        var popup = UnitInfoPopup.instance;
        popup.LaunchForBattle(unit);
        Assert.Equal("battle", popup.mode);
        Assert.Equal("1,234", popup.unitPower.text);
        Assert.StartsWith("Level " + unit.unitLevel + " / 20", popup.unitLevel.text);
        var rows = popup.statusTransform.children.ToList();
        Assert.Equal(2, rows.Count);
        // The icon name comes from the short name without its leading "a", in lower case:
        // aLast_Rites becomes status_last_rites. Rows keep the order in which the effects were
        // added.
        Assert.Equal("status_last_rites", rows[0].Get<ImageNode>()!.sprite);
        Assert.Equal("Last Rites", rows[0].Get<TextNode>()!.text);
        Assert.Equal("status_poison", rows[1].Get<ImageNode>()!.sprite);
        // Poison shows its damage, the 7 set above, where other Auras such as Last Rites show
        // their name.
        Assert.Equal("7", rows[1].Get<TextNode>()!.text);
        // This wording belongs to the Hero that the harness puts in Crew slot 0, so changing that
        // Hero in the set-up can break the check.
        Assert.Contains("Adjacent to the Rival Dueling Unit", popup.targetsTip.text, StringComparison.OrdinalIgnoreCase);

        h.Advance(0.5f);
        h.Tap(new System.Numerics.Vector2(0, 0));
        h.Advance(0.4f);
        Assert.False(popup.isShown);
    }

    [Fact]
    public void Every_Heros_Ability_descriptions_fit_their_rows_at_the_highest_level()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());
        var popup = UnitInfoPopup.instance;
        // Faults are gathered and checked once at the end, so a single run lists every description
        // that needs work.
        var cut = new List<string>();
        foreach (var def in Content.Units.Values)
        {
            // One started Battle serves all Heroes: each unit is built straight from its
            // definition and handed to the popup.
            var unit = new Unit(def, BattleManager.player, [20, 0, 10, 10, 10, 0], 0);
            popup.LaunchForBattle(unit);
            foreach (var row in popup.A.Where(r => r.activeSelf))
            {
                var d = row.aDesc;
                // White text must stay on the row's dark panel: past its edge it vanishes on the cream page.
                var back = row.children.OfType<ImageNode>().First(c => c.name == "Back").worldRect;
                var box = d.worldRect;
                if (box.y < back.y || box.yMax > back.yMax) cut.Add($"{def.shortName} {row.aName.text}: the text box leaves the row's panel");
                // Half a unit is allowed for rounding: a text of 60.4 in a box of 60 passes, and
                // one of 60.6 is reported.
                if (d.preferredHeight > d.size.Y + 0.5f) cut.Add($"{def.shortName} {row.aName.text}: {d.preferredHeight:0} > {d.size.Y:0} at size {d.usedFontSize:0}");
            }
            popup.HideNow();
        }
        Assert.Empty(cut);
    }
}
