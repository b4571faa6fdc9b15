/*
 * Handles the account calls: signing in by device or external account, linking and unlinking those
 * identities, issuing the local provider's tokens and changing the display name. Login and link
 * share one path: check a device id, open a write transaction, turn the credential into a subject,
 * then look up which player holds that provider and subject. Verifying a credential uses up its
 * one-time token inside the same transaction, so whether a refusal commits first decides whether
 * the token stays used.
 */
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Backend;

public sealed partial class BackendService
{
    /// <summary>
    /// Must run before Subject on the device path, because Subject passes the device id on without
    /// a null check of its own.
    /// </summary>
    private static string CheckDeviceId(string? id)
    {
        // Length is tested first, so a huge id is refused without scanning it. 128 characters pass
        // and 129 do not; a tab or newline is refused, a space is not.
        if (id is null || id.Length is 0 or > 128 || id.Any(char.IsControl))
            throw BackendException.Invalid("A device identifier is 1-128 printable characters.");
        return id;
    }

    /// <summary>The external account behind a credential, consuming a one-time token.</summary>
    private string VerifyExternal(IGameTransaction tx, string provider, string? credential) =>
        verifier.Verify(tx, provider, credential ?? "")
        ?? throw new BackendException(BackendErrorCodes.InvalidIdentityToken, $"The {provider} credential is not valid or was already used.");

    /// <summary>Who a login or link speaks for: the device id itself, or the verified external account.</summary>
    private string Subject(IGameTransaction tx, string provider, string? deviceId, string? authCode, string? accessToken) => provider switch
    {
        IdentityProviders.Device => deviceId!,
        IdentityProviders.Google => VerifyExternal(tx, provider, authCode),
        _ => VerifyExternal(tx, provider, accessToken),
    };

    private async Task<object> LoginAsync(Call call, string provider)
    {
        var request = Read<LoginRequest>(call);
        if (provider == IdentityProviders.Device) CheckDeviceId(request.DeviceId);
        // The write transaction opens before the credential is verified, so using up the token,
        // looking up the identity and creating the player succeed or fail together.
        using var tx = await store.BeginWriteAsync(call.Cancel).ConfigureAwait(false);
        var subject = Subject(tx, provider, request.DeviceId, request.ServerAuthCode, request.AccessToken);
        var playerId = tx.FindIdentity(provider, subject);
        var created = false;
        if (playerId is null)
        {
            if (!request.CreateAccount)
            {
                tx.Commit(); // the one-time token stays used even though no account has it
                throw new BackendException(BackendErrorCodes.AccountNotFound, $"No account has this {provider} identity.");
            }
            // Only account creation draws on this allowance; signing in to an existing account
            // does not, and a call without an address skips the limit. The throw leaves the
            // transaction uncommitted, but the attempt stays counted in memory.
            if (call.Address is not null && !accountsByAddress.TryTake(call.Address))
                throw new BackendException(BackendErrorCodes.TooManyRequests, "Too many new accounts from this address; try again later.");
            playerId = Secrets.NewId();
            tx.CreatePlayer(new PlayerRow(playerId, null, clock.NowMs, false));
            tx.SetIdentity(provider, subject, playerId);
            created = true;
        }
        // The payload is built after settling so that it shows what settling wrote, and the commit
        // comes last so that a failure in any step leaves neither a new account nor a session
        // behind.
        var (ticket, expires) = sessions.Issue(tx, playerId);
        functions.SettleAtSignIn(tx, playerId);
        var payload = Payloads.Build(tx, playerId, request.InfoRequest ?? new InfoRequest());
        tx.Commit();
        return new LoginResult
        {
            PlayerId = playerId,
            Entity = new EntityKey(playerId, PlayerEntityType),
            NewlyCreated = created,
            SessionTicket = ticket,
            TicketExpiresAt = expires,
            InfoResultPayload = payload,
        };
    }

    private async Task<object> LinkAsync(Call call, string provider)
    {
        var request = Read<LinkRequest>(call);
        if (provider == IdentityProviders.Device) CheckDeviceId(request.DeviceId);
        using var tx = await store.BeginWriteAsync(call.Cancel).ConfigureAwait(false);
        var subject = Subject(tx, provider, request.DeviceId, request.ServerAuthCode, request.AccessToken);
        var holder = tx.FindIdentity(provider, subject);
        if (holder is not null && holder != call.Player && !request.ForceLink)
        {
            // Keeps the one-time token used although the link is refused, as in LoginAsync.
            tx.Commit();
            throw new BackendException(BackendErrorCodes.LinkedIdentityAlreadyClaimed, $"This {provider} identity belongs to another account.");
        }
        // One Google and one Facebook account per player; a player may have several devices.
        if (provider != IdentityProviders.Device) tx.RemoveIdentities(provider, call.Player);
        // With ForceLink the identity may still belong to another player at this point; without
        // it, it is free or already the caller's.
        tx.SetIdentity(provider, subject, call.Player);
        tx.Commit();
        return new Empty();
    }

    /// <summary>
    /// Removal goes by provider and caller alone; no request is read and no single identity is
    /// named.
    /// </summary>
    private async Task<object> UnlinkAsync(Call call, string provider)
    {
        using var tx = await store.BeginWriteAsync(call.Cancel).ConfigureAwait(false);
        tx.RemoveIdentities(provider, call.Player);
        tx.Commit();
        return new Empty();
    }

    private async Task<object> IssueIdentityTokenAsync(Call call)
    {
        var request = Read<IdentityTokenRequest>(call);
        return await identityProvider.IssueAsync(store, request, call.Address, call.Cancel).ConfigureAwait(false);
    }

    private async Task<object> UpdateDisplayNameAsync(Call call)
    {
        // Normalizing comes before the transaction, so a malformed name never waits for the write
        // lock. The normalized form is what gets stored and returned.
        var name = DisplayNames.Normalize(Read<DisplayNameRequest>(call).DisplayName)
            ?? throw new BackendException(BackendErrorCodes.InvalidDisplayName, "A name is 3-15 letters, digits, spaces, hyphens or underscores.");
        using var tx = await store.BeginWriteAsync(call.Cancel).ConfigureAwait(false);
        if (!tx.TrySetDisplayName(call.Player, name))
            throw new BackendException(BackendErrorCodes.NameNotAvailable, "That name is taken.");
        tx.Commit();
        return new DisplayNameResult { DisplayName = name };
    }
}
