using Korvanth.Client.Engine;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;

namespace Korvanth.Client.Backend;

/// <summary>
/// The one queue of server-function requests. It keeps at most one request per function name, sends only the head,
/// one at a time and at least 2000 ms of play time apart, and retries what the backend did not answer. Its
/// every-second step also uploads changed teams and polls the defense results. The sending side is
/// <see cref="PlayerStore.ExecuteCloudScript"/>.
/// </summary>
public static partial class Bridge
{
    /// <summary>A request's success callback: the JSON text of the answer's "Data" (a plain string as it stands),
    /// or null when the answer had none.</summary>
    public delegate void Callback(string? data);

    /// <summary>Spacing after an answer, in play-time ms.</summary>
    public const long SpacingMs = 2000;

    /// <summary>An unanswered request is sent again after this many play-time ms.</summary>
    public const long ResendAfterMs = 9500;

    private static BridgeState S => BridgeState.Current;

    /// <summary>The screens the queue reports to; a do-nothing stand-in until start-up sets the real ones.</summary>
    public static IBridgeUi ui { get => S.ui; set => S.ui = value ?? new NullBridgeUi(); }

    /// <summary>A request is in flight.</summary>
    public static bool attemptingCloudscript { get => S.attemptingCloudscript; set => S.attemptingCloudscript = value; }

    /// <summary>A multi-step backend operation runs (start-up, a guild-invitation check).</summary>
    public static bool busyFlag { get => S.busyFlag; set => S.busyFlag = value; }

    /// <summary>An unresolved offer token was found in the inventory.</summary>
    public static bool pendingDeal { get => S.pendingDeal; set => S.pendingDeal = value; }

    /// <summary>Teams, sort order or Ability sets changed since the last upload.</summary>
    public static bool teamOrAbilitySetsChanged { get => S.teamOrAbilitySetsChanged; set => S.teamOrAbilitySetsChanged = value; }

    /// <summary>Ability-set changes not yet uploaded.</summary>
    public static List<QueuedAbilityChange> queuedAbilityChanges { get => S.queuedAbilityChanges; set => S.queuedAbilityChanges = value ?? new(); }

    /// <summary>The queue, oldest first.</summary>
    public static List<CloudScriptRequest> cloudScriptQueue => S.cloudScriptQueue;

    /// <summary>No send before this play-time ms.</summary>
    public static long cloudScriptWaitTill { get => S.cloudScriptWaitTill; set => S.cloudScriptWaitTill = value; }

    /// <summary>Wall-clock ms of the last guild-invitation check.</summary>
    public static long invitationCheckTimestamp { get => S.invitationCheckTimestamp; set => S.invitationCheckTimestamp = value; }

    /// <summary>Wall-clock ms of the last team upload.</summary>
    public static long storageUpdateTimestamp { get => S.storageUpdateTimestamp; set => S.storageUpdateTimestamp = value; }

    /// <summary>Every-second steps since the last defense-results poll.</summary>
    public static int defenseBoardCounter { get => S.defenseBoardCounter; set => S.defenseBoardCounter = value; }

    /// <summary>True while a request is in flight or queued, the spacing delay runs, or <see cref="busyFlag"/> is set.</summary>
    public static bool busy =>
        S.attemptingCloudscript || MyTime.trueCumulativeTimeL < S.cloudScriptWaitTill || S.cloudScriptQueue.Count > 0 || S.busyFlag;

    /// <summary>Once, when the game starts: clears the upload state, sets <see cref="busyFlag"/> until start-up
    /// completes, and initialises the player store.</summary>
    public static void Initialize()
    {
        var s = S;
        s.teamOrAbilitySetsChanged = false;
        s.queuedAbilityChanges = new();
        s.invitationCheckTimestamp = 0;
        s.busyFlag = true;
        s.attemptingCloudscript = false;
        PlayerStore.Initialize();
    }

    /// <summary>At the start of every start-up phase 2: a new empty queue, no delay, and no every-second step.</summary>
    public static void MyInitialize()
    {
        var s = S;
        s.cloudScriptWaitTill = 0;
        s.cloudScriptQueue = new();
        s.attemptingCloudscript = false;
        TaskSchedular.RemoveEverySecondTask(EverySecondTask);
    }

    /// <summary>At the end of start-up: registers the every-second step exactly once.</summary>
    public static void InitEverySecondUpdate()
    {
        S.defenseBoardCounter = 0;
        TaskSchedular.RemoveEverySecondTask(EverySecondTask);
        TaskSchedular.everySecondTasks.Add(EverySecondTask);
    }

    /// <summary>On a resume: the head's late answer is ignored and the queue is emptied.</summary>
    public static void ClearQueueForResume()
    {
        var s = S;
        if (s.cloudScriptQueue.Count > 0) s.cloudScriptQueue[0].completed = true;
        s.cloudScriptQueue.Clear();
    }

    /// <summary>A fresh set of values for this thread, as at process start (tests; a new game in the same process).</summary>
    public static void ResetState() => BridgeState.Current = new BridgeState();

    /// <summary>Queues server function <paramref name="function"/> with argument <paramref name="args"/>. A second
    /// request for a function already queued is dropped and none of its callbacks is ever called, unless every
    /// request of that function counts (<see cref="FunctionContract.EachRequestCounts"/>): then it queues behind.</summary>
    public static void CloudScript<TArgument, TAnswer>(Callback? onSuccess, FunctionContract<TArgument, TAnswer> function, TArgument? args,
        Callback? onFailure = null) =>
        TryQueue(onSuccess, function, args, onFailure);

    /// <summary><see cref="CloudScript"/>, answering false when the request was dropped as a duplicate.</summary>
    internal static bool TryQueue(Callback? onSuccess, FunctionContract function, object? args, Callback? onFailure)
    {
        var state = S;
        string s = function.Name;
        foreach (var queued in state.cloudScriptQueue)
        {
            if (queued.script != s || function.EachRequestCounts) continue;
            DebugLog.Log("Duplicate CloudScript Request: " + s);
            return false;
        }
        DebugLog.Log("Queuing CloudScript Request: " + s);
        state.cloudScriptQueue.Add(new CloudScriptRequest { script = s, parameters = args, onSuccess = onSuccess, onFailure = onFailure });
        if (!state.attemptingCloudscript && MyTime.trueCumulativeTimeL >= state.cloudScriptWaitTill) SendHead();
        return true;
    }

    /// <summary>The every-second task, one delegate for the thread.</summary>
    private static Action EverySecondTask => S.everySecondTask ??= EverySecondUpdate;

    private static void SendHead()
    {
        S.attemptingCloudscript = true;
        PlayerStore.ExecuteCloudScript(S.cloudScriptQueue[0]);
    }
}
