using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// What an active tutorial script hears about popups: one starting to open, one finished opening, one closed
/// (dialogs and full-canvas overlays alike).
/// </summary>
public interface IPopupWatcher
{
    /// <summary>A popup starts its opening animation.</summary>
    void BeginOpeningPopup();
    /// <summary>A popup finished opening.</summary>
    void OpenedPopup();
    /// <summary>A popup or overlay closes.</summary>
    void ClosedPopup();
}

/// <summary>Where popups find the active tutorial script, if any.</summary>
public static class PopupWatch
{
    /// <summary>Returns the active tutorial script, or null; the tutorial sets it.</summary>
    public static Func<IPopupWatcher?>? controller;

    static PopupWatch() => StaticResets.Register(() => controller = null);

    /// <summary>The active script, or null.</summary>
    public static IPopupWatcher? active => controller?.Invoke();
}
