using Korvanth.Store;

namespace Korvanth.Server.Tests.Support;

/// <summary>One store stand-in for the test run, in a temporary folder; test servers trust its public key.</summary>
public static class TestStore
{
    public const string ApplicationId = "com.korvanth.game";

    private static readonly Lazy<StoreStandIn> store = new(() => new StoreStandIn(new StoreSettings
    {
        Folder = Path.Combine(Path.GetTempPath(), "korvanth-store-" + Guid.NewGuid().ToString("N")),
        ApplicationId = ApplicationId,
    }));

    public static StoreStandIn Instance => store.Value;

    public static string PublicKeyPem => Instance.PublicKeyPem;
}
