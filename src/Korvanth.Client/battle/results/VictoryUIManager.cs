using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Battle;

/// <summary>
/// The result popup of every Battle: victory or defeat, then the gains revealed one after another (slays,
/// Trophies, Gold, XP, Gems, Chest), a tap to continue, and the gains applied under the loading curtain on the
/// way back to the main screen. Every tap completes the current wait at once.
/// </summary>
public sealed partial class VictoryUIManager : Popup
{
    /// <summary>Wait before the first step.</summary>
    public const float initialDelay = 0.0f;
    /// <summary>Wait between two slay icons.</summary>
    public const float slayerDelay = 0.2f;
    /// <summary>Wait before the Trophy, Gold, XP and Gems rows.</summary>
    public const float otherDelay = 0.25f;
    /// <summary>Wait before the Chest row.</summary>
    public const float chestDelay = 0.3f;

    private static VictoryUIManager? _instance;

    /// <summary>The popup, made and placed on the top canvas on first use.</summary>
    public static VictoryUIManager instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = new VictoryUIManager();
            B.instance.topCanvas.Add(_instance);
            return _instance;
        }
    }

    /// <summary>The parsed answer of "tryFinishMission", or none.</summary>
    public static MissionResult? missionResult;

    static VictoryUIManager() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        _instance = null;
        missionResult = null;
    }

    /// <summary>The two headers.</summary>
    public readonly Node victoryGroup, defeatGroup;
    /// <summary>The five slay icons.</summary>
    public readonly Popin[] slays = new Popin[5];
    /// <summary>The row of slay icons.</summary>
    public readonly Node slayRow;
    /// <summary>Gain rows.</summary>
    public readonly Popin trophyPopin, goldPopin, chestPopin, tapToContinuePopin, xpPopin, gemsPopin;
    /// <summary>Gain texts.</summary>
    public readonly TextNode goldGainText, trophyGainText, xpGainText, gemsGainText;
    /// <summary>The won Chest's picture.</summary>
    public readonly ImageNode chestImage;
    /// <summary>Seconds in the current state.</summary>
    public float timer;
    /// <summary>"Initial", "Slays", "Trophy", "Gold", "Xp", "Gems", "Chest", "Done" or "Closing".</summary>
    public string myState = "Done";
    /// <summary>The next slay icon to pop.</summary>
    public int slaysIndex;

    private readonly ImageNode _panel;

    private VictoryUIManager() : base("VictoryPopup")
    {
        layer = "Results";
        Add(new ImageNode("Dimmer") { color = UIStyle.dimmer, size = new Vector2(4000, 4000) });
        _panel = Add(new ImageNode("Panel", "Panel_Wood") { type = ImageType.Sliced, size = new Vector2(860, 1200), raycastTarget = false });
        victoryGroup = _panel.Add(new Node("VictoryGroup"));
        victoryGroup.Add(new ImageNode("Rays", "Rays") { size = new Vector2(700, 700), color = UIStyle.gold.WithAlpha(0.5f), raycastTarget = false });
        var v = victoryGroup.Add(UIStyle.Headline("Title", "Victory!", 110f));
        v.color = UIStyle.gold;
        defeatGroup = _panel.Add(new Node("DefeatGroup"));
        var d = defeatGroup.Add(UIStyle.Headline("Title", "Defeat", 110f));
        d.color = new Color(0.8f, 0.8f, 0.85f, 1f);
        victoryGroup.localPosition = defeatGroup.localPosition = new Vector2(0, 440);

        slayRow = _panel.Add(new Node("SlayRow"));
        slayRow.localPosition = new Vector2(0, 250);
        for (int i = 0; i < 5; i++)
        {
            slays[i] = slayRow.Add(new Popin("Slay" + i));
            slays[i].Add(new ImageNode("Skull", "Skull") { size = new Vector2(120, 120), raycastTarget = false });
            slays[i].localPosition = new Vector2((i - 2) * 140f, 0);
        }
        (trophyPopin, trophyGainText) = Row("Trophy", "Button_Results", 90);
        (goldPopin, goldGainText) = Row("Gold", "Gold", -50);
        (xpPopin, xpGainText) = Row("Xp", "icon-xp", -190);
        (gemsPopin, gemsGainText) = Row("Gems", "Gems", -190);
        chestPopin = _panel.Add(new Popin("ChestRow"));
        chestImage = chestPopin.Add(new ImageNode("Chest", "Wood_Closed") { size = new Vector2(260, 260), raycastTarget = false });
        chestPopin.localPosition = new Vector2(0, -320);
        tapToContinuePopin = _panel.Add(new Popin("TapToContinue"));
        var tap = tapToContinuePopin.Add(UIStyle.Headline("Text", "Tap to Continue", 56f));
        tap.color = UIStyle.cream;
        tapToContinuePopin.localPosition = new Vector2(0, -520);
    }

    private (Popin, TextNode) Row(string name, string icon, float y)
    {
        var p = _panel.Add(new Popin(name + "Row"));
        var row = p.Add(new Node("Row"));
        var img = row.Add(new ImageNode("Icon", icon) { size = new Vector2(110, 110), raycastTarget = false });
        img.localPosition = new Vector2(-150, 0);
        var t = row.Add(UIStyle.Headline("Gain", "", 76f));
        t.alignment = TextAlign.Left;
        t.localPosition = new Vector2(40, 0);
        p.localPosition = new Vector2(0, y);
        return (p, t);
    }

    /// <summary>Opens the popup for the Battle just finished.</summary>
    public void Launch()
    {
        Meta.Quests.QuestScreen.ShowCached();
        slayRow.SetActive(false);
        foreach (var s in slays) s.SetActive(false);
        foreach (var p in new[] { trophyPopin, goldPopin, gemsPopin, xpPopin, chestPopin, tapToContinuePopin }) p.SetActive(false);
        timer = 0;
        myState = "Initial";
        slaysIndex = 0;
        bool won = BattleRewards.Victory;
        MainScreenBattle.justWon = won;
        victoryGroup.SetActive(won);
        defeatGroup.SetActive(!won);
        Open();
    }

    /// <summary>Sets the state and restarts its wait.</summary>
    public void SwitchState(string v)
    {
        myState = v;
        timer = 0;
    }

    /// <summary>Any tap: completes the current wait; in "Done" it leaves.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (popupState == "Closing") return;
        timer += 10;
        if (myState != "Done") return;
        myState = "Closing";
        if (BattleRewards.mission && BattleRewards.Chest is { } missionChest)
        {
            OpenMissionChest(missionChest);
            return;
        }
        var loading = LoadingManager.instance;
        loading.Begin();
        if (!loading.shown) loading.Show();
        loading.controller = BattleRewards.mission ? OnMidLoadingBackToCampaign : OnMidLoading;
    }

    /// <summary>The answer of "tryFinishMission".</summary>
    public static void OnFinishMission(string? data)
    {
        missionResult = Json.TryRead<MissionResult>(data ?? "");
        if (missionResult?.QuestData is { } quests) Meta.Quests.QuestScreen.PostBattleQuestData(quests);
        // The mission Chest may already be open and waiting for its contents.
        if (missionResult?.ChestResult is { } contents && ChestPopup.exists && ChestPopup.instance.active) ChestPopup.instance.GotChestResult(contents);
    }
}
