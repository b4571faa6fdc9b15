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
        Assert.Equal("status_last_rites", rows[0].Get<ImageNode>()!.sprite);
        Assert.Equal("Last Rites", rows[0].Get<TextNode>()!.text);
        Assert.Equal("status_poison", rows[1].Get<ImageNode>()!.sprite);
        Assert.Equal("7", rows[1].Get<TextNode>()!.text);
        Assert.Contains("Adjacent to the Rival Dueling Unit", popup.targetsTip.text, StringComparison.OrdinalIgnoreCase);

        h.Advance(0.5f);
        h.Tap(new System.Numerics.Vector2(0, 0));
        h.Advance(0.4f);
        Assert.False(popup.isShown);
    }
}
