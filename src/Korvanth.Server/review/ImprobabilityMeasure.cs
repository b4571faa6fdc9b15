namespace Korvanth.Server.Review;

/// <summary>
/// How improbable a player's results are against random play. For each verified Battle, p is random play's
/// chance to win that very set-up (from K random plays). Two explanations of a result are weighed: an honest
/// player who wins as if his odds were <see cref="ServerSettings.ReviewHonestOdds"/> times random play's (skill
/// is allowed for), and a searching client whose odds are <see cref="ServerSettings.ReviewSearchOdds"/> times
/// random play's. Each Battle adds the log of how much likelier its result is under the second; the running
/// sum never drops below 0 (a CUSUM), so a long honest record cannot bank credit for a later search. A player
/// whose sum reaches <see cref="ServerSettings.ReviewThreshold"/> is flagged.
/// </summary>
public static class ImprobabilityMeasure
{
    /// <summary>Random play's chance to win from <paramref name="wins"/> of <paramref name="plays"/> (never 0 or 1).</summary>
    public static double Chance(int wins, int plays) => (wins + 0.5) / (plays + 1.0);

    /// <summary>The chance <paramref name="p"/> with its odds multiplied by <paramref name="odds"/>.</summary>
    public static double Boost(double p, double odds) => odds * p / (1 + (odds - 1) * p);

    /// <summary>The log-likelihood ratio of one result: searching against honest play.</summary>
    public static double Evidence(double p, bool victory, double honestOdds, double searchOdds)
    {
        double honest = Boost(p, honestOdds), search = Boost(p, searchOdds);
        return victory ? Math.Log(search / honest) : Math.Log((1 - search) / (1 - honest));
    }

    /// <summary>Adds one reviewed Battle; answers true when this Battle flagged the player.</summary>
    public static bool Add(ReviewRecord record, double p, bool victory, ServerSettings settings, long now)
    {
        record.Battles++;
        if (victory) record.Wins++;
        record.ExpectedWins += p;
        record.Score = Math.Max(0, record.Score + Evidence(p, victory, settings.ReviewHonestOdds, settings.ReviewSearchOdds));
        record.PeakScore = Math.Max(record.PeakScore, record.Score);
        if (record.Flagged || record.Score < settings.ReviewThreshold) return false;
        record.Flagged = true;
        record.FlaggedAt = now;
        return true;
    }
}
