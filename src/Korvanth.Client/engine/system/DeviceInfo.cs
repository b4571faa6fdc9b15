using System.Reflection;
using System.Runtime.InteropServices;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// The device identifier: generated once (random, 32 hex digits) and kept in the data folder, so the same
/// installation signs in as the same device on every run.
/// </summary>
public static class DeviceInfo
{
    private static string? _id;

    static DeviceInfo() => StaticResets.Register(() => _id = null);

    /// <summary>The identifier of this installation.</summary>
    public static string deviceUniqueIdentifier => _id ??= LoadOrCreate(AppPaths.File("device-id"));

    /// <summary>Reads the identifier from <paramref name="path"/>, creating it when missing or unusable.</summary>
    public static string LoadOrCreate(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (IsValid(text)) return text;
                DebugLog.Log($"Device identifier in {path} is unusable; a new one is made.");
            }
        }
        catch (IOException e) { DebugLog.Warn($"Device identifier could not be read from {path}: {e.Message}"); }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, id);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warn($"Device identifier could not be stored in {path}: {e.Message}");
        }
        return id;
    }

    /// <summary>Forgets the cached identifier (tests that switch data folders).</summary>
    public static void Reset() => _id = null;

    private static bool IsValid(string s) => s.Length == 32 && s.All(Uri.IsHexDigit);
}

/// <summary>The application's version and the platform it runs on.</summary>
public static class AppInfo
{
    /// <summary>The version of the game ("1.0.0"), from the executable's informational version.</summary>
    public static string version { get; } = ReadVersion();

    /// <summary>The platform name: "LinuxPlayer", "WindowsPlayer" or "OSXPlayer".</summary>
    public static string platform { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "WindowsPlayer"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "OSXPlayer"
        : "LinuxPlayer";

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
        var v = asm.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{v.Build}";
    }
}
