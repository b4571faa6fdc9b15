using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>
/// A menu screen: a pre-built object shown while it is current and hidden otherwise. Its first child is the
/// backdrop, sized to cover the window each time the screen is entered.
/// </summary>
public class Screen : Node
{
    /// <summary>The backdrop (first child).</summary>
    public readonly ImageNode backdrop;

    /// <summary>A hidden screen with a backdrop of the given sprite.</summary>
    public Screen(string name, string backdropSprite) : base(name)
    {
        backdrop = Add(new ImageNode("Backdrop", backdropSprite) { raycastTarget = false });
        // Painted ahead of the first visit when it is painted on demand.
        Sprites.Want(backdropSprite);
        SetActive(false);
    }

    /// <summary>The screen's entry step, run by <see cref="ScreenManager"/> when the screen becomes current.</summary>
    public virtual void EnterScreen() => BackdropSizer.Size(backdrop);

    /// <summary>Re-lays the screen out after the window changed size.</summary>
    public virtual void OnResize() => BackdropSizer.Size(backdrop);
}

/// <summary>A screen that wants <see cref="UpdateSecond"/> every second while it is the current second updater.</summary>
public interface IUpdateSecond
{
    /// <summary>Runs once a second.</summary>
    void UpdateSecond();
}
