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
/// Power, the three Abilities and one row per Aura the Hero carries; any tap closes it. In collection mode it
/// shows one of the player's Heroes with its level-up, its Abilities' level-ups, the choice of the Ability left
/// out of combat and "Use" (into the team).
/// </summary>
public sealed partial class UnitInfoPopup : DialogPopup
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

    /// <summary>Panel sizes of the two modes (the collection adds the Runes, the buttons and "Use").</summary>
    public static readonly Vector2 battleSize = new(900, 1500), collectionSize = new(900, 1740);

    private UnitInfoPopup() : base("UnitInfoPopup", battleSize, " ", "Ribbon_Blue")
    {
        unitName = title;
        unitParent = body.Add(new Node("UnitParent"));
        unitLevel = Text("Level", 40f, default);
        unitInfo = Text("Info", 34f, default);
        unitEmblems = Text("Emblems", 34f, default);
        unitPower = Text("Power", 64f, default);
        unitPower.color = UIStyle.gold;
        statusTransform = body.Add(new Node("Statuses"));
        for (int i = 0; i < 3; i++)
        {
            int which = i;
            A[i] = body.Add(new UnitInfoAbility(i));
            A[i].onPress = e => { if (mode == "battle") OnPointerDown(e); };
            A[i].onTap = () => TapAbility(which);
            A[i].onUpgrade = OnAbilityUpgradeButton;
        }
        targetsTip = Text("TargetsTip", 30f, default);
        targetsTip.size = new Vector2(820, 90);
        targetsTip.wrap = true;
        BuildCollectionParts();
        Place(false);
    }

    /// <summary>Puts every part where the mode shows it.</summary>
    private void Place(bool collection)
    {
        // The collection's panel is taller; its top part keeps the battle layout, raised with the panel's top.
        float up = collection ? (collectionSize.Y - battleSize.Y) / 2 : 0;
        unitParent.localPosition = new Vector2(-220, 430 + up);
        unitLevel.localPosition = new Vector2(200, 560 + up);
        unitInfo.localPosition = new Vector2(200, 460 + up);
        unitEmblems.localPosition = new Vector2(200, 340 + up);
        unitPower.localPosition = new Vector2(-220, 200 + up);
        statusTransform.localPosition = new Vector2(200, 240);
        float rowsTop = collection ? 0 : 40;
        for (int i = 0; i < 3; i++) A[i].localPosition = new Vector2(0, rowsTop - i * (UnitInfoAbility.rowHeight + 14));
        targetsTip.localPosition = new Vector2(0, collection ? -700 : -668);
        PlaceCollectionParts(up);
        SetPanelSize(collection ? collectionSize : battleSize);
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
        Place(false);
        Launch(u);
        bool rival = u.team != null && !u.team.isPlayer;
        foreach (var c in unitParent.children) c.localScale = new Vector2(rival ? -unitScale : unitScale, unitScale);
    }

    /// <summary>Fills and opens the popup for <paramref name="u"/>.</summary>
    public void Launch(Unit u)
    {
        HideUpgradeFX();
        unit = u;
        statusTransform.DestroyChildren();
        bool collection = mode == "collection";
        ShowCollectionParts(collection);
        targetsTip.text = collection ? "" : "\"Targets\" of Attack Abilities are all Heroes adjacent to the Rival Dueling Unit";
        int row = 0;
        foreach (var aura in collection ? Enumerable.Empty<CombatEffect>() : u.statusEffects)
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
        if (collection && animator != null)
        {
            // Not owned: grey and still.
            bool owned = u.definition.myLevel > 0;
            animator.skeletonColor = owned ? Color.white : new Color(0.5f, 0.5f, 0.5f, 1f);
            animator.timeScale = owned ? 1 : 0;
        }
        RefreshAll();
        RefreshAbilitySet();
        SetPanelSize(panel.size);
        if (animator != null) Open(animator);
        else Open();
    }

    /// <summary>Level, Emblems, Power and the Ability rows (with the Runes and the buttons in the collection).</summary>
    public void RefreshAll()
    {
        var u = unit;
        if (u == null) return;
        unitLevel.text = "Level " + u.unitLevel + " / 20";
        if (mode == "collection")
        {
            RefreshCollection(u);
            return;
        }
        var costs = Content.UnitCosts;
        int col = u.definition.rarityIndex * 3;
        int need = u.unitLevel >= 0 && u.unitLevel < costs.Length && col < costs[u.unitLevel].Length ? costs[u.unitLevel][col] : 0;
        unitEmblems.text = "Emblems\n" + Formatter.EveryDigit(u.unitCopies) + " / " + Formatter.EveryDigit(need);
        unitPower.text = Formatter.EveryDigit(u.power);
        for (int i = 0; i < 3; i++) A[i].SetupBattle(u, i);
        RefreshAbilitySet();
    }

    /// <summary>
    /// Ability names: white when left out of combat or locked, rose when they fight. With all three unlocked, the
    /// collection tells the player he may choose the one left out.
    /// </summary>
    public void RefreshAbilitySet()
    {
        var u = unit;
        if (u == null) return;
        for (int i = 0; i < 3; i++)
        {
            int o = A[i].abilityOrder;
            A[i].SetNameColour(o == u.abilitySet || A[i].abilityLevel == 0);
        }
        if (mode == "collection" && Korvanth.Core.Player.HeroUpgrade.AllAbilitiesUnlocked(u.definition.record))
            targetsTip.text = "Tap Ability to Disable it";
    }

    /// <summary>In battle any tap closes the popup.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (attempting || fxState != "") return;
        if (mode == "battle") Close();
        else base.OnPointerDown(eventData);
    }
}
