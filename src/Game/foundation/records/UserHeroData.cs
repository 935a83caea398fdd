namespace GemMaze.Foundation.Records;

/// <summary>Element of the save's hero list, which the game writes as null.</summary>
public sealed class UserHeroData
{
    public int ID { get; set; }
    public int Level { get; set; }
    public int Experience { get; set; }
    public bool IsBattle { get; set; }
}
