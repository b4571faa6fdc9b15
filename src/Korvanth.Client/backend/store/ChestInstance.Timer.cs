using Korvanth.Core;
using Korvanth.Core.Chests;
using Korvanth.Core.Time;

namespace Korvanth.Client.Backend;

/// <summary>The Chest's timer and quick-open price on the client's clock, read through the shared Chest rules.</summary>
public sealed partial class ChestInstance
{
    /// <summary>Set by a tutorial script to force a quick-open price of 1 Gem.</summary>
    public static bool forceSet;

    /// <summary>Asked before each price is read: a running tutorial may set <see cref="forceSet"/>.</summary>
    public static Action? setQuickOpenCost;

    static ChestInstance() => StaticResets.Register(() =>
    {
        forceSet = false;
        setQuickOpenCost = null;
    });

    /// <summary>Seconds of the unlock timer.</summary>
    public int duration => definition.unlockDuration;

    /// <summary>In a slot and its timer not started or still running.</summary>
    public bool locked => ChestTimer.Locked(slot, timestamp, duration, MyTime.currentTime);

    /// <summary>Not locked: it opens for free.</summary>
    public bool unlocked => !locked;

    /// <summary>Its timer is running.</summary>
    public bool opening => ChestTimer.Opening(slot, timestamp, duration, MyTime.currentTime);

    /// <summary>Seconds left on the timer; the whole duration when it has not started or the Chest is not locked.</summary>
    public long remainingSeconds => ChestTimer.RemainingSeconds(slot, timestamp, duration, MyTime.currentTime);

    /// <summary>Minutes left, rounded up.</summary>
    public long remainingMinutes => ChestTimer.RemainingMinutes(remainingSeconds);

    /// <summary>Gems to open it now: one per started ten minutes left; 1 while a tutorial script forces it, and
    /// for the tutorial Battle's Chest until the first-Chest tutorial is recorded (the server's price).</summary>
    public int quickOpenCost
    {
        get
        {
            forceSet = false;
            setQuickOpenCost?.Invoke();
            bool forced = forceSet || ChestTimer.TutorialPrice(tutorial, PlayerStore.miscData.Tutorials);
            return ChestTimer.QuickOpenCost(remainingSeconds, forced);
        }
    }

    /// <summary>The open and closed sprites of its type.</summary>
    public string openedSprite => definition.spriteOpen.Length > 0 ? definition.spriteOpen : definition.type + "_Open";

    /// <summary>See above.</summary>
    public string closedSprite => definition.spriteClosed.Length > 0 ? definition.spriteClosed : definition.type + "_Closed";
}
