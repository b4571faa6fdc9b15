namespace Korvanth.Core.Combat;

/// <summary>One pending firing of an event source. A value type: queues of them allocate nothing.</summary>
public readonly struct CombatEvent
{
    /// <summary>The Unit the event is about; passed to every effect.</summary>
    public readonly Unit? caller;
    /// <summary>The amount passed to every effect.</summary>
    public readonly float callValue;
    /// <summary>The event source to fire.</summary>
    public readonly CombatEventBroadcaster broadcaster;
    /// <summary>When set, effects whose owner is dead still fire.</summary>
    public readonly bool throughDeath;

    /// <summary>An event that skips dead owners.</summary>
    public CombatEvent(Unit? caller, float callValue, CombatEventBroadcaster broadcaster)
        : this(caller, callValue, broadcaster, false) { }

    /// <summary>An event, optionally firing through death.</summary>
    public CombatEvent(Unit? caller, float callValue, CombatEventBroadcaster broadcaster, bool throughDeath)
    {
        this.caller = caller;
        this.callValue = callValue;
        this.broadcaster = broadcaster;
        this.throughDeath = throughDeath;
    }
}
