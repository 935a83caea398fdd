/*
 * Reflects over this test assembly and fails with the Class.Method names of browser tests whose
 * fact attribute is not one of the accepted marks.
 */
using System.Reflection;

namespace GemMaze.Host.Tests;

/// <summary>Without Chromium every browser test is skipped, saying so once: each test of a browser test class is marked to.</summary>
public sealed class BrowserTestMarksTests
{
    /// <summary>
    /// Compared by exact type, so a new mark, even one derived from these, must be added here.
    /// </summary>
    private static readonly Type[] Marks = [typeof(ChromiumFactAttribute), typeof(ChromiumTheoryAttribute), typeof(PageBenchmarkFactAttribute)];

    /// <summary>
    /// Nested types count through their outer class; this class ends in "MarksTests", so its own
    /// plain Fact is not checked.
    /// </summary>
    private static bool OfBrowserTests(Type? type) => type != null && (type.Name.EndsWith("BrowserTests", StringComparison.Ordinal) || OfBrowserTests(type.DeclaringType));

    [Fact]
    public void Every_test_of_a_browser_test_class_is_skipped_without_a_chromium()
    {
        // TheoryAttribute derives from FactAttribute, so a plain Theory is caught as well.
        var unmarked = typeof(BrowserTestMarksTests).Assembly.GetTypes().Where(OfBrowserTests)
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>().Any(a => !Marks.Contains(a.GetType())))
            .Select(m => m.DeclaringType!.Name + "." + m.Name);
        Assert.Empty(unmarked);
    }
}
