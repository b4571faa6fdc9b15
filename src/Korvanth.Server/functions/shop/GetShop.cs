/*
 * Answers the stored shop while its day is still the current shop day, and otherwise builds the
 * next one from it, keeping deals that still run, and stores that.
 */
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Quests;

namespace Korvanth.Server.Functions.Shop;

/// <summary>"tryGetShop": the shop of the current shop day, renewed once per day (05:00 UTC).</summary>
public sealed class GetShop : IGameFunction
{
    public string Name => ServerFunctions.GetShop.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var shop = context.TryRead<UserShopInfo>(DataKeys.Shop);
        var quests = DailyQuests.Read(context);
        if (shop is not null && shop.Day == context.ShopDay)
        {
            // The stored shop carries the quests as they stood when it was written, so the answer
            // gets the current ones; nothing needs writing for that.
            shop.QuestData = quests;
            return FunctionOutcome.Ok(shop);
        }
        shop = ShopRules.NewDay(context, misc, shop, quests);
        context.Write(DataKeys.Shop, shop);
        return FunctionOutcome.Ok(shop);
    }
}
