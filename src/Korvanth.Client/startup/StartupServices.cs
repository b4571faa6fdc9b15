using Korvanth.Client.Engine;

namespace Korvanth.Client.Startup;

/// <summary>
/// The outside services start-up talks to: attribution, the Facebook library, purchases, analytics and local
/// notifications. The desktop game has none of them, so the default writes what would be sent to the debug
/// log; the parts that bring a real service replace <see cref="MainControl.services"/>.
/// </summary>
public interface IStartupServices
{
    /// <summary>Tells the attribution service to connect with the title's key.</summary>
    void ConnectAttribution(string key);

    /// <summary>Reports an app activation to the Facebook library, initialising it first when needed.</summary>
    void ActivateFacebook();

    /// <summary>Sets up purchases.</summary>
    void InitializePurchases();

    /// <summary>Hands the player to the analytics service, once per process.</summary>
    void InitializeAnalytics(string appId, string secret, string userId, int level);

    /// <summary>Sends an analytics custom event.</summary>
    void AnalyticsEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sets up local notifications.</summary>
    void InitializeNotifications();

    /// <summary>Reschedules every local notification (the app goes to the background).</summary>
    void RescheduleNotifications();
}

/// <summary>The stand-in for the outside services on a desktop: every call becomes a debug-log line (keys and
/// secrets are never written out).</summary>
public sealed class LoggedStartupServices : IStartupServices
{
    /// <inheritdoc />
    public void ConnectAttribution(string key) => DebugLog.Log(key.Length > 0 ? "Attribution connect" : "Attribution connect skipped: no key is configured");

    /// <inheritdoc />
    public void ActivateFacebook() => DebugLog.Log("Facebook app activation");

    /// <inheritdoc />
    public void InitializePurchases() => DebugLog.Log("Purchases initialised");

    /// <inheritdoc />
    public void InitializeAnalytics(string appId, string secret, string userId, int level) =>
        DebugLog.Log($"Analytics initialised for {userId} at level {level}");

    /// <inheritdoc />
    public void AnalyticsEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        DebugLog.Log($"Analytics event {name}: " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));

    /// <inheritdoc />
    public void InitializeNotifications() => DebugLog.Log("Local notifications initialised");

    /// <inheritdoc />
    public void RescheduleNotifications() => DebugLog.Log("Local notifications rescheduled");
}
