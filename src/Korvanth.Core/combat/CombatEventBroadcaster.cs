namespace Korvanth.Core.Combat;

/// <summary>An event source that Abilities subscribe to.</summary>
public sealed class CombatEventBroadcaster
{
    /// <summary>Subscribed effects, in subscription order.</summary>
    public readonly MyList<CombatEffect> combatEffects = new();

    /// <summary>
    /// Fires at once, bypassing the event queue: subscribers from last to first, skipping inert effects and
    /// those whose owner is dead. Used for the Duel.
    /// </summary>
    public void Broadcast(Unit? caller, float callValue)
    {
        for (int i = combatEffects.Count - 1; i >= 0; i--)
        {
            var effect = combatEffects[i];
            if (effect.effectLevel != 0 && !effect.owner.dead) effect.Fire(caller, callValue);
        }
    }
}
