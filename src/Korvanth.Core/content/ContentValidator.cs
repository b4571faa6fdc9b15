namespace Korvanth.Core.Content;

/// <summary>
/// The contract between the texts that the rest of the game relies on without checking: every Hero has a
/// front-end record, a delay and three known Abilities with a full order; every Aura exists; the eight Chest
/// types exist; the cost tables are large enough for every level.
/// </summary>
internal static class ContentValidator
{
    public static void Check(ContentTables t, IReadOnlyDictionary<string, double> delays)
    {
        var faults = new List<string>();
        foreach (var key in t.UnitKeys)
        {
            var unit = t.Units[key];
            if (!t.UnitFrontendDefinitions.ContainsKey(key)) faults.Add($"Hero {key} has no front-end record");
            if (!delays.ContainsKey(key)) faults.Add($"Hero {key} has no Delays entry");
            if (unit.A is not { Length: 3 }) faults.Add($"Hero {key} needs three Abilities");
            else
                foreach (var name in unit.A.Where(n => !t.Abilities.ContainsKey(n)))
                    faults.Add($"Hero {key} names the unknown Ability '{name}'");
            if (unit.AO is not { Length: 3 } || !unit.AO.OrderBy(o => o).SequenceEqual([1, 2, 3]))
                faults.Add($"Hero {key} needs the orders 1, 2 and 3 once each");
        }
        foreach (var aura in AbilityNames.Auras.Where(a => !t.Abilities.ContainsKey(a)))
            faults.Add($"the Aura '{aura}' is missing from the Abilities");
        foreach (var type in ChestDefinition.Types.Where(c => !t.Chests.ContainsKey(c)))
            faults.Add($"Economy has no Chest type '{type}'");

        var config = t.Configuration;
        if (config.AbilityUnlock is not { Length: 12 }) faults.Add("Configuration: AbilityUnlock needs 12 numbers");
        if (config.StartingLevel is not { Length: 4 }) faults.Add("Configuration: StartingLevel needs 4 numbers");
        CheckTable(faults, "UnitCosts", t.UnitCosts, 21, 12);
        CheckTable(faults, "AbilityCosts", t.AbilityCosts, 11, 3);

        if (faults.Count > 0) throw new ContentException("Content check failed: " + string.Join("; ", faults));
    }

    private static void CheckTable(List<string> faults, string name, int[][] table, int rows, int columns)
    {
        if (table.Length < rows) faults.Add($"Economy: {name} needs {rows} rows, has {table.Length}");
        else if (table.Take(rows).Any(r => r is null || r.Length < columns)) faults.Add($"Economy: every {name} row needs {columns} numbers");
    }
}
