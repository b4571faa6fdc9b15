/*
 * Checks the combat log, which holds three columns of equal length in static state: a row written
 * to one column puts a blank in the other two. Each test first builds a CombatFixture, whose
 * constructor begins a new Battle log. The tests cover the row limit, unknown columns, the side an
 * Ability is logged on and the names shown.
 */
using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Combat;

public class CombatLogTests
{
    [Fact]
    public void The_log_keeps_the_last_51_rows_in_three_aligned_columns()
    {
        _ = new CombatFixture();
        for (int i = 0; i < 60; i++) CombatLogManager.UpdateCombatLog(i % 2 == 0 ? "L" : "R", "row" + i);
        Assert.Equal(CombatLogManager.MaxRows, CombatLogManager.combatRecordL.Count);
        Assert.Equal(CombatLogManager.MaxRows, CombatLogManager.combatRecordM.Count);
        Assert.Equal(CombatLogManager.MaxRows, CombatLogManager.combatRecordR.Count);
        // Of rows 0 to 59 the last 51 remain, so the oldest is row9; it is odd and went to the
        // right, leaving a blank on the left.
        Assert.Equal("row9", CombatLogManager.combatRecordR[0]);
        Assert.Equal(" ", CombatLogManager.combatRecordL[0]);
        Assert.Equal("row59", CombatLogManager.combatRecordR[50]);
        Assert.StartsWith("\n \nrow10\n", CombatLogManager.textL);
    }

    [Fact]
    public void An_unknown_column_adds_no_row()
    {
        _ = new CombatFixture();
        CombatLogManager.UpdateCombatLog("M", "one");
        CombatLogManager.UpdateCombatLog("X", "two");
        Assert.Single(CombatLogManager.combatRecordM);
        Assert.Equal("\none", CombatLogManager.textM);
    }

    private sealed class RecordingView : Presentation.ICombatLogView
    {
        public string middle = "";
        public void SetColumns(string left, string m, string right) => middle = m;
    }

    [Fact]
    public void Abilities_log_to_their_side_with_the_giving_names()
    {
        var f = new CombatFixture();
        var view = new RecordingView();
        // Set after the fixture is built, because its constructor resets CombatPresentation.
        Presentation.CombatPresentation.logView = view;
        var hex = f.Ability("Hex", "n_duelDefeat");
        var boost = f.Ability("Boost", "roundStart");
        boost.displayName = "Boost!";
        var rival = CombatFixture.Place(BattleTeams.rival, 0, "C_R", 10);
        var player = CombatFixture.Place(BattleTeams.player, 0, "C_P", 10);
        // The effect's owner decides the column: a rival's Ability goes right, the player's left.
        CombatLogManager.UpdateCombatLogAbility(new CombatEffect(hex, rival, 1, 0, rival.roundStart));
        CombatLogManager.UpdateCombatLogAbility(new CombatEffect(boost, player, 1, 0, player.roundStart));
        CombatLogManager.UpdateCombatLog("M", "ROUND 1");
        Assert.Equal([" ", "Boost!", " "], CombatLogManager.combatRecordL);
        Assert.Equal(["Give Hex", " ", " "], CombatLogManager.combatRecordR);
        // The two blank rows come from the Ability entries, which keeps ROUND 1 level with the
        // other columns.
        Assert.Equal("\n \n \nROUND 1", view.middle);
    }

    /// <summary>
    /// The first five names are replaced whatever display name is passed; Reinforce has no such
    /// rule and shows the one given.
    /// </summary>
    [Theory]
    [InlineData("aPoison", "Poisoned")]
    [InlineData("Blight", "Give Blight")]
    [InlineData("Resurgence", "Give Resurgence")]
    [InlineData("Petrify", "Give Petrify")]
    [InlineData("Cultivate", "Give Cultivate")]
    [InlineData("Reinforce", "Shown")]
    public void Shown_names(string shortName, string shown) =>
        Assert.Equal(shown, CombatLogManager.ShownName(shortName, "Shown"));
}
