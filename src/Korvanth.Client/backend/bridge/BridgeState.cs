using Korvanth.Core.Records;
using Korvanth.Core;

namespace Korvanth.Client.Backend;

/// <summary>The queue's values. The game's main thread owns one set; keeping it per thread lets tests, which
/// xunit runs in parallel, each drive a queue of their own (as the game clock does).</summary>
internal sealed class BridgeState
{
    [ThreadStatic] private static BridgeState? current;

    static BridgeState() => StaticResets.Register(() => current = null);

    /// <summary>The calling thread's state, created on first use.</summary>
    public static BridgeState Current
    {
        get => current ??= new BridgeState();
        set => current = value;
    }

    public IBridgeUi ui = new NullBridgeUi();

    public bool attemptingCloudscript;
    public bool busyFlag = true;
    public bool pendingDeal;
    public bool teamOrAbilitySetsChanged;
    public List<QueuedAbilityChange> queuedAbilityChanges = new();
    public List<CloudScriptRequest> cloudScriptQueue = new();
    public long cloudScriptWaitTill;
    public long invitationCheckTimestamp;
    public long storageUpdateTimestamp;
    public int defenseBoardCounter;

    /// <summary>The every-second task as one delegate, so it can be found again to remove it.</summary>
    public Action? everySecondTask;
}
