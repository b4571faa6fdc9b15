using Korvanth.Core.Abilities.Descriptions;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Korvanth.Core.Text;

namespace Korvanth.Core.Abilities;

/// <summary>
/// Writes the one-line description of an Ability that the Hero information popup shows: a trigger phrase, a
/// verb for the kind of change, a body for the Ability's name and its strength at the shown level, computed as
/// combat computes it but for display. State is per thread; the tables are the ones last given (none before: every Ability is unknown).
/// </summary>
public static class AbilityDescriptionGenerator
{
    [ThreadStatic] private static Unit? currentUnit;
    [ThreadStatic] private static int currentAbilityLevel;
    [ThreadStatic] private static int currentCommanderLevel;
    [ThreadStatic] private static IReadOnlyDictionary<string, AbilityInfo>? abilityTable;
    [ThreadStatic] private static ConfigurationData? configurationTable;

    static AbilityDescriptionGenerator() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        currentUnit = null;
        currentAbilityLevel = 0;
        currentCommanderLevel = 0;
        abilityTable = null;
        configurationTable = null;
    }

    /// <summary>The Unit described.</summary>
    public static Unit? unit => currentUnit;
    /// <summary>The Ability level shown.</summary>
    public static int abilityLevel => currentAbilityLevel;
    /// <summary>The Commander Level used for fixed amounts.</summary>
    public static int commanderLevel => currentCommanderLevel;

    /// <summary>
    /// The tables descriptions are written from on this thread (the client's loaded content, a tool's or a
    /// test's own set); null for either leaves it empty.
    /// </summary>
    public static void UseTables(IReadOnlyDictionary<string, AbilityInfo>? abilities, ConfigurationData? configuration)
    {
        abilityTable = abilities;
        configurationTable = configuration;
    }

    private static readonly IReadOnlyDictionary<string, AbilityInfo> NoAbilities = new Dictionary<string, AbilityInfo>();
    private static readonly ConfigurationData NoConfiguration = new();

    private static IReadOnlyDictionary<string, AbilityInfo> Abilities => abilityTable ?? NoAbilities;
    private static ConfigurationData Configuration => configurationTable ?? NoConfiguration;

    /// <summary>
    /// The description of the Ability at <paramref name="abilityIndex"/> of <paramref name="u"/> at level
    /// <paramref name="al"/> (at least 1). The Commander Level is the Unit's side's, or its own without one.
    /// </summary>
    public static string GetDescription(Unit u, int abilityIndex, int al, ContentTables tables)
    {
        UseTables(tables.Abilities, tables.Configuration);
        return GetDescription(u, abilityIndex, al);
    }

    /// <summary>The description as <see cref="GetDescription(Unit, int, int, ContentTables)"/>, from the tables last given to <see cref="UseTables"/>.</summary>
    public static string GetDescription(Unit u, int abilityIndex, int al)
    {
        currentUnit = u;
        currentAbilityLevel = al;
        currentCommanderLevel = u.team != null ? u.team.commanderLevel : u.soloCommanderLevel;
        var names = u.definition.A;
        if ((uint)abilityIndex >= (uint)names.Length) return "";
        return MyGetDescription(u.definition, names[abilityIndex]);
    }

    /// <summary>
    /// The description of <paramref name="abilityName"/> with the current Unit, level and Commander Level; an
    /// Aura named in it is described the same way. An unknown name is described as "".
    /// </summary>
    public static string MyGetDescription(UnitDefinition unitDef, string abilityName)
    {
        CombatPresentation.devLog.Log(abilityName);
        if (!Abilities.TryGetValue(abilityName, out var info)) return "";
        string trigger = TriggerPhrases.ReplacesTrigger(abilityName) ? "" : TriggerPhrases.For(info.Trig);
        string body = DescriptionBodies.For(abilityName, EmpowerType(info), DepowerType(info),
            () => Num(info), aura => MyGetDescription(unitDef, aura), () => EnvenomFirstDose(info));
        return trigger + body;
    }

    /// <summary>The gain verb: "Invigorate " for owner-Power amounts, "Amplify " for receiver-Power ones, else "Boost ".</summary>
    public static string EmpowerType(AbilityInfo info) => info.Imp switch
    {
        "G" => "Invigorate ",
        "R" => "Amplify ",
        _ => "Boost ",
    };

    /// <summary>The loss verb: "Ravage ", "Diminish " or "Wreck ", by the same rule.</summary>
    public static string DepowerType(AbilityInfo info) => info.Imp switch
    {
        "G" => "Ravage ",
        "R" => "Diminish ",
        _ => "Wreck ",
    };

    /// <summary>
    /// The strength at the shown level: a percentage for shares, a whole number for fixed amounts scaled by
    /// Commander Level and Hero level. Single precision; the shown number may be one above the floored amount dealt.
    /// </summary>
    public static string Num(AbilityInfo info)
    {
        float b = info.N * LevelFactor();
        if (info.Imp != "F") return Formatter.Percent(WholeWhenNoise(b * 100f)) + "%";
        var config = Configuration;
        float commander = 1f + config.CLevelBonus * (currentCommanderLevel - 1);
        return Formatter.EveryDigit(b * commander * HeroLevelGrowth(1f + config.ULevelBonus));
    }

    /// <summary>
    /// A percentage a few single-precision steps from a whole number is that number: 0.2 × 0.8 × 100 comes out as
    /// 16.000002 and must read "16", while a real fraction such as 5.04 keeps its decimal.
    /// </summary>
    private static float WholeWhenNoise(float d)
    {
        float whole = MathF.Round(d);
        float step = MathF.BitIncrement(MathF.Abs(whole)) - MathF.Abs(whole);
        return MathF.Abs(d - whole) <= 4 * step ? whole : d;
    }

    /// <summary>The first Poison Envenom gives a target not yet poisoned, as shown.</summary>
    private static string EnvenomFirstDose(AbilityInfo info)
    {
        double n = info.N;
        if (n == 0) return "0";
        var config = Configuration;
        float commander = 1f + config.CLevelBonus * (currentCommanderLevel - 1);
        double growth = CombatMath.PowInt(1f + config.ULevelBonus, UnitLevel - 1);
        double dose = n * LevelFactor() * 50 / n * commander * growth;
        return Formatter.EveryDigit((double)CombatMath.RoundToInt(dose));
    }

    private static int UnitLevel => currentUnit?.unitLevel ?? 1;

    private static float LevelFactor()
    {
        int t = currentAbilityLevel == 10 ? 10 : currentAbilityLevel - 1;
        return (t * 0.2f) / 10f + 0.8f;
    }

    private static float HeroLevelGrowth(float step)
    {
        int e = UnitLevel - 1;
        float g = 1f;
        for (int i = 0; i < e; i++) g *= step;
        for (int i = 0; i < -e; i++) g /= step;
        return g;
    }
}
