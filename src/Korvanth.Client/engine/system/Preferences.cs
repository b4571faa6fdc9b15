using System.Globalization;
using System.Text.Json;
using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>Device preferences: small named values kept on this device between runs.</summary>
public interface IPreferences
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback = 0);
    /// <summary>Stores an int.</summary>
    void SetInt(string key, int value);
    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    float GetFloat(string key, float fallback = 0f);
    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);
    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback = "");
    /// <summary>Stores a string.</summary>
    void SetString(string key, string value);
    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);
    /// <summary>Forgets one value.</summary>
    void DeleteKey(string key);
    /// <summary>Forgets every value.</summary>
    void DeleteAll();
    /// <summary>Writes pending changes to storage.</summary>
    void Save();
}

/// <summary>
/// Preferences in a JSON file of the data folder. Values are kept as text with their kind; changes are written
/// by <see cref="Save"/> (the host saves at the end of every frame that changed something, and on quit), through
/// a temporary file and a rename so that a crash never leaves half a file. A damaged file is set aside and
/// the game starts with empty preferences.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private readonly SortedDictionary<string, Entry> _values = new(StringComparer.Ordinal);

    /// <summary>One stored value: its kind ("int", "float", "string") and its invariant text.</summary>
    public sealed class Entry
    {
        /// <summary>"int", "float" or "string".</summary>
        public string kind = "string";
        /// <summary>The value as invariant text.</summary>
        public string value = "";
    }

    /// <summary>Preferences kept in <paramref name="path"/>; loads it when present.</summary>
    public FilePreferences(string path)
    {
        this.path = path;
        Load();
    }

    /// <summary>The file.</summary>
    public string path { get; }

    /// <summary>True when there are changes not yet saved.</summary>
    public bool dirty { get; private set; }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var data = JsonSerializer.Deserialize<Dictionary<string, Entry>>(File.ReadAllText(path), Core.Json.Options);
            if (data == null) return;
            foreach (var (k, v) in data) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".damaged";
            DebugLog.Warn($"Preferences file {path} could not be read ({e.Message}); starting afresh, old file kept as {aside}.");
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && int.TryParse(e.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, "int", value.ToString(CultureInfo.InvariantCulture));

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && float.TryParse(e.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, "float", value.ToString("R", CultureInfo.InvariantCulture));

    /// <inheritdoc />
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var e) ? e.value : fallback;

    /// <inheritdoc />
    public void SetString(string key, string value) => Set(key, "string", value ?? "");

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) { if (_values.Remove(key)) dirty = true; }

    /// <inheritdoc />
    public void DeleteAll() { if (_values.Count > 0) { _values.Clear(); dirty = true; } }

    private void Set(string key, string kind, string value)
    {
        if (_values.TryGetValue(key, out var e) && e.kind == kind && e.value == value) return;
        _values[key] = new Entry { kind = kind, value = value };
        dirty = true;
    }

    /// <inheritdoc />
    public void Save()
    {
        if (!dirty) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(_values, Core.Json.Options));
            File.Move(tmp, path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warn($"Preferences could not be saved to {path}: {e.Message}");
        }
    }
}

/// <summary>
/// The device preferences of the running game (keys such as "Music", "Sound", "Push", "lastSeenShopDay").
/// Until <see cref="Use"/> is called they live in memory only.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferences _current = new MemoryPreferences();

    static PlayerPrefs() => StaticResets.Register(() => _current = new MemoryPreferences());

    /// <summary>The store in use.</summary>
    public static IPreferences current => _current;

    /// <summary>Makes <paramref name="store"/> the store of the game.</summary>
    public static void Use(IPreferences store) => _current = store;

    /// <summary>See <see cref="IPreferences.GetInt"/>.</summary>
    public static int GetInt(string key, int fallback = 0) => _current.GetInt(key, fallback);
    /// <summary>See <see cref="IPreferences.SetInt"/>.</summary>
    public static void SetInt(string key, int value) => _current.SetInt(key, value);
    /// <summary>See <see cref="IPreferences.GetFloat"/>.</summary>
    public static float GetFloat(string key, float fallback = 0f) => _current.GetFloat(key, fallback);
    /// <summary>See <see cref="IPreferences.SetFloat"/>.</summary>
    public static void SetFloat(string key, float value) => _current.SetFloat(key, value);
    /// <summary>See <see cref="IPreferences.GetString"/>.</summary>
    public static string GetString(string key, string fallback = "") => _current.GetString(key, fallback);
    /// <summary>See <see cref="IPreferences.SetString"/>.</summary>
    public static void SetString(string key, string value) => _current.SetString(key, value);
    /// <summary>See <see cref="IPreferences.HasKey"/>.</summary>
    public static bool HasKey(string key) => _current.HasKey(key);
    /// <summary>See <see cref="IPreferences.DeleteKey"/>.</summary>
    public static void DeleteKey(string key) => _current.DeleteKey(key);
    /// <summary>See <see cref="IPreferences.Save"/>.</summary>
    public static void Save() => _current.Save();
}

/// <summary>Preferences that live in memory only (tests, and before the data folder is known).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _v = new(StringComparer.Ordinal);
    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0) => _v.TryGetValue(key, out var o) && o is int i ? i : fallback;
    /// <inheritdoc />
    public void SetInt(string key, int value) => _v[key] = value;
    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f) => _v.TryGetValue(key, out var o) && o is float f ? f : fallback;
    /// <inheritdoc />
    public void SetFloat(string key, float value) => _v[key] = value;
    /// <inheritdoc />
    public string GetString(string key, string fallback = "") => _v.TryGetValue(key, out var o) && o is string s ? s : fallback;
    /// <inheritdoc />
    public void SetString(string key, string value) => _v[key] = value ?? "";
    /// <inheritdoc />
    public bool HasKey(string key) => _v.ContainsKey(key);
    /// <inheritdoc />
    public void DeleteKey(string key) => _v.Remove(key);
    /// <inheritdoc />
    public void DeleteAll() => _v.Clear();
    /// <inheritdoc />
    public void Save() { }
}
