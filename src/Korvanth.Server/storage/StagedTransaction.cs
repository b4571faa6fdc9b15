namespace Korvanth.Server.Storage;

/// <summary>Raised when a staged transaction is asked for something it cannot answer from its snapshot and its own writes.</summary>
public sealed class NotStageableException(string what) : Exception($"{what} cannot be staged.");

/// <summary>
/// A transaction over a read snapshot that keeps its writes to itself and remembers every answer it read, so that
/// a function's work can be done without the writer and then, in a short write transaction, checked
/// (<see cref="StillHolds"/>: every read answers the same now) and applied (<see cref="ApplyTo"/>) — or, when
/// something changed in between, done again inside the writer. Reads after its own writes see them for player
/// data, internal data, server meta, statistics, currencies and inventory; what else it is asked it answers from
/// the snapshot only while nothing was written, and anything it cannot answer throws
/// <see cref="NotStageableException"/>.
/// </summary>
public sealed class StagedTransaction : IGameTransaction
{
    private readonly IGameTransaction snapshot;

    public StagedTransaction(IGameTransaction snapshot)
    {
        this.snapshot = snapshot;
        statistics = new Numbers(this, (tx, p) => tx.GetStatistics(p), (tx, p, n) => tx.GetStatistic(p, n));
        balances = new Numbers(this, (tx, p) => tx.GetCurrencies(p), (tx, p, c) => tx.GetCurrency(p, c));
    }

    private readonly List<Func<IGameTransaction, bool>> checks = new();
    private readonly List<Action<IGameTransaction>> writes = new();
    private readonly Dictionary<(string, string), string?> data = new(), internals = new();
    private readonly Dictionary<string, string?> meta = new(StringComparer.Ordinal);
    private readonly Numbers statistics, balances;
    private readonly Dictionary<string, List<InventoryRow>> inventory = new(StringComparer.Ordinal);

    /// <summary>Whether every read made here answers the same on <paramref name="tx"/>.</summary>
    public bool StillHolds(IGameTransaction tx) => checks.All(check => check(tx));

    /// <summary>Makes the writes kept here on <paramref name="tx"/>, in their order.</summary>
    public void ApplyTo(IGameTransaction tx)
    {
        foreach (var write in writes) write(tx);
    }

    public void Commit() => throw new NotStageableException("A commit");

    public void Dispose() { }

    private T Checked<T>(T seen, Func<IGameTransaction, T> read, Func<T, T, bool> same)
    {
        checks.Add(tx => same(read(tx), seen));
        return seen;
    }

    private T Once<T>(Func<IGameTransaction, T> read, Func<T, T, bool> same)
    {
        if (writes.Count > 0) throw new NotStageableException("A read after a write");
        return Checked(read(snapshot), read, same);
    }

    private static bool SameText(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    private static bool SameMap<TValue>(IReadOnlyDictionary<string, TValue> a, IReadOnlyDictionary<string, TValue> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, kv.Value));

    private static bool SameList<T>(IReadOnlyList<T> a, IReadOnlyList<T> b) => a.SequenceEqual(b);

    private string? Text<TKey>(Dictionary<TKey, string?> known, TKey key, Func<IGameTransaction, string?> read) where TKey : notnull
    {
        if (known.TryGetValue(key, out var value)) return value;
        return known[key] = Checked(read(snapshot), read, SameText);
    }

    private List<InventoryRow> Items(string playerId)
    {
        if (inventory.TryGetValue(playerId, out var items)) return items;
        var seen = snapshot.GetInventory(playerId).ToList();
        checks.Add(tx => SameList(tx.GetInventory(playerId), seen));
        return inventory[playerId] = seen.ToList();
    }

    // Player data, internal data and server meta: read once, then the latest value known here.

    public string? GetData(string playerId, string key) => Text(data, (playerId, key), tx => tx.GetData(playerId, key));

    public void SetData(string playerId, string key, string value, long now)
    {
        // Writing what is known to be there already changes nothing.
        if (data.TryGetValue((playerId, key), out var known) && SameText(known, value)) return;
        data[(playerId, key)] = value;
        writes.Add(tx => tx.SetData(playerId, key, value, now));
    }

    public void DeleteData(string playerId, string key)
    {
        data[(playerId, key)] = null;
        writes.Add(tx => tx.DeleteData(playerId, key));
    }

    public IReadOnlyDictionary<string, (string Value, long Updated)> GetAllData(string playerId) => throw new NotStageableException("All of a player's data");

    public string? GetInternal(string playerId, string key) => Text(internals, (playerId, key), tx => tx.GetInternal(playerId, key));

    public void SetInternal(string playerId, string key, string value)
    {
        if (internals.TryGetValue((playerId, key), out var known) && SameText(known, value)) return;
        internals[(playerId, key)] = value;
        writes.Add(tx => tx.SetInternal(playerId, key, value));
    }

    public IReadOnlyList<(string PlayerId, string Value)> GetInternalByKey(string key) => throw new NotStageableException("Internal records by key");

    public string? GetServerMeta(string key) => Text(meta, key, tx => tx.GetServerMeta(key));

    public void SetServerMeta(string key, string value)
    {
        meta[key] = value;
        writes.Add(tx => tx.SetServerMeta(key, value));
    }

    // Statistics and currencies: each read once (one value or a player's whole set), own changes on top.

    public IReadOnlyDictionary<string, int> GetStatistics(string playerId) => statistics.All(playerId);

    public int? GetStatistic(string playerId, string name) => statistics.One(playerId, name);

    public void SetStatistic(string playerId, string name, int value)
    {
        if (statistics.Known(playerId, name) == value) return;
        statistics.Set(playerId, name, value);
        writes.Add(tx => tx.SetStatistic(playerId, name, value));
    }

    public IReadOnlyDictionary<string, int> GetCurrencies(string playerId) => balances.All(playerId);

    public int? GetCurrency(string playerId, string code) => balances.One(playerId, code);

    public void SetCurrency(string playerId, string code, int amount)
    {
        if (balances.Known(playerId, code) == amount) return;
        balances.Set(playerId, code, amount);
        writes.Add(tx => tx.SetCurrency(playerId, code, amount));
    }

    /// <summary>Named numbers per player (statistics, balances) as read from the snapshot, with own writes on top.</summary>
    private sealed class Numbers(StagedTransaction owner, Func<IGameTransaction, string, IReadOnlyDictionary<string, int>> readAll,
        Func<IGameTransaction, string, string, int?> readOne)
    {
        private readonly Dictionary<(string, string), int?> read = new(), written = new();
        private readonly Dictionary<string, IReadOnlyDictionary<string, int>> whole = new(StringComparer.Ordinal);

        public int? One(string playerId, string name)
        {
            if (written.TryGetValue((playerId, name), out var mine)) return mine;
            if (whole.TryGetValue(playerId, out var all)) return all.TryGetValue(name, out var v) ? v : null;
            if (read.TryGetValue((playerId, name), out var seen)) return seen;
            return read[(playerId, name)] = owner.Checked(readOne(owner.snapshot, playerId, name), tx => readOne(tx, playerId, name), (a, b) => a == b);
        }

        public IReadOnlyDictionary<string, int> All(string playerId)
        {
            if (!whole.TryGetValue(playerId, out var all))
            {
                var seen = new Dictionary<string, int>(readAll(owner.snapshot, playerId), StringComparer.Ordinal);
                owner.checks.Add(tx => SameMap(readAll(tx, playerId), seen));
                whole[playerId] = all = seen;
            }
            var merged = new Dictionary<string, int>(all, StringComparer.Ordinal);
            foreach (var ((player, name), value) in written)
                if (player == playerId && value is { } v) merged[name] = v;
            return merged;
        }

        public void Set(string playerId, string name, int value) => written[(playerId, name)] = value;

        /// <summary>The value as far as it is known here without reading; null when unknown or absent.</summary>
        public int? Known(string playerId, string name)
        {
            if (written.TryGetValue((playerId, name), out var mine)) return mine;
            if (whole.TryGetValue(playerId, out var all)) return all.TryGetValue(name, out var v) ? v : null;
            return read.TryGetValue((playerId, name), out var seen) ? seen : null;
        }
    }

    // Inventory: the player's items read once, own additions and removals on top.

    public IReadOnlyList<InventoryRow> GetInventory(string playerId) => Items(playerId).ToList();

    public void AddItem(string playerId, InventoryRow item)
    {
        Items(playerId).Add(item);
        writes.Add(tx => tx.AddItem(playerId, item));
    }

    public bool RemoveItem(string playerId, string instanceId)
    {
        var removed = Items(playerId).RemoveAll(i => i.InstanceId == instanceId) > 0;
        if (removed) writes.Add(tx => tx.RemoveItem(playerId, instanceId));
        return removed;
    }

    // Reads no staged write changes, answered from the snapshot and checked again later.

    public PlayerRow? GetPlayer(string playerId) => Checked(snapshot.GetPlayer(playerId), tx => tx.GetPlayer(playerId), (a, b) => Equals(a, b));

    public string? GetTitleData(string key) => Checked(snapshot.GetTitleData(key), tx => tx.GetTitleData(key), SameText);

    public IReadOnlyDictionary<string, string> GetAllTitleData() => Checked(snapshot.GetAllTitleData(), tx => tx.GetAllTitleData(), SameMap);

    // The matchmaking index and the boards follow statistics and Defense Teams: answered only before any write.

    public DefenderRow? NextDefender(int rank, long salt, int maxRank, string exceptPlayerId) =>
        Once(tx => tx.NextDefender(rank, salt, maxRank, exceptPlayerId), (a, b) => Equals(a, b));

    public DefenderRow? PreviousDefender(int rank, string exceptPlayerId) =>
        Once(tx => tx.PreviousDefender(rank, exceptPlayerId), (a, b) => Equals(a, b));

    public IReadOnlyList<RankRow> GetLeaderboard(string statistic, int start, int count) =>
        Once(tx => tx.GetLeaderboard(statistic, start, count), SameList);

    public int GetPosition(string statistic, string playerId) => Once(tx => tx.GetPosition(statistic, playerId), (a, b) => a == b);

    public IReadOnlyList<NewsRow> GetNews(int count) => Once(tx => tx.GetNews(count), SameList);

    // Accounts, sessions, guilds, receipts and the identity provider are never staged.

    public void CreatePlayer(PlayerRow player) => throw new NotStageableException("Creating a player");
    public string? FindIdentity(string provider, string subject) => throw new NotStageableException("Identities");
    public void SetIdentity(string provider, string subject, string playerId) => throw new NotStageableException("Identities");
    public void RemoveIdentities(string provider, string playerId) => throw new NotStageableException("Identities");
    public IReadOnlyList<(string Provider, string Subject)> GetIdentities(string playerId) => throw new NotStageableException("Identities");
    public bool TrySetDisplayName(string playerId, string name) => throw new NotStageableException("Display names");
    public void AddSession(string ticketHash, string playerId, long expiresAt) => throw new NotStageableException("Sessions");
    public SessionRow? GetSession(string ticketHash) => throw new NotStageableException("Sessions");
    public void DeleteExpiredSessions(long now) => throw new NotStageableException("Sessions");
    public void SetTitleData(string key, string value) => throw new NotStageableException("Title data");
    public void AddNews(long timestamp, string title, string body) => throw new NotStageableException("News");
    public void CreateGroup(string groupId, string name, long now) => throw new NotStageableException("Guilds");
    public bool GroupExists(string groupId) => throw new NotStageableException("Guilds");
    public bool GroupNameTaken(string name) => throw new NotStageableException("Guilds");
    public void AddMember(string groupId, string playerId) => throw new NotStageableException("Guilds");
    public void RemoveMember(string groupId, string playerId) => throw new NotStageableException("Guilds");
    public IReadOnlyList<string> GetMembers(string groupId) => throw new NotStageableException("Guilds");
    public IReadOnlyDictionary<string, string> GetGroupObjects(string groupId) => throw new NotStageableException("Guilds");
    public void SetGroupObject(string groupId, string name, string json) => throw new NotStageableException("Guilds");
    public IReadOnlyList<GroupFileRow> GetGroupFiles(string groupId) => throw new NotStageableException("Guilds");
    public void SetGroupFile(string groupId, GroupFileRow file) => throw new NotStageableException("Guilds");
    public void AddInvitation(string groupId, string playerId, string invitedBy, long expires) => throw new NotStageableException("Guilds");
    public IReadOnlyList<(string GroupId, string InvitedBy, long Expires)> GetInvitations(string playerId, long now) => throw new NotStageableException("Guilds");
    public void RemoveInvitation(string groupId, string playerId) => throw new NotStageableException("Guilds");
    public bool TryAddReceipt(string transactionId, string playerId, string store, long now) => throw new NotStageableException("Receipts");
    public string? ReceiptOwner(string transactionId) => throw new NotStageableException("Receipts");
    public ExternalAccountRow? GetExternalAccount(string provider, string name) => throw new NotStageableException("The identity provider");
    public void AddExternalAccount(ExternalAccountRow account) => throw new NotStageableException("The identity provider");
    public void AddIdentityToken(string tokenHash, string provider, string subject, long expiresAt) => throw new NotStageableException("The identity provider");
    public string? ConsumeIdentityToken(string tokenHash, string provider, long now) => throw new NotStageableException("The identity provider");
}
