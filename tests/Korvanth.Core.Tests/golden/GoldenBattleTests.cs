/*
 * Plays each golden case through BattleReplay and compares the outcome with its JSON recording, or
 * writes that recording when the environment variable asks for it. Play does a single run and
 * returns a copy of the case with the outcome filled in; Record calls it repeatedly to build up
 * the player's duel order, while a replay calls it once with the stored order. A second test reads
 * the recordings only, to see that the listed Abilities really appear in them. During a run the
 * static floating text of CombatPresentation is swapped for a collector and then put back.
 */
using System.Text.Json;
using Korvanth.Core.Combat;
using Korvanth.Core.Player;
using Korvanth.Core.Presentation;
using Korvanth.Core.Replay;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Golden;

/// <summary>
/// Replays the recorded Battles and fails on any drift: final Powers, every Ability and Power change shown, both
/// logs and the number of seeded draws. To record again after an intended change, run
/// <c>KORVANTH_RECORD_GOLDEN=1 dotnet test tests/Korvanth.Core.Tests --filter FullyQualifiedName~Golden</c>
/// and review the diff of <c>golden/battles/*.json</c>.
/// </summary>
public class GoldenBattleTests
{
    /// <summary>
    /// Copied from the shared options so that only the layout differs. GoldenBattle consists of
    /// public fields, which System.Text.Json ignores by default, so plain default options would not
    /// do.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new(Json.Options) { WriteIndented = true };

    private static string Folder => Path.Combine(Path.GetDirectoryName(TitleContent.Folder)!, "tests", "Korvanth.Core.Tests", "golden", "battles");

    /// <summary>
    /// Only the exact value 1 records; unset or any other value replays.
    /// </summary>
    private static bool Recording => Environment.GetEnvironmentVariable("KORVANTH_RECORD_GOLDEN") == "1";

    public static IEnumerable<object[]> Names => GoldenBattleCases.All.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(Names))]
    public void A_replay_matches_its_recording(string name)
    {
        var battle = GoldenBattleCases.All.Single(c => c.Name == name);
        string path = Path.Combine(Folder, name + ".json");
        if (Recording)
        {
            // Recording overwrites the file and compares nothing, so the run passes whatever the
            // new outcome is, as long as the Battle ends.
            Directory.CreateDirectory(Folder);
            File.WriteAllText(path, JsonSerializer.Serialize(Record(battle), Indented) + "\n");
            return;
        }

        Assert.True(File.Exists(path), $"{path} is missing; record it (see {nameof(GoldenBattleTests)}).");
        var golden = JsonSerializer.Deserialize<GoldenBattle>(File.ReadAllText(path), Json.Options)!;
        // Checked before playing, so an edited case is reported as such and not as drift in the
        // Battle.
        Assert.True(Inputs(battle) == Inputs(golden), $"The case \"{name}\" changed since it was recorded; record it again.");

        // Plays the stored inputs with the stored duel order; the policy matters only while
        // recording.
        var played = Play(golden, golden.DuelOrder, out var result);
        Assert.True(result.completed, result.error);
        Assert.Equal(golden.Units, played.Units);
        Assert.Equal(golden.Trace, played.Trace);
        Assert.Equal((golden.Victory, golden.Slays, golden.Rounds, golden.Draws), (played.Victory, played.Slays, played.Rounds, played.Draws));
        Assert.Equal(golden.LogLeft, played.LogLeft);
        Assert.Equal(golden.LogMiddle, played.LogMiddle);
        Assert.Equal(golden.LogRight, played.LogRight);
        Assert.Equal(golden.BattleLog, played.BattleLog);
    }

    [Fact]
    public void The_recordings_put_the_Abilities_they_claim_to_work()
    {
        // While recording, the files may still be old or absent, as nothing here fixes the order
        // in which the tests run.
        if (Recording) return;
        var shown = new HashSet<string>();
        foreach (var battle in GoldenBattleCases.All)
        {
            string path = Path.Combine(Folder, battle.Name + ".json");
            // A missing file already fails the replay test; here its Abilities merely count as not
            // shown.
            if (!File.Exists(path)) continue;
            var golden = JsonSerializer.Deserialize<GoldenBattle>(File.ReadAllText(path), Json.Options)!;
            // Cuts at the first space only, so "P1 Toxic Power" gives "Toxic Power". Power changes
            // such as "-12" also land in the set, where they match no claimed name.
            foreach (var line in golden.Trace) shown.Add(line[(line.IndexOf(' ') + 1)..]);
        }
        string[] claimed =
        [
            "Poison", "Poisoned", "Envenom", "Toxic Power", "Give Hex", "Give Blight", "Give Petrify",
            "Give Resurgence", "Give Cultivate", "Reinforce", "Resurgence", "Cultivate", "Hex", "Blight", "Petrify",
            "Inversion", "Last Rites", "Nullify", "Parting Gifts", "Unstable Exchange", "Focus", "Dispersal",
            "Scatter Essence",
        ];
        var missing = claimed.Where(w => !shown.Contains(w)).ToList();
        Assert.True(missing.Count == 0, "Never shown: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Leaves out Name, Covers and the outcome, so rewording a description needs no new recording.
    /// DuelOrder is left out too: it is empty in the case and filled in the recording.
    /// </summary>
    private static string Inputs(GoldenBattle b) => JsonSerializer.Serialize(new
    {
        b.Seed, b.Policy, b.PlayerLevel, b.RivalLevel, b.Crew, b.Placement, b.Rivals, b.Shown, b.RivalDuelOrder, b.RPM,
    }, Json.Options);

    /// <summary>Plays the case, choosing each Duel's Hero by the case's policy, and keeps what came of it.</summary>
    private static GoldenBattle Record(GoldenBattle battle)
    {
        var order = new List<int>();
        // Each pass plays the Battle from the start with the order known so far. When that order
        // runs out, the run stops and its units show who can duel next; one pick is added and the
        // Battle is played again. The limit stops a Battle that would never end.
        for (int duel = 0; duel < 500; duel++)
        {
            var played = Play(battle, order, out var result);
            if (result.completed) return played;
            var alive = result.units.Where(u => u.player && !u.dead).ToList();
            // Only running out of duelers may lead to another pass; any other error fails at once.
            // The test relies on the opening words of the replay's message, so rewording that
            // message breaks recording.
            Assert.True(alive.Count > 0 && result.error!.StartsWith("The duel order has no living Hero"), result.error);
            var pick = battle.Policy == "weakest" ? alive.OrderBy(u => u.power) : alive.OrderByDescending(u => u.power);
            // Equal Powers are settled by the lower slot, so recording again makes the same
            // choice: with 12 in slots 1 and 3, slot 1 duels.
            order.Add(pick.ThenBy(u => u.slot).First().slot);
        }
        throw new InvalidOperationException($"{battle.Name} did not end");
    }

    private static GoldenBattle Play(GoldenBattle battle, List<int> order, out ReplayResult result)
    {
        var tables = TitleContent.Tables;
        // The lists are new and each rival's Info is cloned, so a run that changes its set-up
        // cannot alter the case, which Record plays many times.
        var setup = new Records.BattleConfigurationInfo
        {
            Seed = battle.Seed,
            RivalLevel = battle.RivalLevel,
            Crew = battle.Crew.Select(c => c.Name).ToList(),
            RivalParty = battle.Rivals.Select(r => new Records.OwnedUnitInfo { Name = r.Name, Info = (int[])r.Info.Clone(), position = r.position }).ToList(),
            RivalDuelOrder = battle.RivalDuelOrder.ToList(),
            RPM = battle.RPM.ToList(),
        };
        // Shown rivals are taken from the set-up's own party, so both lists refer to the same
        // objects. Crew names must differ, because they become dictionary keys.
        var input = new ReplayInput
        {
            setup = setup,
            heroes = tables.CreatePlayerHeroes(battle.Crew.ToDictionary(c => c.Name, c => HeroRecord.FromInfo(c.Info))),
            rivalHeroes = tables.Units,
            configuration = tables.Configuration,
            abilities = tables.Abilities,
            commanderLevel = battle.PlayerLevel,
            placement = battle.Placement,
            shownRivals = battle.Shown.Select(i => setup.RivalParty[i]).ToList(),
            duelOrder = order,
        };
        var trace = new TraceText();
        var saved = CombatPresentation.floatingText;
        CombatPresentation.floatingText = trace;
        try { result = BattleReplay.Run(input); }
        finally { CombatPresentation.floatingText = saved; }

        // A round trip through JSON makes a deep copy. Without it the outcome would be written
        // into the recording itself, and the replay test would compare that object with itself.
        var played = JsonSerializer.Deserialize<GoldenBattle>(JsonSerializer.Serialize(battle, Json.Options), Json.Options)!;
        played.DuelOrder = result.duelOrder.ToList();
        played.Victory = result.victory;
        played.Slays = result.slays;
        played.Rounds = result.rounds;
        played.Draws = result.draws;
        played.Units = result.units.Select(u => $"{(u.player ? "P" : "R")}{u.slot} {u.shortName} {u.power}{(u.dead ? " dead" : "")}").ToList();
        played.Trace = trace.lines;
        played.BattleLog = result.battleLog;
        played.LogLeft = result.logLeft.ToList();
        played.LogMiddle = result.logMiddle.ToList();
        played.LogRight = result.logRight.ToList();
        return played;
    }

    /// <summary>Writes down every name and number shown over a Unit.</summary>
    private sealed class TraceText : IFloatingText
    {
        public readonly List<string> lines = new();
        /// <summary>
        /// A Unit without a team is written as a rival.
        /// </summary>
        private static string Who(Unit u) => (u.team != null && u.team.isPlayer ? "P" : "R") + u.index;
        /// <summary>
        /// The sign comes from the method called, not from the amount, which is written as passed.
        /// </summary>
        public void SpawnEmpower(Unit unit, int amount) => lines.Add($"{Who(unit)} +{amount}");
        public void SpawnDepower(Unit unit, int amount) => lines.Add($"{Who(unit)} -{amount}");
        public void SpawnAbility(Unit unit, string text) => lines.Add($"{Who(unit)} {text}");
    }
}
