using System.Globalization;
using Korvanth.Core.Content;

namespace Korvanth.Core.Player;

/// <summary>
/// The orders of the Heroes screen: the owned Heroes by the player's chosen sort ("Upgrade", "Level", "Class"),
/// the Heroes not yet found by when they can be found. Texts compare alphabetically in the device's culture.
/// </summary>
public static class CollectionOrder
{
    /// <summary>The sorts in the order the sort button cycles them, each with the button's text.</summary>
    public static readonly IReadOnlyList<(string Sort, string Text)> Sorts = [("Upgrade", "By Upgrade"), ("Level", "By Level"), ("Class", "By Class")];

    /// <summary>The sort after <paramref name="sort"/>: Upgrade → Level → Class → Upgrade, none → Level; any other value stays.</summary>
    public static string? Next(string? sort) => sort switch
    {
        null or "" => "Level",
        "Upgrade" => "Level",
        "Level" => "Class",
        "Class" => "Upgrade",
        _ => sort,
    };

    /// <summary>The sort button's text for a sort ("By Upgrade" for none).</summary>
    public static string ButtonText(string? sort) =>
        Sorts.FirstOrDefault(s => s.Sort == (string.IsNullOrEmpty(sort) ? "Upgrade" : sort)).Text ?? "By " + sort;

    /// <summary>
    /// Compares two owned Heroes for the sort: "Upgrade" puts the Heroes that can be upgraded first, then orders
    /// as "Level"; "Level" higher level, class, rarity, name; "Class" class, rarity, higher level, name; any other
    /// value by name alone. <paramref name="gold"/> is the player's Gold (for "Upgrade").
    /// </summary>
    public static int Compare(string? sort, UnitDefinition a, UnitDefinition b, int gold, ContentTables tables)
    {
        switch (sort)
        {
            case "Upgrade":
                var up = b.CanUpgrade(gold, tables).CompareTo(a.CanUpgrade(gold, tables));
                return up != 0 ? up : Compare("Level", a, b, gold, tables);
            case "Level":
                return First(b.myLevel.CompareTo(a.myLevel), Text(Class(a), Class(b)), a.rarityIndex.CompareTo(b.rarityIndex), Text(Name(a), Name(b)));
            case "Class":
                return First(Text(Class(a), Class(b)), a.rarityIndex.CompareTo(b.rarityIndex), b.myLevel.CompareTo(a.myLevel), Text(Name(a), Name(b)));
            default:
                return Text(Name(a), Name(b));
        }
    }

    /// <summary>Compares two Heroes not yet found: unlock Arena, then rarity, then name.</summary>
    public static int CompareMissing(UnitDefinition a, UnitDefinition b) =>
        First(a.U.CompareTo(b.U), a.rarityIndex.CompareTo(b.rarityIndex), Text(Name(a), Name(b)));

    /// <summary>The Hero's display name (its key when the front end has none).</summary>
    public static string Name(UnitDefinition u) =>
        u.frontendDefinition is { DisplayName.Length: > 0 } f ? f.DisplayName : u.shortName;

    private static string Class(UnitDefinition u) => u.frontendDefinition?.Class ?? "";

    private static int Text(string a, string b) => string.Compare(a, b, CultureInfo.CurrentCulture, CompareOptions.None);

    private static int First(params int[] results)
    {
        foreach (var r in results)
            if (r != 0) return r;
        return 0;
    }
}
