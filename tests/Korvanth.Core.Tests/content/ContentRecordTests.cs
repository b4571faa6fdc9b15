/*
 * Checks the content records on their own, without a full load: values derived from a hero's key
 * or ability order, and the defaults left by Json.Read.
 */
using Korvanth.Core;
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Content;

public class ContentRecordTests
{
    [Theory]
    [InlineData("C_Mage", "Common", 0)]
    [InlineData("R_Rogue", "Rare", 1)]
    [InlineData("E_Druid", "Epic", 2)]
    [InlineData("L_Mage", "Legendary", 3)]
    [InlineData("X_Odd", "X", 3)]
    public void Rarity_comes_from_the_key_letter(string key, string rarity, int index)
    {
        // An unknown letter such as "X" is kept as the rarity text and gets index 3, the same as
        // Legendary.
        var unit = new UnitDefinition { rarity = UnitDefinition.RarityFromKey(key) };
        Assert.Equal(rarity, unit.rarity);
        Assert.Equal(index, unit.rarityIndex);
    }

    [Fact]
    public void Ability_order_maps_index_to_level_slot()
    {
        var unit = new UnitDefinition { AO = [2, 3, 1] };
        // AO counts from 1 and slots from 0: AO[0] is 2, giving slot 1, and AO[2] is 1, giving
        // slot 0.
        Assert.Equal(1, unit.AbilityOrder(0));
        Assert.Equal(0, unit.AbilityOrder(2));
    }

    [Fact]
    public void Reading_ignores_unknown_members_and_keeps_defaults_for_missing_ones()
    {
        var text = """{"Units":{"C_Mage":{"P":12,"Zzz":true,"A":["a","b","c"]}},"Other":1}""";
        var content = Json.Read<CloudContent>(text);
        var mage = content.Units["C_Mage"];
        Assert.Equal(12, mage.P);
        Assert.Equal(["a", "b", "c"], mage.A);
        Assert.Empty(mage.AO);
        Assert.Equal("", mage.E);
        Assert.Equal(0.9, new UnitFrontendDefinition().Impact);
    }
}
