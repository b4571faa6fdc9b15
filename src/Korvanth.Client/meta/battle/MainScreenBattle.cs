using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.UI;
using Korvanth.Core.Content;
using Korvanth.Core.Text;
using Korvanth.Core;

namespace Korvanth.Client.Meta;

/// <summary>
/// The main screen's Battle parts: the battle button, the Trophy and Slay counters the flying rewards land on,
/// and whether the last Battle was won. Installed onto the main screen by <see cref="Install"/>.
/// </summary>
public static class MainScreenBattle
{
    /// <summary>The last Battle was won (set by the result screen, read by the tutorial).</summary>
    public static bool justWon;

    /// <summary>The battle button on the main screen, once installed.</summary>
    public static UIButton? battleButton { get; private set; }

    static MainScreenBattle() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        justWon = false;
        battleButton = null;
    }

    /// <summary>Puts the battle button on <paramref name="main"/> (the "Main" screen) and points the flying Trophies at its Trophy label.</summary>
    public static void Install(ScreenShell main)
    {
        if (battleButton != null && !battleButton.destroyed && battleButton.IsUnder(main)) return;
        battleButton = main.content.Add(new UIButton("BattleButton", "Button_Gold", new Vector2(560, 200), "Battle", 84f));
        battleButton.SetIcon("Nav_Battle", 120, new Vector2(-190, 4));
        if (battleButton.label != null) battleButton.label.localPosition = new Vector2(50, 6);
        battleButton.onClick = OnBattleButton;
        Layout(main);
        FlyingResource.target = TargetOf;
    }

    /// <summary>Places the battle button in the lower middle of the main screen.</summary>
    public static void Layout(Screen main)
    {
        if (battleButton != null) battleButton.localPosition = new Vector2(0, -ScreenInfo.heightUnits / 2f + 420f);
    }

    /// <summary>The battle button: battle music and a versus Battle.</summary>
    public static void OnBattleButton()
    {
        MyAudio.Play("buttonTap");
        MyAudio.TransitionToBattleMusic();
        BattleManager.RequestBattle("versus");
    }

    private static MainScreenManager? main => ScreenManager.exists ? ScreenManager.instance.GetScreen("Main") as MainScreenManager : null;

    private static Vector2? TargetOf(ResourceType t)
    {
        switch (t)
        {
            case ResourceType.gold when ResourceManager.exists: return ResourceManager.instance.goldText.position;
            case ResourceType.gems when ResourceManager.exists: return ResourceManager.instance.gemText.position;
            case ResourceType.xp when ResourceManager.exists: return ResourceManager.instance.xpText.position;
            case ResourceType.trophies when main != null: return main.rankText.position;
            case ResourceType.slays when main != null: return main.slayerButton.position;
            default: return null;
        }
    }

    /// <summary>Trophies landed (or lost): the count never shows below 1; the highest count follows.</summary>
    public static void AddTrophies(int load)
    {
        PlayerStore.rank += load;
        PlayerStore.maxRank = Math.Max(PlayerStore.maxRank, PlayerStore.rank);
        if (PlayerStore.rank <= 0) PlayerStore.rank = 1;
        var m = main;
        if (m == null) return;
        m.rankText.text = Formatter.EveryDigit(PlayerStore.rank);
        m.arenaText.text = "Arena " + Arena.GetArena(PlayerStore.rank);
    }

    /// <summary>Slays landed on the Slayer track.</summary>
    public static void AddSlays(int load)
    {
        if (main != null) main.AddSlays(load);
        else PlayerStore.maxSlays += load;
    }
}
