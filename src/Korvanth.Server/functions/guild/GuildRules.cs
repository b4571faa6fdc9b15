using Korvanth.Core;
using Korvanth.Core.Player;
using Korvanth.Core.Records;
using Korvanth.Server.Backend;

namespace Korvanth.Server.Functions.Guild;

/// <summary>Reading and writing a guild's group objects inside a function's transaction.</summary>
internal static class GuildRules
{
    public const int MaxMembers = 50;

    public static ClanMeta Meta(FunctionContext c, string groupId) => Object<ClanMeta>(c, groupId, "Meta");

    public static RequestBoard Board(FunctionContext c, string groupId) => Object<RequestBoard>(c, groupId, "Requests");

    public static string? Owner(FunctionContext c, string groupId) =>
        c.Tx.GetGroupObjects(groupId).TryGetValue("Owner", out var json) ? Json.TryRead<OwnerRecord>(json)?.Id : null;

    public static void Save<T>(FunctionContext c, string groupId, string name, T value) => c.Tx.SetGroupObject(groupId, name, Json.Write(value));

    private static T Object<T>(FunctionContext c, string groupId, string name) where T : class, new() =>
        c.Tx.GetGroupObjects(groupId).TryGetValue(name, out var json) ? Json.TryRead<T>(json) ?? new T() : new T();

    /// <summary>Index of the player's request on the board, or -1.</summary>
    public static int RequestIndex(RequestBoard board, string playerId)
    {
        for (var i = 0; i < board.n.Count && 2 * i + 1 < board.s.Count; i++)
            if (board.s[2 * i] == playerId) return i;
        return -1;
    }

    public static void RemoveRequest(RequestBoard board, string playerId)
    {
        var i = RequestIndex(board, playerId);
        if (i < 0) return;
        board.s.RemoveRange(2 * i, 2);
        board.n.RemoveAt(i);
    }

    /// <summary>Takes a player out of his guild: membership, request and the count in Meta.</summary>
    public static void Leave(FunctionContext c, string groupId, string playerId)
    {
        c.Tx.RemoveMember(groupId, playerId);
        var meta = Meta(c, groupId);
        meta.N = c.Tx.GetMembers(groupId).Count;
        Save(c, groupId, "Meta", meta);
        var board = Board(c, groupId);
        RemoveRequest(board, playerId);
        Save(c, groupId, "Requests", board);
    }

    /// <summary>Copies one request can receive; a filled request closes.</summary>
    public const int RequestLimit = 10;

    /// <summary>Gold a donor earns for each copy of his own he gives.</summary>
    public const int DonationGold = 10;

    /// <summary>Server-only record of the player: per Hero, copies received from guild requests.</summary>
    public const string ReceivedCopiesKey = "DonatedCopies";

    private static Dictionary<string, int> ReceivedCopies(FunctionContext c) =>
        Json.TryRead<Dictionary<string, int>>(c.Tx.GetInternal(c.PlayerId, ReceivedCopiesKey)) ?? new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>Gives copies claimed from a guild request and remembers that they were received.</summary>
    public static void GainDonatedCopies(FunctionContext c, MiscData misc, string hero, int copies)
    {
        GainCopies(c, misc, hero, copies);
        var received = ReceivedCopies(c);
        received[hero] = (int)Math.Min(int.MaxValue, (long)received.GetValueOrDefault(hero) + copies);
        c.Tx.SetInternal(c.PlayerId, ReceivedCopiesKey, Json.Write(received));
    }

    /// <summary>
    /// Takes one copy of a Hero from the donor: one of his own while he has any (answers true), else one he
    /// received from a request (false). Copies spent elsewhere are taken from the received ones last.
    /// </summary>
    public static bool GiveCopy(FunctionContext c, string hero, HeroRecord record)
    {
        var received = ReceivedCopies(c);
        var fromRequests = Math.Min(received.GetValueOrDefault(hero), record.Copies);
        record.Copies -= 1;
        if (record.Copies >= fromRequests) return true;
        received[hero] = fromRequests - 1;
        c.Tx.SetInternal(c.PlayerId, ReceivedCopiesKey, Json.Write(received));
        return false;
    }

    /// <summary>Gives copies of a Hero, finding it for the first time at its starting level.</summary>
    public static void GainCopies(FunctionContext c, MiscData misc, string hero, int copies) =>
        HeroCollection.Grant(c.Content.Configuration, misc.Units, hero, copies);

    public sealed class OwnerRecord { public string Id = ""; }

    public static string NewGroupId() => "G" + Secrets.NewId();
}
