/*
 * Plays the game's backend from data held in memory, so start-up can be tested one answer at a
 * time. Requests are counted or recorded when they are made, but their answers go into a queue,
 * and Step runs the oldest one. An answer may cause new requests, which join the end of the queue.
 * Tests change the player, guild and answers between steps to script what the client sees.
 */
using System.Text.Json;
using Korvanth.Client.Backend;
using Korvanth.Core;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Tests.Startup;

/// <summary>
/// A backend for start-up phase 2 that answers from a player kept in the test: login, combined info, guild
/// objects, news and server functions. Answers wait until <see cref="Pump"/>, as a real backend's arrive in a
/// later frame. Server functions answer "OK" with no data unless the test gives an answer for the name.
/// </summary>
public sealed class ChainBackend : IBackend
{
    /// <summary>
    /// Read on first use and then shared by every instance, so the files are loaded once per
    /// process. Each backend copies the entries into its own player, so a test that changes its
    /// title data leaves this alone.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> ContentTexts = new(() =>
    {
        var dir = ContentFolderSource.FindRepositoryContent() ?? throw new InvalidOperationException("No content folder above the tests.");
        return Directory.GetFiles(dir, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, File.ReadAllText);
    });

    /// <summary>The repository's content folder (for the front-end text).</summary>
    public static string ContentFolder => ContentFolderSource.FindRepositoryContent()!;

    /// <summary>One server-function call.</summary>
    public sealed record Call(string name, string argumentJson);

    /// <summary>
    /// First in, first out, so answers arrive in the order of the requests.
    /// </summary>
    private readonly Queue<Action> pending = new();

    /// <summary>What the next login and combined info return.</summary>
    public readonly CombinedPayload player = new();
    /// <summary>
    /// Filled when the client asks, not when the answer runs, so a call still waiting is already
    /// listed.
    /// </summary>
    public readonly List<Call> calls = new();
    /// <summary>
    /// Looked up when the function is called but run when its answer is delivered, so the delegate
    /// can change the player just before the client's callback sees the result.
    /// </summary>
    public readonly Dictionary<string, Func<ExecuteFunctionResult>> answers = new();
    /// <summary>
    /// While this is null, a guild read ends in an error.
    /// </summary>
    public ObjectsResult? guild;
    public bool loggedIn, newlyCreated;
    public int logins, combinedInfos, guildReads, newsReads;

    /// <summary>A returning player: every record the server's set-up makes, the title's content and "Meta".</summary>
    public ChainBackend()
    {
        foreach (var (key, text) in ContentTexts.Value) player.TitleData[key] = text;
        // Set after the content texts, so this value wins over a content file of the same name.
        player.TitleData["Meta"] = """{"InM":false,"MaintenanceMessage":null,"GameVersion":"0.1"}""";
        Put("Misc", new MiscData { CommanderLevel = 3 });
        Put("DefenseResults", new DefenseResults());
        Put("DefenseTeams", new DefenseTeams());
        // Today's shop day, so start-up has no reason to fetch the shop. It reads the clock, so
        // MyTime must be initialised before a ChainBackend is made.
        Put("Shop", new UserShopInfo { Day = Korvanth.Core.Time.MyTime.currentShopDay });
        Put("BattleState", new BattleState { State = "Inactive" });
        Put("Donations", new DonationKVP());
        Put("QuestData", new QuestData());
        Put("Teams", new TeamsInfo());
        Put("PendingChests", new PendingChests());
        player.PlayerStatistics["Rank"] = 20;
    }

    /// <summary>Sets a read-only record.</summary>
    public void Put(string key, object record) => player.ReadOnlyData[key] = new DataRecord { Value = Json.Write(record) };

    /// <summary>A function's answer {"Result": result, "Data": data}.</summary>
    public void AnswerWith(string function, string result, string dataJson) => answers[function] = () => new ExecuteFunctionResult
    {
        FunctionName = function,
        FunctionResult = JsonDocument.Parse($$"""{"Result":"{{result}}","Data":{{dataJson}}}""").RootElement.Clone(),
    };

    /// <summary>Runs the oldest waiting answer; false when none waits.</summary>
    public bool Step()
    {
        if (pending.Count == 0) return false;
        // The answer leaves the queue before it runs, so anything it enqueues waits for a later
        // step and a throwing answer is not run twice.
        pending.Dequeue()();
        return true;
    }

    public bool IsLoggedIn => loggedIn;
    public string? PlayerId => "me";

    public void LoginWithDeviceId(string deviceId, bool createAccount, InfoRequest info, Action<LoginResult> onResult, Action<BackendError> onError)
    {
        logins++;
        // The login only counts once its answer runs. The payload is copied at that moment too, so
        // changes a test makes between request and answer are included.
        pending.Enqueue(() =>
        {
            loggedIn = true;
            onResult(new LoginResult { PlayerId = "me", Entity = new EntityKey("me-t", "title_player_account"), NewlyCreated = newlyCreated, InfoResultPayload = Copy() });
        });
    }

    public void GetCombinedInfo(InfoRequest info, Action<CombinedInfoResult> onResult, Action<BackendError> onError)
    {
        combinedInfos++;
        pending.Enqueue(() => onResult(new CombinedInfoResult { PlayerId = "me", InfoResultPayload = Copy() }));
    }

    public void ExecuteFunction(string functionName, object? argument, string revisionSelection, int revision,
        Action<ExecuteFunctionResult> onResult, Action<BackendError> onError)
    {
        // Serialised at once by the argument's runtime type, so later changes to the object do not
        // alter the record; a null argument is stored as the text "null".
        calls.Add(new Call(functionName, argument is null ? "null" : JsonSerializer.Serialize(argument, argument.GetType(), Json.Options)));
        var answer = answers.TryGetValue(functionName, out var a) ? a : () => new ExecuteFunctionResult
        {
            FunctionName = functionName,
            FunctionResult = JsonDocument.Parse("""{"Result":"OK","Data":null}""").RootElement.Clone(),
        };
        pending.Enqueue(() => onResult(answer()));
    }

    public void GetObjects(EntityKey entity, Action<ObjectsResult> onResult, Action<BackendError> onError)
    {
        guildReads++;
        // The guild is checked when the answer runs, so a test may set it after the request was
        // made.
        pending.Enqueue(() =>
        {
            if (guild is null) onError(new BackendError(BackendErrorCodes.ServiceUnavailable, "no guild"));
            else onResult(guild);
        });
    }

    public void GetTitleNews(int count, Action<TitleNewsResult> onResult, Action<BackendError> onError)
    {
        newsReads++;
        pending.Enqueue(() => onResult(new TitleNewsResult()));
    }

    public void ListMembershipOpportunities(EntityKey entity, Action<MembershipOpportunitiesResult> onResult, Action<BackendError> onError) =>
        pending.Enqueue(() => onResult(new MembershipOpportunitiesResult()));

    /// <summary>
    /// Keys without a record are left out rather than answered with null: asking for "Misc" and an
    /// unknown key returns "Misc" alone. The keys must be distinct, as ToDictionary throws on a
    /// repeat.
    /// </summary>
    public void GetReadOnlyData(IReadOnlyList<string> keys, Action<ReadOnlyDataResult> onResult, Action<BackendError> onError) =>
        pending.Enqueue(() => onResult(new ReadOnlyDataResult { Data = keys.Where(player.ReadOnlyData.ContainsKey).ToDictionary(k => k, k => player.ReadOnlyData[k]) }));

    /// <summary>Each answer carries its own copy, as a real one is read from the wire.</summary>
    private CombinedPayload Copy() => Json.Read<CombinedPayload>(Json.Write(player));

    /// <summary>
    /// Operations the tests do not script fail through the queue as well, so even these errors
    /// arrive on a later step and never inside the request.
    /// </summary>
    private void No(Action<BackendError> e) => pending.Enqueue(() => e(new BackendError(BackendErrorCodes.UnknownOperation, "not scripted")));
    public void LoginWithGoogle(string a, bool b, InfoRequest i, Action<LoginResult> r, Action<BackendError> e) => No(e);
    public void LoginWithFacebook(string a, bool b, InfoRequest i, Action<LoginResult> r, Action<BackendError> e) => No(e);
    public void LinkGoogle(string a, bool b, Action r, Action<BackendError> e) => No(e);
    public void LinkFacebook(string a, bool b, Action r, Action<BackendError> e) => No(e);
    public void LinkDeviceId(string a, bool b, Action r, Action<BackendError> e) => No(e);
    public void UnlinkGoogle(Action r, Action<BackendError> e) => No(e);
    public void UnlinkFacebook(Action r, Action<BackendError> e) => No(e);
    public void GetLeaderboard(string s, int m, Action<LeaderboardResult> r, Action<BackendError> e) => No(e);
    public void GetLeaderboardAroundPlayer(string s, int m, Action<LeaderboardResult> r, Action<BackendError> e) => No(e);
    public void UpdateDisplayName(string n, Action<DisplayNameResult> r, Action<BackendError> e) => No(e);
    public void ValidateGooglePurchase(ReceiptRequest q, Action<ReceiptResult> r, Action<BackendError> e) => No(e);
    public void ValidateApplePurchase(ReceiptRequest q, Action<ReceiptResult> r, Action<BackendError> e) => No(e);
    public void GetFiles(EntityKey k, Action<FilesResult> r, Action<BackendError> e) => No(e);
    public void IssueIdentityToken(string p, string a, string w, Action<IdentityTokenResult> r, Action<BackendError> e) => No(e);
}
