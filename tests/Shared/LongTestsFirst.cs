using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace GemMaze.Tests.Shared;

/// <summary>
/// Starts the tests marked <see cref="RunsLongAttribute"/> (on their class or their method) first, the longest first:
/// only so many collections run at once, and a long one started among the last would run on alone after all the others.
/// </summary>
public sealed class LongTestsFirst : ITestCollectionOrderer
{
    // A class's own collection is named after the class; where each method has one, the method follows after a space.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
        => collections.OrderByDescending(Seconds).ThenBy(c => c.UniqueID);

    /// <summary>The seconds its mark gives; 0 for a test not marked long.</summary>
    private static int Seconds(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)) return 0;
        var names = collection.DisplayName[ClassCollection.Length..].Split(' ');
        if (collection.TestAssembly.Assembly.GetType(names[0]) is not IReflectionTypeInfo { Type: var type }) return 0;
        var mark = type.GetCustomAttribute<RunsLongAttribute>()
            ?? (names.Length > 1 ? type.GetMethods().FirstOrDefault(m => m.Name == names[1])?.GetCustomAttribute<RunsLongAttribute>() : null);
        return mark?.Seconds ?? 0;
    }
}
