using Korvanth.Core.Chests;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryOpenChest" {Slot}: opens a slotted Chest whose timer has ended (by the server's clock, allowing
/// a client clock a few seconds ahead). The Chest leaves the inventory in the same transaction as its grants.
/// Answers the <see cref="Korvanth.Core.Records.ChestResult"/>.</summary>
public sealed class OpenChest : IGameFunction
{
    public string Name => ServerFunctions.OpenChest.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var chest = ChestSlot.In(context, argument.Object<ChestSlotArgs>().Slot);
        if (!ChestTimer.Finished(chest.Timestamp, chest.Definition.unlockDuration, context.Now))
            return FunctionOutcome.Refuse("That Chest is still locked; unlock it or open it now with Gems.");
        chest.Remove(context);
        return FunctionOutcome.Ok(ChestOpening.Open(context, chest.Definition, chest.Info.Arena, chest.Seed));
    }
}
