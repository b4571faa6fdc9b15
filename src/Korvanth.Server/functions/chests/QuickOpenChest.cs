using Korvanth.Core.Chests;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryQuickOpenChest" {Slot}: opens a slotted Chest at once for Gems, priced on the server from the time
/// left (the tutorial Battle's Chest costs 1 Gem until the first-Chest tutorial is recorded). Answers the <see cref="ChestResult"/>.</summary>
public sealed class QuickOpenChest : IGameFunction
{
    public string Name => ServerFunctions.QuickOpenChest.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var chest = ChestSlot.In(context, argument.Object<ChestSlotArgs>().Slot);
        var cost = Price(context, chest);
        if (context.Currency(DataKeys.Gems) < cost) return FunctionOutcome.Refuse($"Opening this Chest now costs {cost} Gems.");
        chest.Remove(context);
        context.AddCurrency(DataKeys.Gems, -cost);
        return FunctionOutcome.Ok(ChestOpening.Open(context, chest.Definition, chest.Info.Arena, chest.Seed));
    }

    /// <summary>The price at the server's time, read a few seconds later so a client clock a little ahead never
    /// pays more than it showed; nothing once the timer has ended.</summary>
    public static int Price(FunctionContext context, ChestSlot chest)
    {
        var duration = chest.Definition.unlockDuration;
        if (ChestTimer.Finished(chest.Timestamp, duration, context.Now)) return 0;
        var forced = ChestTimer.TutorialPrice(chest.Tutorial, context.Require<MiscData>(DataKeys.Misc).Tutorials);
        var left = ChestTimer.RemainingSeconds(chest.Info.Slot, chest.Timestamp, duration, context.Now + ChestTimer.ClockToleranceMs);
        return ChestTimer.QuickOpenCost(left, forced);
    }
}
