using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core.Text;

namespace Korvanth.Client.Battle;

/// <summary>
/// A Hero's portrait card for preparation: rarity background and frame, class badge, name, level and Power.
/// Its frame is the hit area tagged "Unit"; attaching it puts it on a slot anchor of <see cref="BatRef"/>.
/// </summary>
public sealed class BattleCard : CanvasGroup, IBattleCard
{
    private readonly Unit _unit;
    private readonly Node _picture;
    private readonly ImageNode _frame;
    private readonly TextNode _power;
    private float _time;

    /// <summary>A card for <paramref name="unit"/> whose idle bob starts at <paramref name="idleStart"/> seconds.</summary>
    public BattleCard(Unit unit, float idleStart) : base("Card_" + unit.definition.shortName)
    {
        _unit = unit;
        _time = idleStart;
        var size = PieceLook.cardSize;
        _picture = Add(new Node("Picture"));
        _picture.Add(new ImageNode("Back", PieceLook.Back(unit)) { size = size, raycastTarget = false });
        var badge = _picture.Add(new ImageNode("Badge", PieceLook.ClassBadge(unit)) { size = new Vector2(120, 120), raycastTarget = false });
        badge.localPosition = new Vector2(0, 18);
        _frame = Add(new ImageNode("Frame", PieceLook.Frame(unit)) { size = size, tag = "Unit" });
        var name = Add(UIStyle.Headline("Name", PieceLook.DisplayName(unit), 24f, size.X - 16));
        name.autoSize = true;
        name.minFontSize = 14f;
        name.size = new Vector2(size.X - 16, 34);
        name.localPosition = new Vector2(0, -size.Y / 2 + 30);
        var level = Add(UIStyle.Headline("Level", "Lv " + unit.unitLevel, 24f));
        level.localPosition = new Vector2(-size.X / 2 + 34, size.Y / 2 - 24);
        _power = Add(UIStyle.Headline("Power", Formatter.EveryDigit(unit.power), 44f));
        _power.localPosition = new Vector2(0, -size.Y / 2 + 70);
        BatRef.instance.Register(this, unit);
    }

    /// <inheritdoc />
    public Node node => this;

    /// <inheritdoc />
    public void Attach(CardSlotKind kind, int slot)
    {
        var r = BatRef.instance;
        Node? anchor = kind switch
        {
            CardSlotKind.Player => (uint)slot < 5 ? r.playerSlots[slot] : null,
            CardSlotKind.Rival => (uint)slot < 5 ? r.rivalSlots[slot] : null,
            _ => (uint)slot < (uint)r.shopSlots.Count ? r.shopSlots[slot] : null,
        };
        if (anchor == null) return;
        SetParent(anchor);
        localPosition = Vector2.Zero;
        localScale = Vector2.One;
        _picture.localScale = Vector2.One;
        SetActive(true);
        _power.text = Formatter.EveryDigit(_unit.power);
    }

    /// <inheritdoc />
    public void FaceLeft() => _picture.localScale = new Vector2(-1, 1);

    /// <inheritdoc />
    public void SetLayer(string name, int order)
    {
        // The Crew row's two layers are ours: both draw on "Cards", the front row over the back row.
        switch (name)
        {
            case "ShopBack":
                sortingLayer = "Cards";
                sortingOrder = order;
                break;
            case "ShopFront":
                sortingLayer = "Cards";
                sortingOrder = 100 + order;
                break;
            default:
                sortingLayer = name;
                sortingOrder = order;
                break;
        }
    }

    /// <inheritdoc />
    public void SetPosition(Vector2 p) => position = p;

    /// <inheritdoc />
    void IUnitFrame.SetParent(object transform)
    {
        if (transform is Node n) SetParent(n);
    }

    /// <inheritdoc />
    void IUnitFrame.Destroy()
    {
        BatRef.instance.Unregister(this);
        Destroy();
    }

    /// <inheritdoc />
    public void SetAlpha(float a) => alpha = a;

    /// <inheritdoc />
    public void SetCatchesPointer(bool on) => _frame.raycastTarget = on;

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        // A gentle idle bob of the picture, phase-shifted per card by its seeded start time.
        _time += dt;
        _picture.localPosition = new Vector2(0, 3f * MathF.Sin(_time * MathF.PI * 2f));
    }
}
