using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.Tutorial;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.Meta.Chests;

/// <summary>
/// The full-screen overlay every Chest is opened in. The Chest falls in while the server draws its contents,
/// waits for a tap, throws its lid open in a burst of light, and then reveals one tap at a time the Gold, Gems,
/// Runes and each Hero (a card flipping in, its copies counting up), and last a summary. A Mythic Chest offers
/// two Heroes per grant; a Lightning Chest lets the player strike up to five Heroes on the summary. Several
/// Chests can follow one another in one run.
/// </summary>
public sealed partial class ChestPopup : CanvasFader
{
    /// <summary>Count-up of a Hero's copies, seconds.</summary>
    public const float copyDuration = 0.5f;
    /// <summary>The Chest's fall, seconds.</summary>
    public const float chestFallingDuration = 0.75f;
    /// <summary>One frame of the lid animation, seconds.</summary>
    public const float chestOpeningDurationPerFrame = 0.025f;
    /// <summary>Strikes of a Lightning Chest.</summary>
    public const int maxStrikes = 5;

    private static ChestPopup? _instance;

    static ChestPopup() => StaticResets.Register(() => _instance = null);

    /// <summary>The overlay, made and placed on the top canvas on first use.</summary>
    public static ChestPopup instance
    {
        get
        {
            if (exists) return _instance!;
            _instance = B.instance.AddFader("ChestPopup", new ChestPopup());
            // Back from the background the overlay closes at once; the resync reloads the true state.
            Startup.MainControl.resumeStarting += () => { if (exists) _instance.CloseNow(); };
            return _instance;
        }
    }

    /// <summary>True once the overlay was made and is still in the scene.</summary>
    public static bool exists => _instance is { destroyed: false } && B.exists && _instance.IsUnder(B.instance.topCanvas);

    // Scene parts.
    /// <summary>The Chest; the flying resource icon.</summary>
    public readonly ImageNode chestImage, itemImage;
    /// <summary>Start of every flight; end of a Hero's flight; end of a resource's flight.</summary>
    public readonly Node itemOrigin, itemFinish, finalItemSpot;
    /// <summary>Labels.</summary>
    public readonly TextNode messageText, remainingItemsText, infoText, summaryText, gainedCopiesText;
    /// <summary>The summary panel.</summary>
    public readonly Popin summaryWindow;
    /// <summary>The skip-strikes button.</summary>
    public readonly UIButton skipStrikes;
    /// <summary>The two-option stand with children "Choice1" and "Choice2".</summary>
    public readonly Node kingsGO;
    /// <summary>Parent of the summary entries; the new-Hero label.</summary>
    public readonly Node summaryContainer, newTransform;
    /// <summary>Played on a strike.</summary>
    public readonly EffectNode strikeEffect;

    // The run.
    /// <summary>Contents of the Chest being opened; none until known.</summary>
    public ChestResult? chestResult;
    /// <summary>One result per Chest of the run (none until it arrives).</summary>
    public ChestResult?[] chestResults = [];
    /// <summary>The Chests of this run.</summary>
    public ChestInstance[] chests = [];
    /// <summary>The next Chest of the run to open.</summary>
    public int chestIndex;
    /// <summary>The Chest being opened.</summary>
    public ChestInstance chest = new();
    /// <summary>Figures of the summary cards (they fade with the overlay's own opacity).</summary>
    public readonly List<SkeletonFigure> skeletons = [];
    /// <summary>What flies; the Hero card being revealed.</summary>
    public Node? flyingTransform;
    /// <summary>See above.</summary>
    public UnitFrame? unitFrame;
    /// <summary>Items still to reveal; the next Hero (or pair).</summary>
    public int remainingChestContents, itemNumber;
    /// <summary>Copies before the grant; the grant.</summary>
    public int startingCopies, gainedCopies;
    /// <summary>The summary entries.</summary>
    public readonly List<Node> summaryUIs = [];
    /// <summary>What a tap does; the next give step.</summary>
    public Action? onTap, onTap2;
    /// <summary>Count-up, flight and Chest animation timers; 10 marks a finished count-up or flight.</summary>
    public float copyTimer = 10, flyingTimer = 10, chestTimer;
    /// <summary>Chest type flags; the current item is a resource.</summary>
    public bool lightning, mythic, resource;
    /// <summary>Strikes left (Lightning).</summary>
    public int strikesRemaining = maxStrikes;
    /// <summary>The player tapped before the contents arrived.</summary>
    public bool waiting;
    /// <summary>Flags of the reveal.</summary>
    public bool newCard, playedSpinningUp, playedChestLand, active;
    /// <summary>The Heroes this Chest found for the first time (a strike takes only those out of the collection).</summary>
    public readonly HashSet<string> foundInThisChest = new(StringComparer.Ordinal);
    /// <summary>Positions of the three anchors.</summary>
    public Vector2 startPosition, finishPositionCard, finishPositionGold;
    /// <summary>"waiting", "falling", "waitingForTap", "opening" or "none".</summary>
    public string chestState = "none";
    /// <summary>Flight time of the current item.</summary>
    public float flyingDuration = 0.4f;
    /// <summary>The last pointer-down.</summary>
    public PointerEventData? eventData;
    /// <summary>Sorting counter of portraits; last lid frame shown.</summary>
    public int summaryCounter, lastFrame;
    /// <summary>Mythic pairs: the two options of each Hero.</summary>
    public List<List<GrantedCardData>> specialCards => chestResult?.specialCards ?? [];

    private ChestPopup() : base("ChestPopup")
    {
        size = new Vector2(4000, 4000);
        raycastTarget = true;
        BuildLook(out chestImage, out itemImage, out itemOrigin, out itemFinish, out finalItemSpot, out messageText, out remainingItemsText,
            out infoText, out gainedCopiesText, out newTransform, out strikeEffect, out kingsGO);
        BuildSummary(out summaryWindow, out summaryText, out summaryContainer, out skipStrikes);
    }

    /// <summary>Opens one Chest; <paramref name="cr"/> is its contents, or null while they are still to come.</summary>
    public void OpenChest(ChestInstance c, ChestResult? cr) => RequestOpenChest([c], [cr]);

    /// <summary>Opens several Chests in a row, each with its contents (same length and order).</summary>
    public void RequestOpenChest(IReadOnlyList<ChestInstance> c, IReadOnlyList<ChestResult?> cr)
    {
        if (active || c.Count == 0) return;
        waiting = false;
        active = true;
        Open();
        chestIndex = 0;
        chests = c.ToArray();
        chestResults = Enumerable.Range(0, c.Count).Select(i => i < cr.Count ? cr[i] : null).ToArray();
        OpenNextChest();
    }

    /// <summary>Sets up the next Chest of the run and lets it fall in.</summary>
    public void OpenNextChest()
    {
        startPosition = itemOrigin.localPosition;
        finishPositionCard = itemFinish.localPosition;
        finishPositionGold = finalItemSpot.localPosition;
        if (Engagement.exists) Engagement.instance.Close();
        waiting = false;
        if (EngagementManager.active) EngagementManager.controller?.OpenedChest();

        chest = chests[chestIndex];
        chestResult = chestResults[chestIndex];
        chestIndex += 1;
        summaryCounter = 0;
        playedChestLand = false;
        itemNumber = 0;
        strikesRemaining = maxStrikes;
        newCard = playedSpinningUp = false;
        foundInThisChest.Clear();
        copyTimer = flyingTimer = 10;
        chestTimer = 0;

        remainingItemsText.parent!.SetActive(false);
        summaryWindow.SetActive(false);
        skipStrikes.SetActive(false);
        gainedCopiesText.SetActive(false);
        kingsGO.SetActive(false);
        newTransform.SetActive(false);
        infoText.text = "";
        messageText.text = "";
        summaryText.text = "Summary";
        itemImage.color = Color.clear;
        itemImage.localPosition = startPosition;
        itemImage.localScale = Vector2.Zero;
        DestroyCard();

        lightning = chest.definition.type == "Lightning";
        mythic = chest.definition.type == "Mythic";
        onTap = OpenChest;
        chestState = "waiting";
        chestImage.sprite = chest.closedSprite;
        chestImage.color = Color.white.WithAlpha(0);
        ResetLook();
    }

    /// <summary>A tap: ignored while the Chest falls or opens and while the overlay fades.</summary>
    public override void OnPointerDown(PointerEventData ed)
    {
        eventData = ed;
        if (fadeState != "off" || chestState is "waiting" or "falling" or "opening") return;
        if (chestResults.Length == 0 || chestResults[0] == null)
        {
            infoText.text = "Fetching chest contents...";
            waiting = true;
            return;
        }
        chestResult ??= chestResults[0];
        if (chestState != "waitingForTap") onTap?.Invoke();
        else if (FiguresReady()) BeginLid();
        else waiting = true;
    }

    /// <summary>The answer of the Chest functions: the contents, as JSON.</summary>
    public void GotChestResult(string? o)
    {
        var result = Json.TryRead<ChestResult>(o ?? "");
        if (result == null)
        {
            DebugLog.Log("The chest contents could not be read: " + (o ?? "(none)"));
            return;
        }
        GotChestResult(result);
    }

    /// <summary>The contents have arrived; the lid opens at once when the player already tapped.</summary>
    public void GotChestResult(ChestResult result)
    {
        chestResult = result;
        if (chestResults.Length == 0) chestResults = [result];
        else chestResults[0] = result;
        PlayerStore.chests.Remove(chest);
        infoText.text = "";
        if (!waiting || !FiguresReady()) return;
        waiting = false;
        BeginLid();
    }

    /// <summary>The cards show the Heroes' figures: one step of getting them painted and loaded, never holding a
    /// frame; true once they are in (or when the game runs without its atlas).</summary>
    private static bool FiguresReady()
    {
        var heroes = Core.Content.Content.UnitFrontendDefinitions;
        return Sprites.sheet == null || heroes.Count == 0 || Art.Heroes.HeroArt.Ready(heroes);
    }

    private void BeginLid()
    {
        chestState = "opening";
        MyAudio.Play("chestLid");
        chestTimer = 0;
        infoText.text = "";
    }

    /// <summary>Each frame while fully shown: the Chest's fall and lid, then the item flight and count-up.</summary>
    protected override void MyUpdate()
    {
        float dt = MyTime.deltaTime;
        UpdateLook(dt);
        // Tapped while the figures were still on their way: the lid opens once they are in.
        if (waiting && chestState == "waitingForTap" && chestResult != null && FiguresReady())
        {
            waiting = false;
            BeginLid();
        }
        switch (chestState)
        {
            case "waiting":
                chestTimer += dt;
                if (chestTimer > 0.25f)
                {
                    chestTimer = 0;
                    chestState = "falling";
                    PlayChestAnimation("FallChest");
                }
                return;
            case "falling":
            {
                chestTimer += dt;
                if (chestTimer > 0.3f && !playedChestLand)
                {
                    playedChestLand = true;
                    MyAudio.Play("chestLand");
                    LandDust();
                }
                float p = Math.Min(1f, chestTimer / chestFallingDuration);
                chestImage.color = Color.white.WithAlpha(Ease.TweenSimpleBounded(2 * p, Ease.CubeOut));
                lastFrame = 0;
                if (p >= 1f) chestState = "waitingForTap";
                return;
            }
            case "opening":
            {
                chestTimer += dt;
                int n = Math.Max(1, chest.definition.frames);
                float p = Math.Min(1f, chestTimer / (n * chestOpeningDurationPerFrame));
                int frame = Math.Min((int)MathF.Floor(p * n), n - 1);
                if (frame != lastFrame)
                {
                    lastFrame = frame;
                    chestImage.sprite = chest.definition.type + "_Anim_" + frame;
                }
                LidLight(p);
                if (p >= 1f)
                {
                    chestState = "none";
                    onTap?.Invoke();
                }
                return;
            }
        }
        UpdateItem(dt);
    }

    private void UpdateItem(float dt)
    {
        if (flyingTimer < flyingDuration)
        {
            flyingTimer += dt;
            float e = Math.Min(1f, Ease.QuadOut(Math.Min(1f, flyingTimer / flyingDuration)));
            PlaceItem(e);
            return;
        }
        if (newCard)
        {
            newTransform.SetActive(true);
            float t = (float)(MyTime.cumulativeTime % 1.0);
            float tri = t < 0.5f ? 2 * t : 2 - 2 * t;
            float s = 0.5f * (1 + Ease.QuadOut(tri));
            newTransform.localScale = new Vector2(s, s) * 2f;
        }
        if (copyTimer < copyDuration)
        {
            if (!playedSpinningUp)
            {
                playedSpinningUp = true;
                MyAudio.Play("spinningNumbers");
                gainedCopiesText.SetActive(true);
            }
            copyTimer += dt;
            float q = Math.Min(1f, 2 * copyTimer);
            if (!resource) unitFrame?.RefreshCopiesBar(startingCopies + (int)(q * gainedCopies), false);
            gainedCopiesText.text = "x" + Formatter.EveryDigitSpace(MathF.Ceiling(q * gainedCopies));
            if (q >= 1f) FinishGiving();
        }
    }

    /// <summary>Puts the flying item at eased progress e: a resource grows to full size, a card flips in to full size.</summary>
    private void PlaceItem(float e)
    {
        if (flyingTransform == null) return;
        if (resource)
        {
            flyingTransform.localPosition = Vector2.Lerp(startPosition, finishPositionGold, e);
            flyingTransform.localScale = new Vector2(e, e) * itemScale;
            return;
        }
        flyingTransform.localPosition = Vector2.Lerp(startPosition, finishPositionCard, e);
        FlipCard(3 * e * cardUnit, e);
    }

    /// <summary>Closes the run's Chest: the next one of the run follows, or the overlay fades out.</summary>
    public void MyClose()
    {
        Quests.QuestScreen.OpenedChest();
        DestroyCard();
        newTransform.SetActive(false);
        if (chestIndex < chests.Length)
        {
            MyFree();
            OpenNextChest();
            return;
        }
        active = false;
        MyEventSystem.instance.onCloseChest.OneShot();
        MainScreenManager.current?.RefreshChests();
        if (NavBar.exists) NavBar.instance.RefreshIndicators();
        skeletons.Clear();
        foreach (var ui in summaryUIs)
            foreach (var f in ui.GetAll<SkeletonFigure>()) skeletons.Add(f);
        Close();
        if (ScreenManager.currentScreen == "Main") EngagementManager.EnterMainScreen();
    }

    /// <summary>The summary cards fade with the overlay: its opacity group carries their figures.</summary>
    protected override void MySetFade(float f) { }

    /// <summary>When hidden: the summary entries go.</summary>
    protected override void MyFree()
    {
        foreach (var ui in summaryUIs) ui.Destroy();
        summaryUIs.Clear();
    }

    /// <summary>Hides the overlay at once and ends the run (the app went to the background).</summary>
    public void CloseNow()
    {
        DestroyCard();
        QuickClose();
        active = false;
        waiting = false;
    }

    private void DestroyCard()
    {
        unitFrame?.MyDestory();
        unitFrame = null;
        if (flyingTransform != null && flyingTransform != itemImage) flyingTransform.Destroy();
        flyingTransform = null;
    }
}
