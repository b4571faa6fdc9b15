/*
 * Shows one Hero in combat and animates it from a few fields. Calls such as PlayOnce, BeginDeath
 * and PlayFX only record state or add child nodes; OnUpdate then turns that state into position,
 * scale, tint and opacity on each frame. Moves pose the body node alone, so the Power number, name
 * and Aura icons hold still while the badge lunges or shakes. Construction registers the figure
 * with BatRef, and the frontend's Destroy takes it out again. Once death begins, the fade replaces
 * idle and moves for good.
 */
using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Text;
using Korvanth.Core.Time;
using Korvanth.Client.Art;

namespace Korvanth.Client.Battle;

/// <summary>
/// A Hero's combat figure built from the shared sprites: a glowing base, the class badge as body, the Power
/// number and a row of Aura icons. Its one-shot moves (lunge, hit, empower, taunt, celebrate, death fade) are
/// procedural tweens on game time.
/// </summary>
public sealed class BattleFigure : CanvasGroup, IBattleFigure
{
    private readonly Unit _unit;
    private readonly Node _body;
    private readonly ImageNode _badge;
    private readonly ImageNode _base;
    private readonly TextNode _power;
    private readonly TextNode _info;
    private readonly Node _auras;
    private readonly ImageNode _preChosen;
    private readonly List<ParticleEffect> _effects = new();
    /// <summary>
    /// Name of the running move. OnUpdate sets it back to "Idle" after moveDuration, so callers
    /// never have to end a move.
    /// </summary>
    private string _move = "Idle";
    private float _moveTime;
    private float _idleTime;
    private bool _dying;
    private float _deathTime;
    /// <summary>
    /// The opacity last asked for through SetAlpha, kept apart from the node's own alpha so that
    /// the death fade can multiply it instead of starting from full.
    /// </summary>
    private float _alpha = 1f;
    private bool _paused;

    /// <summary>Seconds a one-shot move lasts.</summary>
    public const float moveDuration = 0.5f;

    /// <summary>A figure for <paramref name="unit"/>.</summary>
    public BattleFigure(Unit unit, float idleShare) : base("Figure_" + unit.definition.shortName)
    {
        _unit = unit;
        // One bob lasts a second, so the share is the start time.
        _idleTime = idleShare;
        _base = Add(new ImageNode("Base", "Glow") { size = new Vector2(210, 90), color = PieceLook.RarityColour(unit).WithAlpha(0.55f), raycastTarget = false });
        _base.localPosition = new Vector2(0, -70);
        _body = Add(new Node("Body"));
        _badge = _body.Add(new ImageNode("Badge", PieceLook.ClassBadge(unit)) { size = new Vector2(150, 150), raycastTarget = false });
        _power = Add(UIStyle.Headline("Power", Formatter.EveryDigit(unit.power), 46f));
        _power.localPosition = new Vector2(0, -112);
        _info = Add(UIStyle.Headline("Info", PieceLook.DisplayName(unit), 24f));
        _info.localPosition = new Vector2(0, 100);
        _auras = Add(new Node("Auras"));
        _auras.localPosition = new Vector2(0, 136);
        _preChosen = Add(new ImageNode("PreChosen", "Arrow_Down") { size = new Vector2(70, 70), raycastTarget = false });
        _preChosen.localPosition = new Vector2(0, 176);
        _preChosen.SetActive(false);
        BatRef.instance.Register(this, unit);
    }

    /// <inheritdoc />
    public Node node => this;

    /// <summary>The move playing now ("Idle" between moves).</summary>
    public string currentMove => _move;

    /// <summary>The Aura icons shown, by sprite name.</summary>
    public IEnumerable<string> auraIcons => _auras.children.OfType<ImageNode>().Select(i => i.sprite ?? "");

    /// <inheritdoc />
    public bool playedDuelStartSFX { get; set; }

    /// <inheritdoc />
    public void SetAlpha(float a)
    {
        _alpha = a;
        alpha = a;
    }

    /// <inheritdoc />
    public void ShowPreChosenIndicator() => _preChosen.SetActive(true);

    /// <inheritdoc />
    public void HidePreChosenIndicator() => _preChosen.SetActive(false);

    /// <inheritdoc />
    public void ResumeAnimation() => _paused = false;

    /// <inheritdoc />
    public void UpdatePowerText()
    {
        _power.text = Formatter.EveryDigit(_unit.power);
        _power.color = PieceLook.PowerColour(_unit);
    }

    /// <inheritdoc />
    public void BlankPowerText() => _power.text = "";

    /// <inheritdoc />
    public void BlankInfoText() => _info.text = "";

    /// <inheritdoc />
    public void PlayOnce(string animation)
    {
        // A dying figure ignores new moves. Otherwise the latest call wins: it cuts off the
        // running move and starts from time zero, even when the name is the same.
        if (_dying) return;
        _move = animation;
        _moveTime = 0;
    }

    /// <inheritdoc />
    public void PlayFX(string fx)
    {
        var effect = ParticleRecipes.Create(fx);
        // A name without a recipe shows nothing and leaves no entry in the list.
        if (effect == null) return;
        Add(effect);
        effect.sortingLayer = "Effects";
        effect.Play();
        _effects.Add(effect);
    }

    /// <inheritdoc />
    public void AddAura(string name)
    {
        // A name that already has the prefix is used as it stands, case included; any other is
        // lower-cased and prefixed, so "Burn" becomes "status_burn".
        string sprite = name.StartsWith("status_", StringComparison.Ordinal) ? name : "status_" + name.ToLowerInvariant();
        _auras.Add(new ImageNode("Aura", sprite) { size = new Vector2(56, 56), raycastTarget = false });
        LayoutAuras();
    }

    /// <inheritdoc />
    public void RemoveAllStatusIcons()
    {
        _auras.DestroyChildren();
    }

    /// <inheritdoc />
    public void RemoveStatusIcon(int index)
    {
        // The index counts icons in the order they were added. The unsigned cast turns a negative
        // index into a huge one, so a single comparison rejects both ends of the range.
        if ((uint)index < (uint)_auras.childCount) _auras.GetChild(index).Destroy();
        LayoutAuras();
    }

    /// <summary>
    /// Centres the row on the figure with 58 units between icons: two icons sit at -29 and 29,
    /// three at -58, 0 and 58.
    /// </summary>
    private void LayoutAuras()
    {
        int n = _auras.childCount;
        for (int i = 0; i < n; i++) _auras.GetChild(i).localPosition = new Vector2((i - (n - 1) / 2f) * 58f, 0);
    }

    /// <inheritdoc />
    public void MoveOntoTile()
    {
        var r = BatRef.instance;
        bool player = _unit.team != null && _unit.team.isPlayer;
        var anchors = player ? r.playerSlots : r.rivalSlots;
        int slot = _unit.index;
        // Without a valid slot or anchor the figure keeps its present parent, facing and layer,
        // and is not activated.
        if ((uint)slot >= 5 || anchors[slot] == null) return;
        SetParent(anchors[slot]);
        localPosition = Vector2.Zero;
        // The rival's body is mirrored to face the player's side. The sign of this X scale is the
        // only record of the facing, and OnUpdate has to preserve it.
        _body.localScale = new Vector2(player ? 1 : -1, 1);
        sortingLayer = Unit.UnitsLayer(slot);
        sortingOrder = player ? 10 : 25;
        SetActive(true);
    }

    /// <inheritdoc />
    public void BeginCombat() => UpdatePowerText();

    /// <inheritdoc />
    public void BeginDuelForward() => PlayOnce("Lunge");

    /// <inheritdoc />
    public void BeginSloMo() => _badge.color = new Color(0.55f, 0.55f, 0.65f, 1f);

    /// <inheritdoc />
    public void EndSloMo() => _badge.color = Color.white;

    /// <inheritdoc />
    public void BeginDeath()
    {
        // Starts the one-second fade but does not remove the node; that takes a separate call to
        // Destroy.
        _dying = true;
        _deathTime = 0;
        _preChosen.SetActive(false);
    }

    /// <inheritdoc />
    public void SetLayer(string name) => sortingLayer = name;

    /// <inheritdoc />
    Vector2 Korvanth.Core.Presentation.IUnitFrontend.position
    {
        get => position;
        set => position = value;
    }

    /// <inheritdoc />
    void Korvanth.Core.Presentation.IUnitFrontend.Destroy()
    {
        // Undoes the registration made in the constructor. The Destroy call below is the node's
        // own method, which does not go through this step.
        BatRef.instance.Unregister(this);
        Destroy();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        // Time comes from MyTime rather than the dt argument, so moves, idle and death all follow
        // the game clock.
        float t = MyTime.deltaTime;
        if (!_paused) _idleTime += t;
        // Runs before the death branch so that finished effects are still cleared while the figure
        // fades. Going backwards keeps RemoveAt from skipping an entry.
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (_effects[i].isAlive) continue;
            _effects[i].Destroy();
            _effects.RemoveAt(i);
        }
        if (_dying)
        {
            _deathTime += t;
            // After 0.25 seconds a figure shown at full opacity is at 0.75 and its body has sunk
            // 7.5 units; from one second on it stays invisible.
            alpha = _alpha * Math.Clamp(1f - _deathTime, 0f, 1f);
            _body.localPosition = new Vector2(0, -30f * Math.Min(1f, _deathTime));
            return;
        }
        float bob = 4f * MathF.Sin(_idleTime * MathF.PI * 2f);
        var pose = new Vector2(0, bob);
        float scale = 1f;
        var tint = Color.white;
        if (_move != "Idle")
        {
            _moveTime += t;
            float p = Math.Clamp(_moveTime / moveDuration, 0f, 1f);
            // Rises from 0 to 1 at the middle of the move and returns to 0, so a pose scaled by it
            // starts and ends at rest without a jump.
            float arc = MathF.Sin(p * MathF.PI);
            float facing = _unit.team != null && _unit.team.isPlayer ? 1f : -1f;
            switch (_move)
            {
                case "Attack":
                case "Lunge":
                    pose += new Vector2(facing * 90f * arc, 0);
                    break;
                case "Damaged":
                    // The fast sine shakes the body back and forth while the arc limits the swing
                    // to 22 units and lets it die away.
                    pose += new Vector2(-facing * 22f * arc * MathF.Sin(p * 30f), 0);
                    tint = Color.Lerp(Color.white, new Color(1f, 0.35f, 0.3f, 1f), arc);
                    break;
                case "Empowered":
                    scale = 1f + 0.18f * arc;
                    tint = Color.Lerp(Color.white, new Color(0.6f, 1f, 0.55f, 1f), arc);
                    break;
                case "Taunt":
                    pose += new Vector2(0, 40f * arc);
                    break;
                case "Celebrate":
                    // The absolute value of a full sine wave gives two hops of 60 units, peaking
                    // at a quarter and three quarters of the move.
                    pose += new Vector2(0, 60f * MathF.Abs(MathF.Sin(p * MathF.PI * 2f)));
                    break;
            }
            if (p >= 1f) _move = "Idle";
        }
        _body.localPosition = pose;
        // Reapplies the mirroring, since writing the plain scale would turn a rival figure round.
        float sx = _body.localScale.X < 0 ? -scale : scale;
        _body.localScale = new Vector2(sx, scale);
        // The grey from BeginSloMo has red 0.55, below the 0.6 limit, so a white tint does not
        // wipe it. The "Damaged" tint keeps red at 1 and leaves the grey too, whereas "Empowered"
        // lowers red and so overwrites it.
        if (_badge.color.r > 0.6f || tint.r != 1f) _badge.color = tint;
    }
}
