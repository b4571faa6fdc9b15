using System.Text;

namespace Korvanth.Core.Combat;

/// <summary>The per-thread state behind <see cref="CombatSimulation"/>.</summary>
internal sealed class CombatSimulationState
{
    public float timer;
    public string nextSequencedEvent = "RoundStart";
    public string eventProcessingState = "";
    public Unit? playerUnitDueling, rivalUnitDueling;
    public readonly MyList<Unit> aliveUnits = new(10);
    public readonly MyList<CachedDepower> cachedDepowers = new(8);
    public readonly MyList<CachedEmpower> cachedEmpowers = new(8);
    public MyList<CombatEvent> cachedEvents = new(16);
    public MyList<CombatEvent> currentEvents = new(16);
    public MyList<CombatEvent> tempEvents = new(16);
    public readonly CombatEventBroadcaster duelersChosen = new();
    public readonly CombatEventBroadcaster combatStart = new();
    public float sequencedEventDelay, duelDelay, duelEndDelay, spotlightDelay, triggerDelay, empowerDelay;
    public int duelRound;
    public int eventIndex, effectIndex;
    public bool auraGiven;
    public readonly StringBuilder battleLog = new();
    public bool recordBattleLog = true;
    public bool ended;
    public bool running;
}
