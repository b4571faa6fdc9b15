using Korvanth.Core.Content;

namespace Korvanth.Tools.Sims;

public sealed partial class EconomySimulator
{
    /// <summary>Opens one Chest of the type: Heroes by rarity, Gold, and perhaps Runes.</summary>
    public void OpenChest(string chestType)
    {
        var d = tables.Chests[chestType];
        chestsOpened[chestType] = chestsOpened.GetValueOrDefault(chestType) + 1;
        float rares = d.rares, epics = d.epics, legendaries = d.legendaries, cards = d.totalCards, runeCount = d.totalRunes;
        if (d.factor > 0)
        {
            float m = (arena - 1) / d.factor + 1f;
            rares *= m;
            epics *= m;
            legendaries *= m;
            cards *= m;
            runeCount *= m;
        }
        legendaries = Math.Clamp(legendaries, 0f, 100f);
        int a = (int)MathF.Floor(rares / 100f), b = (int)MathF.Floor(epics / 100f), c = (int)MathF.Floor(legendaries / 100f);
        int n = (int)MathF.Floor(cards);
        // The fractions of the guaranteed counts are chances of one more.
        int e = Chance((rares - 100f * a) / 100f), f = Chance((epics - 100f * b) / 100f), g = Chance((legendaries - 100f * c) / 100f);
        GrantRarity(0, n - a - b - c - e - f - g);
        GrantRarity(1, a + e);
        GrantRarity(2, b + f);
        GrantRarity(3, c + g);
        gold += (int)(cards * d.goldPerCard);
        if (Chance(d.runeChance / 100f) == 1)
        {
            int k = random.Range(0, 5) + 1;
            runes[k - 1] += (int)MathF.Floor(runeCount);
        }
    }

    /// <summary>Grants copies of one rarity; a large grant may be split between two different Heroes.</summary>
    public void GrantRarity(int rarity, int amount)
    {
        if (amount <= 0) return;
        int second = 0;
        if (amount > 6 && Chance(amount / 20f) == 1)
        {
            second = (int)MathF.Ceiling(amount / 10f);
            amount -= second;
        }
        var first = PickUnit(rarity, amount, null);
        PickUnit(rarity, second, first);
    }

    /// <summary>
    /// Picks the Hero that receives <paramref name="amount"/> copies of the rarity, never <paramref name="excluded"/>:
    /// with few Heroes left to find, the new-Hero odds decide between a new and an owned one.
    /// </summary>
    public UnitDefinition? PickUnit(int rarity, int amount, UnitDefinition? excluded)
    {
        if (amount <= 0) return null;
        var owned = OwnedUnits[rarity];
        var missing = MissingUnits[rarity];
        int s = missing.Count;
        List<UnitDefinition> from;
        if (s == 0) from = owned;
        else if (s > 8) from = UnitsByRarity[rarity];
        else
        {
            rolls[rarity] += 1;
            if (Chance(tables.NewOdds[s - 1][rarity]) == 1)
                from = missing.Count == 1 && ReferenceEquals(missing[0], excluded) ? owned : missing;
            else
                from = owned.Count == 0 || (owned.Count == 1 && ReferenceEquals(owned[0], excluded)) ? missing : owned;
        }
        UnitDefinition unit;
        do unit = from[random.Range(0, from.Count)];
        while (ReferenceEquals(unit, excluded));
        ReceiveUnits(unit, amount);
        return unit;
    }

    /// <summary>Copies reach a Hero; a Hero not yet owned is found first.</summary>
    public void ReceiveUnits(UnitDefinition unit, int amount)
    {
        if (unit.myLevel == 0)
        {
            unit.SetStartingLevel(null, tables);
            MissingUnits[unit.rarityIndex].Remove(unit);
            OwnedUnits[unit.rarityIndex].Add(unit);
        }
        unit.myCopies += amount;
        totals[unit.rarityIndex] += amount;
    }

    /// <summary>1 with the chance <paramref name="chance"/> (a uniform draw below it), else 0.</summary>
    private int Chance(float chance) => random.value < chance ? 1 : 0;
}
