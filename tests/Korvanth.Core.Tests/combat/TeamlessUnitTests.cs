using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Combat;

public class TeamlessUnitTests
{
    [Theory]
    // the popup Unit's own level, level of the Battle set up last, base Power, fixed amount shown
    [InlineData(1, 1, 100, "10")]
    [InlineData(1, 51, 100, "10")]     // the last Battle's level does not leak into a popup
    [InlineData(51, 1, 150, "15")]     // a level-up before any Battle shows at once
    [InlineData(3, 51, 102, "10")]     // 1.02 × 10 = 10.2 shows 10
    public void A_unit_without_a_team_shows_its_own_commander_level(int own, int lastBattleLevel, int basePower, string amount)
    {
        _ = new CombatFixture();
        BattleTeams.configuration.CLevelBonus = 0.01f;
        BattleTeams.configuration.ULevelBonus = 0.1f;
        BattleTeams.commanderLevel = lastBattleLevel;
        var abilities = new Dictionary<string, AbilityInfo> { ["Last_Stand"] = new() { Trig = "duelVictory", Imp = "F", N = 10 } };
        var hero = new UnitDefinition { shortName = "C_Test", P = 100, A = ["Last_Stand", "", ""], AO = [1, 2, 3] };
        AbilityDescriptionGenerator.UseTables(abilities, BattleTeams.configuration);
        try
        {
            var popup = new Unit { definition = hero, unitLevel = 1, soloCommanderLevel = own };
            Assert.Equal(basePower, popup.basePower);
            Assert.Equal("When this Unit wins a Duel, Boost Self by " + amount + " if their are no Neighbors.",
                AbilityDescriptionGenerator.GetDescription(popup, 0, 10));

            // A fighting Unit keeps its side's level whatever the player's is.
            BattleTeams.SetCommanderLevels(1, 21);
            var fighter = new Unit(hero, BattleTeams.rival, [1, 0, 10, 1, 1, 0], 0);
            Assert.Equal(120, fighter.basePower);
            Assert.Equal(120, fighter.power);
            Assert.Contains("Boost Self by 12 ", AbilityDescriptionGenerator.GetDescription(fighter, 0, 10));
        }
        finally
        {
            AbilityDescriptionGenerator.UseTables(null, null);
        }
    }
}
