using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// The registry through which code reaches the scene's shared objects: the canvases, the popups and the bars.
/// <see cref="MenuScene.Build"/> fills it; later parts of the game add their popups to it.
/// </summary>
public sealed class B : SceneSingleton<B>
{
    /// <summary>The canvas of the menu screens.</summary>
    public CanvasGroup mainCanvas = new("MainCanvas");
    /// <summary>The canvas above the screens: popups and overlays.</summary>
    public CanvasGroup topCanvas = new("TopCanvas");
    /// <summary>The yes/no question.</summary>
    public ConfirmationPopup confirmationPopup = new();
    /// <summary>The Commander Level panel.</summary>
    public CommanderPopin commanderPopin = new();
    /// <summary>The navigation bar.</summary>
    public NavBar? navBar;
    /// <summary>The resource bar along the top (the currencies live in it).</summary>
    public Node? resourceBar;

    /// <summary>The popups of the game by name ("UnitInfo", "ChestContents", "Options" …), added as they are built.</summary>
    public readonly Dictionary<string, Popup> popups = new(StringComparer.Ordinal);
    /// <summary>The full-canvas overlays by name ("ChestPopup" …).</summary>
    public readonly Dictionary<string, CanvasFader> faders = new(StringComparer.Ordinal);

    /// <summary>Registers a popup under the top canvas.</summary>
    public T AddPopup<T>(string key, T popup) where T : Popup
    {
        popups[key] = popup;
        topCanvas.Add(popup);
        return popup;
    }

    /// <summary>Registers a full-canvas overlay under the top canvas.</summary>
    public T AddFader<T>(string key, T fader) where T : CanvasFader
    {
        faders[key] = fader;
        topCanvas.Add(fader);
        return fader;
    }

    /// <summary>The shown popups and overlays, topmost last (what Back closes first).</summary>
    public IEnumerable<Node> OpenOverlays()
    {
        foreach (var c in topCanvas.children)
            if (c.activeSelf && (c is Popup || c is CanvasFader || c is Popin)) yield return c;
    }

    /// <summary>Closes the topmost open popup, overlay or popin; false when none is open.</summary>
    public bool CloseTopmost()
    {
        var top = OpenOverlays().OrderBy(n => SortingLayers.IndexOf(n.sortingLayer ?? SortingLayers.Default))
            .ThenBy(n => n.siblingIndex).LastOrDefault();
        switch (top)
        {
            case Popup p when p.popupState != "Closing":
                if (Popup.attempting) return true;
                p.Close();
                return true;
            case CanvasFader f when f.fadeState != "out":
                f.Close();
                return true;
            case Popin pi when pi.myState != "Out":
                pi.Out();
                return true;
        }
        return false;
    }
}
