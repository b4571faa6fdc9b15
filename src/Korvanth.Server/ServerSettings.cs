namespace Korvanth.Server;

/// <summary>The server's settings, bound from the configuration section "Korvanth" (appsettings.json, then
/// environment variables such as <c>Korvanth__NewPlayerKey</c>). Nothing secret is written in code.</summary>
public sealed class ServerSettings
{
    public const string Section = "Korvanth";

    /// <summary>The key "newPlayerInitialization" expects; shared with the client's settings. Empty refuses every call.</summary>
    public string NewPlayerKey { get; set; } = "";
    /// <summary>The SQLite file; empty means korvanth.db in the user's data folder.</summary>
    public string DatabasePath { get; set; } = "";
    /// <summary>The content folder; empty means the repository's content/ folder found upward from the app.</summary>
    public string ContentPath { get; set; } = "";
    /// <summary>The address the HTTP service listens on (an IP address or "localhost") and its port; nothing else sets it.</summary>
    public string BindAddress { get; set; } = "127.0.0.1";
    public int Port { get; set; } = 5180;
    public int SessionLifetimeSeconds { get; set; } = 86400;
    public int MaxRequestBytes { get; set; } = 65536;
    /// <summary>Calls per second each session (or each address before login) may make, and the burst above it.</summary>
    public int RatePerSecond { get; set; } = 20;
    public int RateBurst { get; set; } = 40;
    /// <summary>Calls per second each address may make to the operations that need no session (the logins and
    /// the identity provider's tokens), whatever ticket comes along, and the burst above it.</summary>
    public int AnonymousRatePerSecond { get; set; } = 2;
    public int AnonymousBurst { get; set; } = 10;
    /// <summary>New accounts one address may create per hour.</summary>
    public int AccountsPerAddressPerHour { get; set; } = 20;
    /// <summary>Identity-provider sign-in attempts allowed per account name and per address in 15 minutes.</summary>
    public int SignInAttemptsPerAccount { get; set; } = 10;
    public int SignInAttemptsPerAddress { get; set; } = 30;
    /// <summary>The server-function revision "Live" selects, and every revision the server can run.</summary>
    public int LiveRevision { get; set; } = 1;
    public int[] Revisions { get; set; } = [1];
    /// <summary>Computer-run commanders created with a new database, and the seed that makes them.</summary>
    public int GhostCount { get; set; } = 240;
    public int GhostSeed { get; set; } = 4242;
    /// <summary>How often the content files are compared with the title data; 0 turns the watch off.</summary>
    public int ContentCheckSeconds { get; set; } = 10;
    /// <summary>The server's own Google/Facebook stand-in: on, and how long its one-time tokens last.</summary>
    public bool LocalIdentityProvider { get; set; } = true;
    public int IdentityTokenSeconds { get; set; } = 600;
    /// <summary>The public key (PEM) of the store that signs purchase receipts; empty refuses every receipt.
    /// The store's private key never comes here.</summary>
    public string StorePublicKey { get; set; } = "";
    /// <summary>The game's application identifier; store products are named after it.</summary>
    public string ApplicationId { get; set; } = "com.korvanth.game";
    public int StoreBusyTimeoutMs { get; set; } = 5000;
    /// <summary>
    /// SQLite's <c>synchronous</c> in WAL mode: "NORMAL" (the default) loses nothing when the process is killed,
    /// but a power cut or an operating-system crash may lose the last transactions before a checkpoint;
    /// "FULL" syncs the log at every commit, so an acknowledged write survives those too, at the price of one
    /// disk flush per write.
    /// </summary>
    public string Synchronous { get; set; } = "NORMAL";
    /// <summary>Versus Battles a player may start per minute and per day (UTC).</summary>
    public int BattleStartsPerMinute { get; set; } = 6;
    public int BattleStartsPerDay { get; set; } = 400;
    /// <summary>Random plays each verified Battle is compared with (0 turns the review off), and the threads that play them.</summary>
    public int ReviewPlays { get; set; } = 200;
    public int ReviewWorkers { get; set; } = 2;
    /// <summary>The review's odds allowances: honest skill, and the searching client it looks for.</summary>
    public double ReviewHonestOdds { get; set; } = 3;
    public double ReviewSearchOdds { get; set; } = 12;
    /// <summary>The running measure at which a player is flagged for review.</summary>
    public double ReviewThreshold { get; set; } = 12;
    /// <summary>Whether a flagged player's Trophy gains are held until an admin releases them.</summary>
    public bool HoldFlaggedGains { get; set; } = true;

    /// <summary>The URL the HTTP service listens on, built from <see cref="BindAddress"/> and <see cref="Port"/>.</summary>
    public string ListenUrl()
    {
        var host = System.Net.IPAddress.TryParse(BindAddress, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
            ? "[" + BindAddress + "]"
            : BindAddress;
        return $"http://{host}:{Port}";
    }

    /// <summary>The user's data folder: $XDG_DATA_HOME/korvanth, else ~/.local/share/korvanth.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "korvanth");
    }

    /// <summary>The database file to use.</summary>
    public string ResolveDatabasePath() =>
        string.IsNullOrWhiteSpace(DatabasePath) ? Path.Combine(DefaultDataFolder(), "korvanth.db") : DatabasePath;

    /// <summary>The content folder to seed from, or null when none is found.</summary>
    public string? ResolveContentPath()
    {
        if (!string.IsNullOrWhiteSpace(ContentPath)) return ContentPath;
        return Korvanth.Core.Content.ContentFolderSource.FindRepositoryContent();
    }
}
