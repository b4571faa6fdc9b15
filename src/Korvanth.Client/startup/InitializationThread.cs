using System.Text.Json;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Time;

namespace Korvanth.Client.Startup;

/// <summary>
/// Start-up phase 2: a chain of backend calls, each step started from the previous answer. It signs in, creates
/// a new player's records, loads the player and the content, settles an abandoned Battle and guild donations,
/// refreshes the shop and the news, and hands over to <see cref="MainControl.Phase2Complete"/>. A newer phase 2
/// sets <see cref="cancel"/>; every answer this chain still receives is then ignored.
/// </summary>
public sealed partial class InitializationThread
{
    /// <summary>A device login is reused for this many wall-clock ms.</summary>
    public const long reloginAfterMs = 57_600_000;
    /// <summary>How often a sign-in that still finds no "Misc" asks the server to set the account up.</summary>
    public const int maxNewPlayerInitializations = 3;

    /// <summary>Set when a newer phase 2 starts.</summary>
    public bool cancel;
    /// <summary>Wall-clock ms of the last successful device login.</summary>
    public static long loginTimestamp;
    /// <summary>The account was created in this start-up.</summary>
    public static bool newPlayer;

    static InitializationThread() => StaticResets.Register(ResetStatics);

    private static void ResetStatics()
    {
        loginTimestamp = 0;
        newPlayer = false;
        initializeHeroes = null;
    }

    private readonly MainControl main;
    private int newPlayerInitializations;

    /// <summary>A chain for <paramref name="main"/>.</summary>
    public InitializationThread(MainControl main) => this.main = main;

    /// <summary>What the device login asks for: everything but the player's own data.</summary>
    public static InfoRequest loginInfo => new()
    {
        GetReadOnlyData = true, GetVirtualCurrency = true, GetTitleData = true, GetAccountInfo = true,
        GetInventory = true, GetStatistics = true,
    };

    private static IBackend backend => PlayerStore.backend ?? throw new InvalidOperationException("No backend is connected.");

    /// <summary>Starts the chain.</summary>
    public void Initialize()
    {
        cancel = false;
        LoadingManager.instance.controller = null;
        Bridge.MyInitialize();
        Login();
    }

    /// <summary>Signs in with the device, unless a login younger than 16 hours still holds.</summary>
    public void Login()
    {
        if (backend.IsLoggedIn && MyTime.currentTime - loginTimestamp < reloginAfterMs)
        {
            GetPlayerCombinedInfo(null);
            return;
        }
        DebugLog.Log("Logging in...");
        backend.LoginWithDeviceId(DeviceInfo.deviceUniqueIdentifier, true, loginInfo, OnLoggedIn, error =>
        {
            if (cancel) return;
            ShowMessage("Error logging in: " + error.Report);
        });
    }

    private void OnLoggedIn(LoginResult answer)
    {
        if (cancel) return;
        DebugLog.Log("Logged in!");
        loginTimestamp = MyTime.currentTime;
        PlayerStore.playerId = answer.PlayerId;
        PlayerStore.combinedData = answer.InfoResultPayload;
        PlayerStore.playerEntity = answer.Entity;
        var meta = ReadMeta();
        if (StopForMaintenance(meta)) return;
        if (!VersionHelper.CompatibleVersion(meta.GameVersion))
        {
            var curtain = LoadingManager.instance;
            curtain.SetText("Please update the Game to version " + meta.GameVersion + " ! (tap for store)");
            curtain.launchStoreOnTap = true;
            return;
        }
        LoginSuccess(answer.NewlyCreated || !PlayerStore.combinedData.ReadOnlyData.ContainsKey(PlayerStore.Keys.Misc));
    }

    /// <summary>Goes on with an existing player, or sets up a new one first.</summary>
    public void LoginSuccess(bool isNewPlayer)
    {
        if (cancel) return;
        if (!isNewPlayer)
        {
            DebugLog.Log("Existing Player!");
            newPlayer = false;
            OnExistingPlayerLoggedIn();
            return;
        }
        DebugLog.Log("New Player!");
        newPlayer = true;
        SetStatus("Welcome New Player! Initializing your Account...");
        InitializeNewPlayer();
    }

    private void InitializeNewPlayer()
    {
        // A server that answers but never writes the records must not keep the chain asking for ever.
        if (++newPlayerInitializations > maxNewPlayerInitializations)
        {
            DebugLog.Log("The account was not set up after " + maxNewPlayerInitializations + " attempts");
            SetStatus("Your account could not be set up. Please restart the game.");
            return;
        }
        CloudScript(ServerFunctions.NewPlayerInitialization, new NewPlayerInitializationFunction.Args { key = GameSettings.current.NewPlayerKey }, GetPlayerCombinedInfo);
    }

    /// <summary>Asks for the whole combined info (all seven parts).</summary>
    public void GetPlayerCombinedInfo(string? data)
    {
        if (cancel) return;
        DebugLog.Log("Get Combined Player Info");
        backend.GetCombinedInfo(InfoRequest.All(), OnCombinedInfo, OnCombinedInfoError);
    }

    private void OnCombinedInfo(CombinedInfoResult answer)
    {
        if (cancel) return;
        DebugLog.Log("Got Combined Player Info");
        PlayerStore.combinedData = answer.InfoResultPayload;
        PlayerStore.playerId = answer.PlayerId;
        PlayerStore.playerEntity = answer.InfoResultPayload.AccountInfo?.TitlePlayerAccount ?? answer.TitlePlayer;
        var meta = ReadMeta();
        if (StopForMaintenance(meta)) return;
        if (!VersionHelper.CompatibleVersion(meta.GameVersion))
        {
            SetStatus("Please update the Game to version " + meta.GameVersion + " !");
            return;
        }
        if (PlayerStore.combinedData.ReadOnlyData.ContainsKey(PlayerStore.Keys.Misc)) OnExistingPlayerLoggedIn();
        else InitializeNewPlayer();
    }

    private void OnCombinedInfoError(BackendError error)
    {
        if (cancel) return;
        if (error.Code == BackendErrorCodes.NotAuthenticated) Login();
        DebugLog.Warn(PlayerStore.UncaughtExceptionText + error.Message);
        ShowMessage(PlayerStore.UncaughtExceptionText + error.Report);
    }

    /// <summary>Title data "Meta"; when it is missing or unreadable nothing stops the start.</summary>
    private static TitleMetaData ReadMeta()
    {
        if (PlayerStore.combinedData.TitleData.TryGetValue("Meta", out var text))
        {
            var meta = Json.TryRead<TitleMetaData>(text);
            if (meta != null) return meta;
        }
        DebugLog.Warn("Title data Meta is missing or unreadable");
        return new TitleMetaData();
    }

    private static bool StopForMaintenance(TitleMetaData meta)
    {
        if (!meta.InM) return false;
        SetStatus(meta.MaintenanceMessage ?? "Scheduled Maintenance Break! Please check back in 30 min.");
        return true;
    }

    /// <summary>
    /// A start-up call: the server function straight on the backend (not through the queue), never retried. A
    /// missing result, an unreadable result, a refusal or an error shows its message and ends the chain.
    /// </summary>
    public void CloudScript<TArgument, TAnswer>(FunctionContract<TArgument, TAnswer> function, TArgument? args, Action<string?> callback)
    {
        backend.ExecuteFunction(function.Name, args, PlayerStore.rs.ToBackend(), PlayerStore.cloudscriptVersion, answer =>
        {
            if (cancel) return;
            if (answer.FunctionResult is not { ValueKind: not (JsonValueKind.Null or JsonValueKind.Undefined) } functionResult)
            {
                DebugLog.Warn(PlayerStore.CaughtExceptionText);
                ShowMessage(PlayerStore.CaughtExceptionText);
                return;
            }
            CloudscriptResult result;
            try
            {
                result = functionResult.Deserialize<CloudscriptResult>(Json.Options) ?? throw new JsonException("The result is empty.");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                DebugLog.Warn(PlayerStore.ResultExceptionText + e.Message);
                ShowMessage(PlayerStore.ResultExceptionText + e.Message);
                return;
            }
            if (result.IsDenied)
            {
                if (result.DataText == CloudscriptResult.PleaseWait)
                {
                    ShowMessage("CloudScript Denied: Please Restart the Game");
                    return;
                }
                DebugLog.Warn(PlayerStore.DeniedText + result.DataText);
                ShowMessage(PlayerStore.DeniedText + result.DataText);
                return;
            }
            DebugLog.Log("Aborted Mission Success!");
            callback(result.Data is null ? null : result.DataText);
        }, error =>
        {
            if (cancel) return;
            DebugLog.Warn(PlayerStore.UncaughtExceptionText + error.Message);
            ShowMessage(PlayerStore.UncaughtExceptionText + error.Report);
        });
    }

    private static void SetStatus(string text) => LoadingManager.instance.SetText(text);

    private static void ShowMessage(string text)
    {
        if (MetaUI.exists) MetaUI.instance.SetText(text);
        else Bridge.ui.ShowMessage(text);
    }
}
