using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Abilities;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.HeroInfo;

/// <summary>
/// One Ability row of the Hero information popup: name, type and school, level and description; in the
/// collection also its level-up button (Runes of its kind and Gold) with the XP it earns. A tap on the row
/// chooses it as the Ability left out of combat.
/// </summary>
public sealed class UnitInfoAbility : Node
{
    /// <summary>Height of a row and of its description box, reference units.</summary>
    public const float rowHeight = 236f, descHeight = 140f;

    /// <summary>Labels of the row.</summary>
    public readonly TextNode aName, aTypeSchool, aLevel, aDesc;
    /// <summary>The Ability shown, or none.</summary>
    public AbilityInfo? ability;
    /// <summary>Position of the Ability in the Hero's list (0..2).</summary>
    public int abilityIndex;
    /// <summary>Index into the level arrays (the Ability's order − 1).</summary>
    public int abilityOrder;
    /// <summary>The Hero shown.</summary>
    public Unit? unit;
    /// <summary>The Hero's definition (the player's copy, which upgrades change).</summary>
    public UnitDefinition? unitDefinition;
    /// <summary>The level-up button and what holds it.</summary>
    public readonly UIButton button;
    /// <summary>Holds the button and the XP it earns.</summary>
    public readonly Node buttonHolder;
    /// <summary>The Commander XP the level-up earns.</summary>
    public readonly TextNode xpGain;
    /// <summary>A press on the row (the popup decides what it means).</summary>
    public Action<PointerEventData>? onPress;
    /// <summary>A tap on the row outside its button.</summary>
    public Action? onTap;
    /// <summary>The button was tapped (the popup starts the upgrade).</summary>
    public Action<UnitInfoAbility>? onUpgrade;

    private readonly ImageNode _back;

    /// <summary>An empty row.</summary>
    public UnitInfoAbility(int index) : base("Ability" + index)
    {
        abilityIndex = index;
        // Tall enough for the longest description (an Aura giver names the Aura and describes it too) at a
        // readable size; the text shrinks only past four lines.
        _back = Add(new ImageNode("Back", "Panel_Inset") { type = ImageType.Sliced, size = new Vector2(820, rowHeight) });
        _back.pointerDown += e => onPress?.Invoke(e);
        _back.click += _ => onTap?.Invoke();
        aName = Add(Label("Name", 44f, TextAlign.Left, new Vector2(-390, rowHeight / 2 - 37), UIStyle.cream));
        aTypeSchool = Add(Label("TypeSchool", 30f, TextAlign.Right, new Vector2(390, rowHeight / 2 - 37), UIStyle.gold));
        aLevel = Add(Label("Level", 28f, TextAlign.Right, new Vector2(390, rowHeight / 2 - 71), UIStyle.cream));
        aDesc = Add(new TextNode("Desc") { fontSize = 30f, alignment = TextAlign.Left, verticalAlignment = TextVAlign.Top, size = new Vector2(780, descHeight), wrap = true, color = Color.white, autoSize = true, minFontSize = 20f });
        aDesc.localPosition = new Vector2(0, -rowHeight / 2 + 12 + descHeight / 2);
        buttonHolder = Add(new Node("ButtonHolder") { localPosition = new Vector2(275, -30) });
        button = buttonHolder.Add(new UIButton("LevelUp", "Button_Green", new Vector2(250, 104), "Level Up", 26f));
        button.label!.size = new Vector2(236, 96);
        button.label.wrap = true;
        button.onClick = OnButton;
        xpGain = buttonHolder.Add(UIStyle.Headline("XpGain", "", 26f));
        xpGain.localPosition = new Vector2(0, -72);
        xpGain.color = UIStyle.cream;
        buttonHolder.SetActive(false);
    }

    private static TextNode Label(string name, float size, TextAlign align, Vector2 at, Color colour)
    {
        var t = UIStyle.Headline(name, "", size);
        t.alignment = align;
        t.pivot = align == TextAlign.Left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        t.localPosition = at;
        t.color = colour;
        return t;
    }

    /// <summary>The Hero's level of this Ability.</summary>
    public int abilityLevel => unit != null && (uint)abilityOrder < (uint)unit.abilityLevels.Length ? unit.abilityLevels[abilityOrder] : 0;

    /// <summary>Fills the row for a Hero of the collection, with its level-up button.</summary>
    public void Setup(Unit u, int n)
    {
        Setup(u, n, true);
        RefreshUpgradeButton();
    }

    /// <summary>Fills the row for a fighting Hero (no upgrade button in battle).</summary>
    public void SetupBattle(Unit u, int n) => Setup(u, n, false);

    private void Setup(Unit u, int n, bool collection)
    {
        buttonHolder.SetActive(collection);
        // The description gives the button room in the collection.
        aDesc.size = new Vector2(collection ? 520 : 780, descHeight);
        aDesc.localPosition = new Vector2(collection ? -130 : 0, aDesc.localPosition.Y);
        unitDefinition = u.definition;
        unit = u;
        abilityIndex = n;
        var def = u.definition;
        if ((uint)n >= (uint)def.A.Length || (uint)n >= (uint)def.AO.Length)
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        ability = Content.Abilities.GetValueOrDefault(def.A[n]);
        abilityOrder = def.AO[n] - 1;
        aName.text = ability?.displayName ?? def.A[n];
        aTypeSchool.text = ability == null ? "" : ability.type + " " + ability.school;
        int level = abilityLevel;
        aLevel.text = "Level " + level + " / 10";
        aDesc.text = level == 0 ? "Ability Locked" : Describe(u, n, level);
    }

    /// <summary>Runes of the Ability's kind for the next level.</summary>
    public int upgradeRunesCost => HeroProgress.AbilityUpgradeCost(Content.AbilityCosts, abilityLevel)?.Runes ?? 0;
    /// <summary>Gold for the next level.</summary>
    public int upgradeGoldCost => HeroProgress.AbilityUpgradeCost(Content.AbilityCosts, abilityLevel)?.Gold ?? 0;
    /// <summary>The kind of Runes the Ability is paid with.</summary>
    public string runeKind => ability is { Info.Length: >= 3 } a ? a.Info[2] : "";
    /// <summary>The player's Runes of that kind.</summary>
    public int ownedRunes => Meta.ResourceManager.Runes(runeKind);

    /// <summary>Locked: when it unlocks; at level 10: "Max Level"; otherwise the price, enabled when the player can pay.</summary>
    public void RefreshUpgradeButton()
    {
        int level = abilityLevel;
        var label = button.label!;
        if (level <= 0 || unitDefinition == null)
        {
            button.Disable();
            int at = unitDefinition?.AbilityUnlockLevel(abilityOrder, Content.Tables) ?? 0;
            label.text = "Unlock at\nLevel " + at;
            xpGain.text = "";
            return;
        }
        if (level >= HeroProgress.MaxAbilityLevel)
        {
            button.Disable();
            label.text = "Max Level";
            xpGain.text = "";
            return;
        }
        var cost = HeroProgress.AbilityUpgradeCost(Content.AbilityCosts, level);
        xpGain.text = "+" + Formatter.EveryDigit(cost?.XP ?? 0) + " " + Meta.Inline.xp;
        label.text = "Level Up\n" + Formatter.EveryDigit(upgradeRunesCost) + " " + Meta.Inline.R(runeKind) + " and "
            + Formatter.EveryDigit(upgradeGoldCost) + " " + Meta.Inline.gold;
        bool affordable = unitDefinition.CanUpgradeAbility(abilityIndex, Meta.ResourceManager.Runes, Meta.ResourceManager.gold, Content.Tables);
        if (affordable) button.Enable(Color.white);
        else button.Disable();
    }

    /// <summary>The level-up button: tells the server and lets the popup play the effect, which applies the level at its impact.</summary>
    public void OnButton()
    {
        if (unitDefinition == null) return;
        if (unitDefinition.AbilityUpgradeRefusal(abilityIndex, Meta.ResourceManager.Runes, Meta.ResourceManager.gold, Content.Tables) != null) return;
        if (!UpgradeRequest.Send(UpgradeFunction.Args.Ability(unitDefinition.shortName, abilityIndex))) return;
        onUpgrade?.Invoke(this);
    }

    /// <summary>At the effect's impact: the level, paid in Runes and Gold, with its XP flying to the bar.</summary>
    public void UpgradeAbility()
    {
        if (unitDefinition == null) return;
        var price = unitDefinition.UpgradeAbility(abilityIndex, Content.Tables);
        Meta.Resources.FlyingResource.CreateBatch(Meta.Resources.ResourceType.xp, price.XP, 0);
        var bar = Meta.ResourceManager.exists ? Meta.ResourceManager.instance : null;
        if (bar != null)
        {
            bar.AddGold(-price.Gold);
            bar.AddRunes(price.Rune ?? runeKind, -price.Runes);
        }
        // The popup's Unit shares the definition's levels only when it was built from them; keep it in step.
        if (unit != null && unit.abilityLevels != unitDefinition.abilityLevels && (uint)abilityOrder < (uint)unit.abilityLevels.Length)
            unit.abilityLevels[abilityOrder] = unitDefinition.abilityLevels[abilityOrder];
    }

    private static string Describe(Unit u, int n, int level)
    {
        try
        {
            return AbilityDescriptionGenerator.GetDescription(u, n, level, Content.Tables);
        }
        catch (Exception e)
        {
            // A description is text only; a broken one must not take the popup down.
            DebugLog.Log($"No description for {u.definition.shortName} Ability {n}: {e.Message}");
            return "";
        }
    }

    /// <summary>White when left out of combat or locked, rose otherwise.</summary>
    public void SetNameColour(bool leftOutOrLocked) => aName.color = leftOutOrLocked ? Color.white : new Color(1f, 0.5f, 0.5f, 1f);
}
