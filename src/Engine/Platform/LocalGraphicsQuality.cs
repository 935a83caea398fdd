namespace GemMaze.Engine.Platform;

/// <summary>Three quality levels, 0 to 2, kept for the screen to read; starts at the highest.</summary>
public sealed class LocalGraphicsQuality : IGraphicsQuality
{
    public int LevelCount => 3;
    public int Level { get; private set; } = 2;
    public bool LastChangeApplyExpensive { get; private set; }

    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        Level = Math.Clamp(level, 0, LevelCount - 1);
        LastChangeApplyExpensive = applyExpensiveChanges;
    }
}
