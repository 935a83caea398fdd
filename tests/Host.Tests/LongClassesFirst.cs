using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("GemMaze.Host.Tests.LongClassesFirst", "GemMaze.Host.Tests")]

namespace GemMaze.Host.Tests;

/// <summary>
/// Starts the test classes marked <see cref="RunsLongAttribute"/> first: as many classes run at once as the machine
/// has cores, and a long one started among the last would run on alone after all the others.
/// </summary>
public sealed class LongClassesFirst : ITestCollectionOrderer
{
    // A class's own collection is named after the class.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
        => collections.OrderByDescending(RunsLong).ThenBy(c => c.UniqueID);

    private static bool RunsLong(ITestCollection collection)
        => collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)
            && typeof(LongClassesFirst).Assembly.GetType(collection.DisplayName[ClassCollection.Length..]) is { } type
            && type.GetCustomAttribute<RunsLongAttribute>() != null;
}
