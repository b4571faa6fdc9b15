/*
 * Reads the player's identities from the transaction, sets both link marks from them, and only
 * then checks that the call's contract matches a mark that is now set. A refusal comes before the
 * write, so the host commits nothing.
 */
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Accounts;

/// <summary>"linkedGoogle", "linkedFacebook" and "unlinked": bring the link marks of <c>MiscData</c> in line
/// with the identities the account really holds, and grant the one-time link reward.</summary>
public sealed class LinkRewards(FunctionContract contract) : IGameFunction
{
    public const int RewardGems = 100;

    public static IEnumerable<IGameFunction> All() =>
        [new LinkRewards(ServerFunctions.LinkedGoogle), new LinkRewards(ServerFunctions.LinkedFacebook), new LinkRewards(ServerFunctions.Unlinked)];

    public string Name => contract.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var identities = context.Tx.GetIdentities(context.PlayerId);
        misc.LinkedGoogle = identities.Any(i => i.Provider == IdentityProviders.Google);
        misc.LinkedFacebook = identities.Any(i => i.Provider == IdentityProviders.Facebook);
        // An "unlinked" call always passes this check, even when identities remain, since it only
        // refreshes the marks.
        var claimed = contract switch { LinkedGoogleFunction => misc.LinkedGoogle, LinkedFacebookFunction => misc.LinkedFacebook, _ => true };
        if (!claimed) return FunctionOutcome.Refuse("No such account is linked.");
        // LinkReward is one flag for both providers: linking Google pays 100 Gems, and linking
        // Facebook afterwards pays nothing. Flag and Gems commit together.
        if (contract is not UnlinkedFunction && !misc.LinkReward)
        {
            misc.LinkReward = true;
            context.AddCurrency(DataKeys.Gems, RewardGems);
        }
        context.Write(DataKeys.Misc, misc);
        return FunctionOutcome.Ok(misc);
    }
}
