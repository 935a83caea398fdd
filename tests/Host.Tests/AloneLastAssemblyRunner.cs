using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace GemMaze.Host.Tests;

/// <summary>
/// xunit's assembly runner, with the <see cref="RunsAloneAttribute"/> collections held back until every other
/// collection has finished, except the classes marked <see cref="RunsBesideAloneTestsAttribute"/>; then they run one
/// at a time. (xunit's own serial collections would also wait for those long classes, which run for most of the run.)
/// </summary>
public sealed class AloneLastAssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
    IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
{
    private enum Kind { SideBySide, Alone, BesideAlone }

    private readonly TaskCompletionSource _sideBySideOver = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SemaphoreSlim _oneAlone = new(1);
    private int _sideBySideLeft;

    protected override Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
    {
        _sideBySideLeft = TestCases.GroupBy(c => c.TestMethod.TestClass.TestCollection.UniqueID)
            .Count(g => KindOf(g.First().TestMethod.TestClass.TestCollection, g) == Kind.SideBySide);
        // Asked to run one collection at a time (xUnit.ParallelizeTestCollections=false), every collection runs alone
        // anyway, and one held back here would wait for the collections queued after it.
        if (_sideBySideLeft == 0 || ExecutionOptions.DisableParallelizationOrDefault()) _sideBySideOver.TrySetResult();
        return base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
    }

    protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
        IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
    {
        var cases = testCases.ToList();
        switch (KindOf(testCollection, cases))
        {
            case Kind.Alone:
                await _sideBySideOver.Task;
                await _oneAlone.WaitAsync();
                try
                {
                    return await base.RunTestCollectionAsync(messageBus, testCollection, cases, cancellationTokenSource);
                }
                finally
                {
                    _oneAlone.Release();
                }
            case Kind.SideBySide:
                try
                {
                    return await base.RunTestCollectionAsync(messageBus, testCollection, cases, cancellationTokenSource);
                }
                finally
                {
                    if (Interlocked.Decrement(ref _sideBySideLeft) == 0) _sideBySideOver.TrySetResult();
                }
            default:
                return await base.RunTestCollectionAsync(messageBus, testCollection, cases, cancellationTokenSource);
        }
    }

    private static Kind KindOf(ITestCollection collection, IEnumerable<IXunitTestCase> cases)
    {
        if (Marked<RunsAloneAttribute>(collection.CollectionDefinition)) return Kind.Alone;
        return cases.All(c => Marked<RunsBesideAloneTestsAttribute>(c.TestMethod.TestClass.Class)) ? Kind.BesideAlone : Kind.SideBySide;
    }

    // Through the type itself, so a mark on a base class counts.
    private static bool Marked<T>(ITypeInfo? type) where T : Attribute => (type as IReflectionTypeInfo)?.Type.GetCustomAttribute<T>() != null;

    public override void Dispose()
    {
        _oneAlone.Dispose();
        base.Dispose();
    }
}
