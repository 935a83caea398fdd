/*
 * Carries one talent's values, unchecked; the player's progress lives in the save record's arrays
 * instead.
 */
namespace GemMaze.Foundation.Data;

/// <summary>One talent; the talent arrays of the save hold its entry at index ID - 1.</summary>
public sealed class TalentData : IDataRecord
{
    /// <summary>
    /// GlobalManager.UpdateUserData sizes new save arrays by row count, so IDs must run from 1
    /// without gaps: with 12 rows, ID 13 would index past the end.
    /// </summary>
    public int ID { get; set; }
    public string? Title { get; set; }
    public string? ComAddress { get; set; }
    public int UnlockPrice { get; set; }
    public int[]? LevelPrice { get; set; }
    public string? Introduce { get; set; }
    public float[]? GradeAddition { get; set; }
    public float[]? GradeAdditionIncidental { get; set; }
    public int LevelCount { get; set; }
    public GeniusCategory geniusCategory { get; set; }
    public int AbilityCategoryID { get; set; }
    public int TalentGemID { get; set; }
    public float[]? AbilityAdd { get; set; }
    public string? Description { get; set; }
    public TalentAttributeCategory[]? attributeCategory { get; set; }
}
