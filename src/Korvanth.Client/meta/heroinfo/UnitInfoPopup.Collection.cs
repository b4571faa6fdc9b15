using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Heroes;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.HeroInfo;

public sealed partial class UnitInfoPopup
{
    /// <summary>"Use": puts the Hero into the team.</summary>
    public UIButton useButton = null!;
    /// <summary>"Level Up": Emblems and Gold.</summary>
    public UIButton upgradeButton = null!;
    /// <summary>The Commander XP the level-up earns.</summary>
    public TextNode xpGainText = null!;
    /// <summary>The player's Runes of each kind, "R1" … "R5".</summary>
    public readonly TextNode[] R = new TextNode[5];
    /// <summary>The strip that holds the Rune counts.</summary>
    public Node runeBar = null!;

    private void BuildCollectionParts()
    {
        upgradeButton = body.Add(new UIButton("Upgrade", "Button_Green", new Vector2(380, 120), "Level Up", 36f));
        upgradeButton.label!.size = new Vector2(360, 120);
        upgradeButton.label.wrap = true;
        upgradeButton.onClick = OnUpgradeButton;
        xpGainText = body.Add(UIStyle.Headline("XpGain", "", 34f));
        xpGainText.color = UIStyle.ink;
        xpGainText.outlineWidth = 0;
        useButton = body.Add(new UIButton("Use", "Button_Blue", new Vector2(320, 116), "Use", 50f));
        useButton.onClick = OnUseButton;
        runeBar = body.Add(new ImageNode("Runes", "Panel_Inset") { type = ImageType.Sliced, size = new Vector2(820, 84), raycastTarget = false });
        for (int i = 0; i < 5; i++)
        {
            var slot = runeBar.Add(new Node("R" + (i + 1)) { localPosition = new Vector2(-328 + i * 164, 0) });
            slot.Add(new ImageNode("Icon", "R" + (i + 1)) { size = new Vector2(60, 60), raycastTarget = false }).localPosition = new Vector2(-44, 0);
            R[i] = slot.Add(UIStyle.Headline("Count", "", 38f));
            R[i].alignment = TextAlign.Left;
            R[i].pivot = new Vector2(0, 0.5f);
            R[i].localPosition = new Vector2(-8, 0);
            R[i].color = UIStyle.cream;
        }
        BuildUpgradeFX();
    }

    private void PlaceCollectionParts(float up)
    {
        upgradeButton.localPosition = new Vector2(200, 218 + up);
        xpGainText.localPosition = new Vector2(200, 136 + up);
        runeBar.localPosition = new Vector2(0, 180);
        useButton.localPosition = new Vector2(0, -790);
    }

    private void ShowCollectionParts(bool on)
    {
        runeBar.SetActive(on);
        useButton.SetActive(on);
        upgradeButton.SetActive(on);
        xpGainText.SetActive(on);
    }

    /// <summary>Shows one of the player's Heroes (or one not yet found) with its upgrades and "Use".</summary>
    public void LaunchForCollection(string u)
    {
        if (!Content.Units.TryGetValue(u, out var def)) return;
        mode = "collection";
        Place(true);
        bool inTeam = PlayerStore.teams.currentTeam.Contains(u);
        useButton.label!.text = "Use";
        useButton.SetInteractable(!inTeam);
        // Outside a Battle the combat configuration is whatever the last Battle left; the Power shown uses the content's.
        if (!ScreenManager.inBattle) BattleTeams.configuration = Content.Configuration;
        var unit = new Unit
        {
            definition = def, unitLevel = def.myLevel, unitCopies = def.myCopies,
            abilityLevels = [def.abilityLevels.ElementAtOrDefault(0), def.abilityLevels.ElementAtOrDefault(1), def.abilityLevels.ElementAtOrDefault(2)],
            abilitySet = def.abilitySet, soloCommanderLevel = Math.Max(1, PlayerStore.miscData.CommanderLevel),
        };
        unit.power = unit.basePower;
        Launch(unit);
    }

    private void RefreshCollection(Unit u)
    {
        var def = u.definition;
        var tables = Content.Tables;
        bool owned = def.myLevel > 0;
        if (animator != null) animator.skeletonColor = (owned ? Color.white : new Color(0.5f, 0.5f, 0.5f, 1f)).WithAlpha(animator.skeletonColor.a);
        unitEmblems.text = owned
            ? "Emblems\n" + Formatter.EveryDigit(def.myCopies) + " / " + Formatter.EveryDigit(CostOrZero(def.UpgradeCopiesCost(tables)))
            : "Emblems\n0 / 1";
        u.power = u.basePower;
        unitPower.text = Formatter.EveryDigit(u.power);
        for (int i = 0; i < 5; i++) R[i].text = Formatter.EveryDigit(ResourceManager.Runes(Currencies.Runes[i]));
        RefreshUpgradeButton();
        xpGainText.text = def.myLevel is <= 0 or >= HeroProgress.MaxLevel
            ? ""
            : "+" + Formatter.EveryDigit(def.UpgradeXP(def.myLevel, tables)) + " " + Inline.xp;
        for (int i = 0; i < 3; i++) A[i].Setup(u, i);
        RefreshAbilitySet();
    }

    private static int CostOrZero(int cost) => cost == int.MaxValue ? 0 : cost;

    /// <summary>
    /// Not owned: no buttons. Short of Emblems: the Emblem price on a disabled button. Otherwise the Gold price,
    /// enabled when the player has the Gold. At the highest level: "Max Level".
    /// </summary>
    public void RefreshUpgradeButton()
    {
        var u = unit;
        if (u == null) return;
        var def = u.definition;
        var tables = Content.Tables;
        if (def.myLevel <= 0)
        {
            upgradeButton.SetActive(false);
            useButton.SetActive(false);
            xpGainText.text = "";
            return;
        }
        upgradeButton.SetActive(true);
        useButton.SetActive(true);
        var label = upgradeButton.label!;
        if (def.myLevel >= HeroProgress.MaxLevel)
        {
            label.text = "Max Level";
            upgradeButton.Disable();
            return;
        }
        int copies = CostOrZero(def.UpgradeCopiesCost(tables)), gold = CostOrZero(def.UpgradeGoldCost(tables));
        if (def.myCopies < copies)
        {
            label.text = "Level Up\n" + Formatter.EveryDigit(copies) + " Emblems";
            upgradeButton.Disable();
            return;
        }
        label.text = "Level Up\n" + Formatter.EveryDigit(gold) + " " + Inline.gold;
        if (ResourceManager.gold >= gold) upgradeButton.Enable(Color.white);
        else upgradeButton.Disable();
    }

    /// <summary>
    /// A tap on an Ability row: with all three unlocked, that Ability is left out of combat from now on (told to
    /// the server with the next team upload).
    /// </summary>
    public void TapAbility(int which)
    {
        var u = unit;
        if (mode != "collection" || u == null || fxState != "") return;
        var def = u.definition;
        if (!HeroUpgrade.AllAbilitiesUnlocked(def.record)) return;
        int o = A[which].abilityOrder;
        if (o == def.abilitySet || HeroUpgrade.AbilitySetRefusal(def.record, o) != null) return;
        MyAudio.Play("buttonTap");
        u.abilitySet = o;
        def.abilitySet = o;
        RefreshAbilitySet();
        UnitScreenManager.current?.selectedFrame?.RefreshAbilityNobs();
        Bridge.teamOrAbilitySetsChanged = true;
        Bridge.queuedAbilityChanges.Add(new QueuedAbilityChange { N = def.shortName, S = o });
    }

    /// <summary>"Use": the Heroes screen puts the Hero into the team.</summary>
    public void OnUseButton()
    {
        MyAudio.Play("unitPickup");
        UnitScreenManager.current?.OnUnitInfoUseButton();
        Close();
    }

    /// <summary>"Level Up": tells the server and plays the effect, which applies the level at its impact.</summary>
    public void OnUpgradeButton()
    {
        var u = unit;
        if (u == null || fxState != "" || u.definition.UpgradeRefusal(ResourceManager.gold, Content.Tables) != null) return;
        Tutorial.EngagementManager.UpgradedUnit();
        if (!UpgradeRequest.Send(UpgradeFunction.Args.Hero(u.definition.shortName))) return;
        onUpgrade = UpgradeUnit;
        TriggerUnitUpgradeFX();
    }

    private void OnAbilityUpgradeButton(UnitInfoAbility row)
    {
        if (fxState != "") return;
        onUpgrade = () =>
        {
            row.UpgradeAbility();
            RefreshAll();
            UnitScreenManager.current?.OnUpgrade();
        };
        TriggerAbilityUpgradeFX();
    }

    /// <summary>
    /// At the effect's impact: the level, paid in Emblems and Gold (at the old level), the Abilities it unlocks,
    /// and its XP flying to the bar.
    /// </summary>
    public void UpgradeUnit()
    {
        var u = unit;
        if (u == null) return;
        var def = u.definition;
        var price = def.UpgradeHero(Content.Tables);
        if (ResourceManager.exists) ResourceManager.instance.AddGold(-price.Gold);
        FlyingResource.CreateBatch(ResourceType.xp, price.XP, 0);
        u.unitLevel = def.myLevel;
        u.unitCopies = def.myCopies;
        for (int i = 0; i < 3 && i < def.abilityLevels.Length; i++) u.abilityLevels[i] = def.abilityLevels[i];
        if (ResourceManager.exists) ResourceManager.instance.RefreshXP();
        RefreshAll();
        RefreshAbilitySet();
        UnitScreenManager.current?.OnUpgrade();
    }
}
