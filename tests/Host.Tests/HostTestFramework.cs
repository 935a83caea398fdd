using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("GemMaze.Host.Tests.HostTestFramework", "GemMaze.Host.Tests")]
[assembly: TestCollectionOrderer("GemMaze.Tests.Shared.LongTestsFirst", "GemMaze.Host.Tests")]

namespace GemMaze.Host.Tests;

/// <summary>
/// xunit's own framework, with each test method in a collection of its own (<see cref="MethodsApartDiscoverer"/>) and
/// <see cref="AloneLastAssemblyRunner"/> running the assembly.
/// </summary>
public sealed class HostTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo)
        => new MethodsApartDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
        => new HostTestExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
}
