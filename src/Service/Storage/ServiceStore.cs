using System.Data.Common;
using System.Security.Cryptography;

namespace GemMaze.Service.Storage;

/// <summary>
/// The service's data: players, best rank values per cycle, cloud saves and promotion-code uses. Plain SQL with
/// parameters only; the same statements run on SQLite and PostgreSQL.
/// </summary>
internal sealed class ServiceStore : IAsyncDisposable
{
    /// <summary>The rows one write of the upkeep drops at most.</summary>
    private const int PruneSlice = 5000;

    private readonly StoreDialect _dialect;
    private readonly RankTopCache _tops = new();

    /// <summary>The rank queries, made once: the prepared statements are found by their text.</summary>
    private readonly string _ownPlace, _top, _counts;

    /// <summary>The standing query and the checked upserts (without and with the writer's secret) by the number of periods, made at first use (a request makes neither).</summary>
    private readonly string?[] _standing = new string?[4], _checkedUpserts = new string?[4], _ownerUpserts = new string?[4];

    private ServiceStore(StoreDialect dialect)
    {
        _dialect = dialect;
        var key = dialect.Ranks.Key();
        // The asker's value and the players who reached the same value earlier, in one round trip. The earlier ones
        // are compared as one pair, so both databases count them as one range of the ranking's order (its index
        // alone), where the two comparisons joined by OR read every tie or two ranges and the rows behind them.
        _ownPlace = $"SELECT o.value, (SELECT COUNT(*) FROM ranks a WHERE {dialect.Ranks.Key(table: "a")} AND a.value = o.value " +
            $"AND (a.reached_at, a.user_id) < (o.reached_at, o.user_id)) FROM ranks o WHERE {dialect.Ranks.Key(table: "o")} AND o.user_id = @user";
        _top = "SELECT p.user_name, r.value FROM ranks r JOIN players p ON p.user_id = r.user_id " +
            $"WHERE {dialect.Ranks.Key(table: "r")} ORDER BY r.value DESC, r.reached_at, r.user_id LIMIT @size";
        _counts = $"SELECT value, players FROM rank_counts WHERE {key} AND players > 0 ORDER BY value DESC";
    }

    public string Description => _dialect.Description;

    /// <summary>Opens the database and brings its schema up to date.</summary>
    public static async Task<ServiceStore> OpenAsync(StoreDialect dialect)
    {
        var store = new ServiceStore(dialect);
        try
        {
            await store.MigrateAsync();
        }
        catch
        {
            await dialect.DisposeAsync();
            throw;
        }
        return store;
    }

    public static Task<ServiceStore> OpenAsync(ServiceSettings settings)
        => OpenAsync(string.IsNullOrWhiteSpace(settings.PostgresConnectionString)
            ? new SqliteDialect(Path.Combine(settings.ServiceDirectory, "service.db"))
            : new PostgresDialect(settings.PostgresConnectionString, settings.PostgresPoolSize));

    /// <summary>See <see cref="StoreDialect.ConnectionBudgetAsync"/>.</summary>
    public Task<(bool Fits, string Text)?> ConnectionBudgetAsync() => _dialect.ConnectionBudgetAsync();

    private Task MigrateAsync() => _dialect.ExclusiveAsync(async lease =>
    {
        await using var t = await _dialect.BeginMigrationAsync(lease);
        await lease.Command(SharedSchema.SchemaVersionTable, t).ExecuteNonQueryAsync();
        int current = Convert.ToInt32(await lease.Command("SELECT COALESCE(MAX(version), 0) FROM schema_version", t).ExecuteScalarAsync());
        if (current > _dialect.LatestVersion)
            throw new InvalidOperationException($"The database's schema (version {current}) is newer than this service knows ({_dialect.LatestVersion}).");
        for (int v = current + 1; v <= _dialect.LatestVersion; v++)
        {
            foreach (var sql in _dialect.Migration(v)) await lease.Command(sql, t).ExecuteNonQueryAsync();
            if (v == _dialect.NameKeysVersion) await RekeyNamesAsync(lease, t);
            await lease.Command("INSERT INTO schema_version (version) VALUES (@v)", t).With("v", v).ExecuteNonQueryAsync();
        }
        await t.CommitAsync();
    });

    /// <summary>A name key no name can have (names hold no control character): see <see cref="RekeyNamesAsync"/>.</summary>
    private const string KeyOfNoName = "\u0001";

    /// <summary>The rows one statement of the rekeying sets.</summary>
    private const int RekeySlice = 500;

    /// <summary>
    /// Names are unique by their confusable skeletons (<see cref="Rules.NameKeys"/>): the keys of the stored names are
    /// made again. Should stored names now share a key, both players keep their names: the earlier holds the key, and
    /// the later's key becomes one no name can have (<see cref="KeyOfNoName"/> and its id; the earlier's key already
    /// stands for its name) or, for the skeleton, none.
    /// </summary>
    private static async Task RekeyNamesAsync(ConnectionLease lease, DbTransaction t)
    {
        var rows = new List<(int Id, string Folded, string? Skeleton)>();
        var folded = new HashSet<string>(StringComparer.Ordinal);
        var skeletons = new HashSet<string>(StringComparer.Ordinal);
        await using (var r = await lease.Command("SELECT user_id, user_name FROM players ORDER BY user_id", t).ExecuteReaderAsync())
            while (await r.ReadAsync())
            {
                int id = r.GetInt32(0);
                var keys = Rules.PlayerNames.Keys(r.GetString(1));
                rows.Add((id, folded.Add(keys.Folded) ? keys.Folded : KeyOfNoName + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    skeletons.Add(keys.Skeleton) ? keys.Skeleton : null));
            }
        // Every key out of the way first: a row's new key may be another's old one.
        await lease.Command("UPDATE players SET name_key = @mark || CAST(user_id AS TEXT)", t).With("mark", KeyOfNoName).ExecuteNonQueryAsync();
        foreach (var slice in rows.Chunk(RekeySlice))
        {
            var values = string.Join(", ", slice.Select((_, i) => $"(@i{i}, @k{i}, CAST(@s{i} AS TEXT))"));
            var set = lease.Command("UPDATE players SET name_key = v.column2, name_skeleton = v.column3 " +
                $"FROM (VALUES {values}) AS v WHERE players.user_id = v.column1", t);
            for (int i = 0; i < slice.Length; i++)
                set.With($"i{i}", slice[i].Id).With($"k{i}", slice[i].Folded).With($"s{i}", (object?)slice[i].Skeleton ?? DBNull.Value);
            await set.ExecuteNonQueryAsync();
        }
    }

    public async Task<int> SchemaVersionAsync()
    {
        await using var lease = await _dialect.ReadAsync();
        return Convert.ToInt32(await lease.Command("SELECT MAX(version) FROM schema_version").ExecuteScalarAsync());
    }

    // ---- players

    /// <summary>
    /// A new player's id, or null when the name, or one that looks alike, is taken. Ids are drawn at random over the
    /// whole positive range, so a known id tells nothing of the others; a draw that meets a taken id draws again.
    /// </summary>
    public async Task<int?> CreatePlayerAsync(string name, Rules.NameKeys keys, byte[] tokenHash, long now)
    {
        return await _dialect.WriteAsync(async lease =>
        {
            for (int attempt = 0; ; attempt++)
            {
                int id = RandomNumberGenerator.GetInt32(int.MaxValue) + 1;
                var made = await lease.Command("INSERT INTO players (user_id, user_name, name_key, name_skeleton, created_at, token_hash) " +
                    "VALUES (@id, @name, @key, @skeleton, @now, @token) ON CONFLICT DO NOTHING RETURNING user_id")
                    .With("id", id).With("name", name).With("key", keys.Folded).With("skeleton", keys.Skeleton).With("now", now).With("token", tokenHash)
                    .ExecuteScalarAsync();
                if (made is not (null or DBNull)) return (int?)id;
                // Nothing made: the name is taken, unless the draw met a taken id.
                bool idTaken = await lease.Command("SELECT 1 FROM players WHERE user_id = @id").With("id", id).ExecuteScalarAsync() is not (null or DBNull);
                if (!idTaken || attempt >= 8) return null;
            }
        });
    }

    /// <summary>Whether the player is known, and the hash of its secret (null for a player made before ids had secrets).</summary>
    public async Task<(bool Known, byte[]? TokenHash)> PlayerTokenAsync(int userId)
    {
        await using var lease = await _dialect.ReadAsync();
        await using var r = await lease.Command("SELECT token_hash FROM players WHERE user_id = @user").With("user", userId).ExecuteReaderAsync();
        if (!await r.ReadAsync()) return (false, null);
        return (true, r.IsDBNull(0) ? null : (byte[])r.GetValue(0));
    }

    /// <summary>Binds a secret to a player that has none yet; false when it has one (another write bound it first).</summary>
    public Task<bool> BindTokenAsync(int userId, byte[] tokenHash)
        => _dialect.WriteAsync(async lease => await lease.Command("UPDATE players SET token_hash = @token WHERE user_id = @user AND token_hash IS NULL")
            .With("token", tokenHash).With("user", userId).ExecuteNonQueryAsync() == 1);

    /// <summary>Gives a known player a new secret in place of the one it had (or none); false when the id is unknown.</summary>
    public Task<bool> ReplaceTokenAsync(int userId, byte[] tokenHash)
        => _dialect.WriteAsync(async lease => await lease.Command("UPDATE players SET token_hash = @token WHERE user_id = @user")
            .With("token", tokenHash).With("user", userId).ExecuteNonQueryAsync() == 1);

    public async Task<RenameOutcome> RenamePlayerAsync(int userId, string name, Rules.NameKeys keys)
    {
        var outcome = await _dialect.WriteAsync(async lease =>
        {
            try
            {
                int changed = await lease.Command("UPDATE players SET user_name = @name, name_key = @key, name_skeleton = @skeleton WHERE user_id = @user")
                    .With("name", name).With("key", keys.Folded).With("skeleton", keys.Skeleton).With("user", userId).ExecuteNonQueryAsync();
                return changed == 0 ? RenameOutcome.UnknownPlayer : RenameOutcome.Renamed;
            }
            catch (DbException e) when (_dialect.IsUniqueViolation(e))
            {
                return RenameOutcome.NameTaken;
            }
        });
        if (outcome == RenameOutcome.Renamed) _tops.Clear();
        return outcome;
    }

    public async Task<string?> PlayerNameAsync(int userId)
    {
        await using var lease = await _dialect.ReadAsync();
        return await lease.Command("SELECT user_name FROM players WHERE user_id = @user").With("user", userId).ExecuteScalarAsync() as string;
    }

    /// <summary>
    /// Asked on a reader, outside the write: players are never deleted, and a player's id is only known once
    /// its creation is committed, so the answer still holds when the write runs.
    /// </summary>
    private async Task<bool> PlayerExistsAsync(int userId)
    {
        await using var lease = await _dialect.ReadAsync();
        return await lease.Command("SELECT 1 FROM players WHERE user_id = @user").With("user", userId).ExecuteScalarAsync() is not (null or DBNull);
    }

    // ---- ranks

    /// <summary>
    /// Keeps the player's best value in each period given (one per cycle); false, with nothing written, for an unknown
    /// player or, unless <paramref name="tokenHash"/> is null (the caller has checked the writer), one whose secret's
    /// hash is not that one (a player without a secret included). A value equal to the best keeps the earlier time,
    /// so an equal later value does not move anyone.
    /// </summary>
    public async Task<bool> RecordRankAsync(int userId, string column, int version, IReadOnlyList<(int Cycle, string Period)> periods, int value, long now,
        byte[]? tokenHash = null)
    {
        bool check = tokenHash != null;
        if (Made(check ? _ownerUpserts : _checkedUpserts, periods.Count, count => _dialect.Ranks.CheckedUpsert(count, check)) is { } checkedUpsert)
        {
            var (player, written) = await _dialect.WriteAsync(async lease =>
            {
                var c = Periods(lease.Command(checkedUpsert), periods);
                if (check) c.With("token", tokenHash!);
                await using var r = await c.With("column", column).With("version", version).With("user", userId).With("value", value).With("now", now).ExecuteReaderAsync();
                await r.ReadAsync();
                return (r.GetInt64(0), r.GetInt64(1));
            });
            if (written > 0) _tops.Drop(column, version);
            return player > 0;
        }
        var (known, stored, beaten) = await StandingAsync(userId, column, version, periods, value);
        if (!known || (check && !Rules.PlayerTokens.Same(stored, tokenHash))) return false;
        // Best values only ever rise, so a value that does not beat the player's best in any of the periods changes
        // nothing, now or at any later commit: it is answered without a write.
        if (!beaten) return true;
        await _dialect.WriteAsync(lease => _dialect.Ranks.UpsertAsync(lease, column, version, periods, userId, value, now));
        // Once committed, the cached tops of this column and version are stale.
        _tops.Drop(column, version);
        return true;
    }

    /// <summary>
    /// Asked on a reader, outside the write (see <see cref="PlayerExistsAsync"/>; a secret, once bound, never
    /// changes): whether the player is known, the hash of its secret, and whether the value beats the player's best
    /// in at least one of the periods (none yet counts as beaten).
    /// </summary>
    private async Task<(bool Known, byte[] TokenHash, bool Beaten)> StandingAsync(int userId, string column, int version, IReadOnlyList<(int Cycle, string Period)> periods, int value)
    {
        var sql = Made(_standing, periods.Count, count => "SELECT (SELECT COUNT(*) FROM players WHERE user_id = @user), " +
            string.Join(" + ", Enumerable.Range(0, count).Select(i =>
                $"(SELECT COUNT(*) FROM ranks WHERE {_dialect.Ranks.Key(i.ToString(System.Globalization.CultureInfo.InvariantCulture))} AND user_id = @user AND value >= @value)")) +
            ", (SELECT token_hash FROM players WHERE user_id = @user)")!;
        await using var lease = await _dialect.ReadAsync();
        await using var r = await Periods(lease.Command(sql), periods)
            .With("column", column).With("version", version).With("user", userId).With("value", value).ExecuteReaderAsync();
        await r.ReadAsync();
        return (Convert.ToInt64(r.GetValue(0)) > 0, r.IsDBNull(2) ? [] : (byte[])r.GetValue(2), Convert.ToInt64(r.GetValue(1)) < periods.Count);
    }

    /// <summary>The statement for <paramref name="count"/> periods, kept for the usual counts (a race only makes it twice).</summary>
    private static string? Made(string?[] kept, int count, Func<int, string?> make)
        => count < kept.Length ? kept[count] ??= make(count) : make(count);

    /// <summary>The cycle and period of each of <paramref name="periods"/> (@cycle0, @period0, …).</summary>
    private static DbCommand Periods(DbCommand c, IReadOnlyList<(int Cycle, string Period)> periods)
    {
        for (int i = 0; i < periods.Count; i++) c.With($"cycle{i}", periods[i].Cycle).With($"period{i}", periods[i].Period);
        return c;
    }

    public async Task<RankPage> ListRanksAsync(string column, int version, int cycle, string period, int size, int askerId)
    {
        var snapshot = await _tops.GetAsync(column, version, cycle, period, () => SnapshotAsync(column, version, cycle, period));
        var top = size < snapshot.Top.Count ? snapshot.Top[..size] : snapshot.Top;

        await using var lease = await _dialect.ReadAsync();
        await using var r = await Key(lease.Command(_ownPlace), column, version, cycle, period).With("user", askerId).ExecuteReaderAsync();
        if (!await r.ReadAsync()) return new RankPage(top, 0, snapshot.Total);
        // Ahead of the asker: the players at better values, and those who reached the same value earlier.
        long place = snapshot.PlayersAbove(r.GetInt32(0)) + r.GetInt64(1) + 1;
        return new RankPage(top, (int)Math.Min(int.MaxValue, place), Math.Max(place, snapshot.Total));
    }

    private async Task<RankSnapshot> SnapshotAsync(string column, int version, int cycle, string period)
    {
        await using var lease = await _dialect.ReadAsync();
        var top = new List<Records.RankListModel>(RankTopCache.Size);
        await using (var r = await Key(lease.Command(_top), column, version, cycle, period)
            .With("size", RankTopCache.Size).ExecuteReaderAsync())
        {
            while (await r.ReadAsync()) top.Add(new Records.RankListModel { UserName = r.GetString(0), RankValue = r.GetInt32(1) });
        }
        var values = new List<int>();
        var players = new List<long>();
        await using (var r = await Key(lease.Command(_counts), column, version, cycle, period).ExecuteReaderAsync())
        {
            while (await r.ReadAsync())
            {
                values.Add(r.GetInt32(0));
                players.Add(r.GetInt64(1));
            }
        }
        return new RankSnapshot(top, [.. values], [.. players]);
    }

    private static DbCommand Key(DbCommand c, string column, int version, int cycle, string period)
        => c.With("column", column).With("version", version).With("cycle", cycle).With("period", period);

    // ---- saves

    /// <summary>
    /// Stores a save under its code's hash, uploaded from <paramref name="network"/>, unless its id (any but 0 must be a
    /// known player) or its network's day would pass their caps, or the store is full for a player who is not small. A
    /// player's own id counts in all; id 0, which every player without a name shares, per network. A small player's
    /// upload is never refused for a full store: room is made by dropping saves (<see cref="SaveEviction"/>). A
    /// <paramref name="rolling"/> save (the diamond keeper's) replaces the id's last rolling save in place (under id 0,
    /// the network's) and counts in no cap of the id or the network.
    /// </summary>
    public async Task<SaveOutcome> StoreSaveAsync(int userId, string network, byte[] codeHash, string userData, long now, SaveLimits limits, bool rolling = false)
    {
        if (userId != 0 && !await PlayerExistsAsync(userId)) return SaveOutcome.UnknownPlayer;
        long bytes = System.Text.Encoding.UTF8.GetByteCount(userData);
        return await _dialect.WriteAsync(async lease =>
        {
            long ownSaves = 0, ownBytes = 0;
            await using (var r = await (userId == 0
                ? lease.Command("SELECT saves, bytes FROM save_sources WHERE user_id = 0 AND source_net = @net").With("net", network)
                : lease.Command("SELECT saves, bytes FROM save_totals WHERE user_id = @user").With("user", userId)).ExecuteReaderAsync())
                if (await r.ReadAsync()) (ownSaves, ownBytes) = (Convert.ToInt64(r.GetValue(0)), Convert.ToInt64(r.GetValue(1)));
            long? replaced = null;
            long replacedBytes = 0;
            if (rolling)
            {
                await using var r = await lease.Command("SELECT save_id, data_bytes FROM saves WHERE user_id = @user AND rolling = 1 AND (user_id <> 0 OR source_net = @net)")
                    .With("user", userId).With("net", network).ExecuteReaderAsync();
                if (await r.ReadAsync()) (replaced, replacedBytes) = (Convert.ToInt64(r.GetValue(0)), Convert.ToInt64(r.GetValue(1)));
            }
            // On the embedded database this runs under the one writer, so the caps hold exactly; instances sharing
            // PostgreSQL may pass them by the uploads that run at the same moment.
            else if (ownSaves + 1 > limits.Saves || ownBytes + bytes > limits.Bytes) return SaveOutcome.PlayerFull;
            if (limits.NetworkSince is { } since && !rolling)
            {
                await using var r = await lease.Command("SELECT COUNT(*), COALESCE(SUM(data_bytes), 0) FROM saves WHERE source_net = @net AND created_at >= @since")
                    .With("net", network).With("since", since).ExecuteReaderAsync();
                await r.ReadAsync();
                if (r.GetInt64(0) + 1 > limits.NetworkSaves || Convert.ToInt64(r.GetValue(1)) + bytes > limits.NetworkBytes) return SaveOutcome.NetworkDayFull;
            }
            // The save a rolling one replaces goes first, so the room made below can never count it again.
            if (replaced is { } old) await lease.Command("DELETE FROM saves WHERE save_id = @id").With("id", old).ExecuteNonQueryAsync();
            var all = await lease.Command("SELECT bytes FROM save_totals WHERE user_id = @all").With("all", SharedSchema.StoreTotalRow).ExecuteScalarAsync();
            long after = (all is null or DBNull ? 0 : Convert.ToInt64(all)) + bytes;
            bool small = ownBytes - replacedBytes + bytes <= limits.SmallPlayerBytes;
            if (after > limits.StoreBytesFor(small)
                && !(small && await SaveEviction.MakeRoomAsync(lease, after - limits.StoreBytes, limits.StoreBytes, limits.SmallPlayerBytes)))
                return SaveOutcome.StoreFull;
            await lease.Command("INSERT INTO saves (code_hash, user_id, user_data, data_bytes, created_at, source_net, rolling) VALUES (@hash, @user, @data, @bytes, @now, @net, @rolling)")
                .With("hash", codeHash).With("user", userId).With("data", userData).With("bytes", bytes).With("now", now).With("net", network)
                .With("rolling", rolling ? 1 : 0).ExecuteNonQueryAsync();
            return SaveOutcome.Stored;
        });
    }

    /// <summary>The bytes of all stored saves.</summary>
    public async Task<long> StoredBytesAsync()
    {
        await using var lease = await _dialect.ReadAsync();
        return await lease.Command("SELECT bytes FROM save_totals WHERE user_id = @all").With("all", SharedSchema.StoreTotalRow).ExecuteScalarAsync()
            is { } v and not DBNull ? Convert.ToInt64(v) : 0;
    }

    public bool IsUniqueViolation(DbException e) => _dialect.IsUniqueViolation(e);

    public bool CannotWrite(Exception e) => _dialect.CannotWrite(e);

    public bool IsUnavailable(Exception e) => _dialect.IsUnavailable(e);

    /// <summary>The save stored under a code's hash, compared in constant time, or null.</summary>
    public async Task<string?> FindSaveAsync(byte[] codeHash) => (await FindSaveAndOwnerAsync(codeHash))?.Data;

    /// <summary>As <see cref="FindSaveAsync"/>, with the id it was stored under (0 for a save without one).</summary>
    public async Task<(int UserId, string Data)?> FindSaveAndOwnerAsync(byte[] codeHash)
    {
        await using var lease = await _dialect.ReadAsync();
        await using var r = await lease.Command("SELECT code_hash, user_id, user_data FROM saves WHERE code_hash = @hash").With("hash", codeHash).ExecuteReaderAsync();
        if (!await r.ReadAsync()) return null;
        var stored = (byte[])r.GetValue(0);
        return Rules.RetrievalCodes.SameHash(stored, codeHash) ? (Convert.ToInt32(r.GetValue(1)), r.GetString(2)) : null;
    }

    public async Task<int> CountSavesAsync(int userId)
    {
        await using var lease = await _dialect.ReadAsync();
        return Convert.ToInt32(await lease.Command("SELECT COUNT(*) FROM saves WHERE user_id = @user").With("user", userId).ExecuteScalarAsync());
    }

    // ---- promotion codes

    /// <summary>
    /// Redeems a code for <paramref name="redeemer"/> (a player's id, or a network for a request without one) from
    /// <paramref name="network"/>: once per redeemer, at most <paramref name="maxUses"/> times in all and, unless
    /// <paramref name="networkShare"/> is null (an exempt caller), that many times from one network. The code's row of
    /// uses is taken first and held to the end (PostgreSQL locks it), so the redemptions of one code take turns, on
    /// every instance, and the counts hold exactly.
    /// </summary>
    public async Task<RedeemOutcome> RedeemAsync(string code, int maxUses, string redeemer, string network, int? networkShare, long now)
    {
        if (maxUses < 1) return RedeemOutcome.UsedUp;
        return await _dialect.WriteTogetherAsync(async (lease, t) =>
        {
            long used = Convert.ToInt64(await lease.Command("INSERT INTO promotion_uses (code, used) VALUES (@code, 0) " +
                "ON CONFLICT (code) DO UPDATE SET used = promotion_uses.used RETURNING used", t).With("code", code).ExecuteScalarAsync());
            if (await lease.Command("SELECT 1 FROM promotion_redemptions WHERE code = @code AND redeemer = @redeemer", t)
                .With("code", code).With("redeemer", redeemer).ExecuteScalarAsync() is not (null or DBNull)) return RedeemOutcome.AlreadyRedeemed;
            if (used >= maxUses) return RedeemOutcome.UsedUp;
            if (networkShare is { } share && Convert.ToInt64(await lease.Command("SELECT COUNT(*) FROM promotion_redemptions WHERE code = @code AND source_net = @net", t)
                .With("code", code).With("net", network).ExecuteScalarAsync()) >= share) return RedeemOutcome.NetworkShareUsed;
            await lease.Command("INSERT INTO promotion_redemptions (code, redeemer, source_net, redeemed_at) VALUES (@code, @redeemer, @net, @now)", t)
                .With("code", code).With("redeemer", redeemer).With("net", network).With("now", now).ExecuteNonQueryAsync();
            await lease.Command("UPDATE promotion_uses SET used = used + 1 WHERE code = @code", t).With("code", code).ExecuteNonQueryAsync();
            return RedeemOutcome.Paid;
        });
    }

    // ---- upkeep

    /// <summary>
    /// Drops expired saves and the rankings of months and weeks that have passed, a slice of rows per write, so the
    /// writes of players never wait long behind the upkeep (a new week drops every player of the last one).
    /// </summary>
    public async Task PruneAsync(long savesBefore, long anonymousSavesBefore, string month, string week)
    {
        var steps = new List<(string Sql, object Value)>
        {
            ($"DELETE FROM saves WHERE save_id IN (SELECT save_id FROM saves WHERE user_id <> 0 AND created_at < @p LIMIT {PruneSlice})", savesBefore),
            ($"DELETE FROM saves WHERE save_id IN (SELECT save_id FROM saves WHERE user_id = 0 AND created_at < @p LIMIT {PruneSlice})", anonymousSavesBefore),
        };
        foreach (var (cycle, current) in new[] { (Rules.RankCycles.Month, month), (Rules.RankCycles.Week, week) })
            steps.AddRange(_dialect.Ranks.PassedPeriods(cycle, PruneSlice).Select(sql => (sql, (object)current)));
        // The counts of ids and networks whose saves have all expired.
        steps.Add(($"DELETE FROM save_sources WHERE (user_id, source_net) IN (SELECT user_id, source_net FROM save_sources WHERE saves = @p LIMIT {PruneSlice})", 0L));
        foreach (var (sql, value) in steps)
        {
            // A full slice may leave more behind it.
            while (await _dialect.WriteAsync(lease =>
            {
                _dialect.Ranks.Pruning();
                return lease.Command(sql).With("p", value).ExecuteNonQueryAsync();
            }) >= PruneSlice) { }
        }
        _tops.Clear();
    }

    /// <summary>Runs a statement on the writer's connection outside any transaction (tests set the embedded store's pragmas with it).</summary>
    internal Task RunOnWriterAsync(string sql) => _dialect.ExclusiveAsync(async lease => await lease.Command(sql).ExecuteNonQueryAsync());

    public ValueTask DisposeAsync() => _dialect.DisposeAsync();
}
