/*
 * Carries one explanation page as plain values; its texts may be null, so readers must check them.
 */
using GemMaze.Foundation.Data;

namespace GemMaze.Foundation.Records;

/// <summary>An explanation page.</summary>
public sealed class ExplainData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Description { get; set; }
    public string? Animation { get; set; }
}
