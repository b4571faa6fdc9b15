/*
 * Checks the help texts that HelpPages builds from a topic and a loaded ContentTables. Page order
 * and Chest pages are tested on the real title content, whereas exact numbers use a MiniContent
 * with chosen settings, so that a change of game balance cannot break them. Icons and contact
 * details come in through HelpPageInputs, and the two table builders are also called directly with
 * made-up values.
 */
using Korvanth.Core.Content;

namespace Korvanth.Core.Tests.Content;

public class HelpPagesTests
{
    /// <summary>
    /// Without tables of its own, a caller gets the shared real content, which must not be changed.
    /// </summary>
    private static string[] Headers(string topic, ContentTables? tables = null) =>
        HelpPages.GetPages(topic, tables ?? TitleContent.Tables).Select(p => p.header).ToArray();

    [Theory]
    [InlineData("MainScreen", "KORVANTH|DEVELOPMENT")]
    [InlineData("CampaignScreen", "KORVANTH|DEVELOPMENT")]
    [InlineData("Loadout", "Loadout / Crew / Team")]
    [InlineData("Crew", "Crew and Team")]
    [InlineData("Combat", "Dueling Controls|Rival Mechanics|Combat Phases|Combat Mechanics|Advanced Examples")]
    [InlineData("Defense", "Defense Teams|Defense Results")]
    [InlineData("UnitPopup", "Heroes|Abilities|Abilities|Commander Level|Impact Type Examples")]
    [InlineData("AbilityLegend", "Ability Types")]
    [InlineData("SlayerHall", "Slayer Hall")]
    [InlineData("TrophyRoad", "Trophy Road")]
    [InlineData("ChestContents", "")]
    [InlineData("NoSuchTopic", "")]
    public void Each_topic_has_its_pages_in_order(string topic, string headers)
    {
        // Joining no headers gives an empty string, so an empty expectation means that the topic
        // has no pages, as for an unknown topic.
        Assert.Equal(headers, string.Join("|", Headers(topic)));
        Assert.All(HelpPages.GetPages(topic, TitleContent.Tables), p => Assert.False(string.IsNullOrWhiteSpace(p.text)));
    }

    [Fact]
    public void The_Chest_pages_follow_the_content_s_Chest_map_after_three_logic_pages()
    {
        var tables = TitleContent.Tables;
        // Expected headers come from the map's own keys, so a Chest added to the content needs no
        // change here, but the page order must follow the map.
        var expected = new[] { "Chest Contents Logic", "Chest Contents Logic", "Chest Contents Logic" }
            .Concat(tables.Chests.Keys.Select(t => t + " Chest"));
        Assert.Equal(expected, Headers("ChestOdds"));
        Assert.Equal(3 + tables.Chests.Count, HelpPages.GetPages("ChestOdds", tables).Count);
    }

    [Fact]
    public void Numbers_in_the_texts_come_from_the_content()
    {
        var mini = new MiniContent
        {
            Configuration = """
                {"TeamSize": 11, "CrewSize": 8, "AbilityUnlock": [1,4,8, 3,6,10, 6,9,12, 9,11,14], "StartingLevel": [1,3,6,9],
                 "ULevelBonus": 0.12, "CLevelBonus": 0.03, "PowerVariance": 0.29, "SlaysPerSkull": 7}
                """,
        };
        var tables = mini.Load();
        string Text(string topic, int page) => HelpPages.GetPages(topic, tables)[page].text;

        // Page text is matched in fragments, so the wording around these numbers must stay as it
        // is. TeamSize 11 has to appear twice and CrewSize 8 once.
        Assert.Contains("more than 11 Heroes, you select 11 of them", Text("Loadout", 0));
        Assert.Contains("8 Heroes from your Loadout", Text("Loadout", 0));
        // 0.29 read as a float is 0.28999999: still 29%.
        Assert.Contains("vary up to 29% each Battle", Text("Crew", 0));
        Assert.Contains("Power by +12%.", Text("UnitPopup", 0));
        Assert.Contains("all Heroes by +3%.", Text("UnitPopup", 3));
        Assert.Contains("Every 7 Slays", Text("SlayerHall", 0));
        // Levels 2 to 9 are eight steps of 2.5%, or 20%; the 5% at Level 10 makes 25%, hence
        // x1.25.
        Assert.Contains("+2.5% of Impact from Level 2 to 9, and +5% at Level 10: x1.25", Text("UnitPopup", 1));

        Assert.Equal(15, HelpPages.PowerVariancePercent(new ConfigurationData { PowerVariance = 0.15 }));
    }

    [Fact]
    public void The_icons_and_contact_links_are_the_screen_s()
    {
        // The icon strings are markers that are easy to find in the text, and the empty chatLink
        // must remove the whole "Chat:" line, not leave it blank.
        var inputs = new HelpPageInputs { gold = "<G>", xp = "<X>", supportAddress = "help@example.org", chatLink = "" };
        var pages = HelpPages.GetPages("UnitPopup", TitleContent.Tables, inputs);
        Assert.Contains("spending <G> and collecting", pages[0].text);
        Assert.Contains("earning enough <X>.", pages[3].text);

        string development = HelpPages.GetPages("MainScreen", TitleContent.Tables, inputs)[1].text;
        Assert.Contains("Mail: help@example.org", development);
        Assert.DoesNotContain("Chat:", development);
        // With no inputs there is no contact to offer, so the feedback text is gone too.
        Assert.DoesNotContain("feedback", HelpPages.GetPages("MainScreen", TitleContent.Tables)[1].text);
    }

    [Fact]
    public void A_Chest_page_lists_its_values_with_the_number_formats()
    {
        // Gold is not in the row: it is 25.5 per card times 120 cards, or 3,060. The unlock time
        // 3600 and the cost 10 are not printed. Decimals vary with the value: 1250 shows as 1,250,
        // 80 as 80.0 and 0.25 as 0.25.
        var chest = ChestDefinition.FromRow("Grand", [3600, 25.5f, 120, 1250, 80, 0.25f, 6, 10, 35, 4000]);
        Assert.Equal(
            "[Gold]\t\t\t3,060\n[Total]\t\t\t120\n[Rare]\t\t\t1,250\n[Epic]\t\t\t80.0\n[Legendary]\t\t0.25\n"
            + "[Runes]\t\t\t4,000\n[RunesChance]\t\t35\n[Arena Factor]\t\t6.00\n",
            HelpPages.ChestValues(chest));

        var wood = TitleContent.Tables.Chests["Wood"];
        string page = HelpPages.GetPages("ChestOdds", TitleContent.Tables).Single(p => p.header == "Wood Chest").text;
        Assert.Equal(HelpPages.ChestValues(wood), page);
    }

    [Fact]
    public void The_odds_table_truncates_each_chance_and_closes_the_third_logic_page()
    {
        // The values sit where cutting and rounding differ: 0.075 must show 7% and 0.999 must show
        // 99%. Yet 0.29, whose float lies just below it, must not drop to 28%.
        float[][] odds = [[0.06f, 0.075f, 0.29f, 0.105f], [0.5f, 0.999f, 1f, 0.25f]];
        string[] lines = HelpPages.OddsTable(odds).Split('\n');
        // One header and eight rows, however many the content has; only two are given here.
        Assert.Equal(9, lines.Length);
        Assert.Equal("# Missing\tCommon\tRare\tEpic\tLeg.", lines[0]);
        Assert.Equal("1\t6%\t7%\t29%\t10%", lines[1]);
        // An Epic chance of 100% takes a blank instead of the tab before the Legendary value.
        Assert.Equal("2\t50%\t99%\t100% 25%", lines[2]);
        // Rows the content does not have read 0%.
        Assert.Equal("8\t0%\t0%\t0%\t0%", lines[8]);

        var tables = TitleContent.Tables;
        var third = HelpPages.GetPages("ChestOdds", tables)[2].text;
        // The table ends the page after one blank line, so text added behind it would fail this
        // check.
        Assert.EndsWith("\n\n" + HelpPages.OddsTable(tables.NewOdds), third);
    }
}
