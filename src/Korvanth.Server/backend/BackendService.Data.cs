/*
 * Answers the calls that read player data, news, leaderboards and guild data, and turns a signed
 * store receipt into a grant. The reading handlers check or clamp what the request asks for and
 * copy the rows into result records while a read transaction is open. The two group handlers go
 * through GroupOf first, which decides whether the caller may see the group. ValidateReceiptAsync
 * is the one handler here that writes, and its grant lasts only if it reaches the commit. The
 * player acted for comes from the call, not from the request body.
 */
using System.Text;
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Functions;
using Korvanth.Server.Functions.Shop;

namespace Korvanth.Server.Backend;

public sealed partial class BackendService
{
    /// <summary>
    /// The first two are ceilings that a larger request is clamped to; going over MaxKeys refuses
    /// the call instead.
    /// </summary>
    public const int MaxLeaderboardEntries = 100, MaxNews = 20, MaxKeys = 50;

    private object CombinedInfo(Call call)
    {
        // A request that names no parts gets InfoRequest.All() here, whereas LoginAsync falls back
        // to a plain new InfoRequest.
        var request = Read<CombinedInfoRequest>(call).InfoRequest ?? InfoRequest.All();
        using var tx = store.BeginRead();
        return new CombinedInfoResult
        {
            PlayerId = call.Player,
            TitlePlayer = new EntityKey(call.Player, PlayerEntityType),
            InfoResultPayload = Payloads.Build(tx, call.Player, request),
        };
    }

    private object ReadOnlyData(Call call)
    {
        var keys = Read<ReadOnlyDataRequest>(call).Keys ?? new List<string>();
        // The count is taken before duplicates are dropped, so 51 copies of one key are refused.
        if (keys.Count > MaxKeys || keys.Any(k => k is null || k.Length is 0 or > 64))
            throw BackendException.Invalid($"Ask for 1 to {MaxKeys} keys of at most 64 characters.");
        using var tx = store.BeginRead();
        var all = tx.GetAllData(call.Player);
        var result = new ReadOnlyDataResult();
        // A key the player has no data for is left out of the answer rather than returned as null.
        foreach (var key in keys.Distinct(StringComparer.Ordinal))
            if (all.TryGetValue(key, out var v)) result.Data[key] = new DataRecord { Value = v.Value, LastUpdated = v.Updated };
        return result;
    }

    private object TitleNews(Call call)
    {
        // A count of 0 or less gives one item, and 500 gives 20.
        var count = Math.Clamp(Read<TitleNewsRequest>(call).Count, 1, MaxNews);
        using var tx = store.BeginRead();
        return new TitleNewsResult
        {
            News = tx.GetNews(count).Select(n => new TitleNewsItem { NewsId = n.Id.ToString(), Timestamp = n.Timestamp, Title = n.Title, Body = n.Body }).ToList(),
        };
    }

    private object Leaderboard(Call call, bool aroundPlayer)
    {
        var request = Read<LeaderboardRequest>(call);
        // The name is checked against the known statistics before it reaches the store.
        if (!DataKeys.Statistics.Contains(request.StatisticName)) throw BackendException.Invalid("There is no leaderboard for that statistic.");
        var count = Math.Clamp(request.MaxResultsCount, 1, MaxLeaderboardEntries);
        using var tx = store.BeginRead();
        var start = Math.Max(0, request.StartPosition);
        if (aroundPlayer)
        {
            var position = tx.GetPosition(request.StatisticName, call.Player);
            // Centres the page on the player: with count 11 and position 20 it starts at 15 and
            // ends at 25. With count 10 it starts at 16, four rows above the player and five
            // below. Position 3 with count 11 would start at -2 and is raised to 0. A negative
            // position, meaning the player is not ranked, shows the top of the board.
            // StartPosition is ignored on this path.
            start = position < 0 ? 0 : Math.Max(0, position - (count - 1) / 2);
        }
        return new LeaderboardResult
        {
            Leaderboard = tx.GetLeaderboard(request.StatisticName, start, count)
                .Select(r => new LeaderboardEntry { Position = r.Position, PlayerId = r.PlayerId, DisplayName = r.DisplayName, StatValue = r.Value })
                .ToList(),
        };
    }

    /// <summary>Checks a store receipt signed by the store stand-in and grants it once (see
    /// <see cref="StoreReceipts"/>); Google sends the purchase data and its signature, Apple both in one text.</summary>
    private async Task<object> ValidateReceiptAsync(Call call, bool google)
    {
        var request = Read<ReceiptRequest>(call);
        // The length pattern also refuses a null currency code.
        if (request.CurrencyCode is not { Length: 3 } || request.PurchasePrice < 0) throw BackendException.Invalid("A currency code and a price are needed.");
        string? payload, signature;
        if (google) (payload, signature) = (request.ReceiptJson, request.Signature);
        else
        {
            // The single text is the Base64 payload, a dot, then the signature. Base64 has no dot,
            // so a well-formed text splits into exactly two parts; any other count leaves both
            // values null and is refused below. Only the payload is decoded here.
            var parts = (request.ReceiptData ?? "").Split('.');
            payload = parts.Length == 2 ? TryBase64(parts[0]) : null;
            signature = parts.Length == 2 ? parts[1] : null;
        }
        // The cheap tests come first, so a missing or oversized payload never reaches the
        // signature check. For the Apple form the signature is compared with the decoded payload,
        // not its Base64 text.
        if (payload is null || signature is null || payload.Length > StoreReceipts.MaxPayload
            || !StoreReceipts.SignatureMatches(settings.StorePublicKey, payload, signature))
            throw new BackendException(BackendErrorCodes.ReceiptInvalid, "The receipt is not valid.");
        // The payload is parsed only once its signature has matched.
        var receipt = Json.TryRead<StoreReceipts.Receipt>(payload)
                      ?? throw new BackendException(BackendErrorCodes.ReceiptInvalid, "The receipt cannot be read.");
        // Opened after the checks above, so a bad receipt never takes the write lock.
        using var tx = await store.BeginWriteAsync(call.Cancel).ConfigureAwait(false);
        ReceiptResult answer;
        // A denial is reported to the client as an invalid receipt, and the throw skips the
        // commit, so nothing written before it is kept.
        try { answer = StoreReceipts.Fulfil(functions.ContextFor(tx, call.Player), receipt, request, google ? "google" : "apple"); }
        catch (DeniedException denied) { throw new BackendException(BackendErrorCodes.ReceiptInvalid, denied.Message); }
        tx.Commit();
        return answer;
    }

    /// <summary>
    /// Malformed Base64 becomes null, which the caller turns into the ordinary invalid-receipt
    /// answer.
    /// </summary>
    private static string? TryBase64(string text)
    {
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(text)); }
        catch (FormatException) { return null; }
    }

    /// <summary>The guild a request names, when the caller belongs to it or is invited to it.</summary>
    private string GroupOf(Call call, Storage.IGameTransaction tx)
    {
        var entity = Read<EntityRequest>(call).Entity ?? new EntityKey();
        if (entity.Type != "group" || entity.Id is not { Length: > 0 and <= 64 }) throw BackendException.Invalid("The entity must be a group.");
        // Membership is tried first; invitations are looked up only for callers who are not
        // members.
        var allowed = tx.GroupExists(entity.Id) && (tx.GetMembers(entity.Id).Contains(call.Player)
                                                     || tx.GetInvitations(call.Player, clock.NowMs).Any(i => i.GroupId == entity.Id));
        // A missing group and a closed one get the same message, so the answer does not reveal
        // which group ids exist.
        if (!allowed) throw BackendException.Invalid("The group does not exist or you are not a member.");
        return entity.Id;
    }

    private object GroupObjects(Call call)
    {
        using var tx = store.BeginRead();
        var group = GroupOf(call, tx);
        var result = new ObjectsResult();
        foreach (var (name, json) in tx.GetGroupObjects(group))
        {
            using var document = JsonDocument.Parse(json);
            // The clone is needed because the document is disposed at the end of each pass, while
            // the result is serialized later.
            result.Objects[name] = new EntityObject { ObjectName = name, DataObject = document.RootElement.Clone() };
        }
        return result;
    }

    private object GroupFiles(Call call)
    {
        using var tx = store.BeginRead();
        var group = GroupOf(call, tx);
        var result = new FilesResult();
        // Only the name, address and modification time are returned; the client fetches the
        // contents from the address.
        foreach (var file in tx.GetGroupFiles(group))
            result.Metadata[file.Name] = new EntityFile { FileName = file.Name, DownloadUrl = file.Url, LastModified = file.Modified };
        return result;
    }

    private object Invitations(Call call)
    {
        var entity = Read<EntityRequest>(call).Entity ?? new EntityKey();
        // Refused before a transaction is opened; the lookup below then uses the caller's own id.
        if (entity.Id != call.Player) throw BackendException.Invalid("You can only list your own invitations.");
        using var tx = store.BeginRead();
        return new MembershipOpportunitiesResult
        {
            Invitations = tx.GetInvitations(call.Player, clock.NowMs).Select(i => new GroupInvitation
            {
                Group = new EntityKey(i.GroupId, "group"),
                InvitedByEntity = new EntityKey(i.InvitedBy, PlayerEntityType),
                Expires = i.Expires,
            }).ToList(),
        };
    }
}
