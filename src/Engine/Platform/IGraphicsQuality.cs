namespace GemMaze.Engine.Platform;

/// <summary>The graphics quality level, 0 (lowest) to <see cref="LevelCount"/> − 1.</summary>
public interface IGraphicsQuality
{
    int LevelCount { get; }
    int Level { get; }

    /// <summary>Sets the level (clamped into range); with <paramref name="applyExpensiveChanges"/> costly changes apply at once.</summary>
    void SetLevel(int level, bool applyExpensiveChanges = true);
}
