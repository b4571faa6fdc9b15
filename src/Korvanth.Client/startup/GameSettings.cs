using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>
/// The identifiers of outside services and the links the game shows. They come from the executable's settings
/// file (with environment overrides); nothing here is built into the code, so every value starts empty.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The settings in use; the executable replaces them at start, tests set their own.</summary>
    public static GameSettings current = new();

    static GameSettings() => StaticResets.Register(() => current = new());

    /// <summary>The application identifier: store products and the notification channel are named after it.</summary>
    public string ApplicationId { get; set; } = "";
    /// <summary>The backend title the game signs in to.</summary>
    public string BackendTitle { get; set; } = "";
    /// <summary>The key "newPlayerInitialization" expects; the server holds the same value.</summary>
    public string NewPlayerKey { get; set; } = "";
    /// <summary>The support mail address of the options screen.</summary>
    public string SupportAddress { get; set; } = "";
    /// <summary>The players' forum.</summary>
    public string ForumLink { get; set; } = "";
    /// <summary>The players' chat.</summary>
    public string ChatLink { get; set; } = "";
    /// <summary>The game's store page per platform name ("LinuxPlayer", "Android" …); "Default" for the rest.</summary>
    public Dictionary<string, string> StorePages { get; set; } = new(StringComparer.Ordinal);
    /// <summary>The attribution service's key (32 characters).</summary>
    public string AttributionKey { get; set; } = "";
    /// <summary>The analytics application id (UUID form).</summary>
    public string AnalyticsAppId { get; set; } = "";
    /// <summary>The analytics secret (32 characters).</summary>
    public string AnalyticsSecret { get; set; } = "";
    /// <summary>The Google sign-in OAuth client.</summary>
    public string GoogleClientId { get; set; } = "";
    /// <summary>The Facebook application identity.</summary>
    public string FacebookAppId { get; set; } = "";

    /// <summary>The store page for a platform name, falling back to "Default"; null when none is set.</summary>
    public string? StorePageFor(string platform)
    {
        if (StorePages.TryGetValue(platform, out var page) && !string.IsNullOrWhiteSpace(page)) return page;
        return StorePages.TryGetValue("Default", out var fallback) && !string.IsNullOrWhiteSpace(fallback) ? fallback : null;
    }
}
