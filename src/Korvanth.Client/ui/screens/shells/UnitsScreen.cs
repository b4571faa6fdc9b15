namespace Korvanth.Client.UI;

/// <summary>The Hero collection ("Units").</summary>
public class UnitsScreen : ScreenShell
{
    /// <summary>The hidden screen.</summary>
    public UnitsScreen() : base("UnitsScreen", "Heroes", "Backdrop_Menu", "Ribbon_Blue") { }
}
