using System.Collections.Concurrent;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Backend;

/// <summary>Issues and checks session tickets. Tickets are random and expire; the store keeps only their hash,
/// and a memory cache spares the database a read on every call.</summary>
public sealed class SessionManager(IGameStore store, IClock clock, ServerSettings settings)
{
    private readonly ConcurrentDictionary<string, SessionRow> cache = new(StringComparer.Ordinal);

    /// <summary>Creates a ticket for the player inside the caller's transaction.</summary>
    public (string Ticket, long ExpiresAt) Issue(IGameTransaction tx, string playerId)
    {
        var now = clock.NowMs;
        var ticket = Secrets.NewToken();
        var expires = now + settings.SessionLifetimeSeconds * 1000L;
        if (Random.Shared.Next(64) == 0) tx.DeleteExpiredSessions(now);
        tx.AddSession(Secrets.Hash(ticket), playerId, expires);
        return (ticket, expires);
    }

    /// <summary>The player a ticket belongs to; error 1074 when it is missing, unknown or expired.</summary>
    public string Validate(string? ticket)
    {
        if (string.IsNullOrWhiteSpace(ticket) || ticket.Length > 200)
            throw new BackendException(BackendErrorCodes.NotAuthenticated, "Not authenticated: no session ticket.");
        var hash = Secrets.Hash(ticket);
        var now = clock.NowMs;
        if (!cache.TryGetValue(hash, out var session))
        {
            using var tx = store.BeginRead();
            session = tx.GetSession(hash);
            if (session is not null)
            {
                if (cache.Count > 100_000) cache.Clear();
                cache[hash] = session;
            }
        }
        if (session is null || session.ExpiresAt <= now)
        {
            if (session is not null) cache.TryRemove(hash, out _);
            throw new BackendException(BackendErrorCodes.NotAuthenticated, "Not authenticated: the session ticket is unknown or expired.");
        }
        return session.PlayerId;
    }
}
