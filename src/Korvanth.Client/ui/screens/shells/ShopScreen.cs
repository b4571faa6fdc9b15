namespace Korvanth.Client.UI;

/// <summary>The daily shop ("Shop").</summary>
public class ShopScreen : ScreenShell
{
    /// <summary>The hidden screen.</summary>
    public ShopScreen() : base("ShopScreen", "Shop", "Backdrop_Menu", "Ribbon_Gold") { }
}
