using System.Diagnostics;
using Korvanth.Client.Battle;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Autoplay;

/// <summary>
/// Measures the frame rate Round by Round during combat and names the busiest Round: the one in which the most
/// log rows were written (every Ability that acts writes one, with its effects and floating numbers).
/// </summary>
public sealed class FrameRateProbe
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<(int battle, int round), (int frames, double seconds, double worst, long rows)> _rounds = new();
    private double _last;
    private long _rows;

    /// <summary>One frame; <paramref name="battle"/> tells Battles apart.</summary>
    public void Frame(int battle)
    {
        double now = _clock.Elapsed.TotalSeconds, dt = now - _last;
        _last = now;
        var view = BattleScreenView.current;
        long rows = view?.logPanel.rowsAdded ?? 0;
        long added = rows - _rows;
        _rows = rows;
        if (BattleManager.battleState != "Combat" || CombatSimulation.duelRound == 0) return;
        var key = (battle, CombatSimulation.duelRound);
        _rounds.TryGetValue(key, out var r);
        _rounds[key] = (r.frames + 1, r.seconds + dt, Math.Max(r.worst, dt), r.rows + Math.Max(0, added));
    }

    /// <summary>The busiest Round's frame rate, or a note that no Round was measured.</summary>
    public string Report()
    {
        if (_rounds.Count == 0) return "No combat Round was measured.";
        var (key, v) = _rounds.OrderByDescending(kv => kv.Value.rows).ThenByDescending(kv => kv.Value.frames).First();
        double fps = v.frames / Math.Max(1e-9, v.seconds);
        return $"Busiest Round: Battle {key.battle + 1} Round {key.round}, {v.rows} log rows, {v.frames} frames, " +
               $"{fps:0.0} fps average, {1 / Math.Max(1e-9, v.worst):0.0} fps slowest frame";
    }
}
