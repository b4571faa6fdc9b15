using System.Globalization;
using Korvanth.Client.Engine;
using Korvanth.Core;

namespace Korvanth.Client.Startup;

/// <summary>Compares application versions "major.minor[.patch]" part by part, as numbers.</summary>
public static class VersionHelper
{
    /// <summary>The running application's version; tests may stand in another.</summary>
    public static string appVersion = AppInfo.version;

    static VersionHelper() => StaticResets.Register(() => appVersion = AppInfo.version);

    /// <summary>True when <paramref name="minimumVersion"/> is null or the running version is equal or greater.</summary>
    public static bool CompatibleVersion(string? minimumVersion) =>
        minimumVersion == null || Compare(ParseVersion(appVersion), ParseVersion(minimumVersion)) >= 0;

    /// <summary>The three parts of a version; a missing patch is 0. Unreadable parts count as 0 rather than
    /// throwing, so a malformed title setting cannot crash start-up.</summary>
    public static int[] ParseVersion(string v)
    {
        var parts = (v ?? "").Split('.');
        return [Part(parts, 0), Part(parts, 1), Part(parts, 2)];
    }

    private static int Part(string[] parts, int i) =>
        i < parts.Length && int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static int Compare(int[] a, int[] b)
    {
        for (int i = 0; i < 3; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return 0;
    }
}
