using Xunit.Abstractions;
using Xunit.Sdk;

namespace GemMaze.Host.Tests;

/// <summary>
/// Finds the tests as xunit does, but gives each test method of a class, and each row of a table of cases, a
/// collection of its own, so they run side by side as classes do (each test opens a game, a host and a page of its
/// own; the methods and rows of the biggest classes ran for over a minute one after the other). Classes in a named
/// collection keep it. A reason for a skip is said once (<see cref="SkipSaidOnce"/>).
/// </summary>
public sealed class MethodsApartDiscoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
{
    protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
        ITestFrameworkDiscoveryOptions discoveryOptions)
    {
        messageBus = _skips.Filter(messageBus);
        if (testClass.TestCollection.CollectionDefinition != null) return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
        foreach (var method in testClass.Class.GetMethods(includePrivateMethods: true))
        {
            using var found = new FoundCases();
            FindTestsForMethod(TestMethodApart(testClass, method, ""), includeSourceInformation, found, discoveryOptions);
            for (int row = 0; row < found.Cases.Count; row++)
            {
                var testCase = found.Cases[row];
                // A row of a table, found ahead: the same case again in a collection of its own.
                if (found.Cases.Count > 1 && testCase.GetType() == typeof(XunitTestCase) && testCase.TestMethodArguments is { Length: > 0 } arguments)
                    testCase = new XunitTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(),
                        TestMethodApart(testClass, method, " #" + row), arguments);
                if (!ReportDiscoveredTestCase(testCase, includeSourceInformation, messageBus)) return false;
            }
        }
        return true;
    }

    // Each reason for a skip is said once (without Chromium, one line for every browser test).
    private readonly SkipSaidOnce _skips = new();

    // The whole case, its collection with it: xunit's short form for a plain fact names only the class and the method,
    // and would bring the case back in its class's collection under the class's name.
    public override string Serialize(ITestCase testCase) => SerializationHelper.Serialize(testCase);

    // "Test collection for <class> <method>": the class's own collection's name, with the method's.
    private static TestMethod TestMethodApart(ITestClass testClass, IMethodInfo method, string row)
    {
        var collection = new TestCollection(testClass.TestCollection.TestAssembly, null, testClass.TestCollection.DisplayName + " " + method.Name + row);
        return new TestMethod(new TestClass(collection, testClass.Class), method);
    }

    /// <summary>Keeps the cases found for one method instead of reporting them.</summary>
    private sealed class FoundCases : IMessageBus
    {
        public List<IXunitTestCase> Cases { get; } = new();

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage { TestCase: IXunitTestCase testCase }) Cases.Add(testCase);
            return true;
        }

        public void Dispose()
        {
        }
    }
}
