using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Text;
using Korvanth.Core;

namespace Korvanth.Client.Meta.HeroInfo;

/// <summary>
/// The Hero information popup. In battle mode it shows the fighting Hero read-only: level, Emblems, current
/// Power, the three Abilities and one row per Aura the Hero carries; any tap closes it.
/// </summary>
public sealed class UnitInfoPopup : DialogPopup
{
    /// <summary>Scale of the Hero's picture.</summary>
    public const float unitScale = 1.55f;

    private static UnitInfoPopup? _instance;

    static UnitInfoPopup() => StaticResets.Register(() => _instance = null);

    /// <summary>The popup, made and placed on the top canvas on first use.</summary>
    public static UnitInfoPopup instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = new UnitInfoPopup();
            B.instance.topCanvas.Add(_instance);
            return _instance;
        }
    }

    /// <summary>True once the popup was made and is still in the scene.</summary>
    public static bool exists => _instance is { destroyed: false } && B.exists && _instance.IsUnder(B.instance.topCanvas);

    /// <summary>The Hero shown.</summary>
    public Unit? unit;
    /// <summary>"collection" or "battle".</summary>
    public string mode = "battle";
    /// <summary>Labels.</summary>
    public readonly TextNode unitName, unitLevel, unitInfo, unitEmblems, unitPower, targetsTip;
    /// <summary>The three Ability rows.</summary>
    public readonly UnitInfoAbility[] A = new UnitInfoAbility[3];
    /// <summary>Holds the Hero's picture.</summary>
    public readonly Node unitParent;
    /// <summary>Holds one row per Aura.</summary>
    public readonly Node statusTransform;

    private UnitInfoPopup() : base("UnitInfoPopup", new Vector2(900, 1500), " ", "Ribbon_Blue")
    {
        unitName = title;
        unitParent = body.Add(new Node("UnitParent"));
        unitParent.localPosition = new Vector2(-220, 430);
        unitLevel = Text("Level", 40f, new Vector2(200, 560));
        unitInfo = Text("Info", 34f, new Vector2(200, 460));
        unitEmblems = Text("Emblems", 34f, new Vector2(200, 340));
        unitPower = Text("Power", 64f, new Vector2(-220, 200));
        unitPower.color = UIStyle.gold;
        statusTransform = body.Add(new Node("Statuses"));
        statusTransform.localPosition = new Vector2(200, 240);
        for (int i = 0; i < 3; i++)
        {
            A[i] = body.Add(new UnitInfoAbility(i));
            A[i].localPosition = new Vector2(0, 40 - i * (UnitInfoAbility.rowHeight + 14));
        }
        targetsTip = Text("TargetsTip", 30f, new Vector2(0, -668));
        targetsTip.size = new Vector2(820, 90);
        targetsTip.wrap = true;
    }

    private TextNode Text(string name, float size, Vector2 at)
    {
        var t = UIStyle.Body(name, "", 420, size);
        t.color = UIStyle.ink;
        t.localPosition = at;
        body.Add(t);
        return t;
    }

    /// <summary>Shows a fighting Hero read-only; a rival's picture faces left.</summary>
    public void LaunchForBattle(Unit u)
    {
        mode = "battle";
        Launch(u);
        bool rival = u.team != null && !u.team.isPlayer;
        foreach (var c in unitParent.children) c.localScale = new Vector2(rival ? -unitScale : unitScale, unitScale);
    }

    /// <summary>Fills and opens the popup for <paramref name="u"/>.</summary>
    public void Launch(Unit u)
    {
        unit = u;
        statusTransform.DestroyChildren();
        targetsTip.text = "\"Targets\" of Attack Abilities are all Heroes adjacent to the Rival Dueling Unit";
        int row = 0;
        foreach (var aura in u.statusEffects)
        {
            string auraName = aura.abilityInfo.shortName.StartsWith('a') ? aura.abilityInfo.shortName[1..] : aura.abilityInfo.shortName;
            var line = statusTransform.Add(new Node("Status"));
            line.localPosition = new Vector2(0, -row * 70f);
            line.Add(new ImageNode("Icon", "status_" + auraName.ToLowerInvariant()) { size = new Vector2(60, 60), raycastTarget = false }).localPosition = new Vector2(-150, 0);
            var text = auraName == "Poison" ? Formatter.EveryDigit(u.poisonDamage) : auraName.Replace('_', ' ');
            var t = line.Add(UIStyle.Body("Text", text, 260, 34f));
            t.color = UIStyle.ink;
            t.alignment = TextAlign.Left;
            t.localPosition = new Vector2(40, 0);
            row++;
        }
        var fe = u.definition.frontendDefinition;
        unitName.text = fe != null && fe.DisplayName.Length > 0 ? fe.DisplayName : u.definition.shortName;
        unitInfo.text = u.definition.rarity + "\n" + (fe?.Class ?? "") + "\n" + (fe?.Race ?? "");
        unitParent.DestroyChildren();
        var picture = unitParent.Add(new Node("Picture"));
        if (Art.Heroes.HeroArt.current != null)
        {
            // The Hero's own figure, idling; the figures stand on their feet, so lower the holder.
            var figure = picture.Add(new SkeletonFigure(Art.Heroes.HeroArt.Rig(u.definition.shortName)));
            figure.SetAnimation("Idle", true);
            figure.localPosition = new Vector2(0, -110);
            animator = figure;
            picture.localScale = new Vector2(unitScale, unitScale);
        }
        else
        {
            animator = null;
            picture.Add(new ImageNode("Back", "frame_level_" + (u.definition.rarityIndex + 3) + "_back") { size = new Vector2(176, 214), raycastTarget = false });
            picture.Add(new ImageNode("Badge", string.IsNullOrEmpty(fe?.Class) ? "Class_Monster" : "Class_" + fe!.Class) { size = new Vector2(130, 130), raycastTarget = false });
            picture.Add(new ImageNode("Frame", "frame_level_" + (u.definition.rarityIndex + 3)) { size = new Vector2(176, 214), raycastTarget = false });
            picture.localScale = new Vector2(unitScale, unitScale);
        }
        RefreshAll();
        SetPanelSize(panel.size);
        Open();
    }

    /// <summary>Level, Emblems, Power and the Ability rows.</summary>
    public void RefreshAll()
    {
        var u = unit;
        if (u == null) return;
        unitLevel.text = "Level " + u.unitLevel + " / 20";
        var costs = Content.UnitCosts;
        int col = u.definition.rarityIndex * 3;
        int need = u.unitLevel >= 0 && u.unitLevel < costs.Length && col < costs[u.unitLevel].Length ? costs[u.unitLevel][col] : 0;
        unitEmblems.text = "Emblems\n" + Formatter.EveryDigit(u.unitCopies) + " / " + Formatter.EveryDigit(need);
        unitPower.text = Formatter.EveryDigit(u.power);
        for (int i = 0; i < 3; i++)
        {
            A[i].SetupBattle(u, i);
            int o = A[i].abilityOrder;
            A[i].SetNameColour(o == u.abilitySet || A[i].abilityLevel == 0);
        }
    }

    /// <summary>In battle any tap closes the popup.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (attempting) return;
        if (mode == "battle") Close();
        else base.OnPointerDown(eventData);
    }
}
