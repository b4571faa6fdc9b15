using Korvanth.Core.Combat;

namespace Korvanth.Server.Review;

/// <summary>
/// Ways to play a Battle without a person: at random (the yardstick a player's results are measured against)
/// and as the game's autoplay bot plays (the strongest Heroes placed first, the strongest living one duels).
/// Each answers the replay's two questions: which five Heroes stand where, and who duels next.
/// </summary>
public static class PlayPolicies
{
    /// <summary>Five different Crew Heroes in random slots.</summary>
    public static Func<IReadOnlyList<Unit?>, IReadOnlyList<string>> RandomPlacement(Random random) => crew =>
    {
        var names = crew.Where(u => u is not null).Select(u => u!.definition.shortName).ToList();
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(names));
        return names.Take(5).ToList();
    };

    /// <summary>A random living Hero duels.</summary>
    public static Func<Unit?[], int> RandomDueler(Random random) => party =>
    {
        var living = Living(party);
        return living.Count == 0 ? -1 : living[random.Next(living.Count)];
    };

    /// <summary>The bot's placement: the strongest Crew Hero into slot 0, the next into slot 1, and so on.</summary>
    public static IReadOnlyList<string> StrongestPlacement(IReadOnlyList<Unit?> crew) =>
        crew.Select((u, i) => (u, i)).Where(c => c.u is not null)
            .OrderByDescending(c => c.u!.power).ThenBy(c => c.i)
            .Take(5).Select(c => c.u!.definition.shortName).ToList();

    /// <summary>The bot's choice: the strongest living Hero (the lowest slot among equals).</summary>
    public static int StrongestDueler(Unit?[] party)
    {
        var best = -1;
        for (var i = 0; i < party.Length; i++)
            if (party[i] is { alive: true } u && (best < 0 || u.power > party[best]!.power)) best = i;
        return best;
    }

    private static List<int> Living(Unit?[] party)
    {
        var living = new List<int>(5);
        for (var i = 0; i < party.Length; i++)
            if (party[i] is { alive: true }) living.Add(i);
        return living;
    }
}
