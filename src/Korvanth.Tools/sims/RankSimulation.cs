using System.Text;
using System.Runtime.CompilerServices;

namespace Korvanth.Tools.Sims;

/// <summary>
/// The Trophy ladder model: players of rising strength play matches against ladder neighbours for many days;
/// each match moves Trophies by an Elo-like exchange mixed with a pull toward each player's target. One instance
/// is one run; its generator is its own, so runs on different threads do not disturb each other.
/// </summary>
public sealed class RankSimulation
{
    /// <summary>The marker the run writes to the debug log when it reaches position 10 on day 900.</summary>
    public const string TestingMarker = "\t**********Testing**********";

    /// <summary>Strength that the top players share above the base strength of 1.</summary>
    public const float StrengthSpan = 2.9042065f;

    public int daysToSimulate = 1000;
    public int numberOfPlayers = 1000;
    public int battlesPerDay = 100;
    public float battleVariance = 0f;
    public float powerVariance = 0.1f;
    public int day;
    public readonly StringBuilder log = new();
    /// <summary>The ladder, sorted by Trophies (lowest first) after every day.</summary>
    public RankPlayer[] players = [];

    private readonly SimRandom random;
    private Match[] matches = [];
    private readonly Action<string> debugLog;

    /// <param name="random">The run's own generator.</param>
    /// <param name="debugLog">Receives the lines the run writes to the debug log: the marker and the report.</param>
    public RankSimulation(SimRandom random, Action<string> debugLog)
    {
        this.random = random;
        this.debugLog = debugLog;
    }

    /// <summary>Target Trophies for a place v (0 … 1) on the ladder: from 100 up to 4000.</summary>
    public static int GetTargetRank(float v) => (int)MathF.Round(100f + 3900f * v);

    /// <summary>Strength of the player at set-up position <paramref name="i"/>: the top tenth share the highest.</summary>
    public static float PowerLevelOf(int i, int numberOfPlayers) =>
        1f + MathF.Min(1f, (float)(i + i / 10 + 1) / numberOfPlayers) * StrengthSpan;

    /// <summary>Sets up the ladder: strength and target rise with the position, skill is drawn, Trophies are 0.</summary>
    public void SetUp()
    {
        players = new RankPlayer[numberOfPlayers];
        for (int i = 0; i < numberOfPlayers; i++)
        {
            players[i] = new RankPlayer
            {
                powerLevel = PowerLevelOf(i, numberOfPlayers),
                targetRank = GetTargetRank((float)(i + 1) / numberOfPlayers),
                rank = 0,
                skillLevel = random.Range(-1f, 1f),
            };
        }
        day = 0;
        log.Clear();
    }

    /// <summary>The whole run: set-up, every day, the report. <paramref name="dayDone"/> is told after each day.</summary>
    public void Run(Action<int>? dayDone = null)
    {
        SetUp();
        for (int d = 0; d < daysToSimulate; d++)
        {
            PlayDay();
            dayDone?.Invoke(day);
        }
        OutputStats();
    }

    /// <summary>One day: every ladder position plays its matches in order, then the ladder is sorted.</summary>
    public void PlayDay()
    {
        day += 1;
        if (matches.Length < battlesPerDay) matches = new Match[battlesPerDay];
        var stream = random.Stream;
        for (int index = 0; index < numberOfPlayers; index++)
        {
            if (day == 900 && index == 10) debugLog(TestingMarker);
            // A match's draws do not depend on anybody's Trophies, so a player's matches are drawn first and
            // settled after, in the same order: the same results, but the draws no longer wait on the settling.
            for (int n = 0; n < battlesPerDay; n++) matches[n] = DrawMatch(ref stream, players, index, powerVariance, battleVariance);
            ref RankPlayer player = ref players[index];
            for (int n = 0; n < battlesPerDay; n++) UpdateRank(ref player, ref players[matches[n].rival], matches[n].won);
        }
        random.Stream = stream;
        players.AsSpan().Sort(default(ByRankAscending));
    }

    /// <summary>One match of the player at ladder position <paramref name="index"/> against a near neighbour.</summary>
    public void Battle(int index)
    {
        var match = DrawMatch(index);
        UpdateRank(ref players[index], ref players[match.rival], match.won);
    }

    /// <summary>The rival and the result of one match, with every draw the match takes, in order.</summary>
    public Match DrawMatch(int index)
    {
        var stream = random.Stream;
        var match = DrawMatch(ref stream, players, index, powerVariance, battleVariance);
        random.Stream = stream;
        return match;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Match DrawMatch(ref SplitMix random, RankPlayer[] players, int index, float powerVariance, float battleVariance)
    {
        int count = players.Length;
        int b = random.Range(Math.Max(0, index - 60), Math.Min(count, index + 60));
        if (b == index)
        {
            if (index < 10 || (index <= count - 10 && random.Value() < 0.5f)) b = index + 1;
            else b = index - 1;
        }
        ref RankPlayer player = ref players[index];
        ref RankPlayer rival = ref players[b];
        float p = player.powerLevel * random.Range(1f - powerVariance, 1f + powerVariance) * (1f + 0.3f * player.skillLevel);
        float r = rival.powerLevel * random.Range(1f - powerVariance, 1f + powerVariance) * (1f + 0.3f * rival.skillLevel);
        float winChance = WinChance(p, r) * random.Range(1f - battleVariance, 1f + battleVariance);
        return new Match(b, random.Value() < winChance);
    }

    /// <summary>The chance that effective strength <paramref name="p"/> beats <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float WinChance(float p, float r)
    {
        float f = MathF.Pow(10f, (p - r) * 2f / (p + r) / -0.2f);
        return 1f / (f + 1f);
    }

    /// <summary>
    /// Settles one match. The winner never loses Trophies and the loser never gains; nobody falls below 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void UpdateRank(ref RankPlayer player, ref RankPlayer rival, bool won)
    {
        int exchange = RankExchange.Exchange(player.rank - rival.rank, won);
        int c = RankExchange.Pull(player.targetRank - player.rank) + exchange;
        int d = RankExchange.Pull(rival.targetRank - rival.rank) - exchange;
        // Winner: max(c, 0), loser: min(c, 0); the rival the other way round. Written as s × max(s × c, 0) with
        // s = ±1 and a bit-mask max, because a coin-flip branch costs more here than the arithmetic.
        int s = won ? 1 : -1;
        player.rank += s * NotNegative(s * c);
        rival.rank -= s * NotNegative(-s * d);
        player.rank = 1 + NotNegative(player.rank - 1);
        rival.rank = 1 + NotNegative(rival.rank - 1);
    }

    private static int NotNegative(int x) => x & ~(x >> 31);

    /// <summary>The report: every player's Trophies, highest first, written to the debug log.</summary>
    public void OutputStats()
    {
        players.AsSpan().Sort(default(ByRankDescending));
        foreach (var player in players) log.Append('\n').Append(player.rank);
        debugLog(log.ToString());
    }
}

/// <summary>One drawn match: the rival's ladder position and whether the player won.</summary>
public readonly record struct Match(int rival, bool won);
