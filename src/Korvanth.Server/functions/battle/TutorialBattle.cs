using Korvanth.Core.Combat;
using Korvanth.Core.Records;
using Korvanth.Server.Functions.Accounts;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// The tutorial's first Battle, played until the player has "Battle1" recorded: a fixed rival party and duel
/// order, and a Crew of the tutorial's Heroes. Once combat has begun the tutorial raises every rival's Power
/// by a fifth and gives the rival in slot 2 exactly 200; the server's replay makes the same change at the
/// same moment so that it plays what the client plays.
/// </summary>
public static class TutorialBattle
{
    public const string Name = "Battle1";

    /// <summary>The rival party in grid-slot order.</summary>
    public static readonly IReadOnlyList<string> RivalHeroes = ["R_Fire_Dragon", "C_Cyclops", "C_Mage", "C_Rogue", "R_Rogue"];

    /// <summary>Each rival Hero's six-int record.</summary>
    public static readonly IReadOnlyList<int> RivalInfo = [1, 1, 0, 0, 0, 2];

    public static readonly IReadOnlyList<int> RivalDuelOrder = [4, 1, 2, 3, 0];

    /// <summary>The Crew, in Crew order: the five the tutorial places and the one it removes.</summary>
    public static IReadOnlyList<string> Crew => NewPlayerInitialization.StartingHeroes;

    public const double RivalPowerFactor = 1.2;
    public const int StrongRivalSlot = 2, StrongRivalPower = 200;

    /// <summary>True while the player's first Battle is still the tutorial's and the content holds its Heroes.</summary>
    public static bool Applies(FunctionContext context, MiscData misc) =>
        !misc.Tutorials.Contains(Name)
        && RivalHeroes.All(context.Content.HasHero)
        && Crew.All(context.Content.HasHero);

    /// <summary>The tutorial's set-up fields; rewards and seed are filled like any other Battle's.</summary>
    public static void Fill(BattleConfigurationInfo setup)
    {
        setup.RivalName = null;
        setup.RivalRank = 0;
        setup.RivalLevel = 1;
        setup.Crew = Crew.ToList();
        setup.RivalParty = RivalHeroes.Select((h, i) => new OwnedUnitInfo { Name = h, Info = RivalInfo.ToArray(), position = i }).ToList();
        setup.RivalDuelOrder = RivalDuelOrder.ToList();
        setup.RPM = [1, 1, 1, 1, 1];
        // The tutorial shows no rival Heroes before combat: the rival list stands in slot order.
        setup.VisibleRivalUnits = [];
    }

    /// <summary>The tutorial's change of the rival Powers, made right after combat has begun.</summary>
    public static void ChangeRivalPowers() => ChangeRivalPowers(BattleTeams.rival);

    /// <summary>The tutorial's change of the given rival side's Powers.</summary>
    public static void ChangeRivalPowers(Team rival)
    {
        var grid = rival.unitGrid;
        for (var i = 0; i < 5; i++)
        {
            if (grid[i] is { } u) u.power = CombatMath.RoundToInt(u.power * RivalPowerFactor);
        }
        if (grid[StrongRivalSlot] is { } strong) strong.power = StrongRivalPower;
    }
}
