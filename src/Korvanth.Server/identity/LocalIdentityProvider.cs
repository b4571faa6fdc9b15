using System.Security.Cryptography;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Backend;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Identity;

/// <summary>The server's own stand-in for Google and Facebook sign-in: a named account with a password gets
/// one-time tokens that the login and link operations accept. Tokens and passwords are stored only as hashes.
/// The slow password hash runs before the write transaction, so a stream of sign-ins never holds up other
/// players' writes, and sign-in attempts are limited per account and per address.</summary>
public sealed class LocalIdentityProvider(IClock clock, ServerSettings settings) : IIdentityVerifier, IDisposable
{
    private static readonly TimeSpan AttemptWindow = TimeSpan.FromMinutes(15);
    private readonly AttemptLimits byAccount = new(settings.SignInAttemptsPerAccount, AttemptWindow);
    private readonly AttemptLimits byAddress = new(settings.SignInAttemptsPerAddress, AttemptWindow);

    public static bool IsProvider(string provider) => provider is IdentityProviders.Google or IdentityProviders.Facebook;

    /// <summary>Registers the account on first use (the password is then set), and issues a token.
    /// <paramref name="address"/> is the caller's network address, null in-process.</summary>
    public async Task<IdentityTokenResult> IssueAsync(IGameStore store, IdentityTokenRequest request, string? address, CancellationToken cancel)
    {
        if (!settings.LocalIdentityProvider)
            throw new BackendException(BackendErrorCodes.InvalidRequest, "The server's identity provider is switched off.");
        if (!IsProvider(request.Provider)) throw BackendException.Invalid("The provider must be Google or Facebook.");
        var name = (request.AccountName ?? "").Trim().ToLowerInvariant();
        if (name.Length is < 3 or > 64 || !name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-' or '@'))
            throw BackendException.Invalid("An account name is 3-64 letters, digits or . _ - @.");
        if (request.Password is not { Length: >= 6 and <= 128 } password) throw BackendException.Invalid("A password is 6-128 characters.");
        if ((address is not null && !byAddress.TryTake(address)) || !byAccount.TryTake(request.Provider + ":" + name))
            throw new BackendException(BackendErrorCodes.TooManyRequests, "Too many sign-in attempts; try again in a few minutes.");

        // Twice at most: a first sign-in can race another that registers the same name meanwhile.
        for (var attempt = 0; ; attempt++)
        {
            ExternalAccountRow? known;
            using (var read = store.BeginRead()) known = read.GetExternalAccount(request.Provider, name);
            ExternalAccountRow? register = null;
            if (known is null)
            {
                var salt = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
                register = new ExternalAccountRow(request.Provider, name, salt, Secrets.HashPassword(password, salt));
            }
            else if (!Secrets.SameSecret(Secrets.HashPassword(password, known.Salt), known.Hash))
            {
                throw new BackendException(BackendErrorCodes.InvalidIdentityToken, "The account name or password is wrong.");
            }

            using var tx = await store.BeginWriteAsync(cancel).ConfigureAwait(false);
            var current = tx.GetExternalAccount(request.Provider, name);
            if ((register is not null && current is not null) || (register is null && current != known))
            {
                if (attempt == 0) continue;
                throw new BackendException(BackendErrorCodes.ServiceUnavailable, "The account changed during sign-in; try again.");
            }
            if (register is not null) tx.AddExternalAccount(register);
            var token = Secrets.NewToken();
            var expires = clock.NowMs + settings.IdentityTokenSeconds * 1000L;
            tx.AddIdentityToken(Secrets.Hash(token), request.Provider, name, expires);
            tx.Commit();
            return new IdentityTokenResult { Token = token, ExpiresAt = expires };
        }
    }

    public string? Verify(IGameTransaction tx, string provider, string credential) =>
        string.IsNullOrEmpty(credential) || credential.Length > 200 ? null : tx.ConsumeIdentityToken(Secrets.Hash(credential), provider, clock.NowMs);

    public void Dispose()
    {
        byAccount.Dispose();
        byAddress.Dispose();
    }
}
