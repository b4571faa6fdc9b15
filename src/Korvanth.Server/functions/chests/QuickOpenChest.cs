using Korvanth.Core.Chests;
using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryQuickOpenChest" {Slot}: opens a slotted Chest at once for Gems, priced on the server from the time
/// left (1 Gem while the first-Chest tutorial runs). Answers the <see cref="ChestResult"/>.</summary>
public sealed class QuickOpenChest : IGameFunction
{
    /// <summary>The tutorial that teaches quick opening: it runs after the first Battle's, until recorded.</summary>
    public const string FirstBattleTutorial = "Battle1", FirstChestTutorial = "Battle2";

    public string Name => "tryQuickOpenChest";

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var chest = ChestSlot.In(context, argument.Object<UnlockChest.Args>().Slot);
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
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var forced = misc.Tutorials.Contains(FirstBattleTutorial) && !misc.Tutorials.Contains(FirstChestTutorial);
        var left = ChestTimer.RemainingSeconds(chest.Info.Slot, chest.Timestamp, duration, context.Now + ChestTimer.ClockToleranceMs);
        return ChestTimer.QuickOpenCost(left, forced);
    }
}
