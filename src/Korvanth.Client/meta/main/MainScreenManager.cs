using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Content;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta;

/// <summary>
/// The main screen as start-up reaches it: the player's name, Trophies and Arena under the screen's ribbon,
/// with the resource bar above and the navigation bar below. Its entry step redraws the currencies.
/// </summary>
public partial class MainScreenManager : MainScreen
{
    /// <summary>The player's display name.</summary>
    public readonly TextNode nameText;
    /// <summary>The player's Trophies.</summary>
    public readonly TextNode rankText;
    /// <summary>The player's Arena.</summary>
    public readonly TextNode arenaText;
    private readonly ImageNode profile, trophyIcon;

    /// <summary>The hidden main screen.</summary>
    public MainScreenManager()
    {
        profile = content.Add(new ImageNode("Profile", "Panel_Blue") { type = ImageType.Sliced, borderScale = 0.8f, raycastTarget = false });
        nameText = profile.Add(UIStyle.Headline("Name", "", 58f));
        nameText.alignment = TextAlign.Center;
        trophyIcon = profile.Add(new ImageNode("TrophyIcon", "Trophies") { raycastTarget = false, size = new Vector2(84, 84) });
        rankText = profile.Add(UIStyle.Headline("Rank", "", 54f));
        rankText.color = UIStyle.gold;
        arenaText = profile.Add(UIStyle.Headline("Arena", "", 44f));
        arenaText.color = UIStyle.cream;
        BuildChestRow();
        BuildFreeGift();
        BuildSlayer();
        BuildQuests();
        LayoutProfile();
    }

    /// <summary>The main screen when it has been built, else null.</summary>
    public static MainScreenManager? current => ScreenManager.exists ? ScreenManager.instance.GetScreen("Main") as MainScreenManager : null;

    /// <inheritdoc />
    public override void EnterScreen()
    {
        base.EnterScreen();
        if (ResourceManager.exists) ResourceManager.instance.RefreshAll();
        RefreshChests();
        SetupFreeGift();
        SetupProfile();
        SetupSlayer();
        SetupQuests();
        LayoutProfile();
    }

    /// <inheritdoc />
    public override void OnResize()
    {
        base.OnResize();
        LayoutProfile();
    }

    /// <summary>Every second: the free gift's timer, then the chest timers.</summary>
    public override void UpdateSecond()
    {
        base.UpdateSecond();
        UpdateFreeGift();
        foreach (var slot in chestSlots) slot.RefreshTime();
    }

    /// <summary>Name, Trophies and Arena.</summary>
    public void SetupProfile()
    {
        var name = PlayerStore.combinedData.AccountInfo?.DisplayName;
        nameText.text = string.IsNullOrWhiteSpace(name) ? "Commander" : name;
        rankText.text = Formatter.EveryDigit(PlayerStore.rank);
        arenaText.text = "Arena " + Arena.GetArena(PlayerStore.rank);
    }

    private void LayoutProfile()
    {
        float top = ScreenInfo.heightUnits / 2f;
        profile.size = new Vector2(Math.Min(720f, ScreenInfo.widthUnits - 160f), 250f);
        profile.localPosition = new Vector2(0, top - 250f - ribbonHeight / 2f - 170f);
        nameText.localPosition = new Vector2(0, 62);
        trophyIcon.localPosition = new Vector2(-150, -30);
        rankText.localPosition = new Vector2(-40, -30);
        arenaText.localPosition = new Vector2(150, -30);
        LayoutChestRow();
        LayoutFreeGift();
        LayoutQuests();
    }
}
