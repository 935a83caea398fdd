namespace GemMaze.Game.Tests;

/// <summary>
/// Tests that run after the others, one at a time: the home screen's start asks the server date from two of its
/// parts, and whether the second asks again depends on the first reply arriving from the thread pool before the
/// next frame, which a loaded pool delays.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialTests
{
    public const string Name = "one at a time";
}
