using System.Security.Cryptography;
using System.Text;

namespace Korvanth.Server.Backend;

/// <summary>Random tickets and codes, and the hashes under which they are stored (never the clear value).</summary>
public static class Secrets
{
    /// <summary>A URL-safe random token of the given number of bytes.</summary>
    public static string NewToken(int bytes = 32) =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>A random id of 16 upper-case hex digits.</summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public static string Hash(string value) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(value)));

    /// <summary>Compares two secrets in time that does not depend on where they differ.</summary>
    public static bool SameSecret(string? a, string? b)
    {
        if (a is null || b is null) return false;
        return CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(a)), SHA256.HashData(Encoding.UTF8.GetBytes(b)));
    }

    /// <summary>A slow salted password hash.</summary>
    public static string HashPassword(string password, string salt) =>
        Convert.ToHexString(Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Convert.FromHexString(salt), 100_000, HashAlgorithmName.SHA256, 32));
}
