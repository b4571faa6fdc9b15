using Korvanth.Client.Engine;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// Switches the menu screens by name. Before any switch it makes sure the daily shop is current; it drives the
/// current screen's every-second update and shows or hides the navigation and resource bars per screen.
/// </summary>
public sealed class ScreenManager : SceneSingleton<ScreenManager>
{
    /// <summary>The seven screen names, in the order the screens are built.</summary>
    public static readonly string[] screenNames = ["Main", "Units", "Slayer", "Road", "Campaign", "Shop", "Battle"];

    /// <summary>Name of the current screen; "" until the first switch.</summary>
    public static string currentScreen = "";
    /// <summary>"versus" (start value) or "mission": which menu "Main" stands for.</summary>
    public static string gameMode = "versus";
    /// <summary>The battle screen is current.</summary>
    public static bool inBattle;

    /// <summary>The shop record's day, or null while there is none; the player store sets it.</summary>
    public static Func<int?>? shopDay;
    /// <summary>Asks the server for the shop and calls back with the answer; the player store sets it.</summary>
    public static Action<Action<object?>>? refreshShop;

    static ScreenManager() => StaticResets.Register(ResetStatics);

    private readonly Dictionary<string, Screen> _screens = new(StringComparer.Ordinal);

    /// <summary>The shown screen, or null.</summary>
    public Screen? currentScreenGO;
    /// <summary>Receives <see cref="IUpdateSecond.UpdateSecond"/> every second, or null.</summary>
    public IUpdateSecond? screenSecondUpdater;
    /// <summary>A switch waits for a shop refresh.</summary>
    public bool waiting;
    /// <summary>The screen that waits.</summary>
    public string tempScreen = "";
    /// <summary>The navigation bar, once built.</summary>
    public Node? navBar;
    /// <summary>The resource bar, once built.</summary>
    public Node? resourceBar;

    /// <summary>The screen object of a name, or null.</summary>
    public Screen? GetScreen(string screen) => _screens.GetValueOrDefault(screen);

    /// <summary>Every screen by name.</summary>
    public IReadOnlyDictionary<string, Screen> screens => _screens;

    /// <inheritdoc />
    protected override void Initialize()
    {
        inBattle = false;
        waiting = false;
        currentScreen = "";
        currentScreenGO = null;
        screenSecondUpdater = null;
    }

    /// <summary>
    /// Puts the screens in place, each hidden: the menu screens under <paramref name="mainCanvas"/>, the battle
    /// screen under <paramref name="topLevel"/>. A screen given for a name replaces the built one (and is what the
    /// game's screens use to take over from the shells).
    /// </summary>
    public void Setup(Node mainCanvas, Node topLevel, IReadOnlyDictionary<string, Screen>? custom = null)
    {
        foreach (var name in screenNames)
        {
            var s = custom != null && custom.TryGetValue(name, out var c) ? c : MakeShell(name);
            SetScreen(name, s, name == "Battle" ? topLevel : mainCanvas);
        }
    }

    /// <summary>Registers (or replaces) the screen of <paramref name="screen"/> under <paramref name="parent"/>: hidden,
    /// or shown in the old one's place when that was the current screen.</summary>
    public void SetScreen(string screen, Screen go, Node parent)
    {
        bool wasCurrent = false;
        if (_screens.TryGetValue(screen, out var old) && old != go)
        {
            // The replacement takes the old screen's place as the shown screen and as the second updater, so
            // neither points at a destroyed object.
            wasCurrent = currentScreenGO == old;
            if (wasCurrent) currentScreenGO = go;
            if (screenSecondUpdater == old) screenSecondUpdater = go as IUpdateSecond;
            old.Destroy();
        }
        _screens[screen] = go;
        parent.Add(go);
        go.SetActive(wasCurrent);
    }

    private static Screen MakeShell(string name) => name switch
    {
        "Main" => new MainScreen(),
        "Units" => new UnitsScreen(),
        "Slayer" => new SlayerScreen(),
        "Road" => new RoadScreen(),
        "Campaign" => new CampaignScreen(),
        "Shop" => new ShopScreen(),
        _ => new BattleScreen(),
    };

    /// <summary>Switches to a screen by name (see the class summary for the rules).</summary>
    public void RequestScreen(string screen) => Request(screen, refreshed: false);

    private void Request(string screen, bool refreshed)
    {
        if (screen == currentScreen || waiting) return;
        if (!refreshed && shopDay != null && refreshShop != null && shopDay() != MyTime.currentShopDay)
        {
            waiting = true;
            tempScreen = screen;
            refreshShop(OnRefreshedShop);
            return;
        }
        if (screen == "Main" && gameMode == "mission") screen = "Campaign";
        FireScreenChange();
        currentScreen = screen;
        inBattle = false;
        ShowBars(true);
        switch (screen)
        {
            case "Shop":
            case "Units":
                Enter(screen);
                break;
            case "Main":
            case "Campaign":
                Enter(screen);
                if (currentScreenGO is IUpdateSecond u) screenSecondUpdater = u;
                break;
            case "Battle":
                SwitchTo(GetScreen(screen));
                inBattle = true;
                break;
            case "Slayer":
            case "Road":
                Enter(screen);
                ShowBars(false);
                break;
        }
    }

    private void Enter(string screen)
    {
        var go = GetScreen(screen);
        SwitchTo(go);
        go?.EnterScreen();
    }

    /// <summary>The answer of the shop refresh a switch waited for: the waiting screen is shown now, whatever day the
    /// refreshed shop carries.</summary>
    public void OnRefreshedShop(object? data)
    {
        if (!waiting) return;
        waiting = false;
        Request(tempScreen, refreshed: true);
    }

    /// <summary>Hides the shown screen (stopping the particles tagged "PS" under it) and shows <paramref name="go"/>.</summary>
    public void SwitchTo(Screen? go)
    {
        if (currentScreenGO != null)
        {
            currentScreenGO.SetActive(false);
            foreach (var n in currentScreenGO.GetAll<Node>())
                if (n.tag == "PS") StopParticles(n);
        }
        if (go != null) go.SetActive(true);
        currentScreenGO = go;
        if (NavBar.exists) NavBar.instance.RefreshIndicators();
    }

    /// <summary>Stops the particle emitters on and under a node tagged "PS" (their live particles fade out).</summary>
    public static void StopParticles(Node n)
    {
        foreach (var fx in n.GetAll<ParticleEffect>()) fx.Stop();
    }

    /// <summary>End of every start-up: registers the every-second step and shows the main screen.</summary>
    public void ReloadMainScene()
    {
        TaskSchedular.everySecondTasks.Remove(MyUpdateSecond);
        TaskSchedular.everySecondTasks.Add(MyUpdateSecond);
        waiting = false;
        if (currentScreen != "Main") RequestScreen("Main");
        else
        {
            FireScreenChange();
            inBattle = false;
            ShowBars(true);
            GetScreen("Main")?.EnterScreen();
            if (NavBar.exists) NavBar.instance.RefreshIndicators();
        }
    }

    /// <summary>The every-second task: the current second updater's update.</summary>
    public void MyUpdateSecond() => screenSecondUpdater?.UpdateSecond();

    /// <summary>Shows or hides the navigation and resource bars.</summary>
    public void ShowBars(bool on)
    {
        var b = B.exists ? B.instance : null;
        (navBar ?? b?.navBar)?.SetActive(on);
        (resourceBar ?? b?.resourceBar)?.SetActive(on);
    }

    private static void FireScreenChange() => MyEventSystem.instance.onScreenChange.OneShot();

    /// <summary>Forgets the class-wide state (a new game host in tests).</summary>
    public static void ResetStatics()
    {
        currentScreen = "";
        gameMode = "versus";
        inBattle = false;
        shopDay = null;
        refreshShop = null;
    }
}
