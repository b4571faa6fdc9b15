using Korvanth.Core.Content;
using Korvanth.Tools.Commands;

namespace Korvanth.Tools.Tests;

public class ReviewMeasureTests
{
    [Fact]
    public async Task Every_measured_play_is_accepted_by_the_server_and_reviewed()
    {
        // The client's own replay of a made-up play must agree with the server's replay of its report; a refusal
        // here is a client/server divergence, not a measurement.
        using var run = new ReviewMeasureRun(ContentFolderSource.FindRepositoryContent()!, candidates: 30, reviewPlays: 20);
        foreach (var play in Enum.GetValues<MeasuredPlay>())
        {
            var outcome = await run.PlayAsync(play, 0, battles: 4);
            Assert.Equal((4, 0), (outcome.Battles, outcome.Refused));
            Assert.Equal(4, outcome.Review.Battles);
            Assert.Equal(outcome.Wins, outcome.Review.Wins);
        }
    }
}
