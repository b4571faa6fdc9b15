using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta;
using Korvanth.Client.Meta.Resources;
using Korvanth.Client.Startup;
using Korvanth.Client.Tutorial;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Autoplay;

/// <summary>
/// Plays versus Battles through the game's own screens, as a player would: it taps the battle button, drags
/// five Crew Heroes onto the grid, starts combat, taps its strongest living Hero whenever the simulation waits,
/// taps through the result popup and writes one line per Battle once the rewards have landed. Every action is
/// a pointer event given to the scene; nothing is called behind the screens' backs. A new player's first Battle
/// is the tutorial's: the pilot follows its steps (taps the overlay, uses what its hand points at).
/// </summary>
public sealed class AutoplayPilot
{
    private readonly int _battles;
    private readonly Action<string> _report;
    private readonly Queue<PointerSample?> _gesture = new();
    private string _phase = "start";
    private int _wait;
    private bool _won;
    private readonly HashSet<string> _captured = new();
    private int _duelShot = -1;

    /// <summary>Asked to save a picture of a moment worth showing ("tutorial", "preparation", "duel", "results"), once each.</summary>
    public Action<string>? capture;

    /// <summary>A pilot for <paramref name="battles"/> Battles that reports each through <paramref name="report"/>.</summary>
    public AutoplayPilot(int battles, Action<string> report)
    {
        _battles = battles;
        _report = report;
    }

    /// <summary>Battles played to the main screen so far.</summary>
    public int played { get; private set; }

    /// <summary>All Battles are played.</summary>
    public bool done => played >= _battles;

    /// <summary>What the pilot is doing now (for logs and time-outs).</summary>
    public string phase => _phase;

    /// <summary>The pilot's phase and what the game shows, for a report when autoplay stops early.</summary>
    public string describe =>
        $"{_phase}; screen {ScreenManager.currentScreen}, battle {BattleManager.battleState}, curtain {(LoadingManager.exists && LoadingManager.instance.shown)}, " +
        $"start-up {(MainControl.exists ? MainControl.instance.state : "-")}, icons in flight {FlyingResource.inFlight.Count}, queue {Bridge.cloudScriptQueue.Count}";

    /// <summary>One step, once per frame after the game's own update.</summary>
    public void Step(Scene scene)
    {
        if (_gesture.Count > 0)
        {
            // An empty entry holds the pointer where it is for a frame.
            if (_gesture.Dequeue() is { } sample) scene.ProcessPointer(sample);
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        bool curtain = LoadingManager.exists && LoadingManager.instance.shown;
        if (FollowTutorial(scene)) return;
        switch (_phase)
        {
            case "start":
                if (!OnMain(curtain)) return;
                BattleClient.Install();
                _phase = "main";
                return;
            case "main":
                if (done || !OnMain(curtain) || Bridge.busy || MainScreenBattle.battleButton == null) return;
                // A tutorial step on screen that does not point at the battle button waits for its tap first.
                if (Engagement.exists && Engagement.instance.isOpen && !Engagement.instance.pointerActive) return;
                Tap(scene, MainScreenBattle.battleButton.position);
                _phase = "requested";
                return;
            case "requested":
                // The tutorial's first Battle skips preparation and is in combat at once.
                if (BattleManager.battleState is "WaitingForPlayer" or "Combat" && !curtain) _phase = "prepare";
                return;
            case "prepare":
                Prepare(scene);
                return;
            case "combat":
                if (BattleManager.battleState == "Combat")
                {
                    // A few frames after it starts, so the floating numbers have risen into view.
                    if (_duelShot < 0 && DuelWorthShowing()) _duelShot = 12;
                    if (_duelShot > 0 && --_duelShot == 0) Capture("duel");
                    ChooseDueler(scene);
                }
                else if (BattleManager.battleState == "BattleComplete" && VictoryUIManager.instance.isShown)
                {
                    _won = BattleRewards.Victory;
                    _phase = "results";
                }
                return;
            case "results":
                var popup = VictoryUIManager.instance;
                if (popup.myState == "Closing")
                {
                    _phase = "landing";
                    return;
                }
                if (popup.myState == "Done" && popup.popupState == "None" && Capture("results")) return;
                if (popup.isShown && popup.popupState == "None") Tap(scene, Vector2.Zero);
                _wait = 6;
                return;
            case "landing":
                if (!OnMain(curtain) || FlyingResource.inFlight.Count > 0) return;
                played++;
                _report($"Battle {played}: {(_won ? "Victory" : "Defeat")}, Trophies {PlayerStore.rank}, Gold {ResourceManager.gold}");
                _phase = "main";
                _wait = 30;
                return;
        }
    }

    /// <summary>
    /// Does what a tutorial step on screen asks: taps the overlay once it takes taps, and in combat uses the
    /// control its hand points at (a tap, or a press held until the Hero's information opens). True when it acted.
    /// </summary>
    private bool FollowTutorial(Scene scene)
    {
        if (!Engagement.exists) return false;
        var e = Engagement.instance;
        if (!e.isOpen || e.state != "None") return false;
        if (e.body.activeSelf && BattleManager.battleState == "Combat" && !LoadingManager.instance.shown && Capture("tutorial")) return true;
        if (e.acceptsTap)
        {
            Tap(scene, e.body.activeSelf ? e.body.position : Vector2.Zero);
            _wait = 6;
            return true;
        }
        if (!e.pointerActive || BattleManager.battleState != "Combat") return false;
        if (e.pointerMode == "hold")
        {
            if (Meta.HeroInfo.UnitInfoPopup.exists && Meta.HeroInfo.UnitInfoPopup.instance.isShown) return false;
            var at = scene.mapping.ToPixels(e.pointerTarget);
            _gesture.Enqueue(new PointerSample(PointerAction.Down, at.X, at.Y));
            for (int i = 0; i < 30; i++) _gesture.Enqueue(null);
            _gesture.Enqueue(new PointerSample(PointerAction.Up, at.X, at.Y));
        }
        else if (BattleInputManager.instance.selectedUnit == null) Tap(scene, e.pointerTarget);
        _wait = 10;
        return true;
    }

    private static bool OnMain(bool curtain) =>
        ScreenManager.currentScreen == "Main" && !curtain && MainControl.exists && MainControl.instance.state == "Ready";

    private void Prepare(Scene scene)
    {
        if (BattleManager.battleState != "WaitingForPlayer")
        {
            _phase = "combat";
            return;
        }
        var r = BatRef.instance;
        var player = BattleManager.player;
        if (player.units.Count == 5)
        {
            if (ShowHeroInfo(scene)) return;
            // The picture waits for the information popup to have faded away.
            if (Meta.HeroInfo.UnitInfoPopup.exists && Meta.HeroInfo.UnitInfoPopup.instance.activeInHierarchy) return;
            if (Capture("preparation")) return;
            if (r.battleButton is { interactable: true } button)
            {
                Tap(scene, button.position);
                _phase = "combat";
            }
            return;
        }
        int slot = Array.IndexOf(player.unitGrid, null);
        var crew = BattleManager.crew;
        int best = -1;
        for (int i = 0; i < crew.Count; i++)
        {
            if (crew[i] != null && (best < 0 || crew[i]!.power > crew[best]!.power)) best = i;
        }
        if (slot < 0 || best < 0 || r.playerSlots[slot] == null) return;
        Drag(scene, r.shopSlots[best].position, r.playerSlots[slot]!.position);
        _wait = 2;
    }

    /// <summary>Asks for a picture once; true when it was asked now (the pilot then waits a few frames).</summary>
    private bool Capture(string moment)
    {
        if (capture == null || !_captured.Add(moment)) return false;
        capture(moment);
        _wait = 4;
        return true;
    }

    /// <summary>When pictures are asked for: holds a shown rival Hero until its information opens, pictures it, closes it.</summary>
    private bool ShowHeroInfo(Scene scene)
    {
        if (capture == null || _captured.Contains("heroinfo")) return false;
        var popup = Meta.HeroInfo.UnitInfoPopup.exists ? Meta.HeroInfo.UnitInfoPopup.instance : null;
        if (popup is { isShown: true })
        {
            if (popup.popupState != "None") return true;
            Capture("heroinfo");
            var p = scene.mapping.ToPixels(Vector2.Zero);
            _gesture.Enqueue(new PointerSample(PointerAction.Up, p.X, p.Y));
            Tap(scene, Vector2.Zero);
            return true;
        }
        if (_holdAsked)
        {
            // The hold is over and nothing opened: go on without the picture.
            _captured.Add("heroinfo");
            return false;
        }
        var shown = PlayerStore.battleConfigurationInfo?.VisibleRivalUnits;
        var anchor = shown is { Count: > 0 } ? BatRef.instance.rivalSlots[shown[0].position] : null;
        if (anchor == null) return false;
        var at = scene.mapping.ToPixels(anchor.position);
        _gesture.Enqueue(new PointerSample(PointerAction.Down, at.X, at.Y));
        for (int i = 0; i < 40; i++) _gesture.Enqueue(null);
        _holdAsked = true;
        return true;
    }

    private bool _holdAsked;

    private static bool DuelWorthShowing()
    {
        if (CombatSimulation.playerUnitDueling == null) return false;
        bool aura = BattleManager.player.units.Concat(BattleManager.rival.units).Any(u => u.alive && u.statusEffects.Count > 0);
        var view = BattleScreenView.current;
        int floating = view == null ? 0 : BattlePieces.current is Battle.Presentation.HeroBattlePieces ? view.heroFloatingTexts.active : view.floatingNumbers.liveCount;
        return aura && floating >= 2;
    }

    private void ChooseDueler(Scene scene)
    {
        if (CombatSimulation.nextSequencedEvent != "WaitingForPlayerChoice" || BattleInputManager.instance.selectedUnit != null) return;
        var grid = BattleManager.player.unitGrid;
        int best = -1;
        for (int i = 0; i < 5; i++)
        {
            if (grid[i] is { alive: true } u && (best < 0 || u.power > grid[best]!.power)) best = i;
        }
        if (best < 0) return;
        Tap(scene, BatRef.instance.playerSlots[best]!.position);
        _wait = 3;
    }

    private void Tap(Scene scene, Vector2 world)
    {
        var p = scene.mapping.ToPixels(world);
        _gesture.Enqueue(new PointerSample(PointerAction.Down, p.X, p.Y));
        _gesture.Enqueue(new PointerSample(PointerAction.Up, p.X, p.Y));
    }

    private void Drag(Scene scene, Vector2 from, Vector2 to)
    {
        var a = scene.mapping.ToPixels(from);
        var b = scene.mapping.ToPixels(to);
        _gesture.Enqueue(new PointerSample(PointerAction.Down, a.X, a.Y));
        for (int i = 1; i <= 6; i++)
        {
            var p = Vector2.Lerp(a, b, i / 6f);
            _gesture.Enqueue(new PointerSample(PointerAction.Move, p.X, p.Y));
        }
        _gesture.Enqueue(new PointerSample(PointerAction.Up, b.X, b.Y));
    }
}
