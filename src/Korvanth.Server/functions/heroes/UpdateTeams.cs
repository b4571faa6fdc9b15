/*
 * Validates a player's uploaded teams and Ability-set choices against the Heroes in his MiscData,
 * then stores each part under its own key: teams as one replacement record, Ability sets as
 * changes to the owned Heroes. Run only unpacks the argument; Apply does the work and can be
 * called directly with an upload.
 */
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Heroes;

/// <summary>"tryUpdateTeams" {teams, abilitySets}: stores the player's teams and Ability-set choices after
/// checking them against the Heroes he owns. Either part may be left out.</summary>
public sealed class UpdateTeams : IGameFunction
{
    public const int MaxTeams = 10;
    private static readonly string[] Sorts = ["Level", "Class", "Upgrade"];

    public string Name => ServerFunctions.UpdateTeams.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument) => Apply(context, argument.Object<TeamsUpload>());

    /// <summary>Checks and stores the upload; refuses it whole when any part does not fit.</summary>
    public static FunctionOutcome Apply(FunctionContext context, TeamsUpload args)
    {
        if (args.teams is null && args.abilitySets is null) return FunctionOutcome.Refuse("Nothing to update: send teams or abilitySets.");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        bool Owns(string? hero) => HeroCollection.Owns(misc.Units, hero);

        if (args.teams is { } teams)
        {
            if (teams.Teams is null || teams.Teams.Count is 0 or > MaxTeams)
                return FunctionOutcome.Refuse($"A player has 1 to {MaxTeams} teams.");
            // SelectedTeam counts from zero: with 3 teams, 0 to 2 are accepted.
            if (teams.SelectedTeam < 0 || teams.SelectedTeam >= teams.Teams.Count)
                return FunctionOutcome.Refuse("The selected team does not exist.");
            if (!Sorts.Contains(teams.Sort)) return FunctionOutcome.Refuse("The sort order must be Level, Class or Upgrade.");
            foreach (var team in teams.Teams)
            {
                // Only the upper size is limited, so an empty team passes.
                if (team is null || team.Count > context.Content.TeamSize)
                    return FunctionOutcome.Refuse($"A team holds at most {context.Content.TeamSize} Heroes.");
                // Names are compared by exact case; three names with one repeated leave two
                // distinct ones, and 2 against 3 refuses.
                if (team.Distinct(StringComparer.Ordinal).Count() != team.Count)
                    return FunctionOutcome.Refuse("A team names the same Hero twice.");
                if (team.Any(h => !Owns(h)))
                    return FunctionOutcome.Refuse("A team names a Hero the player does not own.");
            }
            context.Write(DataKeys.Teams, teams);
        }

        if (args.abilitySets is { } sets)
        {
            if (sets.Count > 500) return FunctionOutcome.Refuse("Too many Ability-set changes at once.");
            foreach (var change in sets)
            {
                if (change is null || !Owns(change.N)) return FunctionOutcome.Refuse("An Ability set names a Hero the player does not own.");
                // The indexer throws on a missing key, so this relies on the ownership check just
                // before it.
                var hero = misc.Units[change.N];
                if (HeroUpgrade.AbilitySetRefusal(hero, change.S) is { } refusal) return FunctionOutcome.Refuse(refusal);
                // Changes the Hero held in misc, which is written only after the loop, so a
                // refusal midway stores none of the sets. When a Hero is listed twice, the later
                // entry wins.
                hero.LeftOut = change.S;
            }
            context.Write(DataKeys.Misc, misc);
        }
        return FunctionOutcome.Ok();
    }
}
