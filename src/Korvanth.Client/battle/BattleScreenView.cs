using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Client.Art;

namespace Korvanth.Client.Battle;

/// <summary>
/// The "Battle" screen: backdrop, the two five-slot grids, the Crew row, header texts, the battle and surrender
/// buttons, the combat log and the effects layer. It fills <see cref="BatRef"/> and passes the pointer events
/// it receives to <see cref="BattleInputManager"/>. Layout is in reference units from the screen centre.
/// </summary>
public sealed class BattleScreenView : Screen, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The screen built last (the one the Battle uses).</summary>
    public static BattleScreenView? current { get; private set; }

    static BattleScreenView() => StaticResets.Register(() => current = null);

    /// <summary>Centre height of the battlefield.</summary>
    public const float fieldY = 260f;
    /// <summary>Distance between two slots of a line.</summary>
    public const float slotSpacing = 270f;

    /// <summary>The log panel (also the Core log view).</summary>
    public readonly CombatLogPanel logPanel;
    /// <summary>Floating numbers over figures.</summary>
    public readonly FloatingNumbers floatingNumbers;
    /// <summary>The player dueler's light.</summary>
    public readonly DuelSpotlight spotlightPlayer;
    /// <summary>The rival dueler's light.</summary>
    public readonly DuelSpotlight spotlightRival;
    /// <summary>The battle button.</summary>
    public readonly BattleButton battleButton;
    /// <summary>The surrender button.</summary>
    public readonly UIButton surrenderButton;
    /// <summary>The Crew row.</summary>
    public readonly Node crewArea;

    private readonly ImageNode _desert, _skyColumn, _desertColumn;
    private readonly Node _field, _sprites, _foreground, _floatingTexts;
    private FloatingTexts? _heroTexts;
    private SpotlightController? _heroLight1, _heroLight2;
    private readonly Node _header;
    private readonly Node _buttonArea;
    private readonly TextNode _crewHeader;
    private readonly UIButton _crewHelp, _combatHelp;

    /// <summary>Builds the hidden screen and registers its objects.</summary>
    public BattleScreenView() : base("BattleScreen", "backdropSky")
    {
        current = this;
        var r = BatRef.instance;
        _desert = Add(new ImageNode("BackdropDesert", "backdropDesert") { raycastTarget = false });
        _skyColumn = backdrop.Add(new ImageNode("Column", "backdropSky") { raycastTarget = false });
        _desertColumn = _desert.Add(new ImageNode("Column", "backdropDesert") { raycastTarget = false });
        r.arenaBackdrop = backdrop;
        r.backdropSky = backdrop;
        r.backdropDesert = _desert;
        // Catches presses that hit no card or tile, so releases and drags still come to this screen.
        var catcher = Add(new ImageNode("Catcher") { color = Color.clear, size = new Vector2(4000, 4000) });
        catcher.SetAsFirstSibling();
        _desert.SetAsFirstSibling();
        backdrop.SetAsFirstSibling();

        _field = Add(new Node("Field"));
        for (int side = 0; side < 2; side++)
        {
            bool player = side == 0;
            var sideNode = _field.Add(new Node(player ? "PlayerSide" : "RivalSide"));
            for (int slot = 0; slot < 5; slot++)
            {
                var holder = sideNode.Add(new Node(BatRef.UnitIndexToPosition(slot)));
                holder.localPosition = SlotOffset(player, slot);
                holder.Add(new ImageNode("Tile", "Panel_Inset")
                {
                    type = ImageType.Sliced,
                    size = new Vector2(206, 250),
                    color = player ? new Color(0.55f, 0.75f, 1f, 0.45f) : new Color(1f, 0.6f, 0.55f, 0.45f),
                    tag = player ? "Tile" : "RivalTile",
                });
                var anchor = holder.Add(new Node("Anchor"));
                if (player) r.playerSlots[slot] = anchor;
                else r.rivalSlots[slot] = anchor;
            }
        }
        spotlightPlayer = _field.Add(new DuelSpotlight("Spotlight1", new Color(0.5f, 0.8f, 1f, 0.8f)));
        spotlightRival = _field.Add(new DuelSpotlight("Spotlight2", new Color(1f, 0.55f, 0.45f, 0.8f)));
        r.spotlight1 = spotlightPlayer;
        r.spotlight2 = spotlightRival;
        _sprites = _field.Add(new Node("Sprites"));
        r.spritesTransform = _sprites;

        _header = Add(new Node("Header"));
        r.playerName = HeaderText("PlayerName", -300, 0, 46f);
        r.playerRank = HeaderText("PlayerRank", -300, -56, 36f);
        r.playerLevel = HeaderText("PlayerLevel", -470, 0, 40f);
        r.rivalName = HeaderText("RivalName", 300, 0, 46f);
        r.rivalRank = HeaderText("RivalRank", 300, -56, 36f);
        r.rivalLevel = HeaderText("RivalLevel", 470, 0, 40f);
        var vs = _header.Add(UIStyle.Headline("Versus", "VS", 64f));
        vs.color = UIStyle.gold;

        crewArea = Add(new Node("CrewArea"));
        _crewHeader = crewArea.Add(UIStyle.Headline("CrewHeader", "Crew", 52f));
        r.crewHeader = _crewHeader;
        r.shopTransform = crewArea;
        _crewHelp = crewArea.Add(new UIButton("CrewHelp", "Icon_Info", new Vector2(84, 84)) { type = ImageType.Simple });
        _crewHelp.onClick = HelpButton.Opens("Crew");
        r.crewHelpButton = _crewHelp;

        logPanel = Add(new CombatLogPanel(_crewHeader));
        r.combatLogGO = logPanel;
        r.combatLogL = logPanel.left;
        r.combatLogM = logPanel.middle;
        r.combatLogR = logPanel.right;

        _buttonArea = Add(new Node("ButtonArea"));
        battleButton = _buttonArea.Add(new BattleButton());
        battleButton.onClick = () => BattleInputManager.instance.OnButton();
        var hint = _buttonArea.Add(UIStyle.Headline("BeginCombatText", "Ready! Tap Battle to fight!", 38f));
        hint.color = UIStyle.gold;
        r.battleButton = battleButton;
        r.battleButtonAnimator = battleButton;
        r.beginCombatText = hint;

        surrenderButton = Add(new UIButton("SurrenderButton", "Button_Red", new Vector2(250, 96), "Surrender", 36f));
        surrenderButton.onClick = () =>
        {
            MyAudio.Play("buttonTap");
            BattleInputManager.instance.OnSurrenderButton();
        };
        surrenderButton.SetActive(false);
        r.surrenderButton = surrenderButton;
        _combatHelp = Add(new UIButton("CombatHelp", "Icon_Info", new Vector2(84, 84)) { type = ImageType.Simple });
        _combatHelp.onClick = HelpButton.Opens("Combat");
        _combatHelp.SetActive(false);
        r.combatHelpButton = _combatHelp;

        floatingNumbers = Add(new FloatingNumbers());
        _foreground = Add(new Node("Foreground") { sortingLayer = "Foreground" });
        r.foregroundTransform = _foreground;
        _floatingTexts = Add(new Node("FloatingTexts") { sortingLayer = "Foreground" });
        var fx = ParticleRecipes.Create("confetti");
        if (fx != null)
        {
            Add(fx);
            fx.sortingLayer = "Effects";
            r.victoryFX = fx;
        }
        Layout();
    }

    private TextNode HeaderText(string name, float x, float y, float size)
    {
        var t = _header.Add(UIStyle.Headline(name, "", size, 360));
        t.localPosition = new Vector2(x, y);
        return t;
    }

    /// <summary>Where a slot sits on the field: the first line (0, 1, 2) nearer the middle, the second (3, 4) behind it.</summary>
    public static Vector2 SlotOffset(bool player, int slot)
    {
        float sx = player ? -1 : 1;
        return slot switch
        {
            0 => new Vector2(sx * 165, fieldY + slotSpacing),
            1 => new Vector2(sx * 165, fieldY),
            2 => new Vector2(sx * 165, fieldY - slotSpacing),
            3 => new Vector2(sx * 400, fieldY + slotSpacing / 2),
            _ => new Vector2(sx * 400, fieldY - slotSpacing / 2),
        };
    }

    /// <summary>Scale of the Crew row's cards (two rows of smaller cards fit above the battle button).</summary>
    public const float crewScale = 0.8f;

    /// <summary>Makes the Crew row's slots for <paramref name="count"/> Heroes: four in the back row, the rest in front.</summary>
    public void LayoutCrew(int count)
    {
        var r = BatRef.instance;
        foreach (var s in r.shopSlots) s.Destroy();
        r.shopSlots.Clear();
        for (int i = 0; i < count; i++)
        {
            bool back = i < 4;
            int inRow = back ? Math.Min(count, 4) : count - 4;
            int col = back ? i : i - 4;
            var slot = crewArea.Add(new ImageNode(i.ToString())
            {
                tag = "UnitShop",
                sprite = "Panel_Inset",
                type = ImageType.Sliced,
                size = new Vector2(196, 226),
                color = new Color(1f, 1f, 1f, 0.3f),
            });
            slot.localScale = new Vector2(crewScale, crewScale);
            slot.localPosition = new Vector2((col - (inRow - 1) / 2f) * 200f, back ? -150 : -340);
            r.shopSlots.Add(slot);
        }
        _crewHeader.SetAsLastSibling();
    }

    /// <summary>Sizes the backdrops and places everything for the window (the screen is shown without an entry step).</summary>
    public void Refresh()
    {
        Layout();
    }

    /// <summary>Floating numbers for the skeletal figures (made on first use).</summary>
    public FloatingTexts heroFloatingTexts => _heroTexts ??= new FloatingTexts(() => _floatingTexts, FloatingTextLabels);

    /// <summary>What floating texts keep clear of: the header, the buttons, the log and every Power number.</summary>
    private IEnumerable<RectF> FloatingTextLabels()
    {
        foreach (var t in _header.GetAll<TextNode>())
            if (t.activeInHierarchy && t.text.Length > 0) yield return FloatingTextPlacement.WorldRect(t);
        foreach (var b in new Node[] { surrenderButton, _combatHelp, logPanel.frame })
            if (b.activeInHierarchy) yield return b.worldRect;
        foreach (var team in new[] { BattleManager.player, BattleManager.rival })
        {
            for (int i = 0; i < 5; i++)
            {
                if (team.unitGrid[i]?.frontend is UnitFrontend { destroyed: false } f && f.powerText.text.Length > 0)
                    yield return FloatingTextPlacement.WorldRect(f.powerText);
            }
        }
    }

    /// <summary>The skeletal figures' dueler spotlights (made on first use).</summary>
    public (SpotlightController player, SpotlightController rival) heroSpotlights
    {
        get
        {
            if (_heroLight1 == null || _heroLight2 == null)
            {
                _heroLight1 = _field.Add(new SpotlightController("HeroSpotlight1", new Color(0.5f, 0.8f, 1f, 0.8f)));
                _heroLight2 = _field.Add(new SpotlightController("HeroSpotlight2", new Color(1f, 0.55f, 0.45f, 0.8f)));
                _heroLight1.Initialize();
                _heroLight2.Initialize();
            }
            return (_heroLight1, _heroLight2);
        }
    }

    /// <summary>Shows or hides the surrender and combat help buttons.</summary>
    public void ShowCombatButtons(bool on)
    {
        surrenderButton.SetActive(on);
        _combatHelp.SetActive(on);
    }

    /// <summary>Removes every card and figure left from the last Battle.</summary>
    public void ClearPieces()
    {
        var r = BatRef.instance;
        foreach (var a in r.playerSlots.Concat(r.rivalSlots)) a?.DestroyChildren();
        foreach (var s in r.shopSlots) s.DestroyChildren();
        _sprites.DestroyChildren();
        _foreground.DestroyChildren();
        r.ClearUnits();
        floatingNumbers.Clear();
        spotlightPlayer.Done();
        spotlightRival.Done();
        _heroLight1?.TurnOff();
        _heroLight2?.TurnOff();
        logPanel.SetColumns("", "", "");
    }

    /// <inheritdoc />
    public override void EnterScreen()
    {
        base.EnterScreen();
        Layout();
    }

    /// <inheritdoc />
    public override void OnResize()
    {
        base.OnResize();
        Layout();
    }

    /// <summary>
    /// In a window wider than the backdrop picture, the picture itself stands at the height of the window, centred
    /// behind the grid as in portrait, and a dimmed copy sized to cover fills the sides. (Covering alone would
    /// blow the picture up until its islands stand behind the header.)
    /// </summary>
    private static void FitBackdrop(ImageNode cover, ImageNode column)
    {
        BackdropSizer.Size(cover);
        var (sw, sh) = Sprites.Size(cover.sprite);
        float s = sw / (float)Math.Max(1, sh);
        bool wide = ScreenInfo.aspect > s;
        column.SetActive(wide);
        column.localPosition = Vector2.Zero;
        column.size = new Vector2(s * ScreenInfo.heightUnits, ScreenInfo.heightUnits);
        cover.color = wide ? new Color(0.72f, 0.74f, 0.82f, 1f) : Color.white;
    }

    private void Layout()
    {
        FitBackdrop(backdrop, _skyColumn);
        FitBackdrop(_desert, _desertColumn);
        float top = ScreenInfo.heightUnits / 2f, bottom = -top;
        _header.localPosition = new Vector2(0, top - 110);
        crewArea.localPosition = new Vector2(0, -300);
        _crewHeader.localPosition = new Vector2(0, 20);
        _crewHelp.localPosition = new Vector2(-440, 20);
        float logTop = -330f, logBottom = bottom + 30f;
        logPanel.localPosition = new Vector2(0, (logTop + logBottom) / 2f);
        logPanel.Layout(new Vector2(1000, Math.Max(240f, logTop - logBottom)));
        _buttonArea.localPosition = new Vector2(0, bottom + 110);
        battleButton.localPosition = Vector2.Zero;
        (BatRef.instance.beginCombatText ?? _buttonArea).localPosition = new Vector2(0, 100);
        // Within the portrait width, next to the grid, also when a landscape window is much wider.
        float half = Math.Min(ScreenInfo.widthUnits, 1080f) / 2f;
        surrenderButton.localPosition = new Vector2(half - 160, top - 250);
        _combatHelp.localPosition = new Vector2(-half + 80, top - 250);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => BattleInputManager.instance.OnPointerDown(eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => BattleInputManager.instance.OnPointerUp(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => BattleInputManager.instance.OnDrag(eventData);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) { }
}
