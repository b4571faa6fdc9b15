using Korvanth.Server.Storage;

namespace Korvanth.Server.Identity;

/// <summary>Checks a Google server auth code or a Facebook access token and answers the external account it
/// stands for. A real deployment puts the providers' own checks behind this seam.</summary>
public interface IIdentityVerifier
{
    /// <summary>The account's stable subject, or null when the credential is not valid (or already used).</summary>
    string? Verify(IGameTransaction tx, string provider, string credential);
}
