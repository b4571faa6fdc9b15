using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Server.Functions.Shop;

namespace Korvanth.Server.Functions.Chests;

/// <summary>"tryShopPurchase" {what, which}: with "FreeGift", the free gift of the main screen, a Wood Chest of the
/// player's Arena, at most three per shop day and four hours apart, answering the gift's contents; everything
/// else the shop sells goes to <see cref="ShopSale"/>.</summary>
public sealed class ShopPurchase : IGameFunction
{
    public const string FreeGift = "FreeGift", GiftChest = "Wood";
    public const int GiftsPerDay = 3;
    public const long GiftIntervalMs = 4 * 3600_000L;

    public string Name => ServerFunctions.ShopPurchase.Name;

    public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
    {
        var args = argument.Object<ShopPurchaseFunction.Args>();
        if (args.what != FreeGift) return ShopSale.Sell(context, args.what, args.WhichText());
        var shop = TodaysShop.Read(context);
        if (shop.FreeGiftNumOpened >= GiftsPerDay) return FunctionOutcome.Refuse("Today's free gifts have all been opened.");
        if (context.Now + ChestTimer.ClockToleranceMs < shop.FreeGiftNextAt) return FunctionOutcome.Refuse("The next free gift is not ready yet.");
        var number = shop.FreeGiftNumOpened;
        shop.FreeGiftNumOpened += 1;
        shop.FreeGiftNextAt = context.Now + GiftIntervalMs;
        context.Write(DataKeys.Shop, shop);
        var arena = Arena.GetArena(context.Stat(DataKeys.Rank));
        var seed = context.Draws("freegift", shop.Day * 10L + number).NextRaw();
        var result = ChestOpening.Open(context, ChestOpening.Definition(context, context.Content.ChestOr(GiftChest)), arena, seed);
        return FunctionOutcome.Ok(result);
    }
}
