namespace GemMaze.Service.Storage;

/// <summary>The parts of the schema both databases spell alike.</summary>
internal static class SharedSchema
{
    public const string SchemaVersionTable = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";

    /// <summary>The ranking order: best value first, an earlier value ahead of a later equal one.</summary>
    public const string RankOrderIndex = "CREATE INDEX ranks_order ON ranks (rank_column, version, cycle, period, value DESC, reached_at, user_id)";

    public const string SavesByUserIndex = "CREATE INDEX saves_by_user ON saves (user_id, save_id)";
    public const string SavesByAgeIndex = "CREATE INDEX saves_by_age ON saves (created_at)";
    public const string PromotionUses = "CREATE TABLE promotion_uses (code TEXT PRIMARY KEY, used INTEGER NOT NULL)";
}
