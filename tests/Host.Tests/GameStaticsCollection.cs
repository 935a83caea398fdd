namespace GemMaze.Host.Tests;

/// <summary>Tests that run the real game, which keeps its save record and texts in static fields: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "The real game";
}
