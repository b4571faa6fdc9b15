/*
 * Builds the game's help as lists of titled text pages, one list for each topic name.
 * HelpPages.GetPages is the way in: it matches the topic, joins fixed wording with figures from
 * the given ContentTables and with the words or icon markup of HelpPageInputs, and leaves the
 * longer pages to private helpers. Ability growth is measured on AbilityDB instead of the tables.
 * Pages are built anew on each call and nothing is kept between calls, so newly loaded content
 * shows as soon as a caller passes it. Figures written inside the constant texts do not follow the
 * content and have to be edited by hand.
 */
using System.Globalization;
using Korvanth.Core.Abilities;
using Korvanth.Core.Text;

namespace Korvanth.Core.Content;

/// <summary>One page of help: its title and its text (lines with tabs are table rows).</summary>
public sealed record HelpPage(string header, string text);

/// <summary>What the help texts need beyond the content: the inline icons of the screen and the contact links.</summary>
public sealed record HelpPageInputs
{
    /// <summary>Inline markup of the Gold, XP and Trophy icons (plain words by default).</summary>
    public string gold { get; init; } = "Gold";
    /// <summary>
    /// Goes into the middle of sentences on the Commander Level page, so a replacement must read as
    /// a noun there.
    /// </summary>
    public string xp { get; init; } = "XP";
    /// <summary>
    /// Used by the Trophy Road page only; "Defense Trophies" and the constant texts keep the plain
    /// word whatever is set here.
    /// </summary>
    public string trophies { get; init; } = "Trophies";
    /// <summary>Where players send problem reports and feedback; empty ones are left out.</summary>
    public string supportAddress { get; init; } = "";
    /// <summary>
    /// Leave it empty rather than null when there is no forum, because Development reads its Length
    /// to decide whether to list it.
    /// </summary>
    public string forumLink { get; init; } = "";
    public string chatLink { get; init; } = "";
}

/// <summary>
/// The help topics and their pages, with the numbers they quote taken from the loaded content, so a change of
/// the content changes the help with it. An unknown topic has no pages.
/// </summary>
public static class HelpPages
{
    /// <summary>Every topic a help button may pass.</summary>
    public static readonly IReadOnlyList<string> Topics =
        ["MainScreen", "CampaignScreen", "Loadout", "Crew", "Combat", "Defense", "UnitPopup", "ChestOdds", "AbilityLegend", "SlayerHall", "TrophyRoad"];

    /// <summary>The pages of <paramref name="topic"/>, in order; none for a topic without help.</summary>
    public static IReadOnlyList<HelpPage> GetPages(string topic, ContentTables content, HelpPageInputs? inputs = null)
    {
        // Without inputs the record's defaults apply: plain words for the icons and no contact
        // lines.
        var i = inputs ?? new HelpPageInputs();
        var config = content.Configuration;
        // The match is exact and case-sensitive. A name added to Topics also needs a case here, or
        // its help button gets an empty list.
        switch (topic)
        {
            case "MainScreen":
            case "CampaignScreen":
                return [new("KORVANTH", Overview), new("DEVELOPMENT", Development(i))];
            // TeamSize supplies the size of the Loadout, not of the Team: the 5 Heroes of the Team
            // are literal text, here and under "Crew", and stay 5 when the configuration changes.
            case "Loadout":
                return [new("Loadout / Crew / Team",
                    "Once you have more than " + config.TeamSize + " Heroes, you select " + config.TeamSize + " of them to form your Loadout.\n\n"
                    + CrewDrawn(config, "When a Battle begins, ") + "\n\n"
                    + "You then select 5 Heroes from your Crew to form your Team, which are the Heroes that will participate in the Battle.")];
            case "Crew":
                return [new("Crew and Team",
                    CrewDrawn(config, "When each Battle begins, ") + "\n\n"
                    + "Select 5 Heroes by dragging them onto your side of the Battlefield. These 5 Heroes will become your Team and will participate in the Battle.\n\n"
                    + "Once you have placed 5 Heroes, tap the Battle button to begin Combat!")];
            // These pages take nothing from the content or the inputs, so a change to the combat
            // rules has to be carried into the wording by hand.
            case "Combat":
                return
                [
                    new("Dueling Controls", "Tap a Hero on your Team to select them for the next Duel.\n\nTap and Hold any Hero to view their Abilities.\n\nAfter you have selected a Hero to Duel, Combat will proceed automatically!"),
                    new("Rival Mechanics", RivalMechanics),
                    new("Combat Phases", "Combat proceeds as a series of Rounds. Each Round consists of 4 Phases:\n\n1) Round Start\n2) Duelers Selected\n3) Duel\n4) Round End"),
                    new("Combat Mechanics", "Abilities that Trigger within a Phase are applied sequentially.\n\nImpacts (Damage / Empower) may cause other Abilities to Trigger, which will be applied after all previously Triggered Abilities resolve.\n\nDamages are applied before Empowerments.\n\nIf both Heroes in a Duel die, it is counted as neither a Duel Victory nor Duel Defeat.\n\nIf all Heroes in the Battle die, the Attacking Commander is the winner."),
                    new("Advanced Examples", AdvancedExamples),
                ];
            // The first page extends the text shown under "Combat" with the limit of 10 Teams,
            // which is a literal and not a configuration number.
            case "Defense":
                return
                [
                    new("Defense Teams", RivalMechanics + "\n\nOnly your last 10 victorious Teams are active Defense Teams."),
                    new("Defense Results", "When one of your Defense Teams wins a Battle against another player, it earns " + i.gold
                        + " and Defense Trophies. When it loses, it costs Defense Trophies.\n\nDefense Trophies only set your position on the Defense Leaderboard."),
                ];
            // Only the two level bonuses and the Ability growth are computed; "3 Abilities" and "2
            // can be active" are fixed words. Two pages share the title "Abilities" on purpose of
            // reading on from one to the next, so a title does not identify a page.
            case "UnitPopup":
                return
                [
                    new("Heroes", "Understanding your Heroes is critical to success in Korvanth.\n\nA Hero's Power is based on its Base Power, its Level, and your Commander Level.\n\n"
                        + "Level up Heroes by spending " + i.gold + " and collecting Hero Emblems from Chests. Each Level increase a Hero's Power by " + Formatter.SimplePercent(config.ULevelBonus) + "."),
                    new("Abilities", AbilityLevels(i)),
                    new("Abilities", "Note: while each Hero has 3 Abilities to Unlock, only 2 can be active at once."),
                    new("Commander Level", "Level up your Commander Level by earning enough " + i.xp + ".\n\nThe primary way to earn " + i.xp
                        + " is by Leveling up Heroes.\n\nEach Commander Level increases the Power of all Heroes by " + Formatter.SimplePercent(config.CLevelBonus) + "."),
                    new("Impact Type Examples", ImpactTypes),
                ];
            // The one topic that reads the NewOdds and Chests tables, which is why it is handed
            // the whole content set and not just the configuration.
            case "ChestOdds":
                return ChestOdds(content);
            case "AbilityLegend":
                return [new("Ability Types", AbilityTypes)];
            case "SlayerHall":
                return [new("Slayer Hall", "Every Rival Hero your Team kills in a Battle is a Slay.\n\nEvery " + config.SlaysPerSkull
                    + " Slays open the next tier of Slayer Hall; each tier holds two Chests to claim.\n\nSlayer Hall starts again every Season.")];
            case "TrophyRoad":
                return [new("Trophy Road", "Win Battles to earn " + i.trophies + ". Lose, and you give some back.\n\n"
                    + "Your " + i.trophies + " decide your Arena: higher Arenas hold rarer Heroes, richer Chests and more " + i.gold + " for each victory.\n\n"
                    + "As your " + i.trophies + " grow, they open the floors of the Trophy Road one by one. Each floor gives a Chest, " + i.gold + " or Gems; claim them in order.")];
            // An unknown topic yields an empty list, not null or an exception, so a caller can
            // loop over the result without a check.
            default:
                return [];
        }
    }

    /// <summary>The share by which a Hero's Power varies from Battle to Battle, as a whole percent.</summary>
    public static int PowerVariancePercent(ConfigurationData config) => (int)Math.Truncate(Shown(config.PowerVariance) * 100m);

    /// <summary>
    /// The opening must end with a space, because the Crew size follows it directly. Loadout and
    /// Crew share this text so that both quote the same size and variance.
    /// </summary>
    private static string CrewDrawn(ConfigurationData config, string opening) =>
        opening + config.CrewSize + " Heroes from your Loadout are randomly selected to form your Crew for that Battle. A Hero's Power will vary up to "
        + PowerVariancePercent(config) + "% each Battle.";

    /// <summary>The three Chest Contents Logic pages (the odds table closes the third) and one page per Chest type.</summary>
    private static IReadOnlyList<HelpPage> ChestOdds(ContentTables content)
    {
        const string title = "Chest Contents Logic";
        var pages = new List<HelpPage>
        {
            new(title, "Each Chest type has its own values, listed on the pages that follow.\n\n"
                + "[Total] is the number of Hero Emblems in the Chest.\n\n"
                + "[Rare], [Epic] and [Legendary] set the Heroes of those rarities: each 100 is one guaranteed Hero, and the remainder is the chance of one more (150 is one Hero and a 50% chance of a second).\n\n"
                + "[Gold] is the Chest's Gold, give or take 10%. [Runes] is the number of Runes it adds with a chance of [RunesChance] percent."),
            new(title, "Chests grow with the Arena they come from: every value is multiplied by [ScaleFactor] = (1 + (A - 1) / [Arena Factor]), where A is the Arena.\n\n"
                + "A Chest holds at most one Legendary Hero. There are no Epic Heroes before Arena 2, and no Legendary Heroes before Arena 4.\n\n"
                + "The Emblems of each rarity come in one or two stacks."),
            new(title, "A stack can be a Hero you do not have yet. The more Heroes of a rarity you are missing, the better that chance:\n\n" + OddsTable(content.NewOdds)),
        };
        // Walks the loaded table instead of ChestDefinition.Types, so a further Chest type in the
        // Economy text gets its page without a change here. An empty table leaves just the three
        // logic pages.
        foreach (var chest in content.Chests.Values) pages.Add(new(chest.type + " Chest", ChestValues(chest)));
        return pages;
    }

    /// <summary>
    /// The chance that a stack is a missing Hero, by the number missing (rows 1 to 8) and rarity: tab-separated,
    /// with a blank instead of the tab before the Legendary value when the Epic value is 100%.
    /// </summary>
    public static string OddsTable(float[][] newOdds)
    {
        // The column heads must stay in rarity index order, 0 to 3, since the cells below are
        // filled by that index.
        var lines = new List<string> { "# Missing\tCommon\tRare\tEpic\tLeg." };
        for (int m = 1; m <= 8; m++)
        {
            // Row m - 1 holds the odds for m missing Heroes, so 3 missing reads index 2. The
            // content check does not test the size of this table; a row beyond its end becomes
            // empty and shows as 0% in each column.
            var row = m - 1 < newOdds.Length ? newOdds[m - 1] : [];
            var line = m.ToString(CultureInfo.InvariantCulture);
            for (int r = 0; r < 3; r++) line += "\t" + OddsPercent(row, r) + "%";
            // The comparison uses the truncated percent, so an Epic value of 0.999 counts as 99
            // and keeps the tab. With 8 missing and odds 1, 1, 1, 0.5 the line ends in "100% 50%",
            // the last two values sharing one tab cell.
            line += (OddsPercent(row, 2) == 100 ? " " : "\t") + OddsPercent(row, 3) + "%";
            lines.Add(line);
        }
        // Joining leaves no line break after the last row, so the table ends the page's text.
        return string.Join("\n", lines);
    }

    /// <summary>
    /// A column the row lacks counts as 0. Fractions of a percent are cut off, not rounded, so
    /// 0.125 shows as 12; going through Shown first keeps float error from costing a whole percent.
    /// </summary>
    private static int OddsPercent(float[] row, int r) => r < row.Length ? (int)Math.Truncate(Shown(row[r]) * 100m) : 0;

    /// <summary>One Chest type's values, one tab-separated line each.</summary>
    public static string ChestValues(ChestDefinition c) =>
        "[Gold]\t\t\t" + Whole((double)c.goldPerCard * c.totalCards)
        + "\n[Total]\t\t\t" + Formatter.EveryDigit(c.totalCards)
        + "\n[Rare]\t\t\t" + Whole(c.rares)
        + "\n[Epic]\t\t\t" + Formatter.DecimalStat(c.epics)
        + "\n[Legendary]\t\t" + Formatter.DecimalStat(c.legendaries)
        + "\n[Runes]\t\t\t" + Formatter.EveryDigit(c.totalRunes)
        + "\n[RunesChance]\t\t" + Whole(c.runeChance)
        + "\n[Arena Factor]\t\t" + Formatter.DecimalStat(c.factor)
        + "\n";

    // Every whole number of a page in one grouping ("1,250"), whether the content holds it as a float or an int.
    private static string Whole(double v) => Formatter.EveryDigit((int)Math.Round(v, MidpointRounding.ToEven));

    // A content number as its author wrote it: 0.29 read as a float is 0.28999999, and must still show 29%.
    private static decimal Shown(double v) => (decimal)(float)v;

    /// <summary>
    /// Describes Ability growth from AbilityDB.LevelFactor, so the text follows that curve without
    /// any figure typed here.
    /// </summary>
    private static string AbilityLevels(HelpPageInputs i)
    {
        // The factor at Level 1 is the base for all three figures, which makes the steps add up
        // instead of compounding.
        double first = AbilityDB.LevelFactor(1);
        // Only the step from Level 1 to 2 is measured, yet the sentence quotes it for Levels 2 to
        // 9. It holds as long as those steps are equal; a curve with uneven steps needs new
        // wording.
        string step = Percent((AbilityDB.LevelFactor(2) - first) / first);
        // The last step is also a share of the Level 1 factor. With factors 1, 1.8 and 2 at Levels
        // 1, 9 and 10 it gives 20%, where dividing by the Level 9 factor would give about 11%.
        string top = Percent((AbilityDB.LevelFactor(10) - AbilityDB.LevelFactor(9)) / first);
        string all = Formatter.DecimalStat(AbilityDB.LevelFactor(10) / first);
        return "Level up Abilities by spending " + i.gold + " and the Runes each Ability needs.\n\n"
            + "Each Ability Level adds +" + step + " of Impact from Level 2 to 9, and +" + top + " at Level 10: x" + all + " in all at Level 10.\n\n"
            + "Fixed amounts (Boost and Wreck) also grow with the Hero's Level and your Commander Level.";
    }

    /// <summary>
    /// Takes a fraction and scales it to a percent itself. Rounding to two decimals removes the
    /// noise left by subtracting doubles: 1.1 - 1 is slightly more than 0.1, but comes out as 10.
    /// </summary>
    private static string Percent(double share) => Formatter.Percent((float)Math.Round(share * 100, 2)) + "%";

    private const string Overview =
        "Complete Battles to earn Chests, Trophies, and progress through Slayer Hall!\n\n"
        + "Open Chests to obtain Gold, Runes, and Unit Emblems. Use these to Level Up your Heroes and their Abilities!\n\n"
        + "Earn Trophies to recieve Rewards from Trophy Road, and to reach the top of the Leaderboard!\n\n"
        + "Slay Rival Heroes to progress through Slayer Hall and earn Rewards each Season!";

    /// <summary>
    /// Adds the contact paragraph only when at least one contact is set, so its request for
    /// feedback never stands above an empty list.
    /// </summary>
    private static string Development(HelpPageInputs i)
    {
        var text = "Korvanth is in active development. Features, Abilities, Heroes and rewards may change as the game grows, without wiping your progress.";
        var contacts = new List<string>();
        if (i.supportAddress.Length > 0) contacts.Add("Mail: " + i.supportAddress);
        if (i.forumLink.Length > 0) contacts.Add("Forum: " + i.forumLink);
        if (i.chatLink.Length > 0) contacts.Add("Chat: " + i.chatLink);
        if (contacts.Count > 0) text += "\n\nPlease send problem reports and feedback to us:\n\n" + string.Join("\n", contacts);
        return text;
    }

    /// <summary>
    /// Shown under both "Combat" and "Defense"; an edit changes both, and the Defense page appends
    /// its own paragraph, so the text must not end in a line break.
    /// </summary>
    private const string RivalMechanics =
        "In Battle you face the Defense Teams of other players. A Defense Team is a Team and Dueling Order that another Commander once won a Battle with.\n\n"
        + "Win a Battle, and your Team and Dueling Order become one of your own Defense Teams, for other Commanders to face.";

    /// <summary>
    /// The figures are worked by hand: 10% of 1,200 is 120, then 10% of 1,320 is 132, giving 1,452.
    /// Taking both shares from the starting Power would give 1,440, so the example depends on
    /// Impacts being applied one after the other.
    /// </summary>
    private const string AdvancedExamples =
        "A Poisoned Hero with Perseverance at the start of a Round: Perseverance was there from the start of Combat, so it Triggers first and Empowers the Neighbors; then the Poison Aura deals its Damage and kills the Hero. The Neighbors keep their Power.\n\n"
        + "A Hero with 1,200 Power is Amplified by +10% twice in one Phase. The Impacts are applied one after the other: +120, then +132, for 1,452 Power.\n\n"
        + "A Hero with 100 Power is Damaged by 150 and Empowered by 500 at once. Damage comes first, so the Hero dies and the Empowerment is lost.";

    /// <summary>
    /// The examples differ in whose Power the share is taken from: 20% of the giver's 600 is 120
    /// for each receiver, while 20% of the receivers' own 500 and 1,000 is 100 and 200.
    /// </summary>
    private const string ImpactTypes =
        "Boost: a fixed amount. A Boost of 100 gives 100 Power.\n\n"
        + "Invigorate: a share of the Power of the Hero whose Ability it is. An Invigorate of 20% from a Hero with 600 Power gives 120.\n\n"
        + "Amplify: a share of the receiver's own Power. An Amplify of 20% gives Neighbors with 500 and 1,000 Power 100 and 200.\n\n"
        + "Wreck, Ravage and Diminish take Power away in the same three ways.";

    /// <summary>
    /// The three names match the values ContentLoader.DeriveAbility sets as an Ability's type, so a
    /// type added or renamed there must be changed here too. Auras get their own paragraph because
    /// that method has no such type.
    /// </summary>
    private const string AbilityTypes =
        "Each Ability has a type:\n\n"
        + "Attack Abilities strike Rival Heroes.\n"
        + "Support Abilities help Neighbors.\n"
        + "Personal Abilities act on the Hero itself.\n\n"
        + "Auras are Abilities given during Combat. They stay with their Hero for the rest of the Battle unless they are removed.";
}
