using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Replay;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Accounts;
using Korvanth.Server.Functions.Battle;

namespace Korvanth.Tools.Commands;

/// <summary>What the tutorial's first Battle came to over a run of seeds.</summary>
public sealed class TutorialCheckReport
{
    /// <summary>Seeds played, and those the replay could not finish.</summary>
    public int seeds, incomplete;
    /// <summary>Seeds where the Labyrinth Officer won Duel 1 (still alive when Duel 2 was chosen).</summary>
    public int officerWonDuel1;
    /// <summary>Seeds where he fought Duel 2 and died in it, and those where his Death Cry fired then.</summary>
    public int officerDiedDuel2, deathCryInDuel2;
    /// <summary>Seeds where the Death Cry fired at all.</summary>
    public int deathCryFired;
    /// <summary>Seeds won, and won when the Officer also won Duel 1.</summary>
    public int won, wonFollowingScript;
    /// <summary>Sum of the Rounds begun, for the mean.</summary>
    public long totalRounds;

    /// <summary>A count as a percentage of the seeds played.</summary>
    public double Share(int count) => seeds == 0 ? 0 : 100.0 * count / seeds;
}

/// <summary>
/// Replays the tutorial's first Battle headless the way its script plays it: the server's set-up, the new
/// player's starting Heroes, the tutorial's change of the rival Powers once combat has begun, the Labyrinth
/// Officer for Duels 1 and 2 while he lives, then the strongest living Hero.
/// </summary>
public static class TutorialCheckRun
{
    /// <summary>The Labyrinth Officer's key, his slot in the placement and his signature Ability.</summary>
    public const string Officer = "C_Minotaur", DeathCry = "Death_Cry";
    public const int OfficerSlot = 3, ScriptedDuels = 2;

    /// <summary>Plays seeds <paramref name="firstSeed"/> … firstSeed + count − 1.</summary>
    public static TutorialCheckReport Run(ContentTables tables, int firstSeed, int count, Action<long, string>? battleLog = null)
    {
        var report = new TutorialCheckReport();
        var units = new Dictionary<string, HeroRecord>(StringComparer.Ordinal);
        // The records newPlayerInitialization gives a new player.
        foreach (var key in NewPlayerInitialization.StartingHeroes) HeroCollection.Grant(tables.Configuration, units, key, 0);
        var placement = TutorialBattle.Crew.Take(5).ToList();

        // The Death Cry's behaviour, wrapped to note the Duel it fires in.
        int deathCryDuel = -1;
        var abilities = new Dictionary<string, AbilityInfo>(tables.Abilities, StringComparer.Ordinal);
        var source = tables.Abilities[DeathCry];
        var inner = source.method;
        abilities[DeathCry] = new AbilityInfo
        {
            Trig = source.Trig, Imp = source.Imp, N = source.N, Info = source.Info, shortName = source.shortName,
            type = source.type, school = source.school, displayName = source.displayName,
            method = inner == null ? null : (effect, caller, value) =>
            {
                if (effect.owner.definition.shortName == Officer && deathCryDuel < 0) deathCryDuel = BattleTeams.myDuelOrder.Count;
                inner(effect, caller, value);
            },
        };

        for (int n = 0; n < count; n++)
        {
            var setup = new BattleConfigurationInfo();
            TutorialBattle.Fill(setup);
            setup.Seed = firstSeed + n;
            setup.VisibleRivalUnits = [];
            var policy = new ScriptedOrder();
            deathCryDuel = -1;
            var input = new ReplayInput
            {
                setup = setup,
                heroes = tables.CreatePlayerHeroes(units),
                configuration = tables.Configuration,
                abilities = abilities,
                commanderLevel = 1,
                placement = placement,
                shownRivals = [],
                duelOrder = policy,
                frameDelta = 1f / 120f,
                recordBattleLog = battleLog != null,
                afterBeginCombat = (player, rival) => { policy.party = player; TutorialBattle.ChangeRivalPowers(rival); },
            };
            var result = BattleReplay.Run(input);
            report.seeds++;
            battleLog?.Invoke(setup.Seed, result.error ?? result.battleLog);
            if (!result.completed) { report.incomplete++; continue; }
            bool wonDuel1 = policy.officerAliveAtDuel2;
            bool diedDuel2 = wonDuel1 && result.duelOrder.Count >= 2 && result.duelOrder[1] == OfficerSlot && policy.officerDeadAtDuel3;
            if (wonDuel1) report.officerWonDuel1++;
            if (diedDuel2) report.officerDiedDuel2++;
            if (deathCryDuel >= 0) report.deathCryFired++;
            if (diedDuel2 && deathCryDuel == 2) report.deathCryInDuel2++;
            if (result.victory) report.won++;
            if (result.victory && wonDuel1) report.wonFollowingScript++;
            report.totalRounds += result.rounds;
        }
        return report;
    }

    /// <summary>
    /// The script's choices as a duel order read lazily: the replay asks for Duel n's dueler only when that Duel
    /// is chosen, so the answer can look at who still lives.
    /// </summary>
    private sealed class ScriptedOrder : IReadOnlyList<int>
    {
        public Team? party;
        public bool officerAliveAtDuel2, officerDeadAtDuel3;
        private int asked = -1;

        public int Count => 64;

        public int this[int duel]
        {
            get
            {
                var grid = party!.unitGrid;
                if (duel > asked)
                {
                    asked = duel;
                    if (duel == 1) officerAliveAtDuel2 = grid[OfficerSlot] is { alive: true };
                    if (duel == 2) officerDeadAtDuel3 = grid[OfficerSlot] is not { alive: true };
                }
                if (duel < ScriptedDuels && grid[OfficerSlot] is { alive: true }) return OfficerSlot;
                int best = -1;
                for (int i = 0; i < 5; i++)
                {
                    if (grid[i] is { alive: true } u && (best < 0 || u.power > grid[best]!.power)) best = i;
                }
                return Math.Max(best, 0);
            }
        }

        public IEnumerator<int> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
