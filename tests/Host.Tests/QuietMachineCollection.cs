namespace GemMaze.Host.Tests;

/// <summary>
/// Tests that time the page or the game loop (frame gaps, redraws a second, a browser's share of a core): they run
/// alone, after the tests that run side by side (beside only the guided games' pages), so what they measure is the
/// game's and not the other tests' load.
/// </summary>
[CollectionDefinition(Name)]
[RunsAlone]
public sealed class QuietMachineCollection
{
    public const string Name = "Timing on a quiet machine";
}
