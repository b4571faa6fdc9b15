/*
 * Holds the server function contracts in static readonly fields, so code refers to a shared object
 * instead of repeating a name string. A contract such as ClaimQuestReward ties the name
 * "tryClaimQuestReward" to an argument type and a result type through FunctionContract. The fields
 * are filled together when the type initializes, so a constructor that throws makes the whole
 * class unusable.
 */
namespace Korvanth.Core.Records.Functions;

/// <summary>The one instance of each server function's contract, for the callers on both sides.</summary>
public static class ServerFunctions
{
    public static readonly NewPlayerInitializationFunction NewPlayerInitialization = new();
    public static readonly UpdateOptionsFunction UpdateOptions = new();
    public static readonly LinkedGoogleFunction LinkedGoogle = new();
    public static readonly LinkedFacebookFunction LinkedFacebook = new();
    public static readonly UnlinkedFunction Unlinked = new();
    public static readonly StartBattleFunction StartBattle = new();
    public static readonly FinishBattleFunction FinishBattle = new();
    public static readonly AbortBattleFunction AbortBattle = new();
    public static readonly StartMissionFunction StartMission = new();
    public static readonly FinishMissionFunction FinishMission = new();
    public static readonly AbortMissionFunction AbortMission = new();
    public static readonly UpdateTeamsFunction UpdateTeams = new();
    public static readonly UpgradeFunction Upgrade = new();
    public static readonly AddTutorialFunction AddTutorial = new();
    public static readonly GetShopFunction GetShop = new();
    public static readonly ClanAdminFunction ClanAdmin = new();
    public static readonly ClanAckKickFunction ClanAckKick = new();
    public static readonly UnlockChestFunction UnlockChest = new();
    public static readonly OpenChestFunction OpenChest = new();
    public static readonly QuickOpenChestFunction QuickOpenChest = new();
    public static readonly ResolveChestFunction ResolveChest = new();
    public static readonly ShopPurchaseFunction ShopPurchase = new();
    /// <summary>
    /// Its arguments are the nested ResolveOffersFunction.Args, whose dealId starts as an empty
    /// string rather than null.
    /// </summary>
    public static readonly ResolveOffersFunction ResolveOffers = new();
    /// <summary>
    /// Takes the same QuestCardArgs as GetNewQuest, so the contract alone tells the calls apart:
    /// who = "q1" claims here but buys there.
    /// </summary>
    public static readonly ClaimQuestRewardFunction ClaimQuestReward = new();
    public static readonly GetNewQuestFunction GetNewQuest = new();
}
