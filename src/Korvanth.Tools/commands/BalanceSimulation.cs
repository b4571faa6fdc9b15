/*
 * Plays the requested number of Battles between random teams and adds them up in a BalanceTally.
 * For each Battle, Run draws the teams, marks the Abilities that take part, resets the monitor,
 * plays, and then folds the outcome and the monitor's flags into the tally. The monitor supplies
 * the runner's Ability table and is also installed as the shared floating-text sink, so both
 * routes set the same flags. One Random, seeded from the options, feeds the draws in a fixed
 * sequence; adding or reordering a draw changes the teams that follow.
 */
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;

namespace Korvanth.Tools.Commands;

/// <summary>The tallies of a balance run.</summary>
public sealed class BalanceTally
{
    public int battles, incomplete, playerWins;
    public long totalRounds;
    /// <summary>
    /// Starts at the largest int so that the first finished Battle replaces it; BalanceReport
    /// prints "-" if it is still there.
    /// </summary>
    public int minRounds = int.MaxValue, maxRounds;
    public readonly Dictionary<string, (int battles, int wins)> heroes = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AbilityTally> abilities = new(StringComparer.Ordinal);
    /// <summary>
    /// Slots 0 to 30 are indexed directly by Rounds, with the last one shared by longer Battles.
    /// </summary>
    public readonly int[] roundHistogram = new int[31];
}

/// <summary>Per Ability: the Battles it took part in, and in how many of them it fired and acted.</summary>
public record struct AbilityTally(int present, int fired, int acted);

/// <summary>Draws the random teams (System.Random: outside combat) and plays them on one thread.</summary>
public static class BalanceSimulation
{
    // An Aura takes part when one of its givers does.
    private static readonly (string aura, string[] givers)[] AuraGivers =
    [
        ("aPoison", ["Poison", "Envenom"]), ("aBlight", ["Blight"]), ("aPetrify", ["Petrify"]), ("aHex", ["Hex"]),
        ("aResurgence", ["Resurgence"]), ("aCultivate", ["Cultivate", "Parting_Gifts"]), ("aReinforce", ["Reinforce"]),
        ("aInversion", ["Inversion", "Parting_Gifts"]), ("aLast_Rites", ["Last_Rites"]),
    ];

    public static BalanceTally Run(ContentTables tables, BalanceOptions options)
    {
        var monitor = new BalanceFiringMonitor(tables);
        var runner = new BalanceBattleRunner(tables, options.level, options.abilityLevel, options.commander, monitor.table);
        var random = new Random(options.seed);
        var keys = tables.UnitKeys.ToArray();
        var tally = new BalanceTally();
        var present = new bool[monitor.names.Count];
        var battle = new BalanceBattle();
        // The sink is static state, so the previous one is kept and put back in the finally block,
        // even when a Battle throws.
        var savedText = CombatPresentation.floatingText;
        CombatPresentation.floatingText = monitor;
        try
        {
            for (int n = 0; n < options.battles; n++)
            {
                Draw(random, keys, battle);
                Array.Clear(present);
                for (int side = 0; side < 2; side++)
                {
                    var team = side == 0 ? battle.player : battle.rival;
                    for (int i = 0; i < 5; i++)
                    {
                        var def = tables.Units[team[i]];
                        // The ten sets lie side by side, player 0 to 4 and rival 5 to 9: the
                        // rival's third Hero uses 1 * 5 + 2 = 7.
                        int set = battle.sets[side * 5 + i];
                        for (int k = 0; k < def.A.Length; k++)
                        {
                            // A drawn set of 0 to 2 leaves out the Abilities whose AO is one
                            // higher. With set 1, an AO of 2 is skipped while 1 and 3 take part.
                            if (def.AO[k] == set + 1) continue;
                            int a = monitor.IndexOf(def.A[k]);
                            if (a >= 0) present[a] = true;
                        }
                    }
                }
                // Has to follow the loop above, since it reads the givers marked there.
                // Parting_Gifts alone marks both aCultivate and aInversion.
                foreach (var (aura, givers) in AuraGivers)
                {
                    int a = monitor.IndexOf(aura);
                    if (a >= 0 && givers.Any(g => monitor.IndexOf(g) is var gi && gi >= 0 && present[gi])) present[a] = true;
                }

                // The monitor only ever sets flags during play, so without this the previous
                // Battle's firings would be counted again.
                monitor.Reset();
                var outcome = runner.Play(battle);
                tally.battles++;
                // Leaves the Battle out of the win, length, Hero and Ability figures, so their
                // totals cover finished Battles.
                if (!outcome.completed) { tally.incomplete++; continue; }
                if (outcome.playerWon) tally.playerWins++;
                tally.totalRounds += outcome.rounds;
                tally.minRounds = Math.Min(tally.minRounds, outcome.rounds);
                tally.maxRounds = Math.Max(tally.maxRounds, outcome.rounds);
                tally.roundHistogram[Math.Min(outcome.rounds, 30)]++;
                for (int i = 0; i < 5; i++)
                {
                    // A Hero standing on both sides gets two Battles and one win, which pulls its
                    // rate towards 50%.
                    Count(tally, battle.player[i], outcome.playerWon);
                    Count(tally, battle.rival[i], !outcome.playerWon);
                }
                for (int a = 0; a < present.Length; a++)
                {
                    // An Ability that fired without being marked still counts as present, so the
                    // fired count cannot exceed the present count.
                    if (!present[a] && !monitor.fired[a]) continue;
                    var name = monitor.names[a];
                    // A missing entry leaves v at zeros, so the first Battle needs no special
                    // case.
                    tally.abilities.TryGetValue(name, out var v);
                    tally.abilities[name] = new AbilityTally(v.present + 1, v.fired + (monitor.fired[a] ? 1 : 0),
                        v.acted + (monitor.acted[a] ? 1 : 0));
                }
            }
        }
        finally
        {
            CombatPresentation.floatingText = savedText;
        }
        return tally;
    }

    private static void Count(BalanceTally tally, string key, bool won)
    {
        tally.heroes.TryGetValue(key, out var v);
        tally.heroes[key] = (v.battles + 1, v.wins + (won ? 1 : 0));
    }

    /// <summary>Five distinct Heroes per side (a Hero may stand on both), random Ability sets and duel orders.</summary>
    public static void Draw(Random random, string[] keys, BalanceBattle battle)
    {
        battle.seed = random.NextInt64(0, 1L << 32);
        Pick(random, keys, battle.player);
        Pick(random, keys, battle.rival);
        for (int i = 0; i < 10; i++) battle.sets[i] = random.Next(3);
        Shuffle(random, battle.playerOrder);
        Shuffle(random, battle.rivalOrder);
    }

    private static void Pick(Random random, string[] keys, string[] into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            string k;
            // Redraws until the key is new among the first i places; later places still hold the
            // previous Battle's team and are ignored. The loop ends only if keys has at least as
            // many distinct names as into has places.
            do { k = keys[random.Next(keys.Length)]; } while (Array.IndexOf(into, k, 0, i) >= 0);
            into[i] = k;
        }
    }

    private static void Shuffle(Random random, int[] order)
    {
        // Starts from 0, 1, 2 and so on, so the result depends on the random draws and not on the
        // order left by the last Battle. The loop below is a Fisher-Yates shuffle, in which j may
        // equal i and leave an element in place.
        for (int i = 0; i < order.Length; i++) order[i] = i;
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
    }
}
