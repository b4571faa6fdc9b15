namespace Korvanth.Client.UI;

/// <summary>The Trophy Road ("Road"); shown without the navigation and resource bars.</summary>
public class RoadScreen : ScreenShell
{
    /// <summary>The hidden screen.</summary>
    public RoadScreen() : base("RoadScreen", "Trophy Road", "Arena_5", "Ribbon_Gold", withBack: true) { }
}
