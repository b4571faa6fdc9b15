using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// The bottom bar of four buttons (0 Shop, 1 Heroes, 2 Main, 3 Campaign) with notification dots: the shop dot
/// on a new shop day the player has not looked at, the Heroes dot while a Hero can be upgraded.
/// </summary>
public sealed class NavBar : SceneSingleton<NavBar>
{
    /// <summary>Height of the bar in reference units.</summary>
    public const float height = 210f;

    /// <summary>The screens the four buttons request, by index.</summary>
    public static readonly string[] buttonScreens = ["Shop", "Units", "Main", "Campaign"];
    private static readonly string[] Captions = ["Shop", "Heroes", "Battle", "Campaign"];
    private static readonly string[] Icons = ["Nav_Shop", "Nav_Heroes", "Nav_Battle", "Icon_Campaign"];

    /// <summary>True when some Hero can be upgraded now; the Hero collection sets it.</summary>
    public static Func<bool>? canUpgradeAnyHeroes;

    static NavBar() => StaticResets.Register(() => canUpgradeAnyHeroes = null);

    /// <summary>The bar's plate.</summary>
    public readonly ImageNode back;
    /// <summary>The four buttons.</summary>
    public readonly NavButton[] buttons;
    /// <summary>The shop button's dot.</summary>
    public readonly Indicator shopIndicator;
    /// <summary>The Heroes button's dot.</summary>
    public readonly Indicator unitIndicator;
    /// <summary>The guild dot (there is no guild button; it stays hidden).</summary>
    public readonly Indicator guildIndicator;

    /// <summary>Builds the bar; it is set up when it becomes the instance.</summary>
    public NavBar()
    {
        sortingLayer = "UI";
        sortingOrder = 10;
        back = Add(new ImageNode("Back", "NavBar_Back") { type = ImageType.Sliced });
        buttons = new NavButton[4];
        for (int i = 0; i < 4; i++)
        {
            string screen = buttonScreens[i];
            var b = Add(new NavButton("Button" + i, Icons[i], Captions[i], screen));
            b.onClick = () => PressButton(screen);
            buttons[i] = b;
        }
        shopIndicator = buttons[0].Add(MakeDot("ShopIndicator"));
        unitIndicator = buttons[1].Add(MakeDot("UnitIndicator"));
        guildIndicator = Add(MakeDot("GuildIndicator"));
        Layout();
    }

    private static Indicator MakeDot(string name)
    {
        var dot = new Indicator2(name);
        dot.Add(new ImageNode("Dot", "Indicator") { size = new Vector2(64, 64), raycastTarget = false });
        dot.Place(new Vector2(70, 62));
        return dot;
    }

    /// <inheritdoc />
    protected override void Initialize()
    {
        shopIndicator.SetActive(false);
        unitIndicator.SetActive(false);
        guildIndicator.SetActive(false);
        Layout();
    }

    /// <summary>Places the bar along the bottom edge of the screen.</summary>
    public void Layout()
    {
        float w = ScreenInfo.widthUnits;
        localPosition = new Vector2(0, -ScreenInfo.heightUnits / 2f + height / 2f);
        back.size = new Vector2(w + 8, height);
        float slot = Math.Min(w, 1080f) / 4f;
        for (int i = 0; i < 4; i++)
        {
            buttons[i].slotWidth = slot;
            buttons[i].localPosition = new Vector2((i - 1.5f) * slot, 4);
        }
    }

    /// <summary>A button was pressed: the navigation sound, then the switch.</summary>
    public void PressButton(string screen)
    {
        MyAudio.Play("navBarButton");
        // The Battle tab is the way back from the campaign as well: it always means the versus menu, not the
        // campaign that "Main" stands for in mission mode.
        if (screen == "Main") ScreenManager.gameMode = "versus";
        ScreenManager.instance.RequestScreen(screen);
    }

    /// <summary>Some Hero of the content can be upgraded now.</summary>
    public bool CanUpgradeAnyHeroes() => canUpgradeAnyHeroes?.Invoke() ?? false;

    /// <summary>There is no guild yet, so never.</summary>
    public bool NeedClanIndicator() => false;

    /// <summary>Shows the dots that have news and marks the current screen's button.</summary>
    public void RefreshIndicators()
    {
        unitIndicator.SetActive(buttons[1].interactable && CanUpgradeAnyHeroes());
        int today = MyTime.currentShopDay;
        if (today != PlayerPrefs.GetInt("lastSeenShopDay")) shopIndicator.SetActive(true);
        switch (ScreenManager.currentScreen)
        {
            case "Shop":
                shopIndicator.SetActive(false);
                PlayerPrefs.SetInt("lastSeenShopDay", today);
                break;
            case "Units":
                unitIndicator.SetActive(false);
                break;
            case "Clan":
                guildIndicator.SetActive(false);
                break;
        }
        for (int i = 0; i < 4; i++) buttons[i].selected = buttonScreens[i] == ScreenManager.currentScreen;
    }
}
