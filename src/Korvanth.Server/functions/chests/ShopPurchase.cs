using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Shop;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryShopPurchase" {what}: with "FreeGift", the free gift of the main screen, a Wood Chest of the
/// player's Arena, at most three per shop day and four hours apart. Answers the gift's contents.</summary>
public sealed class ShopPurchase : IGameFunction
{
    public const string FreeGift = "FreeGift", GiftChest = "Wood";
    public const int GiftsPerDay = 3;
    public const long GiftIntervalMs = 4 * 3600_000L;

    public string Name => ServerFunctions.ShopPurchase.Name;


    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var what = argument.Object<ShopPurchaseFunction.Args>().what;
        if (what != FreeGift) return FunctionOutcome.Refuse("The shop sells nothing of that name yet.");
        var shop = TodaysShop(context);
        if (shop.FreeGiftNumOpened >= GiftsPerDay) return FunctionOutcome.Refuse("Today's free gifts have all been opened.");
        if (context.Now + ChestTimer.ClockToleranceMs < shop.FreeGiftNextAt) return FunctionOutcome.Refuse("The next free gift is not ready yet.");
        var number = shop.FreeGiftNumOpened;
        shop.FreeGiftNumOpened += 1;
        shop.FreeGiftNextAt = context.Now + GiftIntervalMs;
        context.Write(DataKeys.Shop, shop);
        var arena = Arena.GetArena(context.Stat(DataKeys.Rank));
        var seed = context.Draws("freegift", shop.Day * 10L + number).NextRaw();
        var result = ChestOpening.Open(context, ChestOpening.Definition(context, context.Content.ChestOr(GiftChest)), arena, seed);
        ChestsHandedOut.Count(context);
        return FunctionOutcome.Ok(result);
    }

    /// <summary>The shop record of the current shop day, renewed first when a new day has begun.</summary>
    private static UserShopInfo TodaysShop(FunctionContext context)
    {
        var shop = context.TryRead<UserShopInfo>(DataKeys.Shop);
        if (shop is not null && shop.Day == context.ShopDay) return shop;
        var misc = context.Require<MiscData>(DataKeys.Misc);
        var quests = context.TryRead<QuestData>(DataKeys.QuestData) ?? shop?.QuestData ?? new QuestData();
        shop = ShopRules.NewDay(context, misc, shop, quests);
        context.Write(DataKeys.QuestData, shop.QuestData);
        return shop;
    }
}
