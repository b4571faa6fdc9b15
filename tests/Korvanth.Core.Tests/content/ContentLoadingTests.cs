/*
 * Loads the small MiniContent texts through ContentTables.Load and checks what the loader derives,
 * defaults, copies and refuses. Tests of good content read the shared Mini set and take per-player
 * heroes from it, so they must leave Mini itself unchanged. Tests of altered content build their
 * own MiniContent, change a text field and then call Load. The last class drives the static
 * content store instead, which is global state, so it belongs to a collection that does not run in
 * parallel and puts the earlier tables back at its end.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Player;

namespace Korvanth.Core.Tests.Content;

public class ContentLoadingTests
{
    private static readonly ContentTables Mini = new MiniContent().Load();

    [Fact]
    public void Ability_strength_becomes_a_fraction_except_for_fixed_amounts()
    {
        // Both texts hold N 20. Poison has Imp "G" and loads as 0.2, while Boost has Imp "F" and
        // keeps 20.
        Assert.Equal(20f / 100f, Mini.Abilities["Poison"].N);
        Assert.Equal(20f, Mini.Abilities["Boost"].N);
    }

    [Theory]
    [InlineData("aLast_Rites", "Last Rites")]
    [InlineData("Mana_Bomb", "Mana Bomb")]
    [InlineData("Antidote", "Antidote")]
    public void Display_names_drop_underscores_and_the_aura_prefix(string name, string expected)
    {
        // In "aLast_Rites" the lower-case "a" goes and the underscore becomes a space. "Antidote"
        // keeps its capital A, so the prefix test must respect case. The key itself survives as
        // shortName.
        Assert.Equal(expected, Mini.Abilities[name].displayName);
        Assert.Equal(name, Mini.Abilities[name].shortName);
    }

    [Theory]
    [InlineData("Poison", "Support", "Obliteration")]
    [InlineData("Boost", "Personal", "Corruption")]
    [InlineData("Mana_Bomb", "Attack", "Inbuement")]
    [InlineData("Antidote", "Support", "Conjuration")]
    [InlineData("aLast_Rites", "Personal", "Volatility")]
    [InlineData("aPoison", "Personal", "Corruption")] // no Info at all
    public void Type_and_school_come_from_the_info_letters(string name, string type, string school)
    {
        // Poison's Info starts with "S", "O" and gives Support and Obliteration. Boost's letters
        // "X" and "Q" match no named type or school, so it gets Personal and Corruption, the same
        // pair as aPoison, which has no Info.
        Assert.Equal(type, Mini.Abilities[name].type);
        Assert.Equal(school, Mini.Abilities[name].school);
    }

    [Fact]
    public void Hero_fields_are_derived_from_the_key_and_the_front_end_text()
    {
        var sage = Mini.Units["L_Sage"];
        Assert.Equal("L_Sage", sage.shortName);
        Assert.Equal("Legendary", sage.rarity);
        Assert.Equal("P_L_Sage", sage.portrait);
        Assert.Equal("Sage", sage.frontendDefinition!.DisplayName);
        Assert.Equal("L_Sage", sage.frontendDefinition.prefab);
        Assert.Equal(0.40, sage.frontendDefinition.Impact, 6); // the delay wins over the text's own Impact
        Assert.Equal(["C_Mage", "L_Sage"], Mini.UnitKeys);
        // "Delays" sits beside the hero records in the front-end text, so the loader has to take
        // it out or it would count as a hero.
        Assert.False(Mini.UnitFrontendDefinitions.ContainsKey("Delays"));
    }

    [Fact]
    public void Player_records_merge_into_fresh_copies_and_missing_heroes_are_unowned()
    {
        // The six numbers are level, copies, three ability levels and the ability set, so L_Sage
        // is level 11 with 4 copies, levels 2, 3, 1 and set 1. X_Gone is not in the content and
        // must be dropped, while C_Mage has no record and must still appear, with zeros.
        var records = new Dictionary<string, HeroRecord> { ["L_Sage"] = HeroRecord.FromInfo([11, 4, 2, 3, 1, 1]), ["X_Gone"] = HeroRecord.FromInfo([1, 1, 1, 1, 1, 1]) };
        var heroes = Mini.CreatePlayerHeroes(records);

        var sage = heroes["L_Sage"];
        Assert.Equal((11, 4, 1), (sage.myLevel, sage.myCopies, sage.abilitySet));
        Assert.Equal([2, 3, 1], sage.abilityLevels);
        var mage = heroes["C_Mage"];
        Assert.Equal((0, 0, 0), (mage.myLevel, mage.myCopies, mage.abilitySet));
        Assert.Equal([0, 0, 0], mage.abilityLevels);
        Assert.False(heroes.ContainsKey("X_Gone"));
    }

    [Fact]
    public void Per_player_copies_never_touch_the_shared_set_or_each_other()
    {
        var first = Mini.CreateHero("C_Mage", HeroRecord.FromInfo([3, 5, 1, 0, 0, 2]));
        var second = Mini.CreateHero("C_Mage", null);
        // The three changes cover a plain number, an element of abilityLevels and an element of A.
        // The array writes would show up in the other heroes if a copy shared its arrays with the
        // set.
        first.GainCopies(10, Mini);
        first.abilityLevels[1] = 4;
        first.A[0] = "Boost";

        Assert.Equal((0, 0), (second.myLevel, second.myCopies));
        Assert.Equal([0, 0, 0], second.abilityLevels);
        var shared = Mini.Units["C_Mage"];
        Assert.Equal((0, 0, "Mana_Bomb"), (shared.myLevel, shared.myCopies, shared.A[0]));
        // The front-end definition is the exception: copies hold the same object as the shared
        // hero, so a change to it would reach every player's copy.
        Assert.Same(shared.frontendDefinition, first.frontendDefinition);
    }

    [Fact]
    public void A_short_player_record_counts_its_missing_numbers_as_zero()
    {
        // Two numbers fill level and copies; the ability levels and the set read 0, and ToInfo
        // writes six numbers again.
        var hero = Mini.CreateHero("C_Mage", HeroRecord.FromInfo([5, 2]));
        Assert.Equal([5, 2, 0, 0, 0, 0], hero.record.ToInfo());
    }

    [Fact]
    public void Chests_truncate_counts_and_take_frames_and_sprites_by_type()
    {
        var red = Mini.Chests["Red"];
        // Counts are cut, not rounded: 3600.9 gives 3600, 10.7 gives 10, 30.5 gives 30 and 12.9
        // gives 12. The values on the next line keep their fractions, such as 2.5 Gold per card.
        Assert.Equal((3600, 10, 30, 12), (red.unlockDuration, red.totalCards, red.qpCost, red.totalRunes));
        Assert.Equal((2.5f, 150f, 4f, 25f), (red.goldPerCard, red.rares, red.factor, red.runeChance));
        Assert.Equal(("Red_Closed", "Red_Open"), (red.spriteClosed, red.spriteOpen));
        // MiniContent gives the Chest types identical rows, so the differing frame counts can come
        // only from the type name.
        var frames = ChestDefinition.Types.ToDictionary(t => t, t => Mini.Chests[t].frames);
        Assert.Equal(new Dictionary<string, int>
        {
            ["Wood"] = 12, ["Red"] = 16, ["Skull"] = 16, ["Magical"] = 16,
            ["Mythic"] = 12, ["Lightning"] = 12, ["Scarab"] = 12, ["Ornate"] = 10,
        }, frames);
    }

    [Fact]
    public void Economy_campaign_deals_and_revision_are_kept()
    {
        Assert.Equal("GOX", Mini.RoadT);
        Assert.Equal("SSG", Mini.Cycle);
        Assert.Equal([10, 20], Mini.XP);
        Assert.Equal(0.4f, Mini.NewOdds[0][3]);
        Assert.Equal("One", Mini.CampaignData.Arcs[0].missions[0].name);
        var deal = Mini.Deals["d1"];
        // The values come by position from N = [100, 200, 5, 0, 3, 2]; the 0 at index 3 is not
        // checked here. In S the first four strings are the chests, followed by cost type,
        // backdrop, button and title.
        Assert.Equal((100, 200, 5, 3, 2), (deal.gems, deal.gold, deal.costAmount, deal.arena, deal.value));
        Assert.Equal(["Red", "Wood", "-", "-"], deal.chests);
        Assert.Equal(("RM", "gold", "blue", "Pack", true), (deal.costType, deal.backdrop, deal.button, deal.title, deal.available));
        Assert.Equal(7, Mini.ServerRevisionFor("1.2.0"));
        // A version absent from CS gives null, which callers can tell apart from a real revision
        // number.
        Assert.Null(Mini.ServerRevisionFor("1.3.0"));
    }

    /// <summary>
    /// Each row holds a label for the failure output, a change to a fresh MiniContent and a piece
    /// of the expected message. Replace does nothing when its search text is absent, so the strings
    /// must match MiniContent exactly; otherwise the load succeeds and the case fails. The order
    /// [1, 1, 3] repeats 1 and lacks 2. The short cost table loses its level 0 row, leaving 10 of
    /// the 11 needed.
    /// </summary>
    public static TheoryData<string, Action<MiniContent>, string> Faults => new()
    {
        { "missing front-end record", m => m.Frontend = """{"C_Mage": {}, "Delays": {"C_Mage": 50, "L_Sage": 50}}""", "L_Sage has no front-end record" },
        { "missing delay", m => m.Frontend = """{"C_Mage": {}, "L_Sage": {}, "Delays": {"C_Mage": 50}}""", "L_Sage has no Delays entry" },
        { "unknown Ability", m => m.Content = m.Content.Replace("\"Poison\", \"Boost\"", "\"Poisn\", \"Boost\""), "unknown Ability 'Poisn'" },
        { "broken order", m => m.Content = m.Content.Replace("[2, 3, 1]", "[1, 1, 3]"), "L_Sage needs the orders 1, 2 and 3" },
        { "missing Aura", m => m.Content = m.Content.Replace("\"aHex\"", "\"aHax\""), "Aura 'aHex'" },
        { "missing Chest type", m => m.Economy = MiniContent.MiniEconomy(ChestDefinition.Types.Where(t => t != "Ornate")), "no Chest type 'Ornate'" },
        { "short Chest row", m => m.Economy = m.Economy!.Replace("[3600.9, 2.5, 10.7, 150, 20, 1, 4, 30.5, 25, 12.9]", "[1, 2]"), "has 2 numbers, 10 needed" },
        { "short cost table", m => m.Economy = m.Economy!.Replace("\"AbilityCosts\": [[0,0,0],", "\"AbilityCosts\": ["), "AbilityCosts needs 11 rows" },
        { "missing title data", m => m.Deals = null, "Title data 'Deals' is missing" },
        { "unreadable text", m => m.Configuration = "{\"TeamSize\": ", "Configuration: unreadable text" },
        { "wrong member type", m => m.Economy = """{"RoadT": 5}""", "Economy: unreadable text" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_content_is_refused_with_a_message_naming_the_fault(string fault, Action<MiniContent> breakIt, string expected)
    {
        var mini = new MiniContent();
        breakIt(mini);
        // Assert.Throws accepts exactly ContentException, so a JSON or null reference exception
        // escaping from the loader fails the case.
        var error = Assert.Throws<ContentException>(mini.Load);
        Assert.True(error.Message.Contains(expected), $"{fault}: {error.Message}");
    }

    [Fact]
    public void Missing_members_keep_their_defaults()
    {
        var mini = new MiniContent { Configuration = """{"AbilityUnlock": [1,4,8, 3,6,10, 6,9,12, 9,11,14], "StartingLevel": [1,3,6,9]}""" };
        var tables = mini.Load();
        // TeamSize and PowerVariance are absent from this text and read as zero, and CS as an
        // empty map, instead of stopping the load.
        Assert.Equal((0, 0.0), (tables.Configuration.TeamSize, tables.Configuration.PowerVariance));
        Assert.Empty(tables.Configuration.CS);
        // C_Mage's text has no Impact, so the value is its delay of 55 divided by 100.
        Assert.Equal(0.55, tables.UnitFrontendDefinitions["C_Mage"].Impact, 6);
        Assert.Empty(tables.Units["C_Mage"].M);
    }
}

/// <summary>Tests that change the client's static content store; they run alone so no other test sees it change.</summary>
[CollectionDefinition(StaticContentStore.Name, DisableParallelization = true)]
public sealed class StaticContentStore
{
    /// <summary>
    /// A constant because attributes need one; the definition and the test class must use the same
    /// name to be joined.
    /// </summary>
    public const string Name = "Static content store";
}

[Collection(StaticContentStore.Name)]
public class StaticContentStoreTests
{
    [Fact]
    public void The_static_store_keeps_the_previous_content_when_a_load_fails()
    {
        // The full name is needed because, inside this namespace, plain Content means the
        // namespace and not the class.
        var before = Korvanth.Core.Content.Content.Tables;
        var mini = new MiniContent();
        // Version "1.2.0" is the key in CS that yields revision 7, and the record gives C_Mage
        // level 2. Both are checked below to show that they reached the static store.
        Assert.True(Korvanth.Core.Content.Content.Load(mini.Content, mini.TitleData(), mini.Frontend,
            new Dictionary<string, HeroRecord> { ["C_Mage"] = HeroRecord.FromInfo([2, 3, 1, 0, 0, 2]) }, "1.2.0"));
        var loaded = Korvanth.Core.Content.Content.Tables;
        Assert.Equal(2, Korvanth.Core.Content.Content.Units["C_Mage"].myLevel);
        Assert.Equal(7, Korvanth.Core.Content.Content.ServerFunctionRevision);

        // A null Economy is left out of the title data, so the next load fails on a missing text.
        mini.Economy = null;
        Assert.False(Korvanth.Core.Content.Content.Load(mini.Content, mini.TitleData(), mini.Frontend));
        Assert.Contains("Economy", Korvanth.Core.Content.Content.LastError);
        // The same object must still be in place, and the hero keeps level 2 although the failed
        // call passed no player records. A failed load therefore replaces neither tables nor
        // heroes.
        Assert.Same(loaded, Korvanth.Core.Content.Content.Tables);
        Assert.Equal(2, Korvanth.Core.Content.Content.Units["C_Mage"].myLevel);
        // The store outlives this test, so the tables saved at the start go back in.
        Korvanth.Core.Content.Content.Use(before);
    }
}
