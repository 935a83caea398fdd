namespace GemMaze.Foundation.Records;

/// <summary>A custom maze of the maze editor: its name, route length and stone cells.</summary>
public sealed class UserLabyrinthData
{
    public string? name;
    public int leng;
    public List<int> mazeIDs = new();
}
