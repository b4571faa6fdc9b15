namespace Korvanth.Client.UI;

/// <summary>The home screen between Battles ("Main"); it receives the every-second update while current.</summary>
public class MainScreen : ScreenShell, IUpdateSecond
{
    /// <summary>The hidden home screen.</summary>
    public MainScreen() : base("MainScreen", "Battle", "Backdrop_Menu", "Ribbon_Gold") { }

    /// <inheritdoc />
    public override void EnterScreen()
    {
        ScreenManager.gameMode = "versus";
        base.EnterScreen();
    }

    /// <summary>Counts the seconds it has been updated (its timers hang off this).</summary>
    public int secondsUpdated { get; private set; }

    /// <inheritdoc />
    public virtual void UpdateSecond() => secondsUpdated++;
}
