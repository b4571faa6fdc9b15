namespace Korvanth.Store;

/// <summary>The store stand-in's own settings: where it keeps its signing key and its unconfirmed purchases,
/// and the game whose products it sells. The game client and the game server never read its folder.</summary>
public sealed class StoreSettings
{
    /// <summary>The stand-in's folder (its key and pending purchases live there).</summary>
    public string Folder { get; set; } = "";
    /// <summary>The game's application identifier; products are named after it.</summary>
    public string ApplicationId { get; set; } = "com.korvanth.game";
    /// <summary>The store name written into receipts.</summary>
    public string StoreName { get; set; } = "GooglePlay";

    public string KeyPath => Path.Combine(Folder, "store-signing-key.pem");
    public string PendingPath => Path.Combine(Folder, "store-pending.json");
}
