using System.Text.Json;
namespace Korvanth.Core.Records.Functions;

/// <summary>"tryUnlockChest": starts the unlock timer of the Chest in a slot.</summary>
public sealed class UnlockChestFunction : FunctionContract<ChestSlotArgs, None>
{
    public override string Name => "tryUnlockChest";
}

/// <summary>"tryOpenChest": opens the unlocked Chest in a slot; answers its contents.</summary>
public sealed class OpenChestFunction : FunctionContract<ChestSlotArgs, ChestResult>
{
    public override string Name => "tryOpenChest";
}

/// <summary>"tryQuickOpenChest": opens the Chest in a slot at once for Gems; answers its contents.</summary>
public sealed class QuickOpenChestFunction : FunctionContract<ChestSlotArgs, ChestResult>
{
    public override string Name => "tryQuickOpenChest";
}

/// <summary>"tryResolveChest": the Mythic picks or the Heroes left after the strikes of an opened Chest.</summary>
public sealed class ResolveChestFunction : FunctionContract<ResolveChestFunction.Args, None>
{
    public override string Name => "tryResolveChest";

    /// <summary>Two choice Chests in one run resolve one after the other; a dropped second would lose its picks.</summary>
    public override bool EachRequestCounts => true;

    public sealed class Args
    {
        public string? chestType;
        public List<string>? picks;
    }
}

/// <summary>"tryShopPurchase": <c>what</c> is "FreeGift", a fixed item ("gold1" … "gold3", "chest1", "chest2" or a
/// shop Chest's type), "DailyBuy" with the slot in <c>which</c>, or "Deal" with the deal's title in <c>which</c>.
/// Answers the contents bought; a deal answers an <see cref="OfferResult"/> instead.</summary>
public sealed class ShopPurchaseFunction : FunctionContract<ShopPurchaseFunction.Args, ChestResult>
{
    public override string Name => "tryShopPurchase";

    public sealed class Args
    {
        public string? what;
        /// <summary>A daily buy's slot (a number) or a deal's title (a text).</summary>
        public object? which;

        /// <summary><see cref="which"/> as text, whether it came as a number or a string.</summary>
        public string? WhichText() => which switch
        {
            null => null,
            JsonElement { ValueKind: JsonValueKind.String } e => e.GetString(),
            JsonElement { ValueKind: JsonValueKind.Number } e => e.GetRawText(),
            JsonElement => null,
            _ => Convert.ToString(which, System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}

/// <summary>The Chest slot (0 … 3) a Chest function acts on.</summary>
public sealed class ChestSlotArgs
{
    public int Slot = -1;
}
