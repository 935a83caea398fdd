/*
 * Puts this assembly's own discoverer and runner in place of xunit's when tests are looked up and
 * run through the executor.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace GemMaze.Host.Tests;

/// <summary>Finds the tests with <see cref="MethodsApartDiscoverer"/> and runs them with <see cref="AloneLastAssemblyRunner"/>.</summary>
public sealed class HostTestExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
    : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer()
        => new MethodsApartDiscoverer(AssemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>
    /// The base method returns void, so the caller gets control back at the first await; results
    /// arrive through executionMessageSink, and the runner is disposed after RunAsync ends.
    /// </summary>
    protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
    {
        using var runner = new AloneLastAssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
        await runner.RunAsync();
    }
}
