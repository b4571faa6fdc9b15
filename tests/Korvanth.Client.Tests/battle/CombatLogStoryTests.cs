/*
 * Plays a real combat through the harness and checks the combat log at two levels.
 * CombatLogManager keeps three parallel lists for the left, middle and right columns, where one
 * index means one row; CombatLogPanel turns them into three text blocks that must stay level with
 * each other.
 */
using Korvanth.Client.Battle;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Tests.Battle;

[Collection("UI")]
public class CombatLogStoryTests
{
    [Fact]
    public void Each_Duel_gets_one_row_across_the_columns_and_the_panel_shows_whole_level_rows()
    {
        using var h = BattleHarness.InCombat();
        var log = BattleScreenView.current!.logPanel;
        var mine = BattleManager.player.unitGrid[2]!;
        int before = CombatLogManager.combatRecordM.Count(m => m.Contains("beats") || m.Contains("loses to") || m.Contains("ties with"));
        h.Tap(h.PlayerSlot(2));
        h.RunUntil(() => BattleManager.myDuelOrder.Count == 1 && CombatLogManager.combatRecordM.Any(m => m.Contains("beats") || m.Contains("loses to") || m.Contains("ties with")), "the first Duel", 20);

        // The middle column holds the outcome wording, so the row is found there and the same
        // index is then used in the left and right lists.
        int row = CombatLogManager.combatRecordM.ToList().FindIndex(m => m.Contains("beats") || m.Contains("loses to") || m.Contains("ties with"));
        Assert.Equal(0, before);
        Assert.Contains(CombatLogPanel.ShortName(mine), CombatLogManager.combatRecordL[row]);
        // Markup is stripped first because tags could split the number from the word after it.
        Assert.Matches(@"\d+ \S", Korvanth.Client.Engine.RichText.Strip(CombatLogManager.combatRecordR[row]));

        // Whatever the length of the log, the panel shows the same number of rows in each column, and only as many as fit.
        h.RunUntil(() => BattleManager.battleState == "CombatComplete", "the end of combat", 600, h.TapWhenWaiting);
        // Counts line breaks plus one, so "a\nb" gives 2 and an empty text gives 1.
        int Lines(string t) => t.Split('\n').Length;
        Assert.Equal(Lines(log.middle.text), Lines(log.left.text));
        Assert.Equal(Lines(log.middle.text), Lines(log.right.text));
        Assert.True(log.middle.preferredHeight <= log.frame.size.Y, $"{log.middle.preferredHeight} in a panel of {log.frame.size.Y}");
    }
}
