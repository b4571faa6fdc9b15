using System.Numerics;
using Korvanth.Client.Art.Heroes;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle.Presentation;

public sealed partial class UnitFrame
{
    // Copies bar, level and markers.

    /// <summary>The bar for the Hero's own copies, indicators allowed.</summary>
    public void RefreshCopiesBar() => RefreshCopiesBar(unitDefinition.myCopies, true);
    /// <summary>The bar for the Hero's own copies.</summary>
    public void RefreshCopiesBar(bool showIndicator) => RefreshCopiesBar(unitDefinition.myCopies, showIndicator);
    /// <summary>The bar for <paramref name="copies"/>, indicators allowed.</summary>
    public void RefreshCopiesBar(int copies) => RefreshCopiesBar(copies, true);

    /// <summary>Sizes the bar to copies / upgrade cost (it grows from its left end) and sets the indicators and sparkle.</summary>
    public void RefreshCopiesBar(int copies, bool showIndicator)
    {
        int cost = unitDefinition.UpgradeCopiesCost(Content.Tables);
        // A Hero not yet found has nothing to fill toward (its cost row is empty).
        float fill = unitDefinition.myLevel <= 0 ? 0 : cost <= 0 ? 1 : Math.Clamp(copies / (float)cost, 0, 1);
        xpProgressBar.size = new Vector2(102 + 290 * fill, 56);
        xpProgressBar.localPosition = new Vector2(-72.5f * (1 - fill), 0);
        bool barShown = xpProgressBar.activeInHierarchy || (xpProgressBar.activeSelf && _barBacking.activeSelf);
        int gold = currencies("SC");
        indicator.SetActive(showIndicator && barShown && unitDefinition.CanUpgrade(gold, Content.Tables));
        abilityIndicator.SetActive(showIndicator && barShown && unitDefinition.CanUpgradeAbility(currencies, gold, Content.Tables));
        if (fill >= 1 && unitDefinition.myLevel > 0) levelUpFX.Play();
        else levelUpFX.Stop();
    }

    /// <summary>For an owned Hero: the bar and "Lvl. " with the level.</summary>
    public void RefreshLevel()
    {
        if (unitDefinition.myLevel <= 0) return;
        RefreshCopiesBar();
        level.text = "Lvl. " + unitDefinition.myLevel;
    }

    /// <summary>Markers from the Hero definition's levels and set.</summary>
    public void RefreshAbilityNobs() => RefreshAbilityNobs(unitDefinition.abilityLevels, unitDefinition.abilitySet);

    /// <summary>The form with levels alone does nothing.</summary>
    public void RefreshAbilityNobs(int[] abilityLevels) { }

    /// <summary>
    /// With fewer than two learned Abilities all markers hide; otherwise marker i is grey when the Ability at
    /// position i of the Hero's order is the chosen set or is not learned, and red when it fights.
    /// </summary>
    public void RefreshAbilityNobs(int[] abilityLevels, int abilitySet)
    {
        var kinds = NobKinds(unitDefinition, abilityLevels, abilitySet);
        for (int i = 0; i < 3; i++)
        {
            nobs[i].SetActive(kinds != null);
            if (kinds != null) nobs[i].sprite = kinds[i] ? SpriteCache.instance.redNob : SpriteCache.instance.greyNob;
        }
    }

    /// <summary>Which markers are lit (true) or grey; null when the markers hide (at most one Ability learned).</summary>
    public static bool[]? NobKinds(UnitDefinition hero, int[] abilityLevels, int abilitySet)
    {
        int Level(int i) => (uint)i < (uint)abilityLevels.Length ? abilityLevels[i] : 0;
        int learned = 0;
        for (int i = 0; i < 3; i++) if (Level(i) > 0) learned++;
        if (learned < 2) return null;
        var lit = new bool[3];
        for (int i = 0; i < 3; i++)
        {
            int order = i < hero.AO.Length ? hero.AbilityOrder(i) : i;
            lit[i] = order != abilitySet && Level(order) >= 1;
        }
        return lit;
    }

    // Attaching.

    /// <summary>Battle and chest use: under <paramref name="t"/>, shown, hit area on; the idle starts once, at its drawn time.</summary>
    public UnitFrame AttachAndActivate(Node t)
    {
        root.SetParent(t);
        root.SetActive(true);
        frame.raycastTarget = true;
        if (!randomizedAnimation)
        {
            randomizedAnimation = true;
            skeleton.SetAnimation("Idle", true);
            skeleton.trackTime = unit != null ? _idleStart : Rand.Range(skeleton.Duration("Idle"));
        }
        root.localPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The Hero collection: unowned Heroes read their unlock Arena (or "Lvl. 0"), frozen and dimmed.</summary>
    public UnitFrame AttachAndActivateUnitScreen(Node t)
    {
        root.SetParent(t);
        root.SetActive(true);
        frame.raycastTarget = true;
        if (unitDefinition.myLevel <= 0)
        {
            level.text = Backend.PlayerStore.arena < unitDefinition.U ? "Arena " + unitDefinition.U : "Lvl. 0";
            skeleton.SetAnimation("Idle", true);
            skeleton.timeScale = 0;
            skeleton.trackTime = Rand.Range(skeleton.Duration("Idle"));
            Dim(0.5f);
        }
        else if (!randomizedAnimation)
        {
            randomizedAnimation = true;
            skeleton.SetAnimation("Idle", true);
            skeleton.timeScale = 1;
            skeleton.trackTime = Rand.Range(skeleton.Duration("Idle"));
            Dim(1);
        }
        if (unitDefinition.myCopies >= unitDefinition.UpgradeCopiesCost(Content.Tables) && unitDefinition.myLevel > 0) levelUpFX.Play();
        else levelUpFX.Stop();
        root.localPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Defense teams: under <paramref name="t"/>, shown, the idle frozen at its start.</summary>
    public UnitFrame AttachAndActivateDefense(Node t)
    {
        root.SetParent(t);
        root.SetActive(true);
        skeleton.SetAnimation("Idle", true);
        skeleton.timeScale = 0;
        root.localPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Only reparents, keeping the local placement.</summary>
    public void Attach(Node t) => root.SetParent(t);

    /// <inheritdoc />
    public void Attach(CardSlotKind kind, int slot)
    {
        var anchor = CardSlots.find(kind, slot);
        if (anchor == null) return;
        AttachAndActivate(anchor);
        root.localScale = new Vector2(battleCardScale, battleCardScale);
        if (unit != null) level.text = Korvanth.Core.Text.Formatter.EveryDigit(unit.power);
    }

    /// <summary>Scale of a battle card, so it spans the battle layout's card width.</summary>
    public static float battleCardScale = CardWidthScale;

    private const float CardWidthScale = 176f / 448f;

    /// <summary>Hides the card.</summary>
    public void Deactivate() => root.SetActive(false);

    /// <inheritdoc />
    public void SetPosition(Vector2 v) => root.position = v;

    /// <summary>Card scale.</summary>
    public UnitFrame SetScale(float s)
    {
        root.localScale = new Vector2(s, s);
        return this;
    }

    /// <inheritdoc />
    public void FaceLeft()
    {
        // The picture turns by swapping in the mirrored rig; nothing is drawn under a mirrored transform.
        if (skeleton.skeletonData.name.EndsWith(HeroMirror.Suffix, StringComparison.Ordinal)) return;
        var old = skeleton;
        var turned = new SkeletonFigure(HeroArt.Rig(_key, facingLeft: true))
        {
            localPosition = new Vector2(-old.localPosition.X, old.localPosition.Y), localScale = old.localScale,
            timeScale = old.timeScale, skeletonColor = old.skeletonColor,
        };
        if (old.current != null) turned.SetAnimation(old.currentAnimation, old.loop);
        turned.trackTime = old.trackTime;
        _picture.Add(turned);
        old.Destroy();
        skeleton = turned;
    }

    /// <inheritdoc />
    public void SetLayer(string layerName, int order)
    {
        root.sortingLayer = layerName;
        root.sortingOrder = order;
    }

    /// <summary>Layer with order 5.</summary>
    public UnitFrame SetLayer(string layerName)
    {
        SetLayer(layerName, 5);
        return this;
    }

    /// <summary>Every image keeps its colour with alpha <paramref name="a"/>; texts and the figure get <paramref name="c"/>.</summary>
    public void SetAlpha(float a, Color c)
    {
        foreach (var img in root.GetAll<ImageNode>()) img.color = img.color.WithAlpha(a);
        foreach (var t in root.GetAll<TextNode>()) t.color = c;
        skeleton.skeletonColor = c;
    }

    /// <inheritdoc />
    public void SetAlpha(float a) => root.alpha = a;

    /// <summary>Images and figure grey to <paramref name="a"/>; the background goes black.</summary>
    public void Dim(float a)
    {
        inactive = a < 1;
        foreach (var img in root.GetAll<ImageNode>()) img.color = new Color(a, a, a, 1);
        _background.color = a < 1 ? Color.black : Color.white;
        skeleton.skeletonColor = new Color(a, a, a, 1);
    }

    /// <summary>Hides bar, backing, level text, markers and indicators.</summary>
    public void DisableBarAndLevel()
    {
        xpProgressBar.SetActive(false);
        _barBacking.SetActive(false);
        level.SetActive(false);
        DisableNobs();
        DisableIndicators();
    }

    /// <summary>Hides the three markers.</summary>
    public void DisableNobs()
    {
        foreach (var n in nobs) n.SetActive(false);
    }

    /// <summary>Hides both indicators.</summary>
    public void DisableIndicators()
    {
        indicator.SetActive(false);
        abilityIndicator.SetActive(false);
    }

    /// <summary>No image of the card catches the pointer.</summary>
    public void DisableRaycast()
    {
        foreach (var img in root.GetAll<ImageNode>()) img.raycastTarget = false;
    }

    /// <inheritdoc />
    public void SetCatchesPointer(bool on) => frame.raycastTarget = on;

    /// <summary>Destroys the card.</summary>
    public void MyDestory()
    {
        if (BatRef.exists) BatRef.instance.Unregister(root);
        root.Destroy();
    }

    /// <inheritdoc />
    void IUnitFrame.SetParent(object transform)
    {
        if (transform is Node n) root.SetParent(n);
    }

    /// <inheritdoc />
    void IUnitFrame.Destroy() => MyDestory();
}
