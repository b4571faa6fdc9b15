using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Shop;

/// <summary>The shop record of the current shop day, renewed first when a new day has begun.</summary>
public static class TodaysShop
{
    public static UserShopInfo Read(FunctionContext context)
    {
        var shop = context.TryRead<UserShopInfo>(DataKeys.Shop);
        if (shop is not null && shop.Day == context.ShopDay) return shop;
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var quests = context.TryRead<QuestData>(DataKeys.QuestData) ?? shop?.QuestData ?? new QuestData();
        shop = ShopRules.NewDay(context, misc, shop, quests);
        context.Write(DataKeys.QuestData, shop.QuestData);
        context.Write(DataKeys.Shop, shop);
        return shop;
    }
}
