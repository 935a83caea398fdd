using GemMaze.Foundation.Data;

namespace GemMaze.Battle.Abilities;

/// <summary>A copy of an ability category row, made fresh for every ability.</summary>
public class AbilityCategory
{
    public int ID { get; set; }
    public string? Title { get; set; }
    /// <summary>Composite format text with one placeholder per parameter.</summary>
    public string? Description { get; set; }
    public TriggerScene TriggerScene { get; set; }
    /// <summary>Stacking key of the buffs its abilities make.</summary>
    public int SuperpositionID { get; set; }

    /// <summary>A new copy of category row <paramref name="ID"/>, or null when the table has none.</summary>
    public static AbilityCategory? getSingle(int ID)
    {
        var row = GameData.getSingleData<AbilityCategoryData>(ID);
        return row == null ? null : From(row);
    }

    internal static AbilityCategory From(AbilityCategoryData row) => new()
    {
        ID = row.ID,
        Title = row.Title,
        Description = row.Description,
        TriggerScene = (TriggerScene)row.TriggerScene,
        SuperpositionID = row.SuperpositionID,
    };
}
