using System.Text;

namespace Korvanth.Core.Combat;

/// <summary>The per-thread state behind <see cref="CombatSimulation"/>.</summary>
internal sealed class CombatSimulationState
{
    public float timer;
    // The Round's next step and the event pass's state as numbers: the loop switches on them and storing a
    // number costs no write barrier. The texts the public API shows are the constants below.
    public SequenceStep step = SequenceStep.RoundStart;
    public ProcessingState processing = ProcessingState.Idle;
    // A step text the engine does not know (set from outside); shown as is, and the loop does nothing on it.
    public string? otherStep;

    /// <summary>The next step of the Round as text.</summary>
    public string nextSequencedEvent
    {
        get => step switch
        {
            SequenceStep.RoundStart => "RoundStart",
            SequenceStep.ChooseDuelers => "ChooseDuelers",
            SequenceStep.WaitingForPlayerChoice => "WaitingForPlayerChoice",
            SequenceStep.Spotlighting => "Spotlighting",
            SequenceStep.DuelStart => "DuelStart",
            SequenceStep.DuelExecute => "DuelExecute",
            SequenceStep.RoundEnd => "RoundEnd",
            _ => otherStep ?? "",
        };
        set
        {
            step = value switch
            {
                "RoundStart" => SequenceStep.RoundStart,
                "ChooseDuelers" => SequenceStep.ChooseDuelers,
                "WaitingForPlayerChoice" => SequenceStep.WaitingForPlayerChoice,
                "Spotlighting" => SequenceStep.Spotlighting,
                "DuelStart" => SequenceStep.DuelStart,
                "DuelExecute" => SequenceStep.DuelExecute,
                "RoundEnd" => SequenceStep.RoundEnd,
                _ => SequenceStep.Other,
            };
            otherStep = step == SequenceStep.Other ? value : null;
        }
    }

    /// <summary>"" (idle), "StepThrough" or "Empower".</summary>
    public string eventProcessingState => processing switch
    {
        ProcessingState.StepThrough => "StepThrough",
        ProcessingState.Empower => "Empower",
        _ => "",
    };
    public Unit? playerUnitDueling, rivalUnitDueling;
    public readonly MyList<Unit> aliveUnits = new(10);
    public readonly MyList<CachedDepower> cachedDepowers = new(8);
    public readonly MyList<CachedEmpower> cachedEmpowers = new(8);
    // Two event queues that trade roles at the start of each pass; flipping a flag stores no reference.
    private readonly MyList<CombatEvent> eventsA = new(16), eventsB = new(16);
    private bool swapped;
    public MyList<CombatEvent> cachedEvents => swapped ? eventsB : eventsA;
    public MyList<CombatEvent> currentEvents => swapped ? eventsA : eventsB;

    /// <summary>The queued events become the pass's; the emptied former pass list takes new events.</summary>
    public void SwapEventQueues()
    {
        currentEvents.Clear();
        swapped = !swapped;
    }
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

/// <summary>The steps of a Round, in the order they come.</summary>
internal enum SequenceStep : byte
{
    RoundStart,
    ChooseDuelers,
    WaitingForPlayerChoice,
    Spotlighting,
    DuelStart,
    DuelExecute,
    RoundEnd,
    /// <summary>A text the engine does not know.</summary>
    Other,
}

/// <summary>Where the event pass stands.</summary>
internal enum ProcessingState : byte
{
    Idle,
    StepThrough,
    Empower,
}
