using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("GemMaze.Service.Tests.ServiceTestFramework", "GemMaze.Service.Tests")]

namespace GemMaze.Service.Tests;

/// <summary>
/// xunit's own framework, whose discoverer finds the PostgreSQL runs (<see cref="NeedsPostgresAttribute"/>) skipped when
/// no server is given and says each reason for a skip once (<see cref="SkipSaidOnce"/>): without a server the run
/// reads one line about it instead of one for each of the hundreds of cases it holds back.
/// </summary>
public sealed class ServiceTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo)
        => new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkDiscoverer(assemblyInfo, sourceProvider, diagnosticMessageSink)
    {
        private readonly SkipSaidOnce _skips = new();

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions)
            => base.FindTestsForType(testClass, includeSourceInformation, _skips.Filter(messageBus, HeldBack), discoveryOptions);

        // Without a server, a case that needs one is found skipped, saying why.
        private ITestCase HeldBack(ITestCase testCase)
            => Postgres.ConnectionString == null && NeedsPostgres(testCase)
                ? new XunitSkippedDataRowTestCase(DiagnosticMessageSink, TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None,
                    testCase.TestMethod, Postgres.SkipReason, testCase.TestMethodArguments)
                : testCase;

        private static bool NeedsPostgres(ITestCase testCase)
        {
            var method = testCase.TestMethod;
            if (Mark(method.TestClass.Class.ToRuntimeType()) != null) return true;
            var mark = (method.Method as IReflectionMethodInfo)?.MethodInfo.GetCustomAttribute<NeedsPostgresAttribute>();
            if (mark == null) return false;
            if (mark.WhenTrue == null) return true;
            var parameters = method.Method.GetParameters().Select(p => p.Name).ToList();
            int at = parameters.IndexOf(mark.WhenTrue);
            return at >= 0 && testCase.TestMethodArguments is { } arguments && at < arguments.Length && arguments[at] is true;
        }

        private static NeedsPostgresAttribute? Mark(Type? type) => type?.GetCustomAttribute<NeedsPostgresAttribute>();
    }
}
