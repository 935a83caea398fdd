/*
 * Carries one gem row's values without checking them. IDataRecord exposes only the ID, which also
 * encodes the star class that GemIds decodes.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One gem identifier's row, starred identifiers included.</summary>
public sealed class GemData : IDataRecord
{
    /// <summary>
    /// Starred rows use shifted identifiers: 104 is the one-star form of gem 1, since
    /// GemIds.BaseModel takes 103 off.
    /// </summary>
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? Code { get; set; }
    public string? Address { get; set; }
    public int GemCategoryDataID { get; set; }
    public int GemSeriesID { get; set; }
    public int level { get; set; }
    public int levelUp { get; set; }
    public int levelGold { get; set; }
    public string? desc { get; set; }
    public int AttackForce { get; set; }
    public float AttackSpeed { get; set; }
    public int AttackRange { get; set; }
    public int AttackCategory { get; set; }
    public int[]? Abilitys { get; set; }
    public string? BulletColour { get; set; }
    public string? NameAbbreviation { get; set; }
}
