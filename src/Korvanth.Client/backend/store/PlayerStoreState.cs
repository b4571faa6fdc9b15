/*
 * Gathers player, clan, battle, shop and quest data in one mutable object, so replacing that
 * object swaps all of it together. Code reaches it through Current, which builds an instance with
 * the defaults below when the thread has none. Fields have no locking or change notice.
 */
using Korvanth.Core.Combat;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Core;

namespace Korvanth.Client.Backend;

/// <summary>The player store's values; one set per thread, like the queue's (see <see cref="BridgeState"/>).</summary>
internal sealed class PlayerStoreState
{
    /// <summary>
    /// Has no initializer because one would run on a single thread only, leaving null on the
    /// others.
    /// </summary>
    [ThreadStatic] private static PlayerStoreState? current;

    /// <summary>
    /// Registers once, when the type is first used; the callback clears only the slot of the thread
    /// running it.
    /// </summary>
    static PlayerStoreState() => StaticResets.Register(() => current = null);

    /// <summary>The calling thread's state, created on first use.</summary>
    public static PlayerStoreState Current
    {
        get => current ??= new PlayerStoreState();
        // Setting null makes the next read build fresh defaults, while references taken earlier
        // keep the old object.
        set => current = value;
    }

    public IBackend? backend;
    public IStoreHost host = new StoreHost();

    public string playerId = "";
    public EntityKey playerEntity = new();
    public CombinedPayload combinedData = new();
    public MiscData miscData = new();
    public MissionData missionData = new();
    public TeamsInfo teams = new();
    public BattleState battleState = new();
    public BattleConfigurationInfo? battleConfigurationInfo;
    public int rank, maxRank, maxSlays, totalMatches, defenseRank;
    public MyList<ChestInstance> chests = new();
    public List<GroupInvitation> invitations = new();
    public List<CardRequest> requestBoard = new();
    public DonationKVP donationKVP = new();
    public string? requestedCard;
    public ClanMeta clanMeta = new();
    public DefenseTeams defenseTeams = new();
    public bool kicked;
    public UserShopInfo shopInfo = new();
    public DefenseResults defenseResults = new();
    public List<DefendedMissionResult> caravanResults = new();
    public Options options = new();
    public List<TitleNewsItem> titleNews = new();
    public List<MyNewsData> myNewsData = new();
    public string? serverAuthCode;
    public PendingChests pendingChests = new();
    public QuestData questData = new();
    public RevisionSelection rs = RevisionSelection.Live;
    /// <summary>
    /// Matters when rs is Specific; under Live the backend picks the revision.
    /// </summary>
    public int cloudscriptVersion;
    public int outstandingRequest = -1;
}
