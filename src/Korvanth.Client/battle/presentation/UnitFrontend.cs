using System.Numerics;
using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;
using Korvanth.Core.Text;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// A Hero's animated combat figure: its skeleton under the stage's sprite parent, and its own transform (Power
/// number, ability markers, aura icons, the pre-chosen marker) under the foreground. Combat drives it through
/// <see cref="IUnitFrontend"/>; it never changes a Battle's outcome.
/// </summary>
public sealed partial class UnitFrontend : IBattleFigure
{
    /// <summary>Skeleton scale (figure units to reference units).</summary>
    public const float battleScale = 1.1f;
    /// <summary>Share of the duel delay taken by each lunge movement.</summary>
    public const float duelMovementPercent = 0.3f;
    /// <summary>Lunge length factor; the lunge covers this many × <see cref="lungeUnitsPerStep"/> reference units.</summary>
    public const float duelMovementDistance = 5.0f;
    /// <summary>Reference units per lunge step: long enough to read on a phone.</summary>
    public const float lungeUnitsPerStep = 16f;
    /// <summary>How far below its slot anchor a figure stands.</summary>
    public const float tileDrop = 30f;
    /// <summary>Local x of the aura column (player side; the rival's is mirrored).</summary>
    public const float auraColumnX = 104f;

    /// <summary>The Unit shown.</summary>
    public readonly Unit unit;
    /// <summary>Its presentation record.</summary>
    public readonly UnitFrontendDefinition definition;
    /// <summary>The skeleton.</summary>
    public readonly SkeletonFigure animator;
    /// <summary>The figure's own transform (texts, icons).</summary>
    public readonly Node _transform;
    /// <summary>The skeleton's parent (carries the drawing, scale and mirror).</summary>
    public readonly Node animatorTransform;
    /// <summary>Texts over the figure.</summary>
    public readonly TextNode powerText, infoText;
    /// <summary>The aura icon column.</summary>
    public readonly Node statusTransform;
    /// <summary>Marker of the player's chosen next dueler.</summary>
    public readonly ImageNode preChosenIndicator;
    /// <summary>The three ability markers.</summary>
    public readonly ImageNode[] nobs = new ImageNode[3];
    /// <summary>Catches presses anywhere on the drawn figure, from its feet to its Power number.</summary>
    public readonly ImageNode hitArea;
    /// <summary>Sorting layer of the skeleton.</summary>
    public string layer = "Units";
    /// <summary>"off", "slowing", "speeding", "duelForwards" or "duelBackwards".</summary>
    public string specialState = "off";
    /// <summary>Timer of the special state (and of the death fade).</summary>
    public float specialTimer;
    /// <summary>Time scale the figure returns to.</summary>
    public float animationSpeed = SloMo.defaultAnimationSpeed;
    /// <summary>Lunge clock and the moment the attack animation starts.</summary>
    public float attackTimer, attackDelay;
    /// <summary>Lunge start and delta of the skeleton and of the figure transform.</summary>
    public Vector2 duelStart, duelDelta, duelStartUI, duelDeltaUI;
    /// <summary>"delay" while the attack animation is pending, else "none".</summary>
    public string attackState = "none";
    /// <inheritdoc />
    public bool playedDuelStartSFX { get; set; } = true;

    private readonly BattleStage _stage;
    private readonly float _top;
    private readonly bool _player;
    private float _alpha = 1;

    /// <summary>Creates the figure of <paramref name="u"/> on <paramref name="stage"/> and sets it up.</summary>
    /// <param name="idleShare">Where in its idle cycle the figure starts (0 … 1), as the set-up drew it; without one
    /// the start is spread by slot (figures outside a Battle).</param>
    public UnitFrontend(Unit u, BattleStage stage, float? idleShare = null)
    {
        _idleShare = idleShare;
        unit = u;
        _stage = stage;
        definition = u.definition.frontendDefinition ?? new UnitFrontendDefinition { prefab = u.definition.shortName };
        _player = u.team == null || u.team.isPlayer;
        var data = HeroArt.Rig(u.definition.shortName, facingLeft: !_player);
        _top = HeroArt.current?.Rig(u.definition.shortName).parts.Count > 0 ? HeroDims.Of(HeroArt.current!.Rig(u.definition.shortName).look).top : 190f;

        animatorTransform = stage.sprites.Add(new Node("Figure_" + u.definition.shortName) { sortingLayer = layer });
        animator = animatorTransform.Add(new SkeletonFigure(data));
        _transform = stage.foreground.Add(new FigureNode(this, "FigureUI_" + u.definition.shortName));

        float textY = _top * battleScale + 14;
        powerText = _transform.Add(UIStyle.Headline("Power", "", 46f));
        powerText.localPosition = new Vector2(0, textY);
        infoText = _transform.Add(UIStyle.Headline("Info", "", 30f));
        infoText.localPosition = new Vector2(0, textY + 52);
        for (int i = 0; i < 3; i++)
        {
            nobs[i] = _transform.Add(new ImageNode("Nob" + i, SpriteCache.instance.greyNob) { size = new Vector2(26, 26), raycastTarget = false });
            nobs[i].localPosition = new Vector2((i - 1) * 28, textY - 36);
        }
        statusTransform = _transform.Add(new Node("Status") { localPosition = new Vector2(_player ? -auraColumnX : auraColumnX, 40) });
        preChosenIndicator = _transform.Add(new ImageNode("PreChosen", "Arrow_Down") { size = new Vector2(64, 64), raycastTarget = false });
        preChosenIndicator.localPosition = new Vector2(0, textY + 70);
        hitArea = _transform.Add(HitArea(textY));
        hitArea.SetAsFirstSibling();
        BatRefRegister();
        Setup();
    }

    /// <inheritdoc />
    public Node node => _transform;

    /// <summary>Width of the figure's hit area; narrower than a tile so it never covers the buttons at the edges.</summary>
    public const float hitWidth = 180f;

    /// <summary>
    /// The invisible area that takes presses for this figure. The figure stands below its tile's centre and its
    /// head and number reach into the tile above, so the tile alone would pick the wrong Hero. The area ends just
    /// above the number and starts a little below the feet, short of the number of the figure in front.
    /// </summary>
    private static ImageNode HitArea(float textY)
    {
        float bottom = -20f, top = textY + 28f;
        return new ImageNode("HitArea")
        {
            color = Color.clear,
            size = new Vector2(hitWidth, top - bottom),
            localPosition = new Vector2(0, (top + bottom) / 2f),
        };
    }

    /// <summary>The skeleton's world position (its feet).</summary>
    public Vector2 skeletonPosition => animatorTransform.position;

    /// <summary>Where texts over the figure start: its head.</summary>
    public Vector2 textAnchor => _transform.position + new Vector2(0, _top * battleScale);

    /// <summary>True once the figure's nodes are gone.</summary>
    public bool destroyed => _transform.destroyed;

    private void BatRefRegister()
    {
        if (BatRef.exists) BatRef.instance.Register(_transform, unit);
    }

    /// <summary>Scale, mirror, Power text, idle start and markers (the figure's set-up).</summary>
    private void Setup()
    {
        // Rivals face left through their mirrored rig, so the parent is never mirrored.
        animatorTransform.localScale = new Vector2(battleScale, battleScale);
        animationSpeed = SloMo.defaultAnimationSpeed;
        animator.timeScale = 1;
        powerText.text = unit.power.ToString(System.Globalization.CultureInfo.InvariantCulture);
        infoText.text = "";
        specialState = "off";
        animator.SetAnimation("Idle", true);
        preChosenIndicator.SetActive(false);
        var idle = animator.Duration("Idle");
        animator.trackTime = _idleShare is { } share ? share * idle : IdleOffset(unit.index, idle);
        RefreshNobs();
        UpdatePowerText();
    }

    private readonly float? _idleShare;

    /// <summary>A fixed spread of idle start times by slot.</summary>
    public static float IdleOffset(int slot, float duration) => duration <= 0 ? 0 : (slot * 0.37f + 0.11f) % 1f * duration;

    private void RefreshNobs()
    {
        var levels = unit.abilityLevels;
        int learned = levels.Count(l => l > 0);
        for (int i = 0; i < 3; i++)
        {
            bool show = learned > 1;
            nobs[i].SetActive(show);
            if (!show) continue;
            int order = i < unit.definition.AO.Length ? unit.definition.AbilityOrder(i) : i;
            bool grey = order == unit.abilitySet || (uint)order >= 3 || levels[order] < 1;
            nobs[i].sprite = grey ? SpriteCache.instance.greyNob : SpriteCache.instance.redNob;
        }
    }

    /// <inheritdoc />
    public void UpdatePowerText()
    {
        int b = Math.Max(1, unit.basePower);
        float r = unit.power / (float)b;
        powerText.text = Formatter.EveryDigit(unit.power);
        var c = r < 1 ? new Color(1, r, r, 1) : new Color(1 / r, 1, 1 / r, 1);
        powerText.color = c.WithAlpha(_alpha);
    }

    /// <inheritdoc />
    public void BlankPowerText() => powerText.text = "";

    /// <inheritdoc />
    public void BlankInfoText() => infoText.text = "";

    /// <inheritdoc />
    public void PlayOnce(string animation)
    {
        if (Unit.Anim(animation) < 0) return;
        animator.PlayOnceThenIdle(animation);
    }

    /// <inheritdoc />
    public void MoveOntoTile()
    {
        var at = _stage.slotPosition(_player, unit.index) - new Vector2(0, tileDrop);
        animatorTransform.position = at;
        _transform.position = at;
        SetLayer(Unit.UnitsLayer(unit.index));
    }

    /// <inheritdoc />
    public void SetLayer(string name)
    {
        layer = name;
        animatorTransform.sortingLayer = name;
    }

    /// <inheritdoc />
    public Vector2 position
    {
        get => _transform.destroyed ? unit.positionUponDeath : _transform.position;
        set => SetPosition(value);
    }

    /// <summary>Moves both transforms.</summary>
    public void SetPosition(Vector2 v)
    {
        animatorTransform.position = v;
        _transform.position = v;
    }

    /// <summary>Skeleton colour; Power text alpha; markers with 0.8 of the alpha.</summary>
    public void SetColor(Color c)
    {
        animator.skeletonColor = c;
        _alpha = c.a;
        powerText.color = powerText.color.WithAlpha(c.a);
        foreach (var n in nobs) n.color = new Color(c.r, c.g, c.b, 0.8f * c.a);
    }

    /// <inheritdoc />
    public void SetAlpha(float a) => SetColor(animator.skeletonColor.WithAlpha(a));

    /// <inheritdoc />
    public void ShowPreChosenIndicator() => preChosenIndicator.SetActive(true);

    /// <inheritdoc />
    public void HidePreChosenIndicator() => preChosenIndicator.SetActive(false);

    /// <inheritdoc />
    public void ResumeAnimation() => Resume();

    /// <summary>Animation time scale 1.</summary>
    public void Resume() => animator.timeScale = 1;

    /// <summary>Animation time scale 0.</summary>
    public void Pause() => animator.timeScale = 0;

    /// <inheritdoc />
    public void BeginCombat() { }

    /// <inheritdoc />
    public void AddAura(string name)
    {
        var icon = statusTransform.Add(new ImageNode("Aura", "status_" + name.ToLowerInvariant()) { size = new Vector2(56, 56), raycastTarget = false });
        LayoutAuras();
        icon.SetActive(true);
    }

    /// <inheritdoc />
    public void RemoveAllStatusIcons() => statusTransform.DestroyChildren();

    /// <inheritdoc />
    public void RemoveStatusIcon(int index)
    {
        if ((uint)index < (uint)statusTransform.childCount) statusTransform.GetChild(index).Destroy();
        LayoutAuras();
    }

    private void LayoutAuras()
    {
        for (int i = 0; i < statusTransform.childCount; i++) statusTransform.GetChild(i).localPosition = new Vector2(0, i * 60);
    }

    /// <inheritdoc />
    public void Destroy()
    {
        if (BatRef.exists) BatRef.instance.Unregister(_transform);
        animatorTransform.Destroy();
        _transform.Destroy();
    }

    /// <summary>The figure's own transform: runs the figure's frame step.</summary>
    private sealed class FigureNode(UnitFrontend owner, string name) : Node(name)
    {
        protected internal override void OnUpdate(float dt) => owner.Step(Korvanth.Core.Time.MyTime.deltaTime);
    }
}
