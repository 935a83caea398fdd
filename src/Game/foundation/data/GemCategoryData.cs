/*
 * Carries one gem type's values as loaded and checks nothing; IDataRecord exposes its ID.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One gem type (1 to 9).</summary>
public sealed class GemCategoryData : IDataRecord
{
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Code { get; set; }
    public string? Description { get; set; }
}
