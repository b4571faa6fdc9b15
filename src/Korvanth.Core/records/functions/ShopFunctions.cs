namespace Korvanth.Core.Records.Functions;

/// <summary>"tryResolveOffers": opens the offer tokens of paid deals. <c>dealId</c>, the title of the deal last
/// bought, is a hint only: the tokens carry their deals.</summary>
public sealed class ResolveOffersFunction : FunctionContract<ResolveOffersFunction.Args, OfferResult>
{
    public override string Name => "tryResolveOffers";

    public sealed class Args
    {
        public string dealId = "";
    }
}
