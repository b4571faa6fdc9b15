/*
 * Drives the help pages inside a running battle harness, opening topics by button or by LaunchHelp
 * and paging through them with taps. Help draws on the Engagement overlay, which the tutorial uses
 * too, so header and body are read from the overlay while page number and hint come from Help.
 * AssertShows checks the page on view. AssertClosed checks that the shared overlay is left hidden
 * and without added decoration.
 */
using System.Numerics;
using Korvanth.Client.Battle;
using Korvanth.Client.Meta;
using Korvanth.Client.Tests.Battle;
using Korvanth.Client.Tutorial;
using Korvanth.Core.Content;

namespace Korvanth.Client.Tests.Meta;

[Collection("UI")]
public class HelpTests
{
    private static Engagement Overlay => Engagement.instance;

    private static void AssertShows(string header, string page)
    {
        Assert.True(Help.instance.showing, "no help is shown");
        Assert.Equal(header, Overlay.headerText.text);
        Assert.Equal(page, Help.instance.pageText!.text);
    }

    private static void AssertClosed(BattleHarness h)
    {
        // Closing takes some time, so half a second passes before the overlay is checked. A
        // HelpDecor left in the body would show up when the overlay is next used.
        h.Advance(0.5f);
        Assert.False(Help.instance.showing);
        Assert.False(Overlay.activeSelf);
        Assert.Null(Overlay.body.Find("HelpDecor"));
    }

    [Fact]
    public void The_preparation_and_combat_help_buttons_open_their_topics_and_taps_page_through_them()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());

        h.Tap(h.r.crewHelpButton!.position);
        Assert.Equal("Crew", Help.instance.topic);
        AssertShows("Crew and Team", "1 / 1");
        Assert.Contains(HelpPages.PowerVariancePercent(Content.Configuration) + "% each Battle", Overlay.bodyText.text);
        // With a single page the first tap already ends the help, and the hint says so.
        Assert.Equal("Tap to close", Help.instance.hintText!.text);
        h.Tap(new Vector2(0, -700));
        AssertClosed(h);

        h.PlaceFive();
        h.Tap(h.r.battleButton!.position);
        h.RunUntil(() => BattleManager.battleState == "Combat" && h.r.combatHelpButton!.activeInHierarchy, "combat and its help button", 10);
        h.Tap(h.r.combatHelpButton!.position);
        Assert.Equal("Combat", Help.instance.topic);
        string[] titles = ["Dueling Controls", "Rival Mechanics", "Combat Phases", "Combat Mechanics", "Advanced Examples"];
        // Five pages take five taps: the first four turn the page and the fifth closes the help.
        for (int i = 0; i < titles.Length; i++)
        {
            AssertShows(titles[i], $"{i + 1} / 5");
            // A tap on the text box pages on as well as one on the dim around it.
            h.Tap(i % 2 == 0 ? Overlay.body.position : new Vector2(0, 900));
        }
        AssertClosed(h);
    }

    [Fact]
    public void The_close_button_and_the_back_key_end_the_help_on_any_page()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());
        Help.instance.LaunchHelp("UnitPopup");
        h.Tap(new Vector2(0, 0));
        AssertShows("Abilities", "2 / 5");
        h.Tap(Help.instance.closeButton!.position);
        AssertClosed(h);

        Help.instance.LaunchHelp("Combat");
        h.Frame();
        // A new game object is enough, because the open help is found through its shared instance
        // and not through the object that gets the key.
        new Korvanth.Client.Startup.KorvanthGame().OnBack();
        AssertClosed(h);

        // A topic without pages opens nothing.
        Help.instance.LaunchHelp("ChestContents");
        h.Frame();
        Assert.False(Overlay.activeSelf);
    }

    [Fact]
    public void Tab_lines_are_laid_out_as_aligned_columns_inside_the_box()
    {
        using var h = new BattleHarness();
        h.StartBattle(BattleHarness.Setup());
        Help.instance.LaunchHelp("ChestOdds");
        h.Tap(new Vector2(0, 0));
        h.Tap(new Vector2(0, 0));
        // The topic has three general pages followed by one for each chest type, so the total
        // follows the content tables.
        AssertShows("Chest Contents Logic", "3 / " + (3 + Content.Chests.Count));

        // One header row and eight data rows, with the cells kept row by row.
        var rows = Help.instance.tableCells;
        Assert.Equal(9, rows.Count);
        Assert.Equal(["# Missing", "Common", "Rare", "Epic", "Leg."], rows[0].Select(c => c.text));
        var box = Overlay.body.worldRect;
        foreach (var row in rows)
        {
            Assert.Equal(5, row.Count);
            for (int c = 0; c < row.Count; c++)
            {
                // Every row starts its cells where the header's do, and nothing leaves the box.
                Assert.Equal(rows[0][c].worldRect.x, row[c].worldRect.x, 2);
                Assert.InRange(row[c].worldRect.x, box.x, box.xMax);
                Assert.InRange(row[c].worldRect.x + row[c].preferredWidth, box.x, box.xMax);
                Assert.InRange(row[c].worldRect.y, box.y, box.yMax);
            }
        }

        h.Tap(new Vector2(0, 0));
        string first = Content.Chests.Keys.First();
        AssertShows(first + " Chest", "4 / " + (3 + Content.Chests.Count));
        Assert.Equal(8, Help.instance.tableCells.Count);
        // The expected second column is cut from the text the page is built from. Without TrimEnd
        // the final line break would give an empty line with no second cell, and indexing it would
        // throw. Dropping empty entries lets several tabs in a row count as one column gap.
        Assert.Equal(HelpPages.ChestValues(Content.Chests[first]).TrimEnd('\n').Split('\n').Select(l => l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1]),
            Help.instance.tableCells.Select(r => r[1].text));

        // A page of table only hides the overlay's text; the tutorial finds it back once the help is over.
        Assert.False(Overlay.bodyText.activeSelf);
        Help.instance.CloseHelp();
        AssertClosed(h);
        Assert.True(Overlay.bodyText.activeSelf);
    }
}
