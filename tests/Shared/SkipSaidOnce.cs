using Xunit.Abstractions;
using Xunit.Sdk;

namespace GemMaze.Tests.Shared;

/// <summary>
/// Says each reason for a skip once: the first test case found skipped for a reason stands for every other case
/// skipped for the same reason, which is left out of the run. A machine without a dependency (Chromium, a PostgreSQL
/// server) so reads one line about it, with what to do, instead of one line for each test it holds back.
/// </summary>
public sealed class SkipSaidOnce
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="testCase"/> is to be run: it is not skipped, or is the first skipped for its reason.</summary>
    public bool Runs(ITestCase testCase)
    {
        if (string.IsNullOrEmpty(testCase.SkipReason)) return true;
        lock (_said) return _said.Add(testCase.SkipReason);
    }

    /// <summary>
    /// A discoverer's bus that passes on what <paramref name="bus"/> is given, but the cases found that are not to
    /// run; <paramref name="change"/> may first put another case (a skipped one) in a found case's place.
    /// </summary>
    public IMessageBus Filter(IMessageBus bus, Func<ITestCase, ITestCase>? change = null) => new Filtered(this, bus, change);

    private sealed class Filtered(SkipSaidOnce skips, IMessageBus inner, Func<ITestCase, ITestCase>? change) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage found)
            {
                var testCase = change?.Invoke(found.TestCase) ?? found.TestCase;
                if (!skips.Runs(testCase)) return true;
                if (!string.IsNullOrEmpty(testCase.SkipReason)) testCase = new SkippedForAll(testCase);
                if (!ReferenceEquals(testCase, found.TestCase)) message = new TestCaseDiscoveryMessage(testCase);
            }
            return inner.QueueMessage(message);
        }

        // The bus it passes on to is its caller's.
        public void Dispose()
        {
        }
    }

    /// <summary>The case that stands for all those skipped for its reason: the reason is its name, so the one line a run prints for it says why.</summary>
    public sealed class SkippedForAll : XunitSkippedDataRowTestCase
    {
        [Obsolete("For deserialization only.")]
        public SkippedForAll()
        {
        }

        public SkippedForAll(ITestCase skipped)
            : base(new NullMessageSink(), TestMethodDisplay.ClassAndMethod, TestMethodDisplayOptions.None, skipped.TestMethod, skipped.SkipReason, skipped.TestMethodArguments)
        {
        }

        protected override void Initialize()
        {
            base.Initialize();
            DisplayName = SkipReason;
        }
    }
}
