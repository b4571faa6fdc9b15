namespace Korvanth.Client.UI;

/// <summary>The campaign's mission map ("Campaign"); entering it makes "Main" stand for it.</summary>
public class CampaignScreen : ScreenShell, IUpdateSecond
{
    /// <summary>The hidden campaign screen.</summary>
    public CampaignScreen() : base("CampaignScreen", "Campaign", "Arena_3", "Ribbon_Red") { }

    /// <inheritdoc />
    public override void EnterScreen()
    {
        ScreenManager.gameMode = "mission";
        base.EnterScreen();
    }

    /// <summary>Counts the seconds it has been updated (its Energy timer hangs off this).</summary>
    public int secondsUpdated { get; private set; }

    /// <inheritdoc />
    public virtual void UpdateSecond() => secondsUpdated++;
}
