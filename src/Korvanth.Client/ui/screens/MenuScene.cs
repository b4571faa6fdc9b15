using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// Builds the menus into a scene: the main canvas with the screens, the battle screen at the top level, the
/// navigation bar, the canvas for popups, the message box and the toasts, and registers them in <see cref="B"/>.
/// </summary>
public static class MenuScene
{
    /// <summary>Builds the menus into <paramref name="scene"/> and returns the filled registry.</summary>
    public static B Build(Scene scene, IReadOnlyDictionary<string, Screen>? screens = null)
    {
        Scene.Current ??= scene;
        var b = B.instance;
        scene.root.Add(b.mainCanvas);
        b.mainCanvas.sortingLayer = "Default";
        var top = scene.root.Add(new Node("TopLevel"));
        scene.root.Add(b.topCanvas);
        b.topCanvas.sortingLayer = "Popup";

        var sm = ScreenManager.instance;
        sm.Setup(b.mainCanvas, top, screens);

        b.navBar = NavBar.instance;
        if (b.navBar.parent == null || b.navBar.parent == scene.persistent) scene.root.Add(b.navBar);
        sm.navBar = b.navBar;
        if (b.resourceBar != null) sm.resourceBar = b.resourceBar;

        b.topCanvas.Add(b.confirmationPopup);
        b.topCanvas.Add(b.commanderPopin);
        MetaUI.CreateInstance();
        ToastManager.CreateInstance();
        MyEventSystem.CreateInstance();
        return b;
    }

    /// <summary>Re-lays out everything that depends on the window size.</summary>
    public static void OnResize()
    {
        if (NavBar.exists) NavBar.instance.Layout();
        if (MetaUI.exists) MetaUI.instance.Layout();
        if (!ScreenManager.exists) return;
        foreach (var s in ScreenManager.instance.screens.Values) s.OnResize();
        if (!B.exists) return;
        var b = B.instance;
        foreach (var p in b.topCanvas.GetAll<DialogPopup>()) p.SetPanelSize(p.panel.size);
    }
}
