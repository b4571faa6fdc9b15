using System.Numerics;
using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Korvanth.Core.Text;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// A Hero's portrait card: the animated figure inside its rarity frame's window, a level text, the copies bar,
/// three ability markers, the upgrade indicators and a level-up sparkle. This node is the card's first child;
/// the card's root is <see cref="root"/>, which every move, show, scale and destroy acts on.
/// Card units: the frame is 448 × 544.
/// </summary>
public sealed partial class UnitFrame : Node, IBattleCard
{
    /// <summary>Card size in card units.</summary>
    public static readonly Vector2 cardSize = new(448, 544);
    /// <summary>The frame's window (where the figure shows), card units from the centre.</summary>
    public static readonly RectF window = new(-179, -203, 358, 430);

    /// <summary>Gold and Rune counts the upgrade indicators check (the wallet installs its own).</summary>
    public static Func<string, int> currencies = NoCurrency;

    static UnitFrame() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        currencies = NoCurrency;
        battleCardScale = CardWidthScale;
    }

    private static int NoCurrency(string code) => 0;

    /// <summary>The window mask clipping the figure.</summary>
    public readonly MaskNode spriteMask;
    /// <summary>Frame image (the hit area, tagged "Unit").</summary>
    public readonly ImageNode frame;
    /// <summary>Not used by this card's design (kept for callers that set it).</summary>
    public readonly ImageNode resourceImage;
    /// <summary>Level text (or Power, on battle cards).</summary>
    public readonly TextNode level;
    /// <summary>The copies bar.</summary>
    public readonly ImageNode xpProgressBar;
    /// <summary>The three ability markers.</summary>
    public readonly ImageNode[] nobs = new ImageNode[3];
    /// <summary>The Hero shown.</summary>
    public UnitDefinition unitDefinition = new();
    /// <summary>Sparkle played when the copies bar is full.</summary>
    public readonly EffectNode levelUpFX;
    /// <summary>Upgrade available.</summary>
    public readonly ImageNode indicator;
    /// <summary>Ability upgrade available.</summary>
    public readonly ImageNode abilityIndicator;
    /// <summary>The idle start time has been drawn.</summary>
    public bool randomizedAnimation;
    /// <summary>The figure (replaced by its mirror image when the card faces left).</summary>
    public SkeletonFigure skeleton { get; private set; }
    /// <summary>The battle Unit, for battle cards.</summary>
    public Unit? unit;
    /// <summary>The card is shown greyed.</summary>
    public bool inactive;

    private readonly ImageNode _background, _barBacking;
    private readonly Node _picture;
    private readonly string _key;
    private float _idleStart;

    /// <summary>The card's root.</summary>
    public CanvasGroup root { get; }

    private UnitFrame(string key) : base("UnitFrame")
    {
        var def = ContentStore.Units.TryGetValue(key, out var d) ? d : new UnitDefinition { shortName = key, rarity = UnitDefinition.RarityFromKey(key) };
        unitDefinition = def;
        _key = key;
        int tier = def.rarityIndex + 1;
        root = new CanvasGroup("Card_" + key);
        root.Add(this);
        _background = Add(new ImageNode("Background", SpriteCache.instance.Frame(tier) + "_back") { size = cardSize, raycastTarget = false });
        spriteMask = Add(new MaskNode("Mask") { size = new Vector2(window.width, window.height), localPosition = window.center });
        _picture = spriteMask.Add(new Node("Picture") { localPosition = -window.center });
        skeleton = _picture.Add(new SkeletonFigure(HeroArt.Rig(key)));
        var look = HeroArt.current?.Rig(key).look;
        float top = look != null ? HeroDims.Of(look).top : 190;
        float scale = Math.Min(2.0f, 370f / top);
        skeleton.localScale = new Vector2(scale, scale);
        skeleton.localPosition = new Vector2(look?.heroClass == "Monster" ? -12 : 0, window.y + 22);
        frame = Add(new ImageNode("Frame", SpriteCache.instance.Frame(tier)) { size = cardSize, tag = "Unit" });
        resourceImage = Add(new ImageNode("Resource") { raycastTarget = false });
        resourceImage.SetActive(false);
        level = Add(UIStyle.Headline("Level", "", 44f));
        level.localPosition = new Vector2(0, -212);
        _barBacking = Add(new ImageNode("BarBacking", "ProgressBar_Frame") { size = new Vector2(392, 56), type = ImageType.Sliced, raycastTarget = false });
        _barBacking.localPosition = new Vector2(0, -306);
        xpProgressBar = _barBacking.Add(new ImageNode("Bar", "ProgressBar_Fill_Green") { size = new Vector2(102, 56), type = ImageType.Sliced, raycastTarget = false });
        for (int i = 0; i < 3; i++)
        {
            nobs[i] = Add(new ImageNode("Nob" + i, SpriteCache.instance.greyNob) { size = new Vector2(52, 52), raycastTarget = false });
            nobs[i].localPosition = new Vector2((i - 1) * 60, -150);
        }
        indicator = Add(new ImageNode("Indicator", "Icon_Upgrade") { size = new Vector2(88, 88), raycastTarget = false, localPosition = new Vector2(178, 232) });
        abilityIndicator = Add(new ImageNode("AbilityIndicator", "Icon_Ability_Upgrade") { size = new Vector2(88, 88), raycastTarget = false, localPosition = new Vector2(-178, 232) });
        levelUpFX = Add(new EffectNode("LevelUp").Emit("sparkle"));
    }

    /// <summary>The card's root node.</summary>
    public Node node => root;

    // Factories.

    /// <summary>A hidden card of the player's Hero <paramref name="key"/> (collection, shop and chest use).</summary>
    public static UnitFrame GetPortrait(string key) => new UnitFrame(key).Setup(key);

    /// <summary>Font size of the Power on battle cards (card units; the card is shown at about 0.3–0.4 scale).</summary>
    public const float battlePowerFontSize = 112f;

    /// <summary>A hidden card of a battle Unit: its Power as the text, no bar or indicators, its own markers.</summary>
    public static UnitFrame GetPortraitForBattle(Unit unit, float idleStart)
    {
        var f = GetPortrait(unit.definition.shortName);
        f.unit = unit;
        f._idleStart = idleStart;
        f.indicator.SetActive(false);
        f.abilityIndicator.SetActive(false);
        f.level.text = Formatter.EveryDigit(unit.power);
        // Power is the one number that matters when placing Heroes: big enough to read on the smallest window.
        f.level.fontSize = battlePowerFontSize;
        f.level.localPosition = new Vector2(0, -cardSize.Y / 2 + battlePowerFontSize / 2 + 8);
        foreach (var n in f.nobs) n.localPosition = new Vector2(n.localPosition.X, -cardSize.Y / 2 + battlePowerFontSize + 44);
        f.xpProgressBar.SetActive(false);
        f._barBacking.SetActive(false);
        f.levelUpFX.Stop();
        f.RefreshAbilityNobs(unit.abilityLevels, unit.abilitySet);
        if (BatRef.exists) BatRef.instance.Register(f.root, unit);
        return f;
    }

    /// <summary>A hidden card of a Defense Team member: no text, bar or indicators; markers from <paramref name="info"/>.</summary>
    public static UnitFrame GetPortraitForDefense(string key, int[] info)
    {
        var f = GetPortrait(key);
        f.indicator.SetActive(false);
        f.abilityIndicator.SetActive(false);
        f.level.text = "";
        f.xpProgressBar.SetActive(false);
        f._barBacking.SetActive(false);
        int At(int i) => i < info.Length ? info[i] : 0;
        f.RefreshAbilityNobs([At(2), At(3), At(4)], At(5));
        return f;
    }

    /// <summary>Fills the card from the Hero's definition and hides it until attached.</summary>
    public UnitFrame Setup(string key)
    {
        if (ContentStore.Units.TryGetValue(key, out var d)) unitDefinition = d;
        randomizedAnimation = false;
        level.text = "Lvl. " + unitDefinition.myLevel;
        RefreshCopiesBar();
        RefreshAbilityNobs(unitDefinition.abilityLevels, unitDefinition.abilitySet);
        Deactivate();
        return this;
    }
}
