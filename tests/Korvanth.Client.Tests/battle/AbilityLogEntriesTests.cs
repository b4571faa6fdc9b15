/*
 * Checks the wording of Ability entries in the combat log at two levels. The first test sets up
 * the static battle state, runs the real simulation into a real log panel and compares the opening
 * rows, so it covers the way from an Ability firing to the text on screen. The second hands
 * made-up outcomes straight to AbilityLogEntries.Text and checks how the text shortens as
 * receivers grow in number. Place and Info build the fighters and Abilities for the first, Did the
 * outcomes for the second.
 */
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Korvanth.Core.Records;

namespace Korvanth.Client.Tests.Battle;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the battle, its log and its presentation are static state.
/// </summary>
[Collection("UI")]
public class AbilityLogEntriesTests
{
    /// <summary>
    /// Names with a leading "a" are the granted forms of the Ability of the same name: Last_Rites
    /// fires at combatStart, and aLast_Rites is the one that revives its owner, with N = 5 as the
    /// Power in the log.
    /// </summary>
    private static readonly Dictionary<string, AbilityInfo> Abilities = new()
    {
        ["Boost"] = Info("Boost", "roundStart", 4),
        ["Momentum"] = Info("Momentum", "roundStart", 2),
        ["Hex"] = Info("Hex", "chosenToDuel", 0),
        ["aHex"] = Info("aHex", "roundEnd", 0),
        ["Poison"] = Info("Poison", "chosenToDuel", 3),
        ["Last_Rites"] = Info("Last_Rites", "combatStart", 0),
        ["aLast_Rites"] = Info("aLast_Rites", "died", 5),
        // Measured by what its owner gained since the last Duel: nothing yet in Round 1.
        ["Channel"] = Info("Channel", "roundStart", 1, "L"),
    };

    /// <summary>
    /// The display name drops the leading "a" and turns underscores into spaces, so aLast_Rites and
    /// Last_Rites both read "Last Rites" in the log. Only a lower-case "a" is trimmed.
    /// </summary>
    private static AbilityInfo Info(string name, string trig, float n, string imp = "F") => new()
    {
        Trig = trig, Imp = imp, N = n, shortName = name, displayName = name.TrimStart('a').Replace('_', ' '),
        method = AbilityLookup.GetAbilityMethod(name),
    };

    private static Unit Place(Team team, int slot, string name, int power, params string[] abilities)
    {
        // An Ability list has three places here; unused ones hold an empty string rather than
        // null, and names past the third are ignored.
        var a = new string[3];
        for (int i = 0; i < 3; i++) a[i] = i < abilities.Length ? abilities[i] : "";
        var hero = new UnitDefinition { shortName = name, P = power, A = a, AO = [1, 2, 3] };
        var unit = new Unit(hero, null, [1, 0, 10, 10, 10, 2], slot) { power = power };
        team.PutUnitIndex(slot, unit);
        return unit;
    }

    /// <summary>
    /// Answers the simulation's question for a duelist with the same Hero each time, in place of a
    /// player's tap.
    /// </summary>
    private sealed class Choose(Unit unit) : IDuelerInput
    {
        /// <summary>
        /// The setter ignores what it is given, so clearing the selection does not lose the choice;
        /// a dead Hero is no longer offered.
        /// </summary>
        public Unit? selectedUnit { get => unit.alive ? unit : null; set { } }
    }

    /// <summary>
    /// Officer (Boost, Last Rites) and Grove (Momentum, Channel) against Thief (Hex, Poison): one Round, as the real panel
    /// writes it.
    /// </summary>
    [Fact]
    public void A_small_Battle_logs_what_each_Ability_did_to_whom()
    {
        // Clears what an earlier test may have left in the static teams and presentation before
        // any Hero is placed.
        CombatPresentation.Reset();
        BattleTeams.host = null!;
        BattleTeams.player.ResetTeam();
        BattleTeams.rival.ResetTeam();
        BattleTeams.crew.Clear();
        // Without variance the logged Powers can be worked out by hand from the Ability amounts.
        BattleTeams.configuration = new ConfigurationData { PowerVariance = 0, DefenderAdvantage = 1, StartingLevel = [1, 1, 1, 1] };
        BattleTeams.abilities = Abilities;
        BattleTeams.setup = new BattleConfigurationInfo { RPM = [1, 1, 1, 1, 1] };
        BattleTeams.myDuelOrder = new MyList<int>();
        BattleTeams.SetCommanderLevels(1, 1);
        Rand.seed = 7;

        // The panel is laid out and attached before the battle begins, so it is there to receive
        // the first entry.
        var panel = new CombatLogPanel(new TextNode("Header"));
        panel.Layout(new System.Numerics.Vector2(1000, 600));
        CombatPresentation.logView = panel;
        CombatLogManager.BeginBattle();

        var officer = Place(BattleTeams.player, 0, "Officer", 10, "Boost", "Last_Rites");
        Place(BattleTeams.player, 1, "Grove", 10, "Momentum", "Channel");
        Place(BattleTeams.rival, 0, "Thief", 30, "Hex", "Poison");
        // The unit list is rebuilt as Officer, then Grove, matching the party order given below.
        BattleTeams.player.units.Clear();
        BattleTeams.player.units.Add(officer);
        BattleTeams.player.units.Add(BattleTeams.player.unitGrid[1]!);
        BattleTeams.myParty = new MyList<string> { "Officer", "Grove" };
        CombatPresentation.input = new Choose(officer);
        CombatSimulation.BeginSimulation();
        // Stops once the second Round's heading is logged, when everything expected has been
        // written. The limit of 2000 steps turns a stalled battle into a failed comparison instead
        // of an endless loop.
        for (int i = 0; i < 2000 && !CombatLogManager.combatRecordM.Contains("ROUND 2"); i++) CombatSimulation.CombatUpdate(10f);

        // The left, middle and right columns are parallel lists, so one index gives one row;
        // markup is stripped to compare the words alone.
        var rows = Enumerable.Range(0, CombatLogManager.combatRecordM.Count)
            .Select(i => string.Join(" | ", RichText.Strip(CombatLogManager.combatRecordL[i]), RichText.Strip(CombatLogManager.combatRecordM[i]), RichText.Strip(CombatLogManager.combatRecordR[i])))
            .ToList();
        // Last Rites' own firing gives its Aura to its owner; the revival tells how the Officer lives on.
        string[] expected =
        [
            "Last Rites \u2192 Officer |   |  ",
            "  | ROUND 1 |  ",
            "Boost: +4 Officer |   |  ",
            "Momentum: +2 Officer |   |  ",
            "Channel: no effect |   |  ",
            "  | ---- SELECT UNIT TO DUEL ---- |  ",
            "  |   | Give Hex \u2192 Grove",
            "  |   | Poison: 3 \u2192 Grove",
            "Officer 16 | loses to | 30 Thief",
            "Last Rites: Officer revived at 5 |   |  ",
            "  | ROUND 2 |  ",
        ];
        // Only the opening rows are compared, so later entries are free to change. The Officer's
        // 16 in the Duel is 10 of his own, 4 from Boost and 2 from Momentum.
        Assert.Equal(expected, rows.Take(expected.Length));
        // The panel shows the rewritten entries.
        Assert.Contains("Boost: +4 Officer", panel.left.text);
        Assert.Contains("Poison: 3 \u2192 Grove", panel.right.text);
    }

    /// <summary>
    /// Keeps one Unit per name, so outcomes naming the same Hero share a receiver, as the rows that
    /// add up amounts require.
    /// </summary>
    private static readonly Dictionary<string, Unit> Units = new();

    private static AbilityOutcome Did(AbilityOutcomeKind kind, string unit, int amount, bool lethal = false)
    {
        if (!Units.TryGetValue(unit, out var u)) Units[unit] = u = new Unit { definition = new UnitDefinition { shortName = unit } };
        return new(null!, u, kind, amount, null, lethal);
    }

    /// <summary>
    /// Each row holds the Ability's name, its outcomes and the expected text. In the last one the
    /// losses 5 + 24 + 2 + 2 make 33, and Thief, hit twice, counts once, hence "on 3".
    /// </summary>
    public static TheoryData<string, AbilityOutcome[], string> Entries => new()
    {
        { "Boost", [], "Boost" },
        { "Hard Grit", [Did(AbilityOutcomeKind.Gain, "Officer", 5), Did(AbilityOutcomeKind.Gain, "Troll", 5)], "Hard Grit: +5 Officer, Troll" },
        { "Lift Up", [Did(AbilityOutcomeKind.Gain, "Mage", 9), Did(AbilityOutcomeKind.Gain, "Troll", 3)], "Lift Up: +9 Mage, +3 Troll" },
        { "Focus", [Did(AbilityOutcomeKind.Loss, "Mage", 5), Did(AbilityOutcomeKind.Gain, "Troll", 5)], "Focus: \u22125 Mage, +5 Troll" },
        { "Death Cry", [Did(AbilityOutcomeKind.Loss, "Scout", 12, lethal: true)], "Death Cry: \u221212 Scout slain" },
        // Too long with every name: the amounts alone.
        { "Momentum", [Did(AbilityOutcomeKind.Gain, "Officer", 3), Did(AbilityOutcomeKind.Gain, "Sorceress", 3), Did(AbilityOutcomeKind.Gain, "Paladin", 3), Did(AbilityOutcomeKind.Gain, "Troll", 3)], "Momentum: +3 \u00D74" },
        { "Mana Bomb", [Did(AbilityOutcomeKind.Loss, "Dragon", 7), Did(AbilityOutcomeKind.Loss, "Sorceress", 4), Did(AbilityOutcomeKind.Loss, "Paladin", 4)], "Mana Bomb: \u22127 \u22124 \u22124" },
        { "Poison", [Did(AbilityOutcomeKind.Poison, "Officer", 1), Did(AbilityOutcomeKind.Poison, "Blue Troll", 1), Did(AbilityOutcomeKind.Poison, "Grove Keeper", 1),
            Did(AbilityOutcomeKind.Poison, "Sellsword", 1)], "Poison: 1 \u2192 4 Heroes" },
        // One receiver's gains from one firing add up.
        { "Inspiration", [Did(AbilityOutcomeKind.Gain, "Officer", 3), Did(AbilityOutcomeKind.Gain, "Officer", 4)], "Inspiration: +7 Officer" },
        // Still too long without names: one figure per kind.
        { "Unstable Exchange", [Did(AbilityOutcomeKind.Loss, "Mage", 5), Did(AbilityOutcomeKind.Loss, "Thief", 24), Did(AbilityOutcomeKind.Loss, "Cyclops", 2),
            Did(AbilityOutcomeKind.Loss, "Thief", 2), Did(AbilityOutcomeKind.Gain, "Shadow Thief", 5)], "Unstable Exchange: \u221233 on 3, +5" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entries_name_the_receivers_when_they_fit(string name, AbilityOutcome[] done, string expected)
    {
        string text = AbilityLogEntries.Text(name, done);
        Assert.Equal(expected, text);
        // Checked for every row, so a new expected text that is itself too long for the log fails
        // too.
        Assert.True(text.Length <= AbilityLogEntries.MaxLength, text);
    }
}
