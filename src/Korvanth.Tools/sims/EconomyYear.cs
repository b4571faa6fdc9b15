using Korvanth.Core.Combat;
using Korvanth.Core.Content;

namespace Korvanth.Tools.Sims;

/// <summary>One simulated player's year in figures: the score and the Heroes owned per rarity, day by day.</summary>
public sealed class EconomyYear
{
    /// <summary>Strength score at the end of each day (index day − 1).</summary>
    public int[] scores = [];
    /// <summary>Heroes owned at the end of each day, four per day by rarity index.</summary>
    public byte[] owned = [];
    /// <summary>The day on which no Hero of any rarity was missing any more; null when that never happened.</summary>
    public int? everyHeroFoundOn;
    /// <summary>Heroes still missing per rarity index at the end.</summary>
    public readonly int[] missingAtEnd = new int[4];

    public int Days => scores.Length;

    public int Owned(int day, int rarity) => owned[(day - 1) * 4 + rarity];

    internal void Start(int days)
    {
        scores = new int[days];
        owned = new byte[days * 4];
        everyHeroFoundOn = null;
    }

    internal void Record(int day, int score, MyList<UnitDefinition>[] ownedUnits, MyList<UnitDefinition>[] missingUnits)
    {
        scores[day - 1] = score;
        int missing = 0;
        for (int r = 0; r < 4; r++)
        {
            owned[(day - 1) * 4 + r] = (byte)Math.Min(byte.MaxValue, ownedUnits[r].Count);
            missingAtEnd[r] = missingUnits[r].Count;
            missing += missingUnits[r].Count;
        }
        if (missing == 0 && everyHeroFoundOn == null) everyHeroFoundOn = day;
    }
}
