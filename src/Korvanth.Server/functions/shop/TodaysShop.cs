using Korvanth.Core.Records;
using Korvanth.Server.Functions.Quests;

namespace Korvanth.Server.Functions.Shop;

/// <summary>The shop record of the current shop day, renewed first when a new day has begun.</summary>
public static class TodaysShop
{
    public static UserShopInfo Read(FunctionContext context)
    {
        var shop = context.TryRead<UserShopInfo>(DataKeys.Shop);
        if (shop is not null && shop.Day == context.ShopDay) return shop;
        var misc = context.Require<MiscData>(DataKeys.Misc);
        shop = ShopRules.NewDay(context, misc, shop, DailyQuests.Read(context));
        context.Write(DataKeys.Shop, shop);
        return shop;
    }
}
