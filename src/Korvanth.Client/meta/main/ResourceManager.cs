using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Text;
using Korvanth.Core.Time;
using Korvanth.Core.Player;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta;

/// <summary>
/// The one place that reads and changes the client's copy of the currencies, and the resource bar along the
/// top of the menus: the Commander Level with the XP toward the next, Gold and Gems.
/// </summary>
public sealed class ResourceManager : SceneSingleton<ResourceManager>
{
    /// <summary>Height of the bar in reference units.</summary>
    public const float height = 130f;
    /// <summary>The Commander Level that gains no more XP.</summary>
    public const int maxCommanderLevel = CommanderProgress.MaxLevel;

    /// <summary>The Gold label.</summary>
    public readonly TextNode goldText;
    /// <summary>The Gems label.</summary>
    public readonly TextNode gemText;
    /// <summary>The Commander Level on its badge.</summary>
    public readonly TextNode levelText;
    /// <summary>The XP toward the next level.</summary>
    public readonly TextNode xpText;
    /// <summary>The XP bar's fill.</summary>
    public readonly ImageNode xpFill;

    private readonly ImageNode xpPlate, goldPlate, gemPlate, levelBadge, goldIcon, gemIcon, xpBack;

    /// <summary>Builds the bar; it is set up when it becomes the instance.</summary>
    public ResourceManager()
    {
        name = "ResourceBar";
        sortingLayer = "UI";
        sortingOrder = 5;
        xpPlate = Add(Plate("XPPlate"));
        xpBack = xpPlate.Add(new ImageNode("XPBack", "ProgressBar_Frame") { type = ImageType.Sliced, raycastTarget = false });
        xpFill = xpBack.Add(new ImageNode("XPFill", "ProgressBar_Fill_Blue") { type = ImageType.Filled, fillMethod = FillMethod.Horizontal, raycastTarget = false });
        xpText = xpPlate.Add(Label("XPText"));
        levelBadge = Add(new ImageNode("LevelBadge", "Button_Blue") { type = ImageType.Sliced, raycastTarget = false });
        levelText = levelBadge.Add(Label("LevelText"));
        levelText.fontSize = 56f;
        goldPlate = Add(Plate("GoldPlate"));
        goldIcon = goldPlate.Add(new ImageNode("GoldIcon", "Gold") { raycastTarget = false, size = new Vector2(110, 110) });
        goldText = goldPlate.Add(Label("GoldText"));
        gemPlate = Add(Plate("GemPlate"));
        gemIcon = gemPlate.Add(new ImageNode("GemIcon", "Gems") { raycastTarget = false, size = new Vector2(110, 110) });
        gemText = gemPlate.Add(Label("GemText"));
        Layout();
    }

    private static ImageNode Plate(string name) => new(name, "Panel_Dark") { type = ImageType.Sliced, borderScale = 0.7f, color = new Color(1, 1, 1, 0.92f), raycastTarget = false };

    private static TextNode Label(string name)
    {
        var t = UIStyle.Headline(name, "", 46f);
        t.alignment = TextAlign.Center;
        t.raycastTarget = false;
        return t;
    }

    /// <inheritdoc />
    protected override void Initialize()
    {
        Layout();
        RefreshAll();
    }

    /// <summary>Places the bar along the top edge of the screen.</summary>
    public void Layout()
    {
        float w = Math.Min(ScreenInfo.widthUnits, 1080f);
        localPosition = new Vector2(0, ScreenInfo.heightUnits / 2f - height / 2f - 24f);
        float plateH = 86f;
        float slot = (w - 60f) / 3f;
        float left = -w / 2f + 30f;
        // XP plate with the level badge overlapping its left end.
        xpPlate.size = new Vector2(slot - 20f, plateH);
        xpPlate.localPosition = new Vector2(left + slot / 2f + 20f, 0);
        levelBadge.size = new Vector2(118, 118);
        levelBadge.localPosition = new Vector2(left + 50f, 0);
        xpBack.size = new Vector2(slot - 130f, 44f);
        xpBack.localPosition = new Vector2(34f, 0);
        xpFill.size = new Vector2(slot - 142f, 32f);
        xpText.localPosition = new Vector2(34f, 0);
        xpText.fontSize = 34f;
        foreach (var (plate, icon, text, i) in new[] { (goldPlate, goldIcon, goldText, 1), (gemPlate, gemIcon, gemText, 2) })
        {
            plate.size = new Vector2(slot - 40f, plateH);
            plate.localPosition = new Vector2(left + slot * i + slot / 2f + 10f, 0);
            icon.localPosition = new Vector2(-plate.size.X / 2f + 8f, 4f);
            text.localPosition = new Vector2(24f, 0);
        }
    }

    /// <summary>Gold: balance "SC".</summary>
    public static int gold => Runes("SC");
    /// <summary>Gems: balance "HC".</summary>
    public static int gems => Runes("HC");
    /// <summary>The balance of a currency code (0 when the player has none).</summary>
    public static int Runes(string code) => PlayerStore.combinedData.UserVirtualCurrency.TryGetValue(code, out var v) ? v : 0;
    /// <summary>The most Energy the player can hold: Commander Level + 10.</summary>
    public static int maxEnergy => Currencies.MaxEnergy(PlayerStore.miscData.CommanderLevel);

    /// <summary>Energy now: the stored "EN" plus one point per recharge period since the last spend, at most <see cref="maxEnergy"/>.</summary>
    public static int energy
    {
        get => Currencies.EnergyNow(Runes(Currencies.Energy), PlayerStore.missionData.LastEnergyUsage, MyTime.currentTime,
            GameContent.Configuration.EnergyRechargeRate, PlayerStore.miscData.CommanderLevel);
    }

    /// <summary>Adds Gold (negative to spend) and redraws it.</summary>
    public void AddGold(int amount)
    {
        Change("SC", amount);
        RefreshGold();
    }

    /// <summary>Adds Gems (negative to spend) and redraws them.</summary>
    public void AddGems(int amount)
    {
        Change("HC", amount);
        RefreshGems();
    }

    /// <summary>Adds Runes of a kind; nothing is redrawn.</summary>
    public void AddRunes(string who, int amount) => Change(who, amount);

    private static void Change(string code, int amount)
    {
        var balances = PlayerStore.combinedData.UserVirtualCurrency;
        balances[code] = (balances.TryGetValue(code, out var v) ? v : 0) + amount;
    }

    /// <summary>Redraws Gold.</summary>
    public void RefreshGold() => goldText.text = Formatter.EveryDigit(gold);

    /// <summary>Redraws Gems.</summary>
    public void RefreshGems() => gemText.text = Formatter.EveryDigit(gems);

    /// <summary>Redraws the Commander Level and the XP toward the next one.</summary>
    public void RefreshXP()
    {
        var misc = PlayerStore.miscData;
        int need = XpNeeded(misc.CommanderLevel);
        xpText.text = Formatter.EveryDigit(misc.XP) + " / " + need + " " + Inline.xp;
        levelText.text = Formatter.EveryDigit(misc.CommanderLevel);
        xpFill.fillAmount = need > 0 ? Math.Clamp(misc.XP / (float)need, 0f, 1f) : 1f;
    }

    /// <summary>Redraws Gold, Gems and XP.</summary>
    public void RefreshAll()
    {
        RefreshGold();
        RefreshGems();
        RefreshXP();
    }

    /// <summary>The XP needed at a level (0 when the content has no entry for it).</summary>
    public static int XpNeeded(int level) => CommanderProgress.XpNeeded(GameContent.XP, level);
}

/// <summary>The inline sprite tags with which texts show resource icons.</summary>
public static class Inline
{
    /// <summary>The Gold icon.</summary>
    public const string gold = "<sprite name=\"Gold\">";
    /// <summary>The Gems icon.</summary>
    public const string gems = "<sprite name=\"Gems\">";
    /// <summary>The XP icon.</summary>
    public const string xp = "<sprite name=\"XP\">";
    /// <summary>The Trophy icon.</summary>
    public const string trophies = "<sprite name=\"Trophies\">";
    /// <summary>The check mark.</summary>
    public const string check = "<sprite name=\"Check\">";
    /// <summary>A Rune icon, "R1" … "R5".</summary>
    public static string R(string who) => "<sprite name=\"" + who + "\">";
}
