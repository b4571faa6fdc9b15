using Korvanth.Core.Chests;

namespace Korvanth.Core.Player;

/// <summary>The player's Chest slots: where a newly won or given Chest goes.</summary>
public static class ChestSlots
{
    /// <summary>Slots on the main screen.</summary>
    public const int Count = ChestTimer.Slots;

    /// <summary>
    /// The slot for a new Chest: <paramref name="promised"/> while it is free, else the first free one; −1 when
    /// every slot holds a Chest (then nothing is granted).
    /// </summary>
    public static int Pick(IReadOnlyCollection<int> taken, int promised = -1)
    {
        if (promised is >= 0 and < Count && !taken.Contains(promised)) return promised;
        for (var slot = 0; slot < Count; slot++)
            if (!taken.Contains(slot)) return slot;
        return -1;
    }
}
