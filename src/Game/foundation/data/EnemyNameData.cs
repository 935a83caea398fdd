/*
 * Plain table row, looked up by ID through GameData's per-language tables.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One monster name.</summary>
public sealed class EnemyNameData : IDataRecord
{
    public int ID { get; set; }
    public string? EnemyName { get; set; }
}
