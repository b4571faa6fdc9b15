using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.UI;

namespace Korvanth.Client.Battle;

/// <summary>
/// Puts the Battle into the menus: the real "Battle" screen in place of its shell and the battle button on the
/// main screen. Call once after the menus are built (<see cref="MenuScene.Build"/>); calling again does nothing.
/// </summary>
public static class BattleClient
{
    /// <summary>Installs the battle screen and the main screen's battle button; true when anything was installed.</summary>
    public static bool Install()
    {
        if (!ScreenManager.exists) return false;
        // Descriptions are built outside Battles too (Hero popups), so the log is wired for the whole game.
        Core.Presentation.CombatPresentation.devLog = DebugLogDevLog.Instance;
        var sm = ScreenManager.instance;
        bool changed = false;
        var old = sm.GetScreen("Battle");
        if (old is not BattleScreenView)
        {
            var parent = old?.parent ?? Scene.Current?.root;
            if (parent == null) return false;
            sm.SetScreen("Battle", new BattleScreenView(), parent);
            changed = true;
        }
        if (sm.GetScreen("Main") is ScreenShell main && (MainScreenBattle.battleButton == null
            || MainScreenBattle.battleButton.destroyed || !MainScreenBattle.battleButton.IsUnder(main)))
        {
            MainScreenBattle.Install(main);
            changed = true;
        }
        return changed;
    }
}
