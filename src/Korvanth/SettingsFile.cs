using Korvanth.Client.Startup;
using Korvanth.Server;
using Microsoft.Extensions.Configuration;

namespace Korvanth;

/// <summary>
/// Reads the game's settings file (section "Korvanth") with environment overrides such as
/// <c>Korvanth__NewPlayerKey</c>, the same names the stand-alone server reads, so one variable changes both.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>The settings file's name next to the executable.</summary>
    public const string FileName = "korvanth.settings.json";
    /// <summary>The section that holds the settings.</summary>
    public const string Section = "Korvanth";
    /// <summary>The sub-section with the embedded server's own settings.</summary>
    public const string ServerSection = "EmbeddedServer";

    private readonly IConfiguration configuration;

    private SettingsFile(IConfiguration configuration, string path, bool found)
    {
        this.configuration = configuration;
        Path = path;
        Found = found;
    }

    /// <summary>The file that was read.</summary>
    public string Path { get; }
    /// <summary>False when the file was missing (every setting is then empty unless the environment sets it).</summary>
    public bool Found { get; }

    /// <summary>Reads <paramref name="path"/> (default: the file next to the executable) and the environment.</summary>
    public static SettingsFile Load(string? path = null, IDictionary<string, string?>? overrides = null)
    {
        path ??= System.IO.Path.Combine(AppContext.BaseDirectory, FileName);
        path = System.IO.Path.GetFullPath(path);
        var found = File.Exists(path);
        var builder = new ConfigurationBuilder();
        if (found) builder.AddJsonFile(path, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables();
        if (overrides != null) builder.AddInMemoryCollection(overrides);
        return new SettingsFile(builder.Build(), path, found);
    }

    /// <summary>The client's settings.</summary>
    public GameSettings Game()
    {
        var settings = configuration.GetSection(Section).Get<GameSettings>() ?? new GameSettings();
        // The binder adds to the default dictionary; keep the comparer ordinal whatever it made.
        settings.StorePages = new Dictionary<string, string>(settings.StorePages, StringComparer.Ordinal);
        return settings;
    }

    /// <summary>The sub-section with the store stand-in's own settings.</summary>
    public const string StoreSection = "StoreStandIn";

    /// <summary>The store stand-in's settings: its own sub-section; its folder defaults to "store" in the data
    /// folder, and it sells the products of this game's application identifier.</summary>
    public Korvanth.Store.StoreSettings Store(string dataFolder)
    {
        var store = configuration.GetSection(Section).GetSection(StoreSection).Get<Korvanth.Store.StoreSettings>() ?? new Korvanth.Store.StoreSettings();
        if (string.IsNullOrWhiteSpace(store.Folder)) store.Folder = System.IO.Path.Combine(dataFolder, "store");
        store.ApplicationId = Game().ApplicationId;
        return store;
    }

    /// <summary>The embedded server's settings: its own sub-section, with the new-player key of this same file.</summary>
    public ServerSettings EmbeddedServer()
    {
        var server = configuration.GetSection(Section).GetSection(ServerSection).Get<ServerSettings>() ?? new ServerSettings();
        server.NewPlayerKey = Game().NewPlayerKey;
        return server;
    }
}
