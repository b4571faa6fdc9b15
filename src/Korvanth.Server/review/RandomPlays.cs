using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Server.Functions.Battle;

namespace Korvanth.Server.Review;

/// <summary>Plays a recorded Battle's set-up many times with random placements and random duel choices and
/// counts the victories: how often random play wins exactly the Battle the player was given.</summary>
public static class RandomPlays
{
    /// <summary>Victories among <paramref name="count"/> random plays; the same seed gives the same plays.</summary>
    public static int Wins(ContentTables tables, ActiveBattle record, IReadOnlyList<OwnedUnitInfo> shown, int count, int seed)
    {
        var random = new Random(seed);
        // One input for all plays: a replay only writes the slot positions the set-up already holds.
        var input = BattleVerifier.InputFor(tables, record, shown);
        input.choosePlacement = PlayPolicies.RandomPlacement(random);
        input.chooseDueler = PlayPolicies.RandomDueler(random);
        var wins = 0;
        for (var i = 0; i < count; i++)
        {
            var result = BattleReplay.Run(input);
            if (result.completed && result.victory) wins++;
        }
        return wins;
    }
}
