/*
 * Replays the tutorial Battle over 40 seeds through TutorialCheckRun and checks that the resulting
 * counts fit together, then compares them with a second run on the same tables to show that the
 * replay is deterministic.
 */
using Korvanth.Core.Content;
using Korvanth.Tools.Commands;

namespace Korvanth.Tools.Tests;

public class TutorialCheckTests
{
    private static readonly Lazy<ContentTables> Tables = new(() =>
        ContentTables.Load(new ContentFolderSource(ContentFolderSource.FindRepositoryContent()!)));

    [Fact]
    public void The_tutorial_Battle_replays_to_its_end_with_consistent_counts_and_repeats_exactly()
    {
        var first = TutorialCheckRun.Run(Tables.Value, 1, 40);
        var second = TutorialCheckRun.Run(Tables.Value, 1, 40);
        Assert.Equal((40, 0), (first.seeds, first.incomplete));
        // The counts must nest: a death cry in Duel 2 needs an officer who died there, and that
        // officer must have won Duel 1.
        Assert.InRange(first.officerDiedDuel2, 0, first.officerWonDuel1);
        Assert.InRange(first.deathCryInDuel2, 0, first.officerDiedDuel2);
        Assert.InRange(first.wonFollowingScript, 0, Math.Min(first.won, first.officerWonDuel1));
        Assert.True(first.totalRounds >= 5 * 40, "every tutorial Battle needs at least five Duels");
        Assert.Equal((first.officerWonDuel1, first.deathCryInDuel2, first.won, first.totalRounds),
            (second.officerWonDuel1, second.deathCryInDuel2, second.won, second.totalRounds));
    }
}
