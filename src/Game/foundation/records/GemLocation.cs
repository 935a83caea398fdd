namespace GemMaze.Foundation.Records;

/// <summary>A saved gem: cell (-1 for a removed entry), gem identifier, kills, gold handed out, attack mode.</summary>
public sealed class GemLocation
{
    public int f;
    public int g;
    public int k;
    public int a;
    public int m;
}
