using System.Security.Cryptography;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Backend;
using Korvanth.Server.Storage;

namespace Korvanth.Server.Identity;

/// <summary>The server's own stand-in for Google and Facebook sign-in: a named account with a password gets
/// one-time tokens that the login and link operations accept. Tokens and passwords are stored only as hashes.</summary>
public sealed class LocalIdentityProvider(IClock clock, ServerSettings settings) : IIdentityVerifier
{
    public static bool IsProvider(string provider) => provider is IdentityProviders.Google or IdentityProviders.Facebook;

    /// <summary>Registers the account on first use (the password is then set), and issues a token.</summary>
    public IdentityTokenResult Issue(IGameTransaction tx, IdentityTokenRequest request)
    {
        if (!settings.LocalIdentityProvider)
            throw new BackendException(BackendErrorCodes.InvalidRequest, "The server's identity provider is switched off.");
        if (!IsProvider(request.Provider)) throw BackendException.Invalid("The provider must be Google or Facebook.");
        var name = (request.AccountName ?? "").Trim().ToLowerInvariant();
        if (name.Length is < 3 or > 64 || !name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-' or '@'))
            throw BackendException.Invalid("An account name is 3-64 letters, digits or . _ - @.");
        if (request.Password is not { Length: >= 6 and <= 128 }) throw BackendException.Invalid("A password is 6-128 characters.");

        var account = tx.GetExternalAccount(request.Provider, name);
        if (account is null)
        {
            var salt = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            tx.AddExternalAccount(new ExternalAccountRow(request.Provider, name, salt, Secrets.HashPassword(request.Password, salt)));
        }
        else if (!Secrets.SameSecret(Secrets.HashPassword(request.Password, account.Salt), account.Hash))
        {
            throw new BackendException(BackendErrorCodes.InvalidIdentityToken, "The account name or password is wrong.");
        }
        var token = Secrets.NewToken();
        var expires = clock.NowMs + settings.IdentityTokenSeconds * 1000L;
        tx.AddIdentityToken(Secrets.Hash(token), request.Provider, name, expires);
        return new IdentityTokenResult { Token = token, ExpiresAt = expires };
    }

    public string? Verify(IGameTransaction tx, string provider, string credential) =>
        string.IsNullOrEmpty(credential) || credential.Length > 200 ? null : tx.ConsumeIdentityToken(Secrets.Hash(credential), provider, clock.NowMs);
}
