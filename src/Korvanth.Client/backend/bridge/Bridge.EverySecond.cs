using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;

namespace Korvanth.Client.Backend;

public static partial class Bridge
{
    /// <summary>Polls the defense results every this many every-second steps.</summary>
    public const int DefensePollSteps = 60;

    /// <summary>Teams are uploaded at most this often, in wall-clock ms.</summary>
    public const long TeamUploadSpacingMs = 5000;

    /// <summary>The every-second step: sends or re-sends the head, then (outside a Battle) polls the defense
    /// results every 60 steps and uploads changed teams and Ability sets.</summary>
    public static void EverySecondUpdate()
    {
        var s = S;
        long now = MyTime.trueCumulativeTimeL;
        if (s.cloudScriptQueue.Count > 0)
        {
            if (now < s.cloudScriptWaitTill) return;
            var head = s.cloudScriptQueue[0];
            // The first answer of either send wins; the other finds the request completed.
            if (s.attemptingCloudscript && head.lastRequestTimestamp + ResendAfterMs < now) PlayerStore.ExecuteCloudScript(head);
            if (!s.attemptingCloudscript) SendHead();
        }

        if (s.ui.inBattle) return;

        s.defenseBoardCounter++;
        if (s.defenseBoardCounter >= DefensePollSteps)
        {
            PlayerStore.RefreshDefenseBoard();
            return;
        }

        if (s.teamOrAbilitySetsChanged && MyTime.currentTime > s.storageUpdateTimestamp + TeamUploadSpacingMs)
        {
            s.storageUpdateTimestamp = MyTime.currentTime;
            var args = new TeamsUpload { teams = PlayerStore.teams, abilitySets = s.queuedAbilityChanges };
            // While an earlier upload still waits in the queue this one would be dropped as a duplicate; the
            // changes then stay pending for a later step instead of being lost.
            if (!TryQueue(null, ServerFunctions.UpdateTeams, args, null)) return;
            s.teamOrAbilitySetsChanged = false;
            s.queuedAbilityChanges = new();
        }
    }
}
