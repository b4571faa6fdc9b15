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

    public sealed class Args
    {
        public string? chestType;
        public List<string>? picks;
    }
}

/// <summary>"tryShopPurchase": buys what the shop offers by name (the free gift: "FreeGift"); answers the Chest's contents.</summary>
public sealed class ShopPurchaseFunction : FunctionContract<ShopPurchaseFunction.Args, ChestResult>
{
    public override string Name => "tryShopPurchase";

    public sealed class Args
    {
        public string? what;
    }
}

/// <summary>The Chest slot (0 … 3) a Chest function acts on.</summary>
public sealed class ChestSlotArgs
{
    public int Slot = -1;
}
