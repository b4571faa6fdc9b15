/*
 * Draws one Quest card and carries its claim or purchase from the tap to the updated player data.
 * SetupForQp or Setup must run first: they set the id and chestReward that the claim path relies
 * on, and switch the card between its empty, in-progress and claimable looks. OnClaimButton sends
 * the id to the server and, directly or as the answer's callback, reaches OnClaimedReward, which
 * changes PlayerStore.questData. OnGetNewButton and OnGotNewQuest do the same for buying, where
 * the server's record replaces the local one. The card holds no progress of its own, so the Quest
 * screen is refreshed after each change.
 */
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta.Quests;

/// <summary>
/// One card of the Quest screen: the quest-point Chest ("qp") or a daily Quest ("q1", "q2") — its reward, title,
/// task, quest points and progress bar, the claim button once complete, and for an empty slot the button that
/// buys a new Quest at once.
/// </summary>
public sealed class QuestInfo : Node
{
    /// <summary>Widths of the bar's fill: its ends, and what the progress adds.</summary>
    public const float fillBase = 30f, fillSpan = 438f;

    /// <summary>"qp", "q1" or "q2".</summary>
    public string id = "";
    /// <summary>
    /// The fill and the progress text are children of barBacking, so hiding the backing hides the
    /// whole bar.
    /// </summary>
    public readonly ImageNode rewardSprite, progressBarFill, barBacking;
    public readonly TextNode rewardText, questPointsText, progressBarText, questTypeText, titleText, newQuestsTomorrowText;
    public readonly Node rewardGO;
    /// <summary>
    /// No setup leaves both buttons active: the second is for an empty slot, the first for a
    /// finished Quest or a full quest-point Chest.
    /// </summary>
    public readonly UIButton claimButton, getNewButton;
    /// <summary>The Quest shown; none on the quest-point card.</summary>
    public SingleQuestInfo? questInfo;
    /// <summary>The reward is a Chest.</summary>
    public bool chestReward;

    /// <summary>
    /// The tag with the Quest's point value, visible only while a daily slot holds a Quest.
    /// </summary>
    private readonly Node _points;

    /// <summary>An empty card; <paramref name="questPoints"/> for the quest-point Chest's.</summary>
    public QuestInfo(string name, bool questPoints) : base(name)
    {
        Add(new ImageNode("Panel", questPoints ? "Panel_Purple" : "Panel_Blue") { type = ImageType.Sliced, size = new Vector2(880, 400), raycastTarget = false });
        rewardGO = Add(new Node("Reward") { localPosition = new Vector2(-290, 10) });
        rewardGO.Add(new ImageNode("Well", "Panel_Inset") { type = ImageType.Sliced, size = new Vector2(250, 250), raycastTarget = false });
        rewardSprite = rewardGO.Add(new ImageNode("Sprite") { size = new Vector2(220, 220), preserveAspect = true, raycastTarget = false });
        rewardText = rewardGO.Add(UIStyle.Headline("RewardText", "", 46f, 240));
        rewardText.alignment = TextAlign.Center;
        titleText = Add(UIStyle.Headline("Title", "", 56f));
        titleText.localPosition = new Vector2(110, 125);
        titleText.color = UIStyle.gold;
        questTypeText = Add(UIStyle.Headline("QuestType", "", 40f, 480));
        questTypeText.alignment = TextAlign.Center;
        questTypeText.localPosition = new Vector2(110, 50);
        questTypeText.color = UIStyle.cream;
        // The backing is 16 units wider than the full fill: 30 + 438 + 16 = 484, which leaves 8
        // units at each end.
        barBacking = Add(new ImageNode("BarBacking", "ProgressBar_Frame") { type = ImageType.Sliced, size = new Vector2(fillBase + fillSpan + 16, 46), raycastTarget = false });
        barBacking.localPosition = new Vector2(110, -70);
        // The pivot at the left edge makes the fill grow to the right only. Its x of -(30 + 438) /
        // 2 = -234 centres a full bar in the backing, so SetProgressBar needs to change nothing
        // but the width.
        progressBarFill = barBacking.Add(new ImageNode("BarFill", "ProgressBar_Fill_Gold") { type = ImageType.Sliced, raycastTarget = false, pivot = new Vector2(0, 0.5f) });
        progressBarFill.localPosition = new Vector2(-(fillBase + fillSpan) / 2f, 0);
        progressBarFill.size = new Vector2(fillBase, 30);
        progressBarText = barBacking.Add(UIStyle.Headline("ProgressText", "", 34f));
        claimButton = Add(new UIButton("ClaimButton", "Button_Green", new Vector2(380, 130), "Claim!", 58f));
        claimButton.localPosition = new Vector2(110, -80);
        claimButton.onClick = OnClaimButton;
        getNewButton = Add(new UIButton("GetNewButton", "Button_Gold", new Vector2(420, 140), "Get Quest Now", 40f));
        getNewButton.localPosition = new Vector2(110, -90);
        getNewButton.onClick = OnGetNewButton;
        newQuestsTomorrowText = Add(UIStyle.Headline("NewQuestsTomorrow", "A new Quest comes at the next shop day", 34f, 480));
        newQuestsTomorrowText.alignment = TextAlign.Center;
        newQuestsTomorrowText.localPosition = new Vector2(110, 45);
        newQuestsTomorrowText.color = UIStyle.cream;
        // The quest points hang on the reward's corner like a tag.
        _points = Add(new ImageNode("QuestPoints", "Panel_Dark") { type = ImageType.Sliced, size = new Vector2(150, 90), raycastTarget = false, localPosition = new Vector2(-190, 140) });
        questPointsText = _points.Add(UIStyle.Headline("Points", "", 40f));
        questPointsText.localPosition = new Vector2(0, 12);
        var caption = _points.Add(UIStyle.Headline("Caption", "Quest Points", 20f));
        caption.localPosition = new Vector2(0, -24);
        caption.color = UIStyle.cream;
        // These texts are set once here because SetupForQp does not write them; it also leaves the
        // points tag hidden.
        if (questPoints)
        {
            titleText.text = "Quest Chest";
            questTypeText.text = "Claim Quests to gather the points for this Chest";
            _points.SetActive(false);
        }
    }

    /// <summary>The quest-point Chest's card: its Chest, and the points toward it or the claim button.</summary>
    public void SetupForQp()
    {
        // Sends OnClaimButton down the Chest path, which waits for the server's contents.
        chestReward = true;
        id = QuestClaims.QuestPointCard;
        var quests = PlayerStore.questData;
        rewardGO.SetActive(true);
        rewardSprite.color = Color.white;
        rewardSprite.sprite = ChestSprite(quests.QpChest);
        rewardText.text = quests.QpChest + " Chest";
        rewardText.localPosition = new Vector2(0, -150);
        getNewButton.SetActive(false);
        newQuestsTomorrowText.SetActive(false);
        int requirement = QuestScreen.QpChestRequirements();
        // A requirement of zero or less keeps the bar up, so the Chest can't be claimed without a
        // real target. With a requirement of 100, 99 points show the bar and 100 show the claim
        // button.
        if (quests.QpProgress < requirement || requirement <= 0)
        {
            barBacking.SetActive(true);
            claimButton.SetActive(false);
            SetProgressBar(quests.QpProgress, requirement);
            return;
        }
        barBacking.SetActive(false);
        progressBarText.text = "";
        claimButton.SetActive(true);
        claimButton.Enable();
    }

    /// <summary>Quest <paramref name="qi"/> in slot <paramref name="i"/> (1 or 2).</summary>
    public void Setup(SingleQuestInfo qi, int i)
    {
        // The id is both the key sent to the server and the one FinishQuest uses to find the
        // stored Quest, so it must match the slot.
        id = "q" + i;
        questInfo = qi;
        // An empty slot hides everything that belongs to a Quest and returns early. Since a card
        // can be set up again with another Quest, each branch sets visibility both ways instead of
        // counting on the state left before.
        if (QuestClaims.IsEmpty(qi))
        {
            titleText.text = "???";
            int cost = GameContent.Configuration.QuestCost;
            getNewButton.SetActive(true);
            if (getNewButton.label != null) getNewButton.label.text = "Get Quest Now\n" + cost + " " + Inline.gems;
            // Having exactly the cost is enough to buy.
            getNewButton.SetInteractable(ResourceManager.gems >= cost);
            newQuestsTomorrowText.SetActive(true);
            barBacking.SetActive(false);
            claimButton.SetActive(false);
            rewardGO.SetActive(false);
            _points.SetActive(false);
            questTypeText.text = "";
            progressBarText.text = "";
            return;
        }
        titleText.text = QuestScreen.GetQuestTitle(qi);
        rewardGO.SetActive(true);
        newQuestsTomorrowText.SetActive(false);
        getNewButton.SetActive(false);
        questTypeText.text = QuestScreen.GetQuestDesc(qi);
        _points.SetActive(true);
        questPointsText.text = qi.QpValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only "Chest" takes the picture path. Other types are shown as an amount, with the Gems
        // icon for "Gems" and the Gold icon for the rest.
        if (qi.RewardType == "Chest")
        {
            chestReward = true;
            rewardSprite.color = Color.white;
            rewardSprite.sprite = ChestSprite(qi.ChestType);
            rewardText.text = "";
        }
        else
        {
            chestReward = false;
            // The sprite is made transparent rather than deactivated, so the Chest branches must
            // set it back to white.
            rewardSprite.color = Color.clear;
            rewardText.text = Formatter.EveryDigit(qi.RewardQuantity) + " " + (qi.RewardType == "Gems" ? Inline.gems : Inline.gold);
            rewardText.localPosition = Vector2.Zero;
        }
        // Reaching the requirement exactly counts as complete: 4 of 5 shows the bar, 5 of 5 the
        // claim button.
        if (qi.Progress < qi.ProgressRequired)
        {
            barBacking.SetActive(true);
            claimButton.SetActive(false);
            SetProgressBar(qi.Progress, qi.ProgressRequired);
            return;
        }
        barBacking.SetActive(false);
        claimButton.SetActive(true);
        claimButton.Enable(Color.white);
    }

    /// <summary>
    /// Takes the closed sprite from the Chest's definition, or builds a name when there is no
    /// definition or its sprite is blank: an unlisted "Blue" gives "Blue_Closed", and null gives
    /// "Red_Closed".
    /// </summary>
    private static string ChestSprite(string? type) =>
        type != null && GameContent.Chests.TryGetValue(type, out var d) && d.spriteClosed.Length > 0 ? d.spriteClosed : (type ?? "Red") + "_Closed";

    /// <summary>The bar at <paramref name="value"/> of <paramref name="required"/> (the value kept within it).</summary>
    public void SetProgressBar(int value, int required)
    {
        // Progress past the goal is cut for the text and the bar alike: 12 of 10 reads "10 / 10"
        // at the full width of 468. For 3 of 10 the share is 0.3 and the width 30 + 0.3 × 438 =
        // 161.4. A requirement of zero gives share 0, which avoids the division.
        value = Math.Min(value, required);
        progressBarText.text = value + " / " + required;
        float share = required > 0 ? Math.Max(0, value) / (float)required : 0f;
        progressBarFill.size = new Vector2(fillBase + share * fillSpan, 30);
    }

    /// <summary>Claims the card's reward: a Chest opens at once and fills when the answer comes; Gold and Gems fly at once.</summary>
    public void OnClaimButton()
    {
        // Disabled before the request goes out, so that a second tap does not send the same claim
        // again.
        claimButton.Disable();
        var args = new QuestCardArgs { who = id };
        if (chestReward)
        {
            Bridge.CloudScript(OnClaimedReward, ServerFunctions.ClaimQuestReward, args);
            MyAudio.Play("openChest");
            // On the Chest path OnClaimedReward does not refresh the screen; the cards are redrawn
            // by this listener when the popup closes.
            MyEventSystem.instance.onCloseChest.Add(OnClosedChest);
            var type = id == QuestClaims.QuestPointCard ? PlayerStore.questData.QpChest : questInfo?.ChestType ?? "";
            // A type without content still gets a definition carrying its name, so the popup can
            // open before the answer arrives.
            var definition = GameContent.Chests.GetValueOrDefault(type) ?? new ChestDefinition { type = type };
            ChestPopup.instance.OpenChest(new ChestInstance { definition = definition, arena = PlayerStore.arena, slot = -1 }, null);
            return;
        }
        // No callback is needed because questInfo already holds the kind and amount; the null
        // passed on below is not read on this path.
        Bridge.CloudScript(null, ServerFunctions.ClaimQuestReward, args);
        MyAudio.Play("openChest");
        OnClaimedReward(null);
    }

    /// <summary>The claim is done: a Chest's contents go to the chest popup; the Quest is finished locally.</summary>
    public void OnClaimedReward(string? data)
    {
        var parameters = new Dictionary<string, object> { ["Level"] = PlayerStore.miscData.CommanderLevel };
        var quests = PlayerStore.questData;
        if (chestReward)
        {
            var result = Json.TryRead<ChestResult>(data ?? "");
            // A new quest-point Chest in the answer marks the claim as the quest-point card's; any
            // other result is handled as a daily Quest.
            if (result?.NewQpChest is { } next)
            {
                parameters["QuestType"] = "Meta";
                parameters["QuestName"] = "Meta";
                // The points must be spent before QpChest is replaced, because the cost is looked
                // up by the Chest just claimed.
                QuestClaims.SpendQuestPoints(quests, QuestClaims.QpCost(GameContent.Chests, quests.QpChest));
                quests.QpChest = next;
            }
            else
            {
                parameters["QuestType"] = "Daily";
                parameters["QuestName"] = titleText.text;
                FinishQuest();
            }
            if (result != null) ChestPopup.instance.GotChestResult(result);
        }
        else
        {
            parameters["QuestType"] = "Daily";
            // Read before the Refresh below, since a new Setup of this card would overwrite the
            // title.
            parameters["QuestName"] = titleText.text;
            if (questInfo != null) FlyingResource.CreateBatch(questInfo.RewardType == "Gems" ? ResourceType.gems : ResourceType.gold, questInfo.RewardQuantity, 0f);
            FinishQuest();
            QuestScreen.existing?.Refresh();
        }
        BattleManager.analytics("QuestComplete", parameters);
    }

    /// <summary>
    /// Looks the Quest up by id in the current player data instead of using questInfo, so the
    /// stored record is the one finished; with no match nothing is finished. RememberSeen comes
    /// last so that it records the state after the claim, and the player's own claim does not count
    /// as something unseen.
    /// </summary>
    private void FinishQuest()
    {
        if (QuestClaims.Slot(PlayerStore.questData, id) is { } quest) QuestClaims.Finish(PlayerStore.questData, quest);
        QuestScreen.RememberSeen();
    }

    /// <summary>The claimed Chest closed: the cards show the new state.</summary>
    public void OnClosedChest() => QuestScreen.instance.Refresh();

    /// <summary>Buys a Quest for this empty slot, unless the server queue is busy.</summary>
    public void OnGetNewButton()
    {
        MyAudio.Play("buttonTap");
        if (Bridge.busy)
        {
            ToastManager.Toast("Please wait...");
            return;
        }
        // Blocks further purchases from this card while the request is under way.
        getNewButton.Disable();
        Bridge.CloudScript(OnGotNewQuest, ServerFunctions.GetNewQuest, new QuestCardArgs { who = id });
    }

    /// <summary>The bought Quest has come: the Gems go, the record is the server's.</summary>
    public void OnGotNewQuest(string? data)
    {
        // An answer that can't be read as Quest data changes nothing: no Gems are taken and the
        // old Quests stay.
        if (Json.TryRead<QuestData>(data ?? "") is not { } quests) return;
        ResourceManager.instance.AddGems(-GameContent.Configuration.QuestCost);
        // The new record must be in place before Refresh and RememberSeen, which would otherwise
        // work from the old Quests.
        PlayerStore.questData = quests;
        QuestScreen.instance.Refresh();
        QuestScreen.RememberSeen();
    }
}
