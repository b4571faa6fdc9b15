/*
 * Defines the Battles that the golden tests record and replay, as inputs only: seed, levels, Crew,
 * rivals, placement, rival duel order and multipliers. Hero turns a key and a left-out Ability
 * into a stored Hero record, using the title content, and Case wraps two sets of these into a
 * GoldenBattle with shared defaults. The outcome fields and the player's duel order stay at their
 * defaults here; they are filled in when a Battle is played. Inputs are compared with the stored
 * recording, so changing one makes that recording out of date.
 */
using Korvanth.Core.Records;
using Korvanth.Core.Tests.Content;

namespace Korvanth.Core.Tests.Golden;

/// <summary>
/// The Battles recorded as goldens: each puts a group of Abilities to work on the title content. Changing a case
/// here means recording it again (see <see cref="GoldenBattleTests"/>).
/// </summary>
public static class GoldenBattleCases
{
    /// <summary>
    /// Built once, when the class is first used. Hero looks up every key and Ability at that
    /// moment, so a single wrong name throws in the initializer and stops all tests that read this
    /// list, not just its own case. The first argument of each Case must be unique, because it is
    /// both the recording's file name and the key the replay test searches by. After the
    /// description come seed, player level and rival level, then the Crew and the rivals.
    /// </summary>
    public static IReadOnlyList<GoldenBattle> All { get; } =
    [
        Case("poison", "Poison, Envenom, the Poison Aura, Toxic Power, Cruel Fate, Salve, Antidote", 12345, 5, 5,
            [Hero("L_Phantom", 9, 6, "Siphon_Power"), Hero("C_Rogue", 9, 6, "Salve"), Hero("E_Hydra", 9, 6, "Poison"),
             Hero("C_Swamp_Rat", 9, 6, "Salve"), Hero("C_Herbalist", 15, 6, "Poison")],
            [Hero("C_Goblin", 9, 6, "Vengeance"), Hero("C_Trapper", 9, 6, "Salve"), Hero("C_Druid", 9, 6, "Cultivate"),
             Hero("C_Acolyte", 9, 6, "Inspiration"), Hero("R_Rogue", 9, 6, "Humiliation")]),
        Case("auras", "every Aura giver: Hex, Blight, Petrify, Resurgence, Cultivate, Reinforce, Inversion, Last Rites; Nullify, Transmutation", 785, 8, 8,
            [Hero("C_Hedge_Witch", 13, 7, "Poison"), Hero("R_Ice_Witch", 13, 7, "Transmutation"), Hero("R_Shaman", 13, 7, "Steady_Growth"),
             Hero("E_Archdruid", 13, 7, "Gather_Essence"), Hero("E_Storm_Mage", 13, 7, "Channel")],
            [Hero("E_Paladin", 10, 7, "Inspire"), Hero("C_Priest", 10, 7, "Inspire"), Hero("C_Blue_Troll", 10, 7, "Fury"),
             Hero("E_Necromancer", 10, 7, "Death_Cry"), Hero("L_Archmage", 10, 7, "Nullify")]),
        Case("curses", "Auras at work on a longer Battle: Hex and Resurgence on poisoned Heroes, Envenom, Inversion", 3, 10, 10,
            [Hero("C_Rogue", 14, 8, "Salve"), Hero("C_Herbalist", 14, 8, "Poison"), Hero("R_Ice_Witch", 14, 8, "Transmutation"),
             Hero("E_Storm_Mage", 14, 8, "Channel"), Hero("L_Phantom", 14, 8, "Siphon_Power")],
            [Hero("C_Blue_Troll", 9, 8, "Fury"), Hero("C_Militia", 9, 8, "Momentum"), Hero("C_Acolyte", 9, 8, "Inspiration"),
             Hero("R_Knight", 9, 8, "Vengeance"), Hero("R_Cleric", 9, 8, "Perseverance")], policy: "weakest"),
        Case("petrify", "weak poisoners duel first, then Petrify, Antidote and Nullify on strong Heroes facing poisoned rivals", 8084, 10, 10,
            [Hero("C_Rogue", 10, 8, "Salve"), Hero("C_Goblin", 10, 8, "Vengeance"), Hero("C_Herbalist", 20, 8, "Poison"),
             Hero("C_Trapper", 10, 8, "Salve"), Hero("R_Ice_Witch", 20, 8, "Transmutation")],
            [Hero("C_Warrior", 10, 8, "Inversion"), Hero("C_Militia", 10, 8, "Momentum"), Hero("C_Cyclops", 10, 8, "Confidence"),
             Hero("C_Minotaur", 10, 8, "Fury"), Hero("C_Acolyte", 10, 8, "Inspiration")], policy: "weakest"),
        Case("exchanges", "Volatile Conversion, Unstable Exchange, Focus, Dispersal, Scatter Essence, Parting Gifts, Soul Force, Mana Bomb, Nullify", 424242, 12, 12,
            [Hero("E_Shadow_Blade", 12, 8, "Humiliation"), Hero("R_Assassin", 12, 8, "Siphon_Power"), Hero("L_Wind_Ranger", 12, 8, "Channel"),
             Hero("E_High_Priest", 12, 8, "Empath"), Hero("L_Saint", 12, 8, "Last_Rites")],
            [Hero("C_Ranger", 12, 8, "Channel"), Hero("L_Phantom", 12, 8, "Envenom"), Hero("C_Goblin", 12, 8, "Poison"),
             Hero("C_Mage", 12, 8, "Magnify"), Hero("R_Rogue", 12, 8, "Poison")]),
        Case("commons", "a Crew of seven with two left out, uneven Commander Levels and rival multipliers", 9001, 10, 12,
            [Hero("C_Warrior", 6, 3, "Inversion"), Hero("C_Cyclops", 6, 3, "Confidence"), Hero("C_Druid", 6, 3, "Siphon_Power"),
             Hero("C_Minotaur", 6, 3, "Fury"), Hero("C_Mage", 6, 3, "Nullify"), Hero("C_Rogue", 6, 3, "Salve"),
             Hero("C_Priest", 6, 3, "Lift_Up")],
            [Hero("R_Fire_Dragon", 5, 3, "Channel"), Hero("R_Knight", 5, 3, "Vengeance"), Hero("R_Werewolf", 5, 3, "Confidence"),
             Hero("R_Berserker", 5, 3, "Reliance"), Hero("R_Beastmaster", 5, 3, "Inspire")],
            placement: ["C_Warrior", "C_Cyclops", "C_Minotaur", "C_Mage", "C_Priest"], rpm: [1.1, 0.9, 1.0, 1.2, 0.95]),
        Case("legends", "high levels: Steady Growth, Take Root, Last Stand, Giant Killer, Death Cry, Vengeance, Last Rites", 31337, 40, 40,
            [Hero("L_Dragon_King", 15, 10, "Death_Cry"), Hero("L_Champion", 15, 10, "Last_Stand"), Hero("L_World_Tree", 15, 10, "Resurgence"),
             Hero("E_Warlord", 15, 10, "Punish"), Hero("E_Treant", 15, 10, "Steady_Growth")],
            [Hero("E_Sniper", 15, 10, "Ricochet"), Hero("E_Paladin", 15, 10, "Hard_Grit"), Hero("L_Saint", 15, 10, "Soul_Force"),
             Hero("R_Werewolf", 15, 10, "Bloodlust"), Hero("R_Berserker", 15, 10, "Fury")]),
    ];

    /// <summary>A Hero record at a level with every Ability at <paramref name="abilityLevel"/>, leaving out the named one.</summary>
    private static OwnedUnitInfo Hero(string key, int level, int abilityLevel, string leftOut)
    {
        var def = TitleContent.Tables.Units[key];
        int index = Array.IndexOf(def.A, leftOut);
        // IndexOf gives -1 for an Ability the Hero does not have; stopping here names the mistake,
        // where the AO lookup below would only report a bad index.
        if (index < 0) throw new ArgumentException($"{key} has no Ability {leftOut}");
        // A and AO run in parallel, so the index found in A also gives that Ability's order. AO
        // counts from 1 and the record's last number from 0: leaving out the Ability with order 3
        // stores 2. The copy count is 1, and the left-out Ability gets the same level as the
        // others.
        return new OwnedUnitInfo { Name = key, Info = [level, 1, abilityLevel, abilityLevel, abilityLevel, def.AO[index] - 1] };
    }

    /// <summary>
    /// Placement may be omitted only when the Crew has exactly five Heroes, since all of them are
    /// then placed in Crew order. A larger Crew, such as the seven in "commons", must name its
    /// five.
    /// </summary>
    private static GoldenBattle Case(string name, string covers, long seed, int playerLevel, int rivalLevel,
        OwnedUnitInfo[] crew, OwnedUnitInfo[] rivals, string[]? placement = null, double[]? rpm = null, string policy = "strongest")
    {
        // Numbers the rivals by their place in the array, writing into the records passed in. Each
        // case creates its own through Hero, so no other case is affected.
        for (int i = 0; i < rivals.Length; i++) rivals[i].position = i;
        // Shown and RivalDuelOrder are the same for every case and use slots 0 to 4, so each case
        // needs five rivals. Both count as inputs, so changing either one here makes all
        // recordings out of date.
        return new GoldenBattle
        {
            Name = name, Covers = covers, Seed = seed, Policy = policy, PlayerLevel = playerLevel, RivalLevel = rivalLevel,
            Crew = crew.ToList(), Rivals = rivals.ToList(),
            Placement = (placement ?? crew.Select(c => c.Name).ToArray()).ToList(),
            Shown = [4, 0, 2], RivalDuelOrder = [2, 0, 4, 1, 3],
            RPM = (rpm ?? [1, 1, 1, 1, 1]).ToList(),
        };
    }
}
