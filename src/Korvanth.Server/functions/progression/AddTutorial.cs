/*
 * Records a finished tutorial by name in the player's misc record and answers the resulting list.
 * The name must pass the pattern before any record is read, and the record is written only when a
 * name is added.
 */
using System.Text.RegularExpressions;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Progression;

/// <summary>"tryAddTutorial" with the tutorial's name as a plain string: records it as completed (once).</summary>
public sealed partial class AddTutorial : IGameFunction
{
    public const int MaxTutorials = 64;

    public string Name => ServerFunctions.AddTutorial.Name;

    [GeneratedRegex("^[A-Za-z0-9_]{1,32}$")]
    private static partial Regex TutorialName();

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var name = argument.Text();
        if (!TutorialName().IsMatch(name)) return FunctionOutcome.Refuse("A tutorial name is 1 to 32 letters, digits or underscores.");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        // A known name is answered before the cap is checked, so a player who already has 64 names
        // still gets a success for repeating one, while a 65th name is refused.
        if (misc.Tutorials.Contains(name)) return FunctionOutcome.Ok(misc.Tutorials);
        if (misc.Tutorials.Count >= MaxTutorials) return FunctionOutcome.Refuse("Too many tutorials are recorded.");
        misc.Tutorials.Add(name);
        context.Write(DataKeys.Misc, misc);
        return FunctionOutcome.Ok(misc.Tutorials);
    }
}
