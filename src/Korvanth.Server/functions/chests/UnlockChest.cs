using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryUnlockChest" {Slot}: starts the slot's unlock timer at the server's time. Only one timer runs
/// at a time; asking again for the Chest already counting down changes nothing.</summary>
public sealed class UnlockChest : IGameFunction
{
    public string Name => ServerFunctions.UnlockChest.Name;


    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var slot = argument.Object<ChestSlotArgs>().Slot;
        ChestOffers.SettleWithDefaults(context);
        PendingChestList.Shown(context);
        var chest = ChestSlot.In(context, slot);
        if (chest.Timestamp > 0) return FunctionOutcome.Ok();
        if (ChestSlot.All(context).Any(c => c.Running(context.Now)))
            return FunctionOutcome.Refuse("Another Chest is unlocking; only one timer runs at a time.");
        chest.StartTimer(context);
        return FunctionOutcome.Ok();
    }
}
