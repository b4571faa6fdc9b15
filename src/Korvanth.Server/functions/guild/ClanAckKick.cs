/*
 * Finishes a guild removal on the removed player's own record, which the founder's "kick" leaves
 * untouched apart from setting the Kicked marker. The marker is what permits the reset here.
 */
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Guild;

/// <summary>"tryClanAckKick" (nothing): the player has seen that he was removed from his guild.</summary>
public sealed class ClanAckKick : IGameFunction
{
    public string Name => ServerFunctions.ClanAckKick.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        if (context.Tx.GetData(context.PlayerId, DataKeys.Kicked) is null) return FunctionOutcome.Refuse("You were not removed from a guild.");
        var misc = context.Require<MiscData>(DataKeys.Misc);
        misc.ClanId = null;
        misc.RequestedCard = null;
        misc.DonationsClaimed = 0;
        context.Write(DataKeys.Misc, misc);
        // Deleting the marker makes a second acknowledgement refuse, so it cannot clear a guild
        // joined afterwards.
        context.Tx.DeleteData(context.PlayerId, DataKeys.Kicked);
        return FunctionOutcome.Ok();
    }
}
