using GemMaze.Service.Rules;
using GemMaze.Service.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace GemMaze.ServiceLoad;

/// <summary>
/// The ranked players of a load, written straight into a stopped service's database in one bulk pass (one
/// transaction of prepared inserts on SQLite, binary COPY on PostgreSQL): a million players go in within a minute,
/// where the service's own requests would take many. The counts per value are the schema's own (its triggers on
/// SQLite, one pass after the copy on PostgreSQL).
/// Players are 1..N, each with one value in every cycle's current period (on SQLite, one board each).
/// </summary>
internal static class BulkSeed
{
    /// <summary>The secret of seeded player <paramref name="id"/>: the load's writes send it, as the game does.</summary>
    public static string Token(int id) => id.ToString("x32", System.Globalization.CultureInfo.InvariantCulture);

    public static int[] Values(int players)
    {
        var random = new Random(15);
        return [.. Enumerable.Range(0, players).Select(_ => random.Next(0, 2000))];
    }

    public static void Sqlite(string file, string column, int version, int[] values)
    {
        var periods = Periods();
        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        using (var pragma = c.CreateCommand())
        {
            pragma.CommandText = "PRAGMA cache_size=-1048576; PRAGMA temp_store=MEMORY;";
            pragma.ExecuteNonQuery();
        }
        using var t = c.BeginTransaction();
        using var player = c.CreateCommand();
        player.CommandText = "INSERT INTO players (user_id, user_name, name_key, name_skeleton, created_at, token_hash) VALUES ($id, $name, $key, $skeleton, $at, $token)";
        var (pId, pName, pKey, pSkeleton, pAt) = (player.Parameters.Add("$id", SqliteType.Integer), player.Parameters.Add("$name", SqliteType.Text),
            player.Parameters.Add("$key", SqliteType.Text), player.Parameters.Add("$skeleton", SqliteType.Text), player.Parameters.Add("$at", SqliteType.Integer));
        var pToken = player.Parameters.Add("$token", SqliteType.Blob);
        for (int i = 0; i < values.Length; i++)
        {
            var keys = PlayerNames.Keys(Name(i));
            pId.Value = i + 1;
            pName.Value = Name(i);
            pKey.Value = keys.Folded;
            pSkeleton.Value = keys.Skeleton;
            pAt.Value = start;
            pToken.Value = PlayerTokens.Hash(Token(i + 1));
            player.ExecuteNonQuery();
        }
        using var board = c.CreateCommand();
        board.CommandText = $"INSERT INTO boards (rank_column, version, cycle, period) VALUES ('{column}', {version}, $cycle, $period) RETURNING board";
        var (bCycle, bPeriod) = (board.Parameters.Add("$cycle", SqliteType.Integer), board.Parameters.Add("$period", SqliteType.Text));
        using var rank = c.CreateCommand();
        rank.CommandText = "INSERT INTO ranks (board, user_id, value, reached_at) VALUES ($board, $user, $value, $at)";
        var (rBoard, rUser, rValue, rAt) = (rank.Parameters.Add("$board", SqliteType.Integer), rank.Parameters.Add("$user", SqliteType.Integer),
            rank.Parameters.Add("$value", SqliteType.Integer), rank.Parameters.Add("$at", SqliteType.Integer));
        var boards = new List<long>();
        foreach (var (cycle, period) in periods)
        {
            bCycle.Value = cycle;
            bPeriod.Value = period;
            boards.Add(Convert.ToInt64(board.ExecuteScalar()));
        }
        // In key order (each player's row in every board): the table's pages fill in sequence.
        for (int i = 0; i < values.Length; i++)
            foreach (var b in boards)
            {
                rBoard.Value = b;
                rUser.Value = i + 1;
                rValue.Value = values[i];
                rAt.Value = start * 1000 + i;
                rank.ExecuteNonQuery();
            }
        t.Commit();
    }

    public static async Task PostgresAsync(string connectionString, string column, int version, int[] values)
    {
        var periods = Periods();
        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Three million rows through the counting trigger take longer than a command's usual limit.
        await using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { CommandTimeout = 0 }.ToString());
        await c.OpenAsync();
        await using (var players = await c.BeginBinaryImportAsync("COPY players (user_id, user_name, name_key, name_skeleton, created_at, token_hash) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < values.Length; i++)
            {
                var keys = PlayerNames.Keys(Name(i));
                await players.StartRowAsync();
                await players.WriteAsync(i + 1, NpgsqlDbType.Integer);
                await players.WriteAsync(Name(i), NpgsqlDbType.Text);
                await players.WriteAsync(keys.Folded, NpgsqlDbType.Text);
                await players.WriteAsync(keys.Skeleton, NpgsqlDbType.Text);
                await players.WriteAsync(start, NpgsqlDbType.Bigint);
                await players.WriteAsync(PlayerTokens.Hash(Token(i + 1)), NpgsqlDbType.Bytea);
            }
            await players.CompleteAsync();
        }
        // The ids were given, so the next new player's id follows them.
        await using (var sequence = new NpgsqlCommand("SELECT setval(pg_get_serial_sequence('players', 'user_id'), (SELECT MAX(user_id) FROM players))", c))
            await sequence.ExecuteNonQueryAsync();
        // The counts per value are made in one pass afterwards: the counting trigger, row by row, would update the
        // same few thousand count rows millions of times in one transaction, each update a new row version.
        await using (var off = new NpgsqlCommand("ALTER TABLE ranks DISABLE TRIGGER ranks_counted", c))
            await off.ExecuteNonQueryAsync();
        await using (var ranks = await c.BeginBinaryImportAsync("COPY ranks (rank_column, version, cycle, period, user_id, value, reached_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var (cycle, period) in periods)
                for (int i = 0; i < values.Length; i++)
                {
                    await ranks.StartRowAsync();
                    await ranks.WriteAsync(column, NpgsqlDbType.Text);
                    await ranks.WriteAsync(version, NpgsqlDbType.Integer);
                    await ranks.WriteAsync(cycle, NpgsqlDbType.Integer);
                    await ranks.WriteAsync(period, NpgsqlDbType.Text);
                    await ranks.WriteAsync(i + 1, NpgsqlDbType.Integer);
                    await ranks.WriteAsync(values[i], NpgsqlDbType.Integer);
                    await ranks.WriteAsync(start * 1000 + i, NpgsqlDbType.Bigint);
                }
            await ranks.CompleteAsync();
        }
        await using (var count = new NpgsqlCommand(SharedSchema.FillRankCounts, c))
            await count.ExecuteNonQueryAsync();
        await using (var on = new NpgsqlCommand("ALTER TABLE ranks ENABLE TRIGGER ranks_counted", c))
            await on.ExecuteNonQueryAsync();
    }

    private static string Name(int i) => $"Load {i}";

    /// <summary>Every cycle's current period, as the seeded rank rows and the store-alone phase name them.</summary>
    public static (int Cycle, string Period)[] Periods() => [.. RankCycles.All.Select(c => (c, RankCycles.Period(c, DateTime.UtcNow)))];
}
