using Korvanth.Client.Engine;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Time;

namespace Korvanth.Client.Backend;

public static partial class PlayerStore
{
    /// <summary>Guild invitations are looked for at most this often, in wall-clock ms.</summary>
    public const long InvitationCheckSpacingMs = 900_000;

    /// <summary>Looks for guild invitations (at most every 900 s), keeping <see cref="Bridge.busyFlag"/> set while
    /// it asks; <paramref name="afterAction"/> runs with nothing in every case.</summary>
    public static void CheckInvitations(Bridge.Callback? afterAction)
    {
        void Done() { if (afterAction is not null) Invoke(afterAction, null, "the invitation check"); }
        long now = MyTime.currentTime;
        var backend = S.backend;
        if (now - Bridge.invitationCheckTimestamp < InvitationCheckSpacingMs || backend is null)
        {
            Done();
            return;
        }
        Bridge.invitationCheckTimestamp = now;
        Bridge.busyFlag = true;
        backend.ListMembershipOpportunities(S.playerEntity, answer =>
        {
            S.invitations = answer.Invitations;
            Bridge.busyFlag = false;
            Done();
        }, error =>
        {
            DebugLog.Warn("The invitation check failed: " + error.Report);
            Bridge.busyFlag = false;
            Done();
        });
    }

    /// <summary>Turns the guild's request board into <see cref="requestBoard"/> and finds the player's own request.</summary>
    public static void ProcessRequestBoard(RequestBoard board)
    {
        var list = new List<CardRequest>();
        S.outstandingRequest = -1;
        // A board whose two lists disagree in length is read as far as both go.
        int count = Math.Min(board.n?.Count ?? 0, (board.s?.Count ?? 0) / 2);
        for (int i = 0; i < count; i++)
        {
            var request = new CardRequest { id = board.s![2 * i] ?? "", card = board.s[2 * i + 1] ?? "", received = board.n![i] };
            list.Add(request);
            if (request.id == S.playerId) S.outstandingRequest = i;
        }
        S.requestBoard = list;
    }

    /// <summary>Changes the player's display name: <paramref name="callback"/> on success, <paramref name="onError"/>
    /// with the backend's error otherwise.</summary>
    public static void SetProfileName(Action? callback, Action<BackendError>? onError, string name)
    {
        var backend = S.backend;
        if (backend is null)
        {
            onError?.Invoke(new BackendError(BackendErrorCodes.ConnectionError, "No game server is connected."));
            return;
        }
        backend.UpdateDisplayName(name, answer =>
        {
            // Screens read the name from the payload; keep it current.
            if (S.combinedData.AccountInfo is { } account) account.DisplayName = answer.DisplayName;
            callback?.Invoke();
        }, error => onError?.Invoke(error));
    }

    /// <summary>Asks for the player's place on the "Rank" leaderboard, hands it (1 = first) to the Trophy Road and
    /// runs <paramref name="callback"/>; an error only logs "error".</summary>
    public static void GetGlobalRank(Action? callback)
    {
        S.backend?.GetLeaderboardAroundPlayer(Statistics.Rank, 1, answer =>
        {
            if (answer.Leaderboard.Count > 0) S.host.SetGlobalRank(answer.Leaderboard[0].Position + 1);
            callback?.Invoke();
        }, _ => DebugLog.Warn("error"));
    }
}
