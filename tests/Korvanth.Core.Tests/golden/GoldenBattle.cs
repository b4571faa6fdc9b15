using Korvanth.Core.Records;

namespace Korvanth.Core.Tests.Golden;

/// <summary>
/// One recorded Battle on the title content: what was played (set-up, placement, duel order) and what came of
/// it (final Powers, both logs, draws). Stored as JSON beside this file; a replay must match it exactly.
/// </summary>
public sealed class GoldenBattle
{
    /// <summary>File name without extension.</summary>
    public string Name = "";
    /// <summary>What the Battle is there to show.</summary>
    public string Covers = "";

    // What was played.
    public long Seed;
    public int PlayerLevel = 1;
    public int RivalLevel = 1;
    /// <summary>The player's Crew in Crew order, each with its six-int Hero record.</summary>
    public List<OwnedUnitInfo> Crew = new();
    /// <summary>Five Crew keys in grid-slot order.</summary>
    public List<string> Placement = new();
    /// <summary>The rival's five Heroes in slot order.</summary>
    public List<OwnedUnitInfo> Rivals = new();
    /// <summary>Slots of the three rival Heroes shown during preparation, in draw order.</summary>
    public List<int> Shown = new();
    public List<int> RivalDuelOrder = new();
    public List<double> RPM = new();
    /// <summary>How the recording picks the player's duelers: "strongest" or "weakest" living Hero first.</summary>
    public string Policy = "strongest";
    /// <summary>The player's duel order (slot of each Duel's dueler); chosen when recording.</summary>
    public List<int> DuelOrder = new();

    // What came of it.
    public bool Victory;
    public int Slays;
    public int Rounds;
    public long Draws;
    /// <summary>"P0 C_Warrior 12" / "R3 R_Knight 0 dead" for every Unit, player slots then rival slots.</summary>
    public List<string> Units = new();
    /// <summary>Every Ability name and Power change shown over a Unit, in order: "P1 Envenom", "R3 -12", "P0 +4".</summary>
    public List<string> Trace = new();
    public string BattleLog = "";
    public List<string> LogLeft = new();
    public List<string> LogMiddle = new();
    public List<string> LogRight = new();
}
