/*
 * Starts a campaign mission in one pass: refusals first, then the Energy payment, then the
 * Battle's set-up and records. A team upload is applied before the Crew is drawn, because the draw
 * reads the stored teams. The seed is chosen before the rival is built, since the rival's draws
 * derive from it. The set-up is kept in the active Battle's record and also returned to the
 * caller, while the "Active" state blocks a second start, versus or mission.
 */
using Korvanth.Core.Campaign;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Heroes;

namespace Korvanth.Server.Functions.Battle;

/// <summary>
/// "tryStartMission" {missionId, difficulty, and teams and abilitySets when they changed}: sets up a campaign
/// mission the player has opened and records it "Active", spending the mission's Energy. The Crew is drawn as
/// for a versus Battle; the rival team is built from the mission.
/// </summary>
public sealed class StartMission : IGameFunction
{
    public string Name => ServerFunctions.StartMission.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<StartMissionFunction.Args>();
        var state = context.Require<BattleState>(DataKeys.BattleState);
        if (state.State == "Active")
            return FunctionOutcome.Refuse("A Battle is already in progress; finish or surrender it before starting another.");
        if (args.teams is not null || args.abilitySets is not null)
        {
            var update = UpdateTeams.Apply(context, new TeamsUpload { teams = args.teams, abilitySets = args.abilitySets });
            if (update.Denied) return update;
        }
        if (CampaignProgress.Find(context.Content.Campaign, args.missionId) is not { } mission)
            return FunctionOutcome.Refuse("There is no such mission.");
        // Checked before the difficulty is used for the unlock test, the Energy cost and the
        // rival's strength, which gains ten per step.
        if (args.difficulty is < 0 or > 2) return FunctionOutcome.Refuse("The difficulty is 0 (Normal), 1 (Veteran) or 2 (Elite).");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var missions = context.TryRead<MissionData>(DataKeys.MissionData) ?? new MissionData();
        if (!CampaignProgress.Playable(context.Content.Campaign, missions, mission, args.difficulty))
            return FunctionOutcome.Refuse("That mission is not open yet: clear the missions before it first.");
        if (ReplayContent.For(context, out var contentError) is null)
            return FunctionOutcome.Refuse("Battles are unavailable: the server's content cannot be played (" + contentError + ").");

        var cost = mission.EnergyCost(args.difficulty);
        // The stored balance dates from the last use, so the present amount is worked out from the
        // time passed, the recharge rate and the commander's level.
        var energy = Currencies.EnergyNow(context.Currency(DataKeys.Energy), missions.LastEnergyUsage, context.Now,
            context.Content.Configuration.EnergyRechargeRate, misc.CommanderLevel);
        if (energy < cost) return FunctionOutcome.Refuse("Not enough Energy!");
        // Drawn before anything is paid, so a player short of Heroes is refused without losing
        // Energy.
        var crew = StartBattle.DrawCrew(context, misc);
        if (crew.Count < 5) return FunctionOutcome.Refuse("A Battle needs at least five Heroes; find more Heroes first.");

        // The balance and the time must change together: with 12 Energy now and a cost of 5, 7 is
        // stored as of now, and leaving the old time would count the same recharge again.
        context.Tx.SetCurrency(context.PlayerId, DataKeys.Energy, energy - cost);
        missions.LastEnergyUsage = context.Now;
        context.Write(DataKeys.MissionData, missions);

        var setup = new BattleConfigurationInfo { Seed = StartBattle.NewSeed(), Crew = crew };
        // A mission rated 12 on Elite has strength 32, which gives Heroes of level 1 + 32 / 3 =
        // 11.
        MissionRival.Fill(setup, context.Content, mission, args.difficulty, context.Draws("mission", setup.Seed));
        // Needs the party just filled in; this draw does not come from the seed, so its result
        // must be kept with the set-up.
        setup.VisibleRivalUnits = StartBattle.DrawShownRivals(setup.RivalParty);
        var record = new ActiveBattle
        {
            Setup = setup,
            StartedAt = context.Now,
            CommanderLevel = Math.Max(1, misc.CommanderLevel),
            Rank = context.Stat(DataKeys.Rank),
            MissionId = mission.id,
            Difficulty = args.difficulty,
        };
        record.KeepHeroes(context, misc);
        record.Save(context);
        context.Write(DataKeys.BattleState, new BattleState { State = "Active", Timestamp = context.Now, Seed = setup.Seed, Mission = true, Type = "mission" });
        return FunctionOutcome.Ok(setup);
    }
}
