namespace Korvanth.Client.UI;

/// <summary>The Slayer track ("Slayer"); shown without the navigation and resource bars.</summary>
public class SlayerScreen : ScreenShell
{
    /// <summary>The hidden screen.</summary>
    public SlayerScreen() : base("SlayerScreen", "Slayer", "Arena_9", "Ribbon_Red", withBack: true) { }
}
