using Korvanth.Core.Content;
using Korvanth.Core.Text;

namespace Korvanth.Tools.Sims;

public sealed partial class EconomySimulator
{
    /// <summary>Positions in <see cref="units"/>, highest level first; ties keep the content's order.</summary>
    private readonly int[] byLevel;

    /// <summary>The day's strength score: Commander Level plus a tenth of the ten highest Heroes' level points.</summary>
    public int StrengthScore()
    {
        SortByLevel();
        int sum = 0;
        for (int i = 0; i < Math.Min(10, byLevel.Length); i++)
        {
            var unit = units[byLevel[i]];
            sum += 3 * unit.myLevel + unit.abilityLevels[0] + unit.abilityLevels[1] + unit.abilityLevels[2];
        }
        return misc.CommanderLevel + sum / 10;
    }

    /// <summary>After each day: the day's score row, and the day's figures for the population.</summary>
    public void OutputTargetRank()
    {
        int score = StrengthScore();
        if (writeLog) log.Append("\nDay ").Append(day).Append("\t\t").Append(score);
        year?.Record(day, score, OwnedUnits, MissingUnits);
    }

    /// <summary>The closing report: totals, rolls, missing Heroes, balances, Commander Level, one row per Hero.</summary>
    public void OutputCollectionStats()
    {
        if (!writeLog) return;
        log.Append("\n\nTotal Commons\t\t").Append(totals[0])
            .Append("\nTotal Rares\t\t\t").Append(totals[1])
            .Append("\nTotal Epics\t\t\t").Append(totals[2])
            .Append("\nTotal Legendaries\t\t").Append(totals[3]);
        log.Append("\n\nRolls\t\t").Append(rolls[0]).Append('\t').Append(rolls[1]).Append('\t').Append(rolls[2]).Append('\t').Append(rolls[3]);
        log.Append("\n\nMissing Commons\t\t").Append(MissingUnits[0].Count)
            .Append("\nMissing Rares\t\t\t").Append(MissingUnits[1].Count)
            .Append("\nMissing Epics\t\t\t").Append(MissingUnits[2].Count)
            .Append("\nMissing Legendaries\t\t").Append(MissingUnits[3].Count);
        log.Append("\n\nGold\t\t").Append(Formatter.EveryDigit(gold)).Append("\nRunes\t\t");
        foreach (int balance in runes) log.Append(Formatter.EveryDigit(balance)).Append('\t');
        log.Append('\n');
        log.Append("CommanderLevel\t").Append(misc.CommanderLevel).Append("\n\n");
        SortByLevel();
        foreach (int i in byLevel)
        {
            var unit = units[i];
            log.Append('\n').Append(unit.myLevel)
                .Append("\t\t").Append(unit.abilityLevels[0])
                .Append("\t\t").Append(unit.abilityLevels[1])
                .Append("\t\t").Append(unit.abilityLevels[2])
                .Append("\t\t").Append(unit.shortName);
        }
        log.Append("\n\n").Append("\n\n");
    }

    /// <summary>The four missing counts, each after a tab.</summary>
    public string CompactCollectionStats() =>
        string.Concat(MissingUnits.Select(list => "\t" + list.Count));

    /// <summary>
    /// Insertion sort by level, highest first, ties in content order: yesterday's order is nearly today's, so
    /// this takes a few dozen steps where a fresh sort would take hundreds.
    /// </summary>
    private void SortByLevel()
    {
        for (int i = 1; i < byLevel.Length; i++)
        {
            int item = byLevel[i];
            int j = i - 1;
            while (j >= 0 && Before(item, byLevel[j])) { byLevel[j + 1] = byLevel[j]; j--; }
            byLevel[j + 1] = item;
        }
    }

    private bool Before(int a, int b) =>
        units[a].myLevel > units[b].myLevel || (units[a].myLevel == units[b].myLevel && a < b);
}
