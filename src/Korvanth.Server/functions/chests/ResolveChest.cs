using Korvanth.Core.Chests;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryResolveChest" {chestType, picks}: the player's Mythic picks or Lightning strikes for the oldest
/// open Chest of that type. Only what the Chest offered is applied, once; anything else is refused and the offer
/// stays open (settled later with its defaults).</summary>
public sealed class ResolveChest : IGameFunction
{
    public string Name => ServerFunctions.ResolveChest.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<ResolveChestFunction.Args>();
        if (args.picks is { Count: > 64 }) return FunctionOutcome.Refuse("Too many picks.");
        PendingChestList.Shown(context);
        var offer = ChestOffers.Take(context, args.chestType ?? "");
        if (offer is null) return FunctionOutcome.Refuse("No open Chest of that type waits for a choice.");
        var grants = ChestResolution.Apply(offer, args.picks, out var reason);
        if (grants is null) return FunctionOutcome.Refuse(reason);
        ChestGrants.Heroes(context, grants);
        return FunctionOutcome.Ok();
    }
}
