using System.Text;
using System.Text.RegularExpressions;
using GemMaze.Host.Screen;

namespace GemMaze.Host.Tests;

/// <summary>
/// The page's script modules, read from their import statements as the host serves them, import one another one
/// way: no module reaches back, through the modules it imports, to itself. What draws marks the scene instead of
/// calling up into what schedules, the drawing ways lie below the canvases and the socket below the input (the
/// layers screen.js lists).
/// </summary>
public sealed partial class PageModuleLayersTests
{
    [Fact]
    public void The_pages_modules_import_one_another_in_no_loop()
    {
        var modules = PageFiles.Scripts().ToDictionary(s => s.Name, s => Encoding.UTF8.GetString(s.Bytes), StringComparer.Ordinal);
        var imports = ImportsOf(modules);
        // The imports are read: every module but the page's start is imported, and every import names a module of the page.
        Assert.All(modules.Keys.Where(m => m != "screen.js"), m => Assert.True(imports.Values.Any(i => i.Contains(m)), $"{m} is imported by no module"));
        Assert.All(imports.Values.SelectMany(i => i), name => Assert.True(modules.ContainsKey(name), $"{name} is imported but is no module of the page"));
        var loops = Loops(imports);
        Assert.True(loops.Count == 0, "the page's modules import one another in a loop: " + string.Join("; ", loops));
    }

    [Theory]
    [InlineData("a.js: import { x } from \"./b.js\"; | b.js: import { y } from \"./a.js\";", "a.js → b.js → a.js")]
    [InlineData("a.js: import \"./b.js\"; | b.js: import { c } from './c.js'; | c.js: import { a, b } from \"./a.js\";", "a.js → b.js → c.js → a.js")]
    [InlineData("a.js: import { b } from \"./b.js\"; import { c } from \"./c.js\"; | b.js: import { c } from \"./c.js\"; | c.js: export const c = 1;", "")]
    [InlineData("a.js: import { a } from \"./a.js\";", "a.js → a.js")]
    public void A_loop_of_imports_is_found_and_named(string fixture, string loop)
    {
        var modules = fixture.Split('|').Select(m => m.Split(':', 2)).ToDictionary(m => m[0].Trim(), m => m[1], StringComparer.Ordinal);
        Assert.Equal(loop, string.Join("; ", Loops(ImportsOf(modules))));
    }

    private static Dictionary<string, SortedSet<string>> ImportsOf(IReadOnlyDictionary<string, string> modules)
        => modules.ToDictionary(m => m.Key, m => new SortedSet<string>(Import().Matches(m.Value).Select(i => i.Groups["name"].Value), StringComparer.Ordinal), StringComparer.Ordinal);

    // Each loop once, named from its first module by name, found by walking the imports depth first: an import of a
    // module still on the walk's path closes a loop.
    private static List<string> Loops(Dictionary<string, SortedSet<string>> imports)
    {
        var loops = new SortedSet<string>(StringComparer.Ordinal);
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        void Walk(string module)
        {
            path.Add(module);
            foreach (var next in imports.GetValueOrDefault(module) ?? [])
            {
                int at = path.IndexOf(next);
                if (at >= 0) loops.Add(Named(path.Skip(at).ToList()));
                else if (!done.Contains(next)) Walk(next);
            }
            path.RemoveAt(path.Count - 1);
            done.Add(module);
        }
        foreach (var module in imports.Keys.Order(StringComparer.Ordinal))
            if (!done.Contains(module)) Walk(module);
        return [.. loops];
    }

    private static string Named(List<string> loop)
    {
        int first = loop.IndexOf(loop.Min(StringComparer.Ordinal)!);
        var from = loop.Skip(first).Concat(loop.Take(first)).ToList();
        return string.Join(" → ", from.Append(from[0]));
    }

    [GeneratedRegex("""\b(?:from|import)\s*\(?\s*(["'])\./(?<name>[\w.-]+\.js)\1""")]
    private static partial Regex Import();
}
