namespace GemMaze.Service.Storage;

/// <summary>The parts of the schema both databases spell alike.</summary>
internal static class SharedSchema
{
    public const string SchemaVersionTable = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";

    /// <summary>The ranking order: best value first, an earlier value ahead of a later equal one.</summary>
    public const string RankOrderIndex = "CREATE INDEX ranks_order ON ranks (rank_column, version, cycle, period, value DESC, reached_at, user_id)";

    /// <summary>The rankings by cycle and period, so the upkeep finds the passed months and weeks without a full scan.</summary>
    public const string RanksByPeriodIndex = "CREATE INDEX ranks_by_period ON ranks (cycle, period)";

    public const string RankCountsByPeriodIndex = "CREATE INDEX rank_counts_by_period ON rank_counts (cycle, period)";

    public const string SavesByUserIndex = "CREATE INDEX saves_by_user ON saves (user_id, save_id)";
    public const string SavesByAgeIndex = "CREATE INDEX saves_by_age ON saves (created_at)";
    /// <summary>The second key of a name (<see cref="Rules.NameKeys.Skeleton"/>); none for a stored name whose look-alike holds it.</summary>
    public static readonly string[] NameSkeletons =
        ["ALTER TABLE players ADD COLUMN name_skeleton TEXT", "CREATE UNIQUE INDEX players_by_skeleton ON players (name_skeleton)"];

    public const string PromotionUses = "CREATE TABLE promotion_uses (code TEXT PRIMARY KEY, used INTEGER NOT NULL)";

    /// <summary>
    /// Who redeemed each promotion code (a player's id, or a source network for requests without one) and from which
    /// network: a code pays each once, and no network more than its share of the code's uses.
    /// </summary>
    public const string PromotionRedemptions = "CREATE TABLE promotion_redemptions (code TEXT NOT NULL, redeemer TEXT NOT NULL, " +
        "source_net TEXT NOT NULL, redeemed_at BIGINT NOT NULL, PRIMARY KEY (code, redeemer))";

    public const string PromotionRedemptionsBySource = "CREATE INDEX promotion_redemptions_by_source ON promotion_redemptions (code, source_net)";

    /// <summary>
    /// How many players of a ranking stand at each value, kept by triggers on the ranks: a place is the sum over
    /// the better values plus the earlier ones among equals, so no query walks every ranked player.
    /// </summary>
    public const string RankCounts = "CREATE TABLE rank_counts (rank_column TEXT NOT NULL, version INTEGER NOT NULL, cycle INTEGER NOT NULL, " +
        "period TEXT NOT NULL, value INTEGER NOT NULL, players INTEGER NOT NULL, PRIMARY KEY (rank_column, version, cycle, period, value))";

    public const string FillRankCounts = "INSERT INTO rank_counts (rank_column, version, cycle, period, value, players) " +
        "SELECT rank_column, version, cycle, period, value, COUNT(*) FROM ranks GROUP BY rank_column, version, cycle, period, value";

    public const string CountOldValueOut = "UPDATE rank_counts SET players = players - 1 WHERE rank_column = OLD.rank_column AND version = OLD.version " +
        "AND cycle = OLD.cycle AND period = OLD.period AND value = OLD.value";

    public const string CountNewValueIn = "INSERT INTO rank_counts (rank_column, version, cycle, period, value, players) " +
        "VALUES (NEW.rank_column, NEW.version, NEW.cycle, NEW.period, NEW.value, 1) " +
        "ON CONFLICT (rank_column, version, cycle, period, value) DO UPDATE SET players = rank_counts.players + 1";

    /// <summary>
    /// The saves and their bytes per player's id, and of the whole store in the row of <see cref="StoreTotalRow"/>,
    /// kept by triggers on the saves: the upload caps read two rows instead of summing the saves.
    /// </summary>
    public const string SaveTotals = "CREATE TABLE save_totals (user_id INTEGER PRIMARY KEY, saves BIGINT NOT NULL, bytes BIGINT NOT NULL)";

    /// <summary>The row of <see cref="SaveTotals"/> that counts every save (no player has a negative id).</summary>
    public const int StoreTotalRow = -1;

    public const string FillSaveTotals = "INSERT INTO save_totals (user_id, saves, bytes) " +
        "SELECT user_id, COUNT(*), SUM(data_bytes) FROM saves GROUP BY user_id";

    public const string FillStoreTotal = "INSERT INTO save_totals (user_id, saves, bytes) SELECT -1, COUNT(*), COALESCE(SUM(data_bytes), 0) FROM saves";

    public const string CountSaveIn = "INSERT INTO save_totals (user_id, saves, bytes) VALUES (NEW.user_id, 1, NEW.data_bytes), (-1, 1, NEW.data_bytes) " +
        "ON CONFLICT (user_id) DO UPDATE SET saves = save_totals.saves + 1, bytes = save_totals.bytes + excluded.bytes";

    public const string CountSaveOut = "UPDATE save_totals SET saves = saves - 1, bytes = bytes - OLD.data_bytes WHERE user_id = OLD.user_id OR user_id = -1";

    /// <summary>
    /// The saves and their bytes per player's id and source network (an IPv4 /24 or IPv6 /48), kept by triggers on the
    /// saves: an id's caps count per network, so uploads from one network never spend another network's allowance.
    /// Saves of an earlier schema count under the empty network.
    /// </summary>
    public const string SaveSources = "CREATE TABLE save_sources (user_id INTEGER NOT NULL, source_net TEXT NOT NULL, saves BIGINT NOT NULL, " +
        "bytes BIGINT NOT NULL, PRIMARY KEY (user_id, source_net))";

    public const string AddSaveSource = "ALTER TABLE saves ADD COLUMN source_net TEXT NOT NULL DEFAULT ''";

    public const string FillSaveSources = "INSERT INTO save_sources (user_id, source_net, saves, bytes) " +
        "SELECT user_id, source_net, COUNT(*), SUM(data_bytes) FROM saves GROUP BY user_id, source_net";

    /// <summary>A network's uploads of the last day, for its daily budget (as first made; see <see cref="SavesBySourceWithBytes"/>).</summary>
    public const string SavesBySourceIndex = "CREATE INDEX saves_by_source ON saves (source_net, created_at)";

    /// <summary>
    /// The same with each save's bytes, so the budget is summed from the index alone: in the row, the bytes stand after
    /// the save's text, and SQLite reads a large text's every overflow page to reach them.
    /// </summary>
    public static readonly string[] SavesBySourceWithBytes =
        ["DROP INDEX saves_by_source", "CREATE INDEX saves_by_source ON saves (source_net, created_at, data_bytes)"];

    /// <summary>
    /// The diamond keeper's automatic uploads: one rolling save per id (per source network under id 0), replaced
    /// in place by the next one; and the ids by the bytes they hold, so a full store finds its largest holders at once.
    /// </summary>
    public static readonly string[] RollingSaves =
    [
        "ALTER TABLE saves ADD COLUMN rolling INTEGER NOT NULL DEFAULT 0",
        "CREATE INDEX saves_rolling ON saves (user_id, source_net) WHERE rolling = 1",
        "CREATE INDEX save_totals_by_bytes ON save_totals (bytes)",
    ];

    public const string CountSourceIn = "INSERT INTO save_sources (user_id, source_net, saves, bytes) VALUES (NEW.user_id, NEW.source_net, 1, NEW.data_bytes) " +
        "ON CONFLICT (user_id, source_net) DO UPDATE SET saves = save_sources.saves + 1, bytes = save_sources.bytes + excluded.bytes";

    public const string CountSourceOut = "UPDATE save_sources SET saves = saves - 1, bytes = bytes - OLD.data_bytes " +
        "WHERE user_id = OLD.user_id AND source_net = OLD.source_net";
}
