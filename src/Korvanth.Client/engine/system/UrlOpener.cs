using System.Diagnostics;
using System.Runtime.InteropServices;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// Opens links in the desktop's browser or mail program. Only absolute http, https and mailto addresses are
/// opened; the address is passed as a single argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the real opener (tests); receives the program and its one argument.</summary>
    public static Func<string, string, bool>? launcher;

    static UrlOpener() => StaticResets.Register(() => launcher = null);

    /// <summary>The schemes that may be opened.</summary>
    public static readonly IReadOnlySet<string> AllowedSchemes = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "http", "https", "mailto" };

    /// <summary>True when <paramref name="url"/> is an address this opener accepts.</summary>
    public static bool IsAllowed(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme)
        && !url.Any(char.IsControl);

    /// <summary>Opens <paramref name="url"/>; false (and a log line) when it is refused or nothing could open it.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsAllowed(url))
        {
            DebugLog.Warn($"Refused to open \"{url}\": only http, https and mailto addresses are opened.");
            return false;
        }
        string program = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        if (launcher != null) return launcher(program, url);
        try
        {
            ProcessStartInfo psi;
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                psi = new ProcessStartInfo(new Uri(url).AbsoluteUri) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(program) { UseShellExecute = false };
                psi.ArgumentList.Add(url);
            }
            using var p = Process.Start(psi);
            return p != null || psi.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            DebugLog.Warn($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }
}
