namespace Korvanth.Client.UI;

/// <summary>The battle screen ("Battle"); it lies outside the menu canvas, over everything else of the menus.</summary>
public class BattleScreen : ScreenShell
{
    /// <summary>The hidden screen.</summary>
    public BattleScreen() : base("BattleScreen", "Battle", "backdropSky", "Ribbon_Red") { }
}
