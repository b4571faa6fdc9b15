using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Player;

public class CollectionOrderTests
{
    // Four Heroes: name, class, key (the rarity's letter first), level, copies. With the mini economy, level L
    // needs L copies and 10 L Gold; the player holds 25 Gold, so only Bea (level 2, 3 copies) can go up.
    private static readonly (string Name, string Class, string Key, int Level, int Copies)[] Heroes =
    [
        ("Ann", "Mage", "C_A", 5, 0),
        ("Bea", "Warrior", "C_B", 2, 3),
        ("Cal", "Mage", "R_C", 5, 0),
        ("Dan", "Archer", "L_D", 3, 0),
    ];

    private static readonly ContentTables Tables = new MiniContent().Load();

    private static UnitDefinition Hero((string Name, string Class, string Key, int Level, int Copies) h) => new()
    {
        shortName = h.Key, rarity = UnitDefinition.RarityFromKey(h.Key),
        frontendDefinition = new UnitFrontendDefinition { DisplayName = h.Name, Class = h.Class },
        record = new HeroRecord { Level = h.Level, Copies = h.Copies, AbilityLevels = [1, 0, 0] },
    };

    [Theory]
    [InlineData("Upgrade", "Bea Ann Cal Dan")] // the one that can go up first, then as by level
    [InlineData("Level", "Ann Cal Dan Bea")] // level 5 Mages by rarity, then 3, then 2
    [InlineData("Class", "Dan Ann Cal Bea")] // Archer, Mage (Common before Rare), Warrior
    [InlineData("Power", "Ann Bea Cal Dan")] // any other sort: by name
    public void The_collection_is_ordered_by_the_chosen_sort(string sort, string expected)
    {
        var heroes = Heroes.Select(Hero).Reverse().ToList();
        heroes.Sort((a, b) => CollectionOrder.Compare(sort, a, b, 25, Tables));
        Assert.Equal(expected, string.Join(" ", heroes.Select(CollectionOrder.Name)));
    }

    [Fact]
    public void Heroes_not_found_yet_come_by_Arena_then_rarity_then_name()
    {
        UnitDefinition Missing(string name, string key, int arena) =>
            new() { shortName = key, rarity = UnitDefinition.RarityFromKey(key), U = arena, frontendDefinition = new UnitFrontendDefinition { DisplayName = name } };
        var heroes = new List<UnitDefinition> { Missing("Zed", "C_Z", 3), Missing("Yan", "R_Y", 1), Missing("Xia", "C_X", 1), Missing("Abe", "R_A", 1) };
        heroes.Sort(CollectionOrder.CompareMissing);
        Assert.Equal("Xia Abe Yan Zed", string.Join(" ", heroes.Select(CollectionOrder.Name)));
    }

    [Theory]
    [InlineData("Upgrade", "Level", "By Level")]
    [InlineData("Level", "Class", "By Class")]
    [InlineData("Class", "Upgrade", "By Upgrade")]
    [InlineData(null, "Level", "By Level")]
    [InlineData("Power", "Power", "By Power")]
    public void The_sort_button_cycles_the_orders_and_names_the_current_one(string? sort, string next, string text)
    {
        Assert.Equal(next, CollectionOrder.Next(sort));
        Assert.Equal(text, CollectionOrder.ButtonText(CollectionOrder.Next(sort)));
    }
}
