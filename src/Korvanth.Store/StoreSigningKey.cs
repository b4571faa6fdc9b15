using System.Security.Cryptography;
using System.Text;

namespace Korvanth.Store;

/// <summary>The store's ECDSA P-256 key pair, created on first use in the store's own folder. Only the public
/// half ever leaves this component (for the game server's settings).</summary>
public sealed class StoreSigningKey : IDisposable
{
    private readonly ECDsa key;

    private StoreSigningKey(ECDsa key) => this.key = key;

    public static StoreSigningKey LoadOrCreate(string path)
    {
        var key = ECDsa.Create();
        if (File.Exists(path))
        {
            key.ImportFromPem(File.ReadAllText(path));
            return new StoreSigningKey(key);
        }
        key.GenerateKey(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, key.ExportPkcs8PrivateKeyPem());
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
        return new StoreSigningKey(key);
    }

    /// <summary>The public key as PEM, for whoever checks receipts.</summary>
    public string PublicKeyPem => key.ExportSubjectPublicKeyInfoPem();

    /// <summary>The base64 signature of <paramref name="payload"/>.</summary>
    public string Sign(string payload) => Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(payload), HashAlgorithmName.SHA256));

    public void Dispose() => key.Dispose();
}
