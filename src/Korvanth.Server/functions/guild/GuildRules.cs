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

    /// <summary>Gives copies of a Hero, finding it for the first time at its starting level.</summary>
    public static void GainCopies(FunctionContext c, MiscData misc, string hero, int copies) =>
        HeroCollection.Grant(c.Content.Configuration, misc.Units, hero, copies);

    public sealed class OwnerRecord { public string Id = ""; }

    public static string NewGroupId() => "G" + Secrets.NewId();
}
