using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Shop;

/// <summary>"tryResolveOffers" {dealId}: opens every offer token the player holds and grants its deal. The
/// tokens name their deals; <c>dealId</c> is only the client's hint and is not needed. No tokens answers an
/// empty result.</summary>
public sealed class ResolveOffers : IGameFunction
{
    public string Name => ServerFunctions.ResolveOffers.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        argument.Object<ResolveOffersFunction.Args>();
        var deals = OfferTokens.TakeAll(context);
        return FunctionOutcome.Ok(DealGrant.Join(deals.Select(d => DealGrant.Grant(context, d))));
    }
}
