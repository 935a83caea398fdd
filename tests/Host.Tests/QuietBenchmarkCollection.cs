namespace GemMaze.Host.Tests;

/// <summary>
/// The page benchmark's own collection, run alone: its figures are the machine's and mean nothing while other tests
/// load it. It plays the real game too, whose statics no other test may touch meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietBenchmarkCollection
{
    public const string Name = "The page benchmark, alone";
}
