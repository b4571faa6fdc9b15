using System.Text;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Tools.Sims;

/// <summary>
/// A year of play for one player who plays every day: the Chests such a player earns are opened, the Heroes
/// they grant are found or gain copies, and Heroes and Abilities go up as soon as the player can pay. The
/// player lives only in this object (its own Heroes, balances and Commander record) and draws from its own
/// generator, so many simulators can run side by side on the same content.
/// </summary>
public sealed partial class EconomySimulator
{
    /// <summary>Positions of one Chest cycle.</summary>
    public const int CycleLength = 240;
    /// <summary>Cycle Chests earned per day.</summary>
    public const float DailyCredit = 2.6666667f;

    public int daysToSimulate = 365;
    public int day;
    /// <summary>The Arena the player is assumed to be in.</summary>
    public int arena = 6;
    /// <summary>Chest credit: cycle Chests earned so far in the current cycle.</summary>
    public float CC;
    /// <summary>Cycle Chests opened so far in the current cycle.</summary>
    public int CN;
    /// <summary>Cycle positions where an Ornate, a Scarab and a Lightning Chest replace the cycle's own.</summary>
    public int EN, LN, ML;
    /// <summary>The report being written; empty when the run was asked for no report.</summary>
    public readonly StringBuilder log = new();
    /// <summary>Copies granted per rarity index.</summary>
    public readonly int[] totals = new int[4];
    /// <summary>Per rarity index, how often the new-Hero odds were consulted.</summary>
    public readonly int[] rolls = new int[4];
    public readonly MyList<UnitDefinition>[] UnitsByRarity = Lists(), OwnedUnits = Lists(), MissingUnits = Lists();

    /// <summary>The simulated player's Heroes, in the content's order.</summary>
    public readonly UnitDefinition[] units;
    /// <summary>The simulated player's Commander Level and XP.</summary>
    public readonly MiscData misc = new();
    /// <summary>Gold ("SC").</summary>
    public int gold;
    /// <summary>Runes "R1" … "R5" at index 0 … 4.</summary>
    public readonly int[] runes = new int[5];
    /// <summary>Chests opened so far, by type.</summary>
    public readonly Dictionary<string, int> chestsOpened = new(StringComparer.Ordinal);
    /// <summary>What the run records each day for the population figures; null for none.</summary>
    public EconomyYear? year;

    private readonly ContentTables tables;
    private readonly IEngineRandom random;
    private readonly bool writeLog;
    private readonly Func<string, int> runesOf;

    /// <param name="tables">The content; only read.</param>
    /// <param name="random">The player's own generator.</param>
    /// <param name="writeLog">False skips the report text (the population's other players need only figures).</param>
    public EconomySimulator(ContentTables tables, IEngineRandom random, bool writeLog = true)
    {
        this.tables = tables;
        this.random = random;
        this.writeLog = writeLog;
        units = tables.UnitKeys.Select(key => tables.CreateHero(key, null)).ToArray();
        byLevel = Enumerable.Range(0, units.Length).ToArray();
        runesOf = RunesOf;
    }

    /// <summary>The whole year: set-up, the daily steps, the collection report, written to <paramref name="debugLog"/>.</summary>
    public void MyExecute(Action<string>? debugLog = null)
    {
        SetUp();
        for (int d = 0; d < daysToSimulate; d++) PlayDay();
        OutputCollectionStats();
        debugLog?.Invoke(log.ToString());
    }

    /// <summary>A fresh start: cycle positions drawn, no balances, no Commander Level, no Hero owned.</summary>
    public void SetUp()
    {
        DrawCyclePositions();
        day = 0;
        CN = 0;
        CC = 0f;
        log.Clear();
        misc.CommanderLevel = 0;
        misc.XP = 0;
        Array.Clear(totals);
        Array.Clear(rolls);
        chestsOpened.Clear();
        gold = 0;
        Array.Clear(runes);
        for (int r = 0; r < 4; r++) { UnitsByRarity[r].Clear(); OwnedUnits[r].Clear(); MissingUnits[r].Clear(); }
        foreach (var unit in units)
        {
            unit.myCopies = 0;
            unit.myLevel = 0;
            UnitsByRarity[unit.rarityIndex].Add(unit);
            MissingUnits[unit.rarityIndex].Add(unit);
        }
        year?.Start(daysToSimulate);
    }

    /// <summary>One day: the credit for the day's cycle Chests, the rewards, the day's score.</summary>
    public void PlayDay()
    {
        day += 1;
        CC += DailyCredit;
        GetDailyRewards();
        OutputTargetRank();
    }

    /// <summary>One day's Chests, Gold and upgrades.</summary>
    public void GetDailyRewards()
    {
        OpenChest(day % 30 == 0 ? "Scarab" : "Skull");
        while (CC > CN)
        {
            OpenChest(CycleChest(CN));
            CN += 1;
            if (CN == CycleLength)
            {
                CN = 0;
                CC -= CycleLength;
                DrawCyclePositions();
            }
        }
        for (int i = 0; i < 3; i++) OpenChest("Wood");
        gold += 100;
        gold += 1000;
        AttempLevelUps();
    }

    /// <summary>The Chest at cycle position <paramref name="position"/>: a drawn replacement, else the cycle's letter.</summary>
    public string CycleChest(int position)
    {
        if (position == LN) return "Scarab";
        if (position == EN) return "Ornate";
        if (position == ML) return "Lightning";
        return tables.Cycle[position] switch
        {
            'S' => "Red",
            'G' => "Skull",
            'M' => "Magical",
            'T' => "Lightning",
            _ => "Red",
        };
    }

    /// <summary>Draws where this cycle's Ornate, Scarab and Lightning Chests stand.</summary>
    public void DrawCyclePositions()
    {
        EN = random.Range(0, 120) + 60;
        LN = random.Range(0, 120) + 90;
        ML = random.Range(0, 120) + 120;
    }

    private int RunesOf(string code) => RuneSlot(code) is var i and >= 0 ? runes[i] : 0;

    /// <summary>The index in <see cref="runes"/> of a Rune code "R1" … "R5"; −1 for anything else.</summary>
    private static int RuneSlot(string code) =>
        code.Length == 2 && code[0] == 'R' && code[1] is >= '1' and <= '5' ? code[1] - '1' : -1;

    private static MyList<UnitDefinition>[] Lists() => [new(), new(), new(), new()];
}
