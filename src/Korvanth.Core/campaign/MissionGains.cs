using Korvanth.Core.Records;

namespace Korvanth.Core.Campaign;

/// <summary>What a won mission brings: the first clear at a difficulty its reward, every later win the replay Gold.</summary>
public readonly record struct MissionGains(int XP, int Gold, int Gems, string? Chest)
{
    /// <summary>The gains of winning <paramref name="mission"/> at difficulty <paramref name="k"/> with the player's completions before the win.</summary>
    public static MissionGains ForVictory(MissionStructure mission, int k, MissionData? completions)
    {
        if (mission.IsComplete(completions, k)) return new MissionGains(0, mission.replayGold, 0, null);
        var reward = k >= 0 && k < mission.rew.Length ? mission.rew[k] : "";
        var amount = k >= 0 && k < mission.rq.Length ? Math.Max(0, mission.rq[k]) : 0;
        return reward switch
        {
            "xp" => new MissionGains(amount, 0, 0, null),
            "gold" => new MissionGains(0, amount, 0, null),
            "gems" => new MissionGains(0, 0, amount, null),
            "" => default,
            _ => new MissionGains(0, 0, 0, reward),
        };
    }

    /// <summary>Marks <paramref name="mission"/> cleared at difficulty <paramref name="k"/>.</summary>
    public static void MarkCleared(MissionData completions, MissionStructure mission, int k)
    {
        if (!completions.MissionCompletions.TryGetValue(mission.id, out var done) || done is null || done.Length < 3)
        {
            var grown = new int[3];
            done?.CopyTo(grown, 0);
            completions.MissionCompletions[mission.id] = done = grown;
        }
        if (k >= 0 && k < done.Length) done[k] = 1;
    }
}
