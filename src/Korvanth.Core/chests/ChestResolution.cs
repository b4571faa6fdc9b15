using Korvanth.Core.Content;
using Korvanth.Core.Records;

namespace Korvanth.Core.Chests;

/// <summary>
/// Turns the contents a Chest offered and the player's reported choices into the Hero copies to grant. A Mythic
/// Chest takes one Hero of each offered pair (the first when nothing is picked), keeping the pair's copies; a
/// Lightning Chest may replace granted Heroes with names from the strike lists, taken front first, at most five
/// strikes in all. Any pick the Chest did not offer refuses the whole report.
/// </summary>
public static class ChestResolution
{
    /// <summary>The Chest type asks the player for choices before its Heroes are settled.</summary>
    public static bool NeedsChoice(string? chestType) => chestType is "Mythic" or "Lightning";

    /// <summary>The grants when the player reports nothing: each pair's first option, or the Heroes as drawn.</summary>
    public static GrantedCardData[] Defaults(ChestResult offered) => offered.ChestType == "Mythic"
        ? Pairs(offered).Select(p => Copy(p.first)).ToArray()
        : offered.Units.Select(Copy).ToArray();

    /// <summary>The grants for <paramref name="picks"/>, or null (with a reason) when they were not offered.</summary>
    public static GrantedCardData[]? Apply(ChestResult offered, IReadOnlyList<string>? picks, out string reason)
    {
        reason = "";
        if (picks is null || picks.Count == 0) return Defaults(offered);
        if (offered.ChestType == "Mythic") return Mythic(offered, picks, out reason);
        if (offered.ChestType == "Lightning") return Lightning(offered, picks, out reason);
        reason = "This Chest offers no choice.";
        return null;
    }

    private static GrantedCardData[]? Mythic(ChestResult offered, IReadOnlyList<string> picks, out string reason)
    {
        var pairs = Pairs(offered).ToList();
        reason = $"A Mythic Chest takes one pick per offered pair ({pairs.Count}), each one of that pair's two Heroes.";
        if (picks.Count != pairs.Count) return null;
        var grants = new GrantedCardData[pairs.Count];
        for (var i = 0; i < pairs.Count; i++)
        {
            var (first, second) = pairs[i];
            if (picks[i] != first.N && picks[i] != second.N) return null;
            grants[i] = new GrantedCardData { N = picks[i], A = first.A };
        }
        reason = "";
        return grants;
    }

    private static GrantedCardData[]? Lightning(ChestResult offered, IReadOnlyList<string> picks, out string reason)
    {
        var units = offered.Units;
        reason = $"A Lightning Chest takes one name per granted Hero ({units.Length}): the Hero or a strike from its rarity's list.";
        if (picks.Count != units.Length) return null;
        var strikesNeeded = new int[ChestContentsDraw.Rarities];
        var used = new HashSet<string>(StringComparer.Ordinal);
        var grants = new GrantedCardData[units.Length];
        for (var i = 0; i < units.Length; i++)
        {
            var pick = picks[i];
            if (pick != units[i].N)
            {
                var r = RarityIndex(units[i].N);
                var list = r < offered.ST.Count ? offered.ST[r] : [];
                var at = list.IndexOf(pick);
                if (at < 0) return null;
                strikesNeeded[r] = Math.Max(strikesNeeded[r], at + 1);
            }
            if (!used.Add(pick)) return null;
            grants[i] = new GrantedCardData { N = pick, A = units[i].A };
        }
        if (strikesNeeded.Sum() > ChestContentsDraw.MaxStrikes)
        {
            reason = $"A Lightning Chest allows {ChestContentsDraw.MaxStrikes} strikes.";
            return null;
        }
        reason = "";
        return grants;
    }

    private static IEnumerable<(GrantedCardData first, GrantedCardData second)> Pairs(ChestResult offered)
    {
        for (var i = 0; i + 1 < offered.Units.Length; i += 2) yield return (offered.Units[i], offered.Units[i + 1]);
    }

    private static GrantedCardData Copy(GrantedCardData g) => new() { N = g.N, A = g.A };

    private static int RarityIndex(string key) => new UnitDefinition { rarity = UnitDefinition.RarityFromKey(key) }.rarityIndex;
}
