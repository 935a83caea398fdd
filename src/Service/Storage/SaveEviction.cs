using System.Globalization;

namespace GemMaze.Service.Storage;

/// <summary>
/// Makes room in a full store for a small player's upload by dropping saves, never by refusing that player: first the
/// saves of whoever holds the most beyond a fair share, by id and by source network (a fair share is the store's bytes
/// over the ids, or over the networks, that hold saves, the uploader counted), oldest first. A player's newest save,
/// while the player holds no more than the small allowance, is never dropped; the allowance is the configured one, or
/// an id's fair share when that is smaller, so saves that may not go can never fill the store: many ids each holding
/// a save shrink the share until their saves are past it. A player's newest save is the newest the player uploaded:
/// the diamond keeper's rolling save, whose code nobody is told, goes before any of the player's own. Runs inside the
/// upload's write, so on the embedded database the bound holds exactly.
/// </summary>
internal static class SaveEviction
{
    /// <summary>The largest holders of each kind looked at in one step.</summary>
    private const int Holders = 8;

    /// <summary>A network's oldest saves looked at for one that may go (the newest saves of small players stay).</summary>
    private const int Candidates = 64;

    /// <summary>The most saves dropped for one upload: each is at most 1 MiB, an upload at most 1 MiB too.</summary>
    private const int MostDropped = 4096;

    /// <summary>
    /// Drops saves until <paramref name="needed"/> bytes are free, and a hundredth of the store besides (at most 8 MiB),
    /// so the uploads that follow at the bound find room without a search of their own; false when fewer than
    /// <paramref name="needed"/> could be freed, only saves that must stay being left.
    /// </summary>
    public static async Task<bool> MakeRoomAsync(ConnectionLease lease, long needed, long storeBytes, long smallPlayerBytes)
    {
        long wanted = needed + Math.Min(storeBytes / 100, 8L << 20), freed = 0;
        for (int dropped = 0; freed < wanted && dropped < MostDropped; dropped++)
        {
            var bytes = await DropOneAsync(lease, storeBytes, smallPlayerBytes);
            if (bytes == 0) break;
            freed += bytes;
        }
        return freed >= needed;
    }

    /// <summary>Drops the oldest save that may go of the holder most beyond its fair share; its bytes, or 0.</summary>
    private static async Task<long> DropOneAsync(ConnectionLease lease, long storeBytes, long smallPlayerBytes)
    {
        long ids = await CountAsync(lease, "SELECT COUNT(*) FROM save_totals WHERE user_id > 0 AND saves > 0") + 1;
        long networks = await CountAsync(lease, "SELECT COUNT(DISTINCT source_net) FROM save_sources WHERE saves > 0");
        var holders = new List<(bool IsId, string Key, long Excess, long Saves, long Bytes)>();
        await using (var r = await lease.Command($"SELECT user_id, saves, bytes FROM save_totals WHERE user_id > 0 ORDER BY bytes DESC LIMIT {Holders}").ExecuteReaderAsync())
            while (await r.ReadAsync())
            {
                long saves = Convert.ToInt64(r.GetValue(1)), bytes = Convert.ToInt64(r.GetValue(2));
                holders.Add((true, Convert.ToInt32(r.GetValue(0)).ToString(CultureInfo.InvariantCulture), bytes - storeBytes / ids, saves, bytes));
            }
        await using (var r = await lease.Command(
            $"SELECT source_net, SUM(bytes) FROM save_sources WHERE saves > 0 GROUP BY source_net ORDER BY SUM(bytes) DESC LIMIT {Holders}").ExecuteReaderAsync())
            while (await r.ReadAsync())
            {
                long bytes = Convert.ToInt64(r.GetValue(1));
                holders.Add((false, r.GetString(0), bytes - storeBytes / Math.Max(1, networks), 0, bytes));
            }
        long allowance = Math.Min(smallPlayerBytes, storeBytes / ids);
        foreach (var holder in holders.OrderByDescending(h => h.Excess))
        {
            var victim = holder.IsId
                ? await OldestOfIdAsync(lease, holder.Key, holder.Saves, holder.Bytes, allowance)
                : await OldestOfNetworkAsync(lease, holder.Key, allowance);
            if (victim is not { } v) continue;
            await lease.Command("DELETE FROM saves WHERE save_id = @id").With("id", v.SaveId).ExecuteNonQueryAsync();
            return Math.Max(1, v.Bytes);
        }
        return 0;
    }

    /// <summary>An id's rolling save, else its oldest, unless it is the newest of a player within the small allowance.</summary>
    private static async Task<(long SaveId, long Bytes)?> OldestOfIdAsync(ConnectionLease lease, string userId, long saves, long bytes, long allowance)
    {
        if (saves <= 1 && bytes <= allowance) return null;
        await using var r = await lease.Command("SELECT save_id, data_bytes FROM saves WHERE user_id = @user ORDER BY rolling DESC, save_id LIMIT 1")
            .With("user", int.Parse(userId, CultureInfo.InvariantCulture)).ExecuteReaderAsync();
        return await r.ReadAsync() ? (Convert.ToInt64(r.GetValue(0)), Convert.ToInt64(r.GetValue(1))) : null;
    }

    /// <summary>A network's oldest save that may go: any but the newest save of a player within the small allowance.</summary>
    private static async Task<(long SaveId, long Bytes)?> OldestOfNetworkAsync(ConnectionLease lease, string network, long allowance)
    {
        var oldest = new List<(long SaveId, int UserId, long Bytes)>();
        await using (var r = await lease.Command($"SELECT save_id, user_id, data_bytes FROM saves WHERE source_net = @net ORDER BY created_at, save_id LIMIT {Candidates}")
            .With("net", network).ExecuteReaderAsync())
            while (await r.ReadAsync()) oldest.Add((Convert.ToInt64(r.GetValue(0)), Convert.ToInt32(r.GetValue(1)), Convert.ToInt64(r.GetValue(2))));
        foreach (var (saveId, userId, bytes) in oldest)
        {
            if (userId == 0 || !await IsKeptNewestAsync(lease, saveId, userId, allowance)) return (saveId, bytes);
        }
        return null;
    }

    private static async Task<bool> IsKeptNewestAsync(ConnectionLease lease, long saveId, int userId, long allowance)
    {
        await using var r = await lease.Command("SELECT t.bytes, (SELECT MAX(save_id) FROM saves WHERE user_id = @user AND rolling = 0) FROM save_totals t WHERE t.user_id = @user")
            .With("user", userId).ExecuteReaderAsync();
        return await r.ReadAsync() && Convert.ToInt64(r.GetValue(0)) <= allowance && !r.IsDBNull(1) && Convert.ToInt64(r.GetValue(1)) == saveId;
    }

    private static async Task<long> CountAsync(ConnectionLease lease, string sql) => Convert.ToInt64(await lease.Command(sql).ExecuteScalarAsync());
}
