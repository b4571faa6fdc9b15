namespace Korvanth.Core.Chests;

/// <summary>
/// The unlock timer of a slotted Chest and its quick-open price, from the timer's start, the Chest's unlock
/// duration and the time now (all wall-clock milliseconds). Client and server read the same rules; only the
/// clock they pass differs.
/// </summary>
public static class ChestTimer
{
    /// <summary>Slots on the main screen.</summary>
    public const int Slots = 4;

    /// <summary>How far a client's clock may run ahead of the server's and still open a Chest that has just
    /// finished on its screen.</summary>
    public const long ClockToleranceMs = 5000;

    /// <summary>Milliseconds at which the timer started at <paramref name="timestamp"/> ends.</summary>
    public static long End(long timestamp, int unlockDuration) => timestamp + unlockDuration * 1000L;

    /// <summary>Still closed: in a slot and its timer not started or not yet over. A Chest in no slot never is.</summary>
    public static bool Locked(int slot, long timestamp, int unlockDuration, long now) =>
        slot >= 0 && (timestamp == 0 || now < End(timestamp, unlockDuration));

    /// <summary>Its timer runs now.</summary>
    public static bool Opening(int slot, long timestamp, int unlockDuration, long now) =>
        timestamp > 0 && Locked(slot, timestamp, unlockDuration, now);

    /// <summary>Seconds until the timer ends (rounded up, in single precision); the whole duration when the timer
    /// has not started or the Chest is not locked.</summary>
    public static long RemainingSeconds(int slot, long timestamp, int unlockDuration, long now)
    {
        if (timestamp <= 0 || !Locked(slot, timestamp, unlockDuration, now)) return unlockDuration;
        return (long)MathF.Ceiling((End(timestamp, unlockDuration) - now) / 1000f);
    }

    /// <summary>Minutes until the timer ends, rounded up.</summary>
    public static long RemainingMinutes(long remainingSeconds) => (long)Math.Ceiling(remainingSeconds / 60.0);

    /// <summary>The tutorial that teaches quick opening on the tutorial Battle's Chest.</summary>
    public const string FirstChestTutorial = "Battle2";

    /// <summary>The tutorial Battle's Chest opens for 1 Gem until the first-Chest tutorial is recorded; any other
    /// Chest, and that one afterwards, pays by its time.</summary>
    public static bool TutorialPrice(bool tutorialChest, IEnumerable<string> recordedTutorials) =>
        tutorialChest && !recordedTutorials.Contains(FirstChestTutorial);

    /// <summary>One Gem per started ten minutes left; 1 Gem while a tutorial forces it.</summary>
    public static int QuickOpenCost(long remainingSeconds, bool forced = false) =>
        forced ? 1 : (int)Math.Ceiling(RemainingMinutes(remainingSeconds) / 10.0);

    /// <summary>The server's test for a free open: the timer was started and has ended, allowing a client clock
    /// that runs up to <see cref="ClockToleranceMs"/> ahead.</summary>
    public static bool Finished(long timestamp, int unlockDuration, long serverNow) =>
        timestamp > 0 && serverNow + ClockToleranceMs >= End(timestamp, unlockDuration);
}
