using System.Globalization;
using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Core.Content;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// The panel that pops in when the Commander Level rises: the new level with its Power multiplier, and the
/// multipliers of the level before and after.
/// </summary>
public sealed class CommanderPopin : Popin
{
    /// <summary>The player's Commander Level; the player store's by default.</summary>
    public static Func<int> commanderLevelSource = PlayerCommanderLevel;
    /// <summary>The Power bonus per Commander Level; the content by default.</summary>
    public static Func<float> levelBonusSource = ContentLevelBonus;

    static CommanderPopin() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        commanderLevelSource = PlayerCommanderLevel;
        levelBonusSource = ContentLevelBonus;
    }

    private static int PlayerCommanderLevel() => PlayerStore.miscData.CommanderLevel;
    private static float ContentLevelBonus() => Content.Configuration.CLevelBonus;

    /// <summary>The darkened background behind the panel.</summary>
    public readonly ImageNode dimmer;
    /// <summary>The rays behind the panel.</summary>
    public readonly ImageNode glow;
    /// <summary>"Commander Level L" and the multiplier under it.</summary>
    public readonly TextNode commanderLevel;
    /// <summary>The multiplier of the level before.</summary>
    public readonly TextNode last;
    /// <summary>The multiplier of the next level.</summary>
    public readonly TextNode next;

    /// <summary>The hidden panel.</summary>
    public CommanderPopin() : base("CommanderPopin")
    {
        sortingLayer = "Popup";
        var panel = Add(new Node("Panel"));
        dimmer = panel.Add(new ImageNode("Dimmer") { color = new Color(0, 0, 0, 0.5f) });
        glow = panel.Add(new ImageNode("Glow", "Rays") { size = new Vector2(820, 820), color = UIStyle.gold.WithAlpha(0.5f), raycastTarget = false });
        glow.localPosition = new Vector2(0, 40);
        var plate = panel.Add(new ImageNode("Plate", "Panel_Purple") { type = ImageType.Sliced, size = new Vector2(820, 520) });
        var ribbon = plate.Add(new ImageNode("Ribbon", "Ribbon_Gold") { type = ImageType.Sliced, size = new Vector2(760, 132), raycastTarget = false });
        ribbon.localPosition = new Vector2(0, 250);
        var head = ribbon.Add(UIStyle.Headline("Head", "Level Up!", 60f));
        head.localPosition = new Vector2(0, 8);
        commanderLevel = plate.Add(UIStyle.Headline("CommanderLevel", "", 62f, 740));
        commanderLevel.lineSpacing = 1.15f;
        commanderLevel.localPosition = new Vector2(0, 40);
        last = plate.Add(UIStyle.Headline("Last", "", 44f));
        last.color = UIStyle.cream.WithAlpha(0.8f);
        last.localPosition = new Vector2(-250, -170);
        var arrow = plate.Add(new ImageNode("Arrow", "Arrow_Right") { size = new Vector2(80, 80), raycastTarget = false });
        arrow.localPosition = new Vector2(0, -170);
        next = plate.Add(UIStyle.Headline("Next", "", 44f));
        next.color = UIStyle.gold;
        next.localPosition = new Vector2(250, -170);
        dimmer.click += _ => Out();
        plate.click += _ => Out();
    }

    /// <summary>The Power multiplier of a Commander Level: 1 + bonus × (level − 1).</summary>
    public static float Bonus(int level) => 1f + levelBonusSource() * (level - 1);

    /// <summary>Fills the texts for the player's Commander Level and pops the panel in.</summary>
    public void Launch() => Launch(commanderLevelSource());

    /// <summary>Fills the texts for Commander Level <paramref name="level"/> and pops the panel in.</summary>
    public void Launch(int level)
    {
        commanderLevel.text = "Commander Level " + level.ToString(CultureInfo.InvariantCulture) + "\nx" + Two(Bonus(level));
        last.text = level == 0 ? "" : "x" + Two(Bonus(level - 1));
        next.text = "x" + Two(Bonus(level + 1));
        dimmer.size = new Vector2(ScreenInfo.widthUnits, ScreenInfo.heightUnits) * 1.5f;
        Pop();
    }

    private static string Two(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The popin's fade, keeping the dimmer at half-opaque black.</summary>
    public override void SetAlpha(float a)
    {
        base.SetAlpha(a);
        dimmer.color = new Color(0, 0, 0, 0.5f);
        glow.color = glow.color.WithAlpha(0.5f * a);
    }
}
