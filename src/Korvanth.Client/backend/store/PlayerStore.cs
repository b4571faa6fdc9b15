using Korvanth.Core;
using Korvanth.Core.Combat;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Backend;

/// <summary>
/// The client's copy of the signed-in player's state, filled from the backend at every start-up phase 2 and kept
/// current by the answers of the server functions and the refresh operations. The server owns the truth: the client
/// changes its copy at once for display and lets the server confirm through <see cref="Bridge"/>.
/// </summary>
public static partial class PlayerStore
{
    private static PlayerStoreState S => PlayerStoreState.Current;

    /// <summary>The hosted backend every call goes to; set by start-up before the first call.</summary>
    public static IBackend? backend { get => S.backend; set => S.backend = value; }

    /// <summary>The rest of the game as the store sees it; a stand-in until start-up sets the real one.</summary>
    public static IStoreHost host { get => S.host; set => S.host = value ?? new StoreHost(); }

    /// <summary>The backend's player id.</summary>
    public static string playerId { get => S.playerId; set => S.playerId = value ?? ""; }

    /// <summary>The player's entity, used for group queries.</summary>
    public static EntityKey playerEntity { get => S.playerEntity; set => S.playerEntity = value ?? new(); }

    /// <summary>The last combined-info payload: read-only data, currencies, title data, account, inventory, statistics.</summary>
    public static CombinedPayload combinedData { get => S.combinedData; set => S.combinedData = value ?? new(); }

    /// <summary>Read-only data "Misc".</summary>
    public static MiscData miscData { get => S.miscData; set => S.miscData = value ?? new(); }

    /// <summary>Read-only data "MissionData", or an empty record.</summary>
    public static MissionData missionData { get => S.missionData; set => S.missionData = value ?? new(); }

    /// <summary>Read-only data "Teams".</summary>
    public static TeamsInfo teams { get => S.teams; set => S.teams = value ?? new(); }

    /// <summary>Read-only data "BattleState".</summary>
    public static BattleState battleState { get => S.battleState; set => S.battleState = value ?? new(); }

    /// <summary>The current Battle set-up; null while a Battle is requested.</summary>
    public static BattleConfigurationInfo? battleConfigurationInfo { get => S.battleConfigurationInfo; set => S.battleConfigurationInfo = value; }

    /// <summary>Statistic "Rank": the player's trophies.</summary>
    public static int rank { get => S.rank; set => S.rank = value; }

    /// <summary>The signed-in player's Arena, from his Trophies.</summary>
    public static int arena => Korvanth.Core.Content.Arena.GetArena(rank);

    /// <summary>
    /// The answer of an abort that settled a versus Battle as lost: its set-up's (negative) <c>DefeatRank2</c> is
    /// the Trophy change, and the player keeps at least 1 trophy. An unreadable answer changes nothing.
    /// </summary>
    public static void ApplyAbortedBattle(string? data)
    {
        var setup = Json.TryRead<BattleConfigurationInfo>(data);
        if (setup == null) return;
        rank += setup.DefeatRank2;
        if (rank <= 0) rank = 1;
    }

    /// <summary>Statistic "MaxRank": the highest trophies reached.</summary>
    public static int maxRank { get => S.maxRank; set => S.maxRank = value; }

    /// <summary>Statistic "MaxSlays": Slayer track progress.</summary>
    public static int maxSlays { get => S.maxSlays; set => S.maxSlays = value; }

    /// <summary>Statistic "TotalMatches": battles played.</summary>
    public static int totalMatches { get => S.totalMatches; set => S.totalMatches = value; }

    /// <summary>Statistic "Defense": the defense team's rating.</summary>
    public static int defenseRank { get => S.defenseRank; set => S.defenseRank = value; }

    /// <summary>The player's chest slots, from the inventory.</summary>
    public static MyList<ChestInstance> chests { get => S.chests; set => S.chests = value ?? new(); }

    /// <summary>Guild invitations from the last invitation check.</summary>
    public static List<GroupInvitation> invitations { get => S.invitations; set => S.invitations = value ?? new(); }

    /// <summary>The guild's request board.</summary>
    public static List<CardRequest> requestBoard { get => S.requestBoard; set => S.requestBoard = value ?? new(); }

    /// <summary>Read-only data "Donations": guild donations waiting.</summary>
    public static DonationKVP donationKVP { get => S.donationKVP; set => S.donationKVP = value ?? new(); }

    /// <summary>The Hero whose donations are waiting.</summary>
    public static string? requestedCard { get => S.requestedCard; set => S.requestedCard = value; }

    /// <summary>Guild object "Meta".</summary>
    public static ClanMeta clanMeta { get => S.clanMeta; set => S.clanMeta = value ?? new(); }

    /// <summary>Read-only data "DefenseTeams".</summary>
    public static DefenseTeams defenseTeams { get => S.defenseTeams; set => S.defenseTeams = value ?? new(); }

    /// <summary>The player was removed from his guild (read-only data "Kicked" is present).</summary>
    public static bool kicked { get => S.kicked; set => S.kicked = value; }

    /// <summary>Read-only data "Shop", or the last shop refresh.</summary>
    public static UserShopInfo shopInfo { get => S.shopInfo; set => S.shopInfo = value ?? new(); }

    /// <summary>Read-only data "DefenseResults", or the last defense poll.</summary>
    public static DefenseResults defenseResults { get => S.defenseResults; set => S.defenseResults = value ?? new(); }

    /// <summary>Defended battles not yet shown to the player.</summary>
    public static List<DefendedMissionResult> caravanResults { get => S.caravanResults; set => S.caravanResults = value ?? new(); }

    /// <summary>Read-only data "Options" with the device's sound and notification choices, or defaults.</summary>
    public static Options options { get => S.options; set => S.options = value ?? new(); }

    /// <summary>The last title news items.</summary>
    public static List<TitleNewsItem> titleNews { get => S.titleNews; set => S.titleNews = value ?? new(); }

    /// <summary>The news this version may show, newest first.</summary>
    public static List<MyNewsData> myNewsData { get => S.myNewsData; set => S.myNewsData = value ?? new(); }

    /// <summary>The Google sign-in's server auth code.</summary>
    public static string? serverAuthCode { get => S.serverAuthCode; set => S.serverAuthCode = value; }

    /// <summary>Read-only data "PendingChests".</summary>
    public static PendingChests pendingChests { get => S.pendingChests; set => S.pendingChests = value ?? new(); }

    /// <summary>Read-only data "QuestData", or the quests of the last shop refresh.</summary>
    public static QuestData questData { get => S.questData; set => S.questData = value ?? new(); }

    /// <summary>The server-function revision selection of every call.</summary>
    public static RevisionSelection rs { get => S.rs; set => S.rs = value; }

    /// <summary>The pinned server-function revision; 0 while live.</summary>
    public static int cloudscriptVersion { get => S.cloudscriptVersion; set => S.cloudscriptVersion = value; }

    /// <summary>Index of the player's own request on the guild board; −1 when none.</summary>
    public static int outstandingRequest { get => S.outstandingRequest; set => S.outstandingRequest = value; }

    /// <summary>Whether the backend holds a signed-in session.</summary>
    public static bool loggedIn => S.backend?.IsLoggedIn == true;

    /// <summary>Once, from <see cref="Bridge.Initialize"/>: every call starts on the live revision.</summary>
    public static void Initialize()
    {
        S.rs = RevisionSelection.Live;
        S.cloudscriptVersion = 0;
    }

    /// <summary>Pins every later server-function call to <paramref name="revision"/>, or back to live when null
    /// (after the content load, from <c>Content.ServerFunctionRevision</c>).</summary>
    public static void PinRevision(int? revision)
    {
        S.rs = revision is null ? RevisionSelection.Live : RevisionSelection.Specific;
        S.cloudscriptVersion = revision ?? 0;
    }

    /// <summary>A fresh set of values for this thread, as at process start (no backend, the stand-in host).</summary>
    public static void ResetState() => PlayerStoreState.Current = new PlayerStoreState();
}
