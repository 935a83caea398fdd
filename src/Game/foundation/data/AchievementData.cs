namespace GemMaze.Foundation.Data;

/// <summary>One achievement: reached by a game that ends at or beyond wave Achievement.</summary>
public sealed class AchievementData : IDataRecord
{
    public int ID { get; set; }
    public string? Name { get; set; }
    public string? Introduce { get; set; }
    public int Achievement { get; set; }
    public int Price { get; set; }
}
