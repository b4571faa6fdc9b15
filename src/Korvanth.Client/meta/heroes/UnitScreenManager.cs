using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta.Heroes;

/// <summary>
/// The Heroes screen: one card per Hero of the content in a scroll area, first the player's current team (the
/// Loadout), then the owned Heroes in the chosen order, then the Heroes not yet found. A tap on a card opens the
/// Hero information popup; its "Use" puts the Hero into the team, replacing one the player taps when the team
/// is full.
/// </summary>
public sealed partial class UnitScreenManager : UnitsScreen
{
    /// <summary>Scale of a card on this screen.</summary>
    public const float cardScale = 0.52f;
    /// <summary>Distance between card centres, reference units.</summary>
    public static readonly Vector2 cardPitch = new(255, 345);
    /// <summary>Height of a section's header line.</summary>
    public const float headerHeight = 96f;

    /// <summary>One card per Hero of the content, made once.</summary>
    public readonly List<UnitFrame> masterFrameList = new();
    /// <summary>The cards of the player's current team, in team order.</summary>
    public readonly List<UnitFrame> teamFrames = new();
    /// <summary>Owned Heroes outside the team, in display order.</summary>
    public readonly MyList<UnitFrame> mainCollectionFrames = new();
    /// <summary>Heroes not owned, in display order.</summary>
    public readonly MyList<UnitFrame> unownedFrames = new();

    /// <summary>The scroll area holding every section.</summary>
    public readonly ScrollView scrollView;
    /// <summary>The three card areas.</summary>
    public readonly Node teamTransform, mainCollectionTransform, unownedUnitsTransform;
    /// <summary>Section headers.</summary>
    public readonly Node teamHeader, collectionHeader, missingHeader;
    /// <summary>Owned count over total count.</summary>
    public readonly TextNode totalFoundText;
    /// <summary>The sort button and its text.</summary>
    public readonly UIButton sortButton;
    /// <summary>The sort button's text.</summary>
    public TextNode sortButtonText => sortButton.label!;
    /// <summary>The "i" of the Loadout.</summary>
    public readonly UIButton helpButton;
    /// <summary>Shown while the player picks the team Hero to replace.</summary>
    public readonly Node selectUnitBanner;
    /// <summary>Hidden while the player picks the team Hero to replace.</summary>
    public readonly List<Node> disableWhenSelecting = new();

    /// <summary>Pointer travel since the last press, reference units.</summary>
    public float distDragged;
    /// <summary>The last card pressed.</summary>
    public UnitFrame? selectedFrame;
    /// <summary>"browsing" or "replacingTeamUnit".</summary>
    public string mode = "browsing";

    /// <summary>The hidden screen.</summary>
    public UnitScreenManager()
    {
        scrollView = content.Add(new ScrollView("Scroll"));
        var c = scrollView.content;
        teamHeader = c.Add(Header("TeamHeader", "Loadout"));
        helpButton = teamHeader.Add(HelpButton.Create("Help", "Loadout", 76));
        collectionHeader = c.Add(Header("CollectionHeader", "Collection"));
        totalFoundText = collectionHeader.Add(UIStyle.Headline("Found", "", 40f));
        totalFoundText.alignment = TextAlign.Right;
        totalFoundText.pivot = new Vector2(1, 0.5f);
        totalFoundText.color = UIStyle.cream;
        teamTransform = c.Add(new Node("Team"));
        collectionHeader.SetAsLastSibling();
        sortButton = collectionHeader.Add(new UIButton("Sort", "Button_Blue", new Vector2(300, 84), "By Upgrade", 38f));
        sortButton.onClick = OnSortButton;
        mainCollectionTransform = c.Add(new Node("Collection"));
        missingHeader = c.Add(Header("MissingHeader", "Not Found Yet"));
        unownedUnitsTransform = c.Add(new Node("Missing"));

        selectUnitBanner = content.Add(new ImageNode("SelectBanner", "Panel_Blue") { type = ImageType.Sliced, borderScale = 0.8f, size = new Vector2(900, 120) });
        var bannerText = selectUnitBanner.Add(UIStyle.Headline("Text", "Tap a Hero of your Loadout to replace", 42f, 860));
        bannerText.color = UIStyle.cream;
        selectUnitBanner.SetActive(false);
        disableWhenSelecting.Add(sortButton);
        disableWhenSelecting.Add(helpButton);
        Layout();
    }

    private static Node Header(string name, string text)
    {
        var header = new Node(name);
        var label = header.Add(UIStyle.Headline("Label", text, 52f));
        label.alignment = TextAlign.Left;
        label.pivot = new Vector2(0, 0.5f);
        label.color = UIStyle.gold;
        return header;
    }

    /// <summary>
    /// Feeds the indicators that read the player's wallet and Heroes: the cards' upgrade arrows and the
    /// navigation bar's Heroes dot.
    /// </summary>
    public static void WireIndicators()
    {
        UnitFrame.currencies = ResourceManager.Runes;
        NavBar.canUpgradeAnyHeroes = CanUpgradeAnyHeroes;
    }

    /// <summary>Some Hero of the content can go up a level now.</summary>
    public static bool CanUpgradeAnyHeroes()
    {
        int gold = ResourceManager.gold;
        var tables = GameContent.Tables;
        foreach (var hero in GameContent.Units.Values)
            if (hero.CanUpgrade(gold, tables)) return true;
        return false;
    }

    /// <summary>The Heroes screen when it has been built, else null.</summary>
    public static UnitScreenManager? current => ScreenManager.exists ? ScreenManager.instance.GetScreen("Units") as UnitScreenManager : null;

    /// <summary>
    /// After the content is loaded: one card per Hero in the content's order the first time; after a reload each
    /// card shows the new definition of its Hero.
    /// </summary>
    public void MyInitialize()
    {
        if (masterFrameList.Count == 0)
        {
            // A card takes its Hero's figure when it is made: until the figures are painted the cards wait.
            _cardsWaiting = !FiguresReady();
            if (_cardsWaiting) return;
            foreach (var key in GameContent.Tables.UnitKeys)
            {
                if (!GameContent.Units.ContainsKey(key)) continue;
                masterFrameList.Add(UnitFrame.GetPortrait(key));
            }
            return;
        }
        foreach (var card in masterFrameList)
            if (GameContent.Units.TryGetValue(card.unitDefinition.shortName, out var fresh)) card.unitDefinition = fresh;
    }

    private bool _cardsWaiting;

    /// <summary>One step of getting the Heroes' figures painted and loaded, never holding a frame; true once they
    /// are in (or when the game runs without its atlas).</summary>
    private static bool FiguresReady()
    {
        var heroes = GameContent.UnitFrontendDefinitions;
        return Sprites.sheet == null || heroes.Count == 0 || Art.Heroes.HeroArt.Ready(heroes);
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (!_cardsWaiting || !FiguresReady()) return;
        MyInitialize();
        SetupAllFrames();
    }

    /// <inheritdoc />
    public override void EnterScreen()
    {
        base.EnterScreen();
        if (masterFrameList.Count == 0) MyInitialize();
        mode = "browsing";
        SetupAllFrames();
        SetSelecting(false);
        Tutorial.EngagementManager.EnterUnitsScreen();
    }

    /// <summary>Sorts every card into the team, the collection or the missing Heroes, and lays them out.</summary>
    public void SetupAllFrames()
    {
        mainCollectionFrames.Clear();
        unownedFrames.Clear();
        foreach (var card in masterFrameList)
        {
            if (card.node.destroyed) continue;
            card.Deactivate();
            if (card.unitDefinition.myLevel <= 0)
            {
                unownedFrames.Add(card);
                continue;
            }
            card.RefreshLevel();
            card.RefreshAbilityNobs();
            mainCollectionFrames.Add(card);
        }
        teamFrames.Clear();
        int owned = mainCollectionFrames.Count;
        totalFoundText.text = owned + " / " + masterFrameList.Count;

        var team = PlayerStore.teams.currentTeam;
        for (int i = 0; i < team.Count; i++)
        {
            var card = GetFrame(team[i]);
            if (card == null) continue;
            card.AttachAndActivateUnitScreen(teamTransform);
            SetOrder(card, 3 * teamFrames.Count + 1);
            card.SetScale(cardScale);
            teamFrames.Add(card);
        }
        foreach (var card in mainCollectionFrames) card.AttachAndActivateUnitScreen(mainCollectionTransform).SetScale(cardScale);
        foreach (var card in unownedFrames) card.AttachAndActivateUnitScreen(unownedUnitsTransform).SetScale(cardScale);
        missingHeader.SetActive(unownedFrames.Count > 0);
        collectionHeader.SetActive(mainCollectionFrames.Count > 0);
        // While every owned Hero fits the Loadout there is no collection header; the count goes with the missing ones.
        var countHeader = mainCollectionFrames.Count > 0 || unownedFrames.Count == 0 ? collectionHeader : missingHeader;
        if (totalFoundText.parent != countHeader) totalFoundText.SetParent(countHeader);

        Sort();
        unownedFrames.Sort((a, b) => CollectionOrder.CompareMissing(a.unitDefinition, b.unitDefinition));
        RefreshLayers();
        Layout();
    }

    /// <summary>Takes the first collection card of a Hero out of the collection list; null when there is none.</summary>
    public UnitFrame? GetFrame(string name)
    {
        int i = mainCollectionFrames.FindIndex(f => f.unitDefinition.shortName == name);
        if (i < 0) return null;
        var card = mainCollectionFrames[i];
        mainCollectionFrames.RemoveAt(i);
        return card;
    }

    /// <summary>Orders the collection by the player's chosen sort ("Upgrade" when none was chosen yet).</summary>
    public void Sort()
    {
        var teams = PlayerStore.teams;
        if (string.IsNullOrEmpty(teams.Sort)) teams.Sort = "Upgrade";
        sortButtonText.text = CollectionOrder.ButtonText(teams.Sort);
        string sort = teams.Sort;
        int gold = ResourceManager.gold;
        var tables = GameContent.Tables;
        // A stable sort, so cards that compare equal keep their places between sorts.
        var ordered = mainCollectionFrames.OrderBy(f => f, Comparer<UnitFrame>.Create((a, b) =>
            CollectionOrder.Compare(sort, a.unitDefinition, b.unitDefinition, gold, tables))).ToList();
        mainCollectionFrames.Clear();
        mainCollectionFrames.AddRange(ordered);
        RefreshLayers();
        Layout();
    }

    /// <summary>Drawing orders: team cards first, then the collection, then the missing Heroes, in steps of 3.</summary>
    public void RefreshLayers()
    {
        int n = teamFrames.Count, m = mainCollectionFrames.Count;
        for (int i = 0; i < m; i++) SetOrder(mainCollectionFrames[i], 3 * (n + i) % 30 + 1);
        for (int j = 0; j < unownedFrames.Count; j++) SetOrder(unownedFrames[j], 3 * (n + m + j) % 30 + 1);
    }

    // The cards stay on the screen's own layer (a layer of their own would draw over the popups); the order
    // keeps a card's sparkle and markers with it.
    private static void SetOrder(UnitFrame card, int order) => card.root.sortingOrder = order;

    /// <summary>The sort button: the next order, marked for upload with the teams.</summary>
    public void OnSortButton()
    {
        Sounds.MyAudio.Play("buttonTap");
        Bridge.teamOrAbilitySetsChanged = true;
        var teams = PlayerStore.teams;
        teams.Sort = CollectionOrder.Next(teams.Sort) ?? "Level";
        Sort();
    }

    /// <summary>Upgrades happened: every card's level and bar again.</summary>
    public void OnUpgrade()
    {
        foreach (var card in masterFrameList)
        {
            card.RefreshLevel();
            card.RefreshAbilityNobs();
        }
        if (NavBar.exists) NavBar.instance.RefreshIndicators();
    }

    /// <summary>A Hero found in a Chest: its missing card comes to life; it joins the collection at the next set-up.</summary>
    public void GotNewUnit(string s)
    {
        var card = unownedFrames.FirstOrDefault(f => f.unitDefinition.shortName == s);
        if (card == null) return;
        card.skeleton.timeScale = 1;
        card.Dim(1);
    }

    /// <inheritdoc />
    protected override void Layout()
    {
        base.Layout();
        if (scrollView == null) return;
        float top = ScreenInfo.heightUnits / 2f - 250f - ribbonHeight / 2f - 16f;
        float bottom = -ScreenInfo.heightUnits / 2f + NavBar.height + 8f;
        float width = Math.Min(ScreenInfo.widthUnits, 1080f);
        scrollView.localPosition = new Vector2(0, (top + bottom) / 2f);
        scrollView.SetSize(new Vector2(ScreenInfo.widthUnits, top - bottom));
        selectUnitBanner.localPosition = new Vector2(0, top - 70f);

        int columns = Math.Max(2, (int)((width - 40f) / cardPitch.X));
        float left = -(columns - 1) * cardPitch.X / 2f;
        float y = -12f;
        if (selectUnitBanner.activeSelf) y -= 150f;
        y = PlaceHeader(teamHeader, y, width);
        y = PlaceCards(teamFrames, teamTransform, y, columns, left);
        if (collectionHeader.activeSelf) y = PlaceHeader(collectionHeader, y, width);
        y = PlaceCards(mainCollectionFrames, mainCollectionTransform, y, columns, left);
        if (missingHeader.activeSelf) y = PlaceHeader(missingHeader, y, width);
        y = PlaceCards(unownedFrames, unownedUnitsTransform, y, columns, left);
        scrollView.contentHeight = -y + 24f;
        scrollView.SetSize(scrollView.size);
    }

    private float PlaceHeader(Node header, float y, float width)
    {
        header.localPosition = new Vector2(0, y - headerHeight / 2f);
        float edge = width / 2f - 50f;
        header.children[0].localPosition = new Vector2(-edge, 0);
        foreach (var child in header.children.Skip(1))
        {
            if (child == helpButton) child.localPosition = new Vector2(-edge + 260, 0);
            else if (child == totalFoundText) child.localPosition = new Vector2(sortButton.parent == header ? edge - 330 : edge, 0);
            else if (child == sortButton) child.localPosition = new Vector2(edge - 150, 0);
        }
        return y - headerHeight;
    }

    private static float PlaceCards(IReadOnlyList<UnitFrame> cards, Node area, float y, int columns, float left)
    {
        if (cards.Count == 0) return y;
        area.localPosition = new Vector2(0, y);
        for (int i = 0; i < cards.Count; i++)
        {
            // The card's frame is centred on its root; the bar hangs below, so a row is a little taller than the frame.
            int row = i / columns, col = i % columns;
            cards[i].root.localPosition = new Vector2(left + col * cardPitch.X, -cardPitch.Y / 2f + 14f - row * cardPitch.Y);
            cards[i].root.SetAsLastSibling();
        }
        int rows = (cards.Count + columns - 1) / columns;
        return y - rows * cardPitch.Y - 10f;
    }
}
