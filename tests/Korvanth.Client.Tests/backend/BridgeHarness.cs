using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Core.Records;
using Korvanth.Core.Time;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Backend;

/// <summary>The screens as the queue sees them, recording what it shows.</summary>
public sealed class RecordingUi : NullBridgeUi
{
    public readonly List<string> messages = new();
    public readonly List<string> loadingTexts = new();
    public readonly List<(IReadOnlyList<ChestInstance> chests, IReadOnlyList<ChestResult> results)> openedChests = new();
    public bool battle;
    public int dealsMarked;

    public override void ShowMessage(string text) { base.ShowMessage(text); messages.Add(text); }
    public override void SetLoadingText(string text) { base.SetLoadingText(text); loadingTexts.Add(text); }
    public override bool inBattle => battle;
    public override void MarkCurrentDealBought() => dealsMarked++;
    public override void OpenChests(IReadOnlyList<ChestInstance> chests, IReadOnlyList<ChestResult> results) => openedChests.Add((chests, results));
}

/// <summary>The rest of the game as the store sees it: preferences of its own, a version to compare with.</summary>
public sealed class TestStoreHost : StoreHost
{
    public readonly MemoryPreferences prefs = new();
    public bool resumingNow;
    public int musicStarts;
    public int[] appVersion = [1, 2, 0];

    public override bool resuming => resumingNow;
    public override void StartMusic() => musicStarts++;
    public override IPreferences preferences => prefs;

    public override bool CompatibleVersion(string? minimumVersion)
    {
        if (minimumVersion is null) return true;
        var min = minimumVersion.Split('.').Select(int.Parse).Concat([0, 0]).Take(3).ToArray();
        for (int i = 0; i < 3; i++)
            if (appVersion[i] != min[i]) return appVersion[i] > min[i];
        return true;
    }
}

/// <summary>A queue after start-up on a fake clock: 250 ms frames drive the game clock, the scheduler and the
/// queue's every-second step; server-function answers are given by hand.</summary>
public sealed class BridgeHarness
{
    public const long Start = 1773144000000; // 2026-03-10 12:00 UTC

    public readonly ManualClockSource clock = new(Start, 0.25f) { WallFollowsFrames = true };
    public readonly ScriptedBackend backend = new();
    public readonly RecordingUi ui = new();
    public readonly TestStoreHost host = new();

    public BridgeHarness()
    {
        StaticResets.ResetAll();
        MyTime.Initialize(clock);
        PlayerStore.backend = backend;
        PlayerStore.host = host;
        Bridge.ui = ui;
        Bridge.Initialize();
        Bridge.MyInitialize();
        Bridge.busyFlag = false;
        Bridge.InitEverySecondUpdate();
    }

    /// <summary>Runs frames for <paramref name="ms"/> of play time.</summary>
    public void Run(long ms)
    {
        for (long t = 0; t < ms; t += 250) MyTime.MyUpdate();
    }

    /// <summary>Runs frames until the backend has received <paramref name="count"/> calls (at most a minute).</summary>
    public ScriptedBackend.Call RunUntilCall(int count)
    {
        for (int i = 0; i < 240 && backend.calls.Count < count; i++) MyTime.MyUpdate();
        Assert.True(backend.calls.Count >= count, $"call {count} was never sent");
        return backend.calls[count - 1];
    }

    public static long Now => MyTime.trueCumulativeTimeL;
}
