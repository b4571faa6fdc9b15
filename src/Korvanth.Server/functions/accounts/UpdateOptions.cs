/*
 * Validates the options sent by the client, then replaces the stored record whole instead of
 * merging fields.
 */
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Accounts;

/// <summary>"tryUpdateOptions" {Options}: stores the player's options.</summary>
public sealed class UpdateOptions : IGameFunction
{
    public string Name => ServerFunctions.UpdateOptions.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var options = argument.Object<UpdateOptionsFunction.Args>().Options;
        if (options is null) return FunctionOutcome.Refuse("The Options record is missing.");
        if (options.LastNews < 0) return FunctionOutcome.Refuse("LastNews cannot be negative.");
        // A null MovementType passes; 32 characters are accepted and 33 refused.
        if (options.MovementType is { Length: > 32 }) return FunctionOutcome.Refuse("MovementType is too long.");
        // The returned record is unused; the call precedes the write, so if it throws, no options
        // are stored.
        context.Require<MiscData>(DataKeys.Misc);
        context.Write(DataKeys.Options, options);
        return FunctionOutcome.Ok();
    }
}
